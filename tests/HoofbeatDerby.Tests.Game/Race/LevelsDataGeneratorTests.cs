/*
 * Checks that the level number alone decides the race LevelsDataGenerator hands out: rivals, laps
 * and horse speed. The tests call GetLevelData directly, without a scene, and cover the rise over
 * the levels, the caps, negative numbers and independence from earlier calls.
 */
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

public sealed class LevelsDataGeneratorTests
{
    /// <summary>
    /// Rivals are level + 3 up to 12, and laps step up at levels 2 and 6. Speed is 6.6 + 0.45 per
    /// level up to 27: level 20 gives 6.6 + 9 = 15.6, while level 46 would give 27.3 and is held at
    /// 27.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 6.6f)]
    [InlineData(1, 4, 1, 7.05f)]
    [InlineData(2, 5, 2, 7.5f)]
    [InlineData(5, 8, 2, 8.85f)]
    [InlineData(6, 9, 3, 9.3f)]
    [InlineData(9, 12, 3, 10.65f)]
    [InlineData(20, 12, 3, 15.6f)]
    [InlineData(46, 12, 3, 27f)]
    [InlineData(500, 12, 3, 27f)]
    public void Level_numbers_give_the_race(int level, int computerHorses, int laps, float speed)
    {
        var data = LevelsDataGenerator.GetLevelData(level);

        Assert.Equal(level, data.levelNumver);
        Assert.Equal(computerHorses, data.horseCount);
        Assert.Equal(laps, data.lapCount);
        Assert.Equal(speed, data.aiHorseSpeed, 5e-5f);
        Assert.Null(data.horsePurchaseIndexReach);
    }

    [Theory]
    [InlineData(10, 11.1f)]
    [InlineData(12, 12f)]
    [InlineData(30, 20.1f)]
    public void A_level_is_as_hard_whatever_was_generated_before(int level, float speed)
    {
        // A fresh start at a late level, then the same level after passing through the first ones.
        var fresh = LevelsDataGenerator.GetLevelData(level).aiHorseSpeed;
        // These calls would shift the second result if the generator carried speed over from one
        // request to the next.
        for (var early = -2; early <= 2; early++)
        {
            LevelsDataGenerator.GetLevelData(early);
        }

        Assert.Equal(speed, fresh, 5e-5f);
        Assert.Equal(fresh, LevelsDataGenerator.GetLevelData(level).aiHorseSpeed);
    }

    /// <summary>
    /// The level + 3 rule stops at zero, so -3 and -50 both give no rivals.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(-3, 0)]
    [InlineData(-50, 0)]
    public void Negative_levels_give_fewer_horses_one_lap_and_never_a_negative_speed(int level, int computerHorses)
    {
        var data = LevelsDataGenerator.GetLevelData(level);

        Assert.Equal(computerHorses, data.horseCount);
        Assert.Equal(1, data.lapCount);
        Assert.InRange(data.aiHorseSpeed, 0f, 6.6f);
    }

    [Fact]
    public void Each_request_gets_its_own_record()
    {
        Assert.NotSame(LevelsDataGenerator.GetLevelData(4), LevelsDataGenerator.GetLevelData(4));
    }
}
