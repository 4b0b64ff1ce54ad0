/*
 * Checks when the daily spin is due, by storing a last-spin time and then asking either a bare
 * daily-reward component or the whole wheel screen. The wheel takes its time from the device clock
 * when it opens and then advances its own timer in game time, so moving clockNow affects only
 * wheels opened later. A last spin must therefore be stored, and the clock set, before the screen
 * is built. A press writes the wheel's own time back to the same key, which the next wheel reads.
 */
using System.Globalization;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>The once-a-day rule, the stored spin time, the countdown and a device clock moved by hand.</summary>
public sealed class WheelOfFortuneClockTests : WheelAndSpecialistsTestBase
{
    private const string Key = "LastwheelTime";
    private const string Available = "<size=40>Available in </size> \n";

    /// <summary>
    /// The distance is compared without its sign, and the limit of 86400 seconds is inclusive:
    /// 86399 either way is too near, 86400 either way is due.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-86399, false)]
    [InlineData(-86400, true)]
    [InlineData(-200000, true)]
    [InlineData(82800, false)]
    [InlineData(86399, false)]
    [InlineData(86400, true)]
    public void A_spin_is_due_when_the_last_one_lies_a_day_or_more_away_in_either_direction(int lastSpinOffsetSeconds, bool due)
    {
        StoreLastSpin(clockNow.AddSeconds(lastSpinOffsetSeconds));

        Assert.Equal(due, BareClock().CheckRewards());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday-ish")]
    public void No_readable_stored_time_means_a_spin_is_due(string? stored)
    {
        if (stored is not null)
        {
            Prefs.SetString(Key, stored);
        }

        Assert.True(BareClock().CheckRewards());
        // Only text that is present but unreadable is logged; a missing or empty value makes the
        // spin due silently.
        Assert.Equal(stored is { Length: > 0 }, logLines.Contains("not round-trip text"));
    }

    [Fact]
    public void The_stored_time_is_the_components_clock_in_round_trip_form_flushed_at_the_press()
    {
        var wheel = OpenWheel();
        Assert.True(wheel.canSpinDial);
        // The component's clock moves in whole seconds, so 3.5 seconds of play add 3 to the stored
        // time. The half second keeps the check away from a tick.
        host.RunSeconds(3.5f);

        wheel.OnStartStopButtonClick();

        Assert.True(wheel.isRotatingDial);
        var expected = LocalNow.AddSeconds(3).ToString("O", CultureInfo.InvariantCulture);
        Assert.Equal(expected, Prefs.GetString(Key));
        // Reading through a fresh store shows that the press itself flushed the value to disk,
        // with no later save needed.
        var onDisk = new PrefsStore(dataDir);
        onDisk.Load();
        Assert.Equal(expected, onDisk.GetString(Key, string.Empty));
        // The pattern demands a UTC offset at the end, which "O" writes for a local time; a UTC
        // time would end in Z instead.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}[+-]\d\d:\d\d$", expected);
    }

    [Fact]
    public void The_next_spin_is_due_a_full_day_of_the_components_clock_after_the_press()
    {
        var wheel = OpenWheel();
        wheel.OnStartStopButtonClick();
        Assert.False(wheel.CheckRewards());

        // Twenty-three added hours fall one short of the day, and the 24th reaches it exactly.
        for (var hour = 0; hour < 23; hour++)
        {
            wheel.OnAdvanceHourClick();
        }

        Assert.False(wheel.CheckRewards());
        wheel.OnAdvanceHourClick();
        Assert.True(wheel.CheckRewards());
    }

    /// <summary>
    /// The wait is 24 hours less the time since the spin: 5415 seconds is 1:30:15, leaving
    /// 22:29:45. In the last row the spin lies 23 hours ahead, so 47 hours remain, and dropping the
    /// whole day shows 23:00:00.
    /// </summary>
    [Theory]
    [InlineData(1, "23:59:59")]
    [InlineData(5415, "22:29:45")]
    [InlineData(86399, "00:00:01")]
    [InlineData(-82800, "23:00:00")]
    public void While_waiting_the_countdown_shows_hours_minutes_and_seconds_and_drops_whole_days(int secondsSinceLastSpin, string shown)
    {
        StoreLastSpin(clockNow.AddSeconds(-secondsSinceLastSpin));

        var wheel = OpenWheel();

        Assert.False(wheel.canSpinDial);
        Assert.Equal(Available + shown, wheel.txtTimeDue!.text);
        Assert.True(wheel.txtTimeDue.transform.parent!.gameObject.activeSelf);
        Assert.False(SpinLabel(wheel).activeSelf);
        Assert.Same(wheel.videoIconNew, wheel.StartStopButton!.image!.sprite);
        Assert.Same(wheel.videoIconPressedNew, wheel.StartStopButton.pressedSprite);
    }

    [Fact]
    public void The_countdown_follows_the_components_clock_and_opens_the_spin_when_it_runs_out()
    {
        // Two seconds are left to wait. Each run of 1.1 seconds crosses one whole-second tick, so
        // the text goes to 1 and then the spin opens.
        StoreLastSpin(clockNow.AddSeconds(-(86400 - 2)));
        var wheel = OpenWheel();
        Assert.Equal(Available + "00:00:02", wheel.txtTimeDue!.text);

        host.RunSeconds(1.1f);
        Assert.Equal(Available + "00:00:01", wheel.txtTimeDue.text);
        host.RunSeconds(1.1f);

        Assert.True(wheel.canSpinDial);
        Assert.False(wheel.txtTimeDue.transform.parent!.gameObject.activeSelf);
        Assert.True(SpinLabel(wheel).activeSelf);
        Assert.Same(wheel.videoIcon, wheel.StartStopButton!.image!.sprite);
        Assert.Same(wheel.videoIconPressed, wheel.StartStopButton.pressedSprite);
    }

    [Fact]
    public void The_components_clock_stands_still_while_the_game_is_frozen_and_ignores_the_device_clock()
    {
        StoreLastSpin(clockNow.AddSeconds(-(86400 - 2)));
        var wheel = OpenWheel();
        var start = wheel.timer;

        Time.timeScale = 0f;
        host.RunSeconds(5f);
        Assert.Equal(start, wheel.timer);

        Time.timeScale = 1f;
        // Three days back would make a spin due if the open wheel read the device clock again. Its
        // timer must instead gain the one second played, leaving one second to wait.
        clockNow = clockNow.AddDays(-3);
        host.RunSeconds(1.05f);
        Assert.Equal(start.AddSeconds(1), wheel.timer);
        Assert.False(wheel.canSpinDial);
    }

    [Fact]
    public void A_clock_turned_back_gives_a_spin_only_a_full_day_back_and_each_spin_is_taken_once()
    {
        var first = OpenWheel();
        first.OnStartStopButtonClick();
        Assert.True(first.isRotatingDial);

        // Open again at once, and with the clock turned back by less than a day: nothing.
        Assert.False(OpenWheel().canSpinDial);
        // The stored spin now lies 23 hours in the future, still under a day, so the press must
        // neither spin nor overwrite the stored time.
        clockNow = LocalNow.AddHours(-23);
        var backABit = OpenWheel();
        Assert.False(backABit.canSpinDial);
        backABit.OnStartStopButtonClick();
        Assert.False(backABit.isRotatingDial);
        Assert.Equal(LocalNow.ToString("O", CultureInfo.InvariantCulture), Prefs.GetString(Key));

        // A full day back is a day away, so one spin is due; it is then taken, like any other.
        clockNow = LocalNow.AddDays(-1);
        var dayBack = OpenWheel();
        Assert.True(dayBack.canSpinDial);
        dayBack.OnStartStopButtonClick();
        Assert.True(dayBack.isRotatingDial);
        Assert.False(OpenWheel().canSpinDial);
        // The spin just taken was stored at the turned-back time, so 12 hours later it still
        // blocks, even though the first spin's time is also 12 hours away.
        clockNow = LocalNow.AddDays(-1).AddHours(12);
        Assert.False(OpenWheel().canSpinDial);
    }

    [Fact]
    public void Reset_timer_makes_a_spin_due_and_delete_erases_the_whole_store()
    {
        StoreLastSpin(clockNow);
        // These two unrelated keys are there to show that DeletePlayerPref clears more than the
        // spin time.
        Prefs.SetInt("levelNo", 4);
        Prefs.SetInt(WheelOfFortuneDailyReward.FirstTimeLoginKey, 1);
        var wheel = BareClock();
        Assert.False(wheel.CheckRewards());

        wheel.ResetTimer();
        Assert.False(Prefs.HasKey(Key));
        Assert.Equal(DateTime.MinValue, wheel.lastRewardTime);
        Assert.True(wheel.CheckRewards());

        StoreLastSpin(clockNow);
        wheel.DeletePlayerPref();
        Assert.False(Prefs.HasKey(Key));
        Assert.False(Prefs.HasKey("levelNo"));
        Assert.False(Prefs.HasKey(WheelOfFortuneDailyReward.FirstTimeLoginKey));
    }

    private static void StoreLastSpin(DateTime time) => Prefs.SetString(Key, time.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>
    /// Holds just the day rule, with no screen and no frame stepped, so a test calls CheckRewards
    /// itself.
    /// </summary>
    private static WheelOfFortuneDailyReward BareClock() => new GameObject("DailyClock").AddComponent<WheelOfFortuneDailyReward>();

    private static GameObject SpinLabel(WheelOfFortune wheel) => wheel.StartStopButton!.transform.GetChild(0).gameObject;

    /// <summary>
    /// The step lets the wheel start, read the stored time and set up its button and countdown
    /// before a test looks at them.
    /// </summary>
    private WheelOfFortune OpenWheel()
    {
        var wheel = WheelOfFortuneScreen.Build().GetComponent<WheelOfFortune>()!;
        host.Step();
        return wheel;
    }
}
