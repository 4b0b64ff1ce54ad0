/*
 * Checks the daily reward window against a device clock that the test moves: which day is offered,
 * what a claim credits, how a watched video doubles it and when the next day opens. OpenWindow
 * asks the game for the DAILYREWARD state and returns the one live window; Slots and AssertToday
 * then read what it shows. Tests that use a video must call StartAdsAndWaitForVideo before
 * FinishVideo, because FinishVideo waits on the objects it creates. Progress between windows lives
 * in saved state, so closing and reopening the window is part of several tests.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Rewards;

public sealed class DailyRewardWindowTests : RewardsTestBase
{
    public DailyRewardWindowTests()
    {
        NewSwitcher();
        // Gives a closing window a state to return to; the claim test expects to land back in
        // GAMEPLAY.
        gm.SetGameState(GameState.GAMEPLAY);
    }

    /// <summary>
    /// For n digits, two or more, the rows fit n(n-1)/2 + 1 + the leading digit: 250 gives 3 + 1 +
    /// 2 = 6. One-digit amounts all give 1. The count can fall as the amount rises, since 999 gives
    /// 13 but 1000 gives 6 + 1 + 1 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 3)]
    [InlineData(45, 6)]
    [InlineData(99, 11)]
    [InlineData(250, 6)]
    [InlineData(999, 13)]
    [InlineData(1000, 8)]
    [InlineData(25000, 13)]
    [InlineData(100000, 17)]
    public void The_coin_burst_grows_with_the_digits_and_the_leading_digit(int amount, int coins)
    {
        Assert.Equal(coins, DailyRewardPopUp.GetEffectCoinsCount(amount));
        // The space before the number keeps an expected 3 from being met by a line that ends in
        // 13.
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Error && l.Message.EndsWith(" " + coins, StringComparison.Ordinal));
    }

    /// <summary>
    /// The fraction is dropped only after doubling: 100 × 1.666 × 2 = 333.2 credits 333, while
    /// doubling the cut 166 would give 332.
    /// </summary>
    [Theory]
    [InlineData(false, 166)] // day 1: 100 base × 1.666
    [InlineData(true, 333)]  // the double video paid first: twice that
    public void Claiming_day_1_credits_the_daily_rate_and_closes_back_to_the_race(bool doubled, int credited)
    {
        // A purse that is not empty shows that the claim adds to the coins instead of replacing
        // them.
        UserPrefs.currentCoins = 10;
        var window = OpenWindow();
        if (doubled)
        {
            StartAdsAndWaitForVideo();
            window.OnClickDoubleReward();
            FinishVideo(watchToTheEnd: true);
            Assert.False(window.doubleRewardButton!.activeSelf);
            Assert.Equal(2, window.rewardMultiplier);
        }

        window.OnClaimClick();
        host.Step();

        Assert.Equal(10 + credited, UserPrefs.currentCoins);
        Assert.False(window.Exists());
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        // LAST_REWARD holds the claimed day counted from 1, so the default 0 would mean nothing
        // was stored.
        Assert.Equal(1, Prefs.GetInt(DailyRewardStreak.LAST_REWARD, 0));
        var expected = doubled
            ? new[] { "DailyReward_DoubleReward_WatchVideo", "DailyReward_DoubleReward_DoneVideo", "DailyReward_Claim" }
            : new[] { "DailyReward_Claim" };
        // Compares the whole filtered list in order, so a repeated claim event or a late video
        // event fails as well.
        Assert.Equal(expected, events.Where(e => e.Contains("DailyReward_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_double_video_that_is_closed_early_leaves_the_claim_single()
    {
        StartAdsAndWaitForVideo();
        var window = OpenWindow();

        window.OnClickDoubleReward();
        FinishVideo(watchToTheEnd: false);
        // The button stays, so the player can still try for the double after closing a video
        // early.
        Assert.True(window.doubleRewardButton!.activeSelf);
        window.OnClaimClick();

        Assert.Equal(166, UserPrefs.currentCoins);
    }

    /// <summary>
    /// Labels show coins times 100 as money: 166 coins read $16.6K and the 333 of day 3 read
    /// $33.3K.
    /// </summary>
    [Fact]
    public void A_new_window_shows_day_1_as_today_with_the_claim_buttons()
    {
        var window = OpenWindow();

        Assert.Equal(0, window.todayRewardIndex);
        AssertToday(window, 0, available: true);
        // What the claim credits (166 base coins), as money.
        Assert.Equal("$16.6K", window.todayRewardAmountText!.text);
        Assert.True(window.btnClaim!.gameObject.activeSelf);
        Assert.True(window.doubleRewardBtn!.activeSelf);
        Assert.False(window.txtTimeDue!.gameObject.activeSelf);
        var slots = Slots(window);
        // A slot's day counts from 1, while todayRewardIndex counts from 0.
        Assert.Equal(Enumerable.Range(1, 7), slots.Select(s => s.day));
        Assert.All(slots, s => Assert.False(s.isClaimed));
        Assert.Equal("Day 3", slots[2].txtDay!.text);
        Assert.Equal("$33.3K", slots[2].txtReward!.text); // 200 base at the daily rate credits 333
    }

    /// <summary>
    /// The wait runs 24 hours from the claim, not to midnight: claimed at 09:30 and reopened at
    /// 11:00, it has 22:30:00 left, where midnight would be 13 hours off.
    /// </summary>
    [Fact]
    public void Right_after_a_claim_today_stays_on_the_claimed_day_and_the_countdown_runs()
    {
        OpenWindow().OnClaimClick();
        host.Step();
        MoveClock(1.5);

        var window = OpenWindow();
        host.Step();

        AssertToday(window, 0, available: false);
        Assert.True(Slots(window)[0].isClaimed);
        Assert.False(window.btnClaim!.gameObject.activeSelf);
        Assert.False(window.doubleRewardBtn!.activeSelf);
        Assert.Equal("Return After\n22:30:00", window.txtTimeDue!.text);

        clockUtc = clockUtc.AddHours(22.5).AddSeconds(-1);
        host.Step();
        Assert.Equal("Return After\n00:00:01", window.txtTimeDue.text);

        // The countdown running out offers the next day without reopening the window.
        clockUtc = clockUtc.AddSeconds(1);
        // The next day opens at exactly 24 hours, with zero seconds left.
        host.Step();
        Assert.True(window.btnClaim.gameObject.activeSelf);
        Assert.False(window.txtTimeDue.gameObject.activeSelf);
        AssertToday(window, 1, available: true);
    }

    [Fact]
    public void After_the_last_day_and_24_hours_every_mark_clears_and_day_1_is_today_again()
    {
        for (var day = 1; day <= 7; day++)
        {
            OpenWindow().OnClaimClick();
            host.Step();
            MoveClock(24);
        }

        // The loop ends 24 hours after the seventh claim, so going back 23 hours lands one hour
        // after it, with day 7 still shown as claimed.
        MoveClock(-23);
        var lastDay = OpenWindow();
        AssertToday(lastDay, 6, available: false);
        Assert.All(Slots(lastDay).Take(6), s => Assert.True(s.isClaimed));
        // This window must be gone before the next OpenWindow, which accepts just one live window.
        lastDay.BackButton();
        host.Step();

        MoveClock(23);
        var window = OpenWindow();
        AssertToday(window, 0, available: true);
        Assert.All(Slots(window), s => Assert.False(s.isClaimed));
        Assert.True(window.btnClaim!.gameObject.activeSelf);
    }

    [Fact]
    public void With_the_clock_turned_back_less_than_a_day_the_window_pays_nothing()
    {
        OpenWindow().OnClaimClick();
        host.Step();
        var coins = UserPrefs.currentCoins;
        MoveClock(-20);

        var window = OpenWindow();
        // Calls the handler directly although the button is hidden, so the refusal has to come
        // from the claim itself.
        window.OnClaimClick();
        host.Step();

        Assert.Equal(coins, UserPrefs.currentCoins);
        Assert.True(window.Exists());
        Assert.False(window.btnClaim!.gameObject.activeSelf);
        Assert.True(window.txtTimeDue!.gameObject.activeSelf);
    }

    [Fact]
    public void The_double_is_paid_to_the_open_window_only_and_a_new_window_starts_single()
    {
        StartAdsAndWaitForVideo();
        var first = OpenWindow();
        first.BackButton();
        host.Step();
        var window = OpenWindow();

        window.OnClickDoubleReward();
        FinishVideo(watchToTheEnd: true);
        Assert.Equal(2, window.rewardMultiplier);
        Assert.Equal(1, first.rewardMultiplier);
        // One event shows that the window closed earlier did not also react to the video.
        Assert.Single(events, e => e == "DailyReward_DoubleReward_DoneVideo");

        window.BackButton();
        host.Step();
        Assert.Equal(1, OpenWindow().rewardMultiplier);
        Assert.Equal(0, world.exceptionCount);
    }

    /// <summary>
    /// Needs the previous window closed and stepped away, or Assert.Single fails. The step lets the
    /// new window fill its labels before a test reads them.
    /// </summary>
    private DailyRewardsInterface OpenWindow()
    {
        gm.SetGameState(GameState.DAILYREWARD);
        var window = (DailyRewardsInterface)Assert.Single(Open(GameState.DAILYREWARD));
        host.Step();
        return window;
    }

    /// <summary>
    /// Walks the children by index, so the slot hidden behind today's card is included and the
    /// array order is the day order.
    /// </summary>
    private static DailyRewardUI[] Slots(DailyRewardsInterface window) =>
        Enumerable.Range(0, window.dailyRewardObjParent!.childCount)
            .Select(i => window.dailyRewardObjParent.GetChild(i).GetComponent<DailyRewardUI>()!)
            .ToArray();

    /// <summary>
    /// Today's card takes the place of its day: at each of the 7 positions exactly one of the two
    /// rows is active.
    /// </summary>
    private static void AssertToday(DailyRewardsInterface window, int index, bool available)
    {
        Assert.Equal(index, window.todayRewardIndex);
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(i == index, window.todayRewardObjParent!.GetChild(i).gameObject.activeSelf);
            Assert.Equal(i != index, window.dailyRewardObjParent!.GetChild(i).gameObject.activeSelf);
        }

        Assert.Same(available ? window.todayRewardAvailableSprite : window.todayRewardClaimedSprite, window.todayRewardBaseImg!.sprite);
        Assert.Equal(available, window.todayRewardAmountText!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(!available, window.todayRewardClaimed!.activeSelf);
    }
}
