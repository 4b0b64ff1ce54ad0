/*
 * Checks which day of the reward list can be claimed, given the last claimed day, the time of that
 * claim and the device clock. Tests store a claim in Prefs or make one through the component, move
 * the clock and look at the day due or at which claims were accepted and refused. The component
 * keeps its state under two Prefs keys, so a second component made by NewStreak carries on where
 * the first left off, which is how a restart is imitated.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Rewards;

public sealed class DailyRewardStreakTests : RewardsTestBase
{
    /// <summary>
    /// Seven entries, so day 7 is the last and the streak then starts again at day 1.
    /// </summary>
    private static readonly int[] Week = { 100, 150, 200, 250, 300, 400, 600 };

    /// <summary>
    /// Days passed to the two claim events, in order. Every streak a test makes through NewStreak
    /// adds to the same two lists.
    /// </summary>
    private readonly List<int> accepted = new();
    private readonly List<int> refused = new();

    /// <summary>
    /// Stored claim (day, hours before the clock; negative = a clock turned back behind the claim,
    /// null = no claim) → the day due (0 = none) and the last claimed day after the check.
    /// </summary>
    public static TheoryData<int, double?, int, int> rules => new()
    {
        { 0, null, 1, 0 },      // first claim ever: day 1
        { 1, 0.0, 0, 1 },       // just claimed
        { 1, 23.99, 0, 1 },     // within 24 h
        { 1, 24.0, 2, 1 },      // next day
        { 3, 30.0, 4, 3 },
        { 3, 24.0 * 10, 4, 3 }, // missed days keep the streak
        { 6, 25.0, 7, 6 },      // the last day of the list
        { 7, 23.0, 0, 7 },      // the last day claimed, not yet 24 h
        { 7, 24.0, 1, 0 },      // wrap: a new round from day 1
        { 7, 24.0 * 30, 1, 0 },
        { 2, -1.0, 0, 2 },      // clock turned back by less than a day: nothing
        { 2, -23.99, 0, 2 },
        { 2, -24.0, 3, 2 },     // 24 h either way: the next day, never more
        { 2, -24.0 * 9, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(rules))]
    public void The_day_due_follows_the_24_hour_rule_either_way(int storedDay, double? hoursAgo, int due, int lastClaimed)
    {
        // A null leaves both keys unset, as for a new player. A negative value puts the claim
        // ahead of the clock: -1 stores a time one hour in the future.
        if (hoursAgo is { } h)
        {
            StoreClaim(storedDay, new DateTimeOffset(clockUtc).AddHours(-h));
        }

        var streak = NewStreak();
        streak.CheckRewards();

        Assert.Equal(due, streak.availableDay);
        Assert.Equal(lastClaimed, streak.lastClaimedDay);
    }

    [Fact]
    public void A_week_of_daily_claims_pays_each_day_once_in_order_and_starts_over()
    {
        var streak = NewStreak();
        var days = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            streak.CheckRewards();
            days.Add(streak.availableDay);
            streak.ClaimPrize(streak.availableDay);
            streak.ClaimPrize(streak.availableDay); // a second press the same moment
            // The two moves split a wait of 24.5 h: after 12 h nothing may be due, and after the
            // other 12.5 h the next day is.
            MoveClock(12);
            streak.CheckRewards();
            Assert.Equal(0, streak.availableDay);
            MoveClock(12.5);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2 }, days);
        Assert.Equal(days, accepted);
        Assert.Equal(9, refused.Count);
    }

    [Fact]
    public void Only_the_day_due_can_be_claimed()
    {
        // Day 2 claimed 30 h ago makes day 3 due, so 4 (too far ahead) and 0 (no day) must be
        // refused. Neither refusal may use up the claim of day 3.
        StoreClaim(2, new DateTimeOffset(clockUtc).AddHours(-30));
        var streak = NewStreak();

        streak.ClaimPrize(4);
        streak.ClaimPrize(0);
        streak.ClaimPrize(3);

        Assert.Equal(new[] { 3 }, accepted);
        Assert.Equal(new[] { 4, 0 }, refused);
    }

    [Fact]
    public void Turning_the_clock_back_grants_no_more_than_one_claim_per_24_hours_of_that_clock()
    {
        var streak = NewStreak();
        streak.ClaimPrize(1);

        // Back by most of a day, and forward again: nothing either way.
        foreach (var hours in new[] { -5.0, -18.5, +10.0, +13.0 })
        {
            // The moves add up: the clock stands 5, 23.5, 13.5 and 0.5 h behind the claim, under
            // 24 h each time, so no step earns a claim.
            MoveClock(hours);
            streak.ClaimPrize(streak.availableDay);
        }

        // A full day back is 24 h away: one claim, the next day, then nothing again from there.
        MoveClock(-24.5); // 25 h behind the claim
        // ClaimPrize is called without CheckRewards after the clock moved, so it has to work out
        // the day due by itself.
        streak.ClaimPrize(2);
        streak.ClaimPrize(3);
        // From here the distance is measured from the second claim: 23.9 h behind it now, and 23.9
        // h ahead of it after the next move. Both fall short of 24 h, so day 3 is refused.
        MoveClock(-23.9);
        streak.ClaimPrize(3);
        MoveClock(+23.9 + 23.9);
        streak.ClaimPrize(3);

        Assert.Equal(new[] { 1, 2 }, accepted);
        Assert.Equal(2, streak.lastClaimedDay);
        Assert.Equal(new DateTimeOffset(Start.ToUniversalTime()).AddHours(-25), streak.lastClaimTime);
    }

    [Fact]
    public void A_claim_is_stored_in_the_two_keys_and_survives_a_restart()
    {
        var streak = NewStreak();
        // Moves the clock by about 0.44 s, so the comparison below also shows that fractions of a
        // second are stored.
        MoveClock(0.000123);
        streak.ClaimPrize(1);
        streak.Save();

        var onDisk = new PrefsStore(dataDir);
        onDisk.Load();
        var text = onDisk.GetString(DailyRewardStreak.LAST_REWARD_TIME, string.Empty);
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}([+-]\d\d:\d\d|Z)$"), text);
        Assert.Equal(new DateTimeOffset(clockUtc), DateTimeOffset.ParseExact(text, "O", CultureInfo.InvariantCulture));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, onDisk.GetInt(DailyRewardStreak.LAST_REWARD, -1));

        // Exactly 24 h is enough, as the limit is inclusive.
        MoveClock(24);
        var next = NewStreak();
        next.CheckRewards();
        Assert.Equal(2, next.availableDay);
    }

    [Fact]
    public void The_stored_time_reads_back_whatever_the_culture_was_when_it_was_written()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Years in this calendar are 543 higher, so a time written with the current culture
            // would read back centuries away and the claim would seem long past.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH"); // a Buddhist-era calendar
            NewStreak().ClaimPrize(1);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        var streak = NewStreak();
        streak.CheckRewards();
        Assert.Equal(new DateTimeOffset(clockUtc), streak.lastClaimTime);
        Assert.Equal(0, streak.availableDay);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("31/31/2026 25:00")]
    public void An_unreadable_claim_time_is_warned_about_and_counts_as_no_claim(string text)
    {
        Prefs.SetString(DailyRewardStreak.LAST_REWARD_TIME, text);
        Prefs.SetInt(DailyRewardStreak.LAST_REWARD, 3);
        var streak = NewStreak();
        streak.CheckRewards();

        // Only the waiting time is lost with the unreadable text. The stored day 3 still counts,
        // so day 4 is due and not day 1.
        Assert.Equal(4, streak.availableDay);
        Assert.Single(warnings, w => w.Contains(DailyRewardStreak.LAST_REWARD_TIME, StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_clock_moves_by_days_and_hours_and_reset_starts_over()
    {
        var streak = NewStreak();
        streak.ClaimPrize(1);

        for (var i = 0; i < 23; i++)
        {
            streak.AdvanceHour();
        }

        // After 23 h nothing is due, and the 24th hour makes day 2 available. No CheckRewards call
        // is needed, since advancing the clock also refreshes the day due.
        Assert.Equal(0, streak.availableDay);
        streak.AdvanceHour();
        Assert.Equal(2, streak.availableDay);
        streak.ClaimPrize(2);
        streak.AdvanceDay();
        Assert.Equal(3, streak.availableDay);

        streak.Reset();
        Assert.Equal(1, streak.availableDay);
        Assert.Null(streak.lastClaimTime);
        Assert.False(Prefs.HasKey(DailyRewardStreak.LAST_REWARD_TIME));
        Assert.False(Prefs.HasKey(DailyRewardStreak.LAST_REWARD));
    }

    private static void StoreClaim(int day, DateTimeOffset at)
    {
        // Uses the round-trip format with the invariant culture, the same form that the restart
        // test parses from disk. Converting to local time changes the offset and not the moment.
        Prefs.SetString(DailyRewardStreak.LAST_REWARD_TIME, at.ToLocalTime().ToString("O", CultureInfo.InvariantCulture));
        Prefs.SetInt(DailyRewardStreak.LAST_REWARD, day);
    }

    /// <summary>
    /// The list and the handlers are attached after the component is added, so tests check or claim
    /// only on the streak returned here.
    /// </summary>
    private DailyRewardStreak NewStreak()
    {
        var streak = new GameObject("Streak").AddComponent<DailyRewardStreak>();
        streak.rewards = Week;
        streak.onClaimPrize += accepted.Add;
        streak.onPrizeAlreadyClaimed += refused.Add;
        return streak;
    }
}
