/*
 * Checks how UtilityClass ranks horses from their completed laps and their progress along the
 * path. Place writes both values straight into a horse, so no race has to run. The place counts
 * laps and progress together, while the sort looks at progress alone.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The player's place in the field, and ordering horses by lap progress.</summary>
public sealed class RacePositionTests : RaceTestBase
{
    /// <summary>
    /// A lap outweighs any progress: the player at (0, 0.9) is behind (1, 0.1) and (0, 0.95) but
    /// ahead of (0, 0.1), which gives place 3. Equal standing does not push the player back, and
    /// (2, 0) against (1, 1) still gives place 1.
    /// </summary>
    public static TheoryData<int, (int laps, float progress), (int laps, float progress)[], int> fields => new()
    {
        // laps of the race, the player, the computer horses, the expected place
        { 3, (0, 0.5f), new[] { (0, 0.5f) }, 1 },
        { 3, (0, 0.5f), new[] { (0, 0.5001f) }, 2 },
        { 3, (1, 0.1f), new[] { (0, 0.9f), (0, 0.2f) }, 1 },
        { 3, (0, 0.9f), new[] { (1, 0.1f), (0, 0.95f), (0, 0.1f) }, 3 },
        { 3, (2, 0f), new[] { (1, 1f) }, 1 },
        { 1, (0, 0.2f), new[] { (0, 0.3f), (0, 0.4f), (0, 0.5f), (0, 0.6f), (0, 0.7f), (0, 0.8f) }, 7 },
        { 2, (0, 0.2f), new[] { (0, 0.2f), (0, 0.2f), (0, 0.2f) }, 1 },
    };

    [Theory]
    [MemberData(nameof(fields))]
    public void The_place_counts_the_computer_horses_strictly_ahead(int raceLaps, (int laps, float progress) player, (int laps, float progress)[] others, int place)
    {
        flow.currentLevelData.lapCount = raceLaps;
        var field = new List<HorseController> { Place(NewHorse(isPlayer: true), player) };
        foreach (var other in others)
        {
            field.Add(Place(NewHorse(isPlayer: false), other));
        }

        // The array and list overloads must agree.
        Assert.Equal(place, UtilityClass.GetPlayerPositionNumber(field.ToArray()));
        Assert.Equal(place, UtilityClass.GetPlayerPositionNumber(field));
    }

    [Fact]
    public void An_empty_field_puts_the_player_first()
    {
        // With nobody ahead the place is 0 + 1.
        Assert.Equal(1, UtilityClass.GetPlayerPositionNumber(Array.Empty<HorseController>()));
        Assert.Equal(1, UtilityClass.GetPlayerPositionNumber(new List<HorseController>()));
    }

    [Fact]
    public void Sorting_orders_by_lap_progress_and_keeps_ties_in_their_order()
    {
        var a = Place(NewHorse(false, "a"), (2, 0.5f));
        var b = Place(NewHorse(false, "b"), (0, 0.1f));
        var c = Place(NewHorse(false, "c"), (1, 0.5f));
        var d = Place(NewHorse(false, "d"), (0, 0.9f));
        var e = Place(NewHorse(false, "e"), (0, 0.1f));
        var horses = new[] { a, b, c, d, e };

        UtilityClass.IntArrayInsertionSort(horses);

        // Ascending by progress only: b and e at 0.1, a and c at 0.5, d at 0.9. Laps are ignored,
        // so a with two laps stays before c with one because it came first, and d with none goes
        // last.
        Assert.Equal(new[] { b, e, a, c, d }, horses);
    }

    private static HorseController Place(HorseController horse, (int laps, float progress) at)
    {
        // Changes the given horse and returns it, so calls can be nested while a field is built.
        horse.vStatus.lapCompleteCount = at.laps;
        horse.bezierHandler.progress = at.progress;
        return horse;
    }
}
