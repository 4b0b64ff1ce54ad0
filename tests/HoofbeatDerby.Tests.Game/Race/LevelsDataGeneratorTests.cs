using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

public sealed class LevelsDataGeneratorTests : IDisposable
{
    public LevelsDataGeneratorTests() => RunState.Restore();

    public void Dispose() => RunState.Restore();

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
    public void Level_numbers_after_an_early_level_has_set_the_base(int level, int computerHorses, int laps, float speed)
    {
        LevelsDataGenerator.GetLevelData(0);

        var data = LevelsDataGenerator.GetLevelData(level);

        Assert.Equal(level, data.levelNumver);
        Assert.Equal(computerHorses, data.horseCount);
        Assert.Equal(laps, data.lapCount);
        Assert.Equal(speed, data.aiHorseSpeed, 5e-5f);
        Assert.Null(data.horsePurchaseIndexReach);
    }

    [Theory]
    [InlineData(3, 7.45f)]
    [InlineData(5, 8.35f)]
    [InlineData(6, 8.8f)]
    [InlineData(9, 10.15f)]
    [InlineData(10, 10.6f)]
    [InlineData(20, 15.1f)]
    [InlineData(46, 26.8f)]
    [InlineData(47, 27f)]
    public void A_fresh_process_starting_past_level_2_races_on_the_slower_base(int level, float speed)
    {
        var data = LevelsDataGenerator.GetLevelData(level);

        Assert.Equal(speed, data.aiHorseSpeed, 5e-5f);
        Assert.Equal(6.1f, LevelsDataGenerator.aiBaseSpeed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-4)]
    public void Any_level_up_to_2_raises_the_base_for_good(int early)
    {
        Assert.Equal(10.6f, LevelsDataGenerator.GetLevelData(10).aiHorseSpeed, 5e-5f);

        LevelsDataGenerator.GetLevelData(early);
        LevelsDataGenerator.GetLevelData(30);

        Assert.Equal(6.6f, LevelsDataGenerator.aiBaseSpeed);
        Assert.Equal(11.1f, LevelsDataGenerator.GetLevelData(10).aiHorseSpeed, 5e-5f);
    }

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
