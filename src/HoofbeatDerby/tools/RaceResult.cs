/*
 * Carries the figures of one decided race and renders them as a single line of text.
 */
using System.Globalization;

namespace HoofbeatDerby.Tools;

/// <summary>One finished race as the bot saw it.</summary>
public sealed record RaceResult(int race, int level, int place, int horses, int laps, float raceTime, int coins, int upgrades, bool won)
{
    /// <summary>
    /// Prints level 0 as 1; the invariant culture keeps a decimal point in the time, so 62.5 gives
    /// "62.50 s" on any machine.
    /// </summary>
    public string ToLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"race {race}: level {level + 1}, place {place}/{horses}, laps {laps}, time {raceTime:0.00} s, coins {coins}, upgrades {upgrades}, {(won ? "won" : "lost")}");
}
