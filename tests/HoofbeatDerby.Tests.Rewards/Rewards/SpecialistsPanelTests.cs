/*
 * Drives the specialists panel by moving the clock, stepping the host and reading labels,
 * UserPrefs and the saved store. A hire is kept as an active flag plus an expiry text in the
 * device's culture, so tests that begin with a running hire write both before opening the panel.
 * OpenPanel turns one specialist into a 120 second, 500 coin hire and runs the first update. Tests
 * that look at the disk call LoadedUserPrefs first and read the result back through SavedStore.
 */
using System.Globalization;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>The specialists panel on the game's screen: labels, hiring, expiry, unreadable and foreign expiry texts, a clock turned back.</summary>
public sealed class SpecialistsPanelTests : WheelAndSpecialistsTestBase
{
    /// <summary>Berry: the bus-cost specialist, here 500 coins for 120 s (see <see cref="OpenPanel"/>).</summary>
    private const int Berry = 0;

    /// <summary>
    /// At most two units are shown and smaller ones are dropped: 3661 s is 1h 1m 1s and reads "1h
    /// 1m", and 90000 s is 86400 + 3600 and reads "1d 1h". Fractions are cut, not rounded, so 59.5
    /// reads 59.
    /// </summary>
    [Theory]
    [InlineData(59, "59sec")]
    [InlineData(59.5, "59sec")]
    [InlineData(61, "1m 1s")]
    [InlineData(3661, "1h 1m")]
    [InlineData(90000, "1d 1h")]
    public void The_countdown_shows_the_largest_units_left(double secondsLeft, string shown)
    {
        UserPrefs.isMarketingSpecialistActive = true;
        // For 59.5 this text lands only 59 seconds ahead; moving the clock back half a second
        // below makes it 59.5 again.
        UserPrefs.marketingSpecialistActivationTime = clockNow.AddSeconds(secondsLeft).ToString(CultureInfo.CurrentCulture);
        var panel = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
        var marlow = panel.managers[3];
        // Must exceed the longest case, 90000 s, because an expiry further off than rewardTime is
        // pulled in to it.
        marlow.rewardTime = 100000f;

        // The saved text keeps whole seconds, so a half second left comes from the clock.
        clockNow = clockNow.AddSeconds(-(secondsLeft % 1));
        host.Step();

        Assert.Equal(shown, marlow.activationTimerLbl!.text);
    }

    /// <summary>
    /// Below 1 the label is the multiplier times 100 with a minus, so 0.8 reads -80%. From 1 up it
    /// is the multiplier times 50 with a plus, so 1.5 reads +75% and 1 itself reads +50%.
    /// </summary>
    [Theory]
    [InlineData(0.8f, "-80%")]
    [InlineData(2f, "+100%")]
    [InlineData(1f, "+50%")]
    [InlineData(1.5f, "+75%")]
    [InlineData(0.25f, "-25%")]
    public void The_multiplier_reads_as_a_cut_below_1_and_a_gain_from_1(float multiplier, string shown)
    {
        var panel = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
        // Changed after the panel is built, so the label has to pick it up at the next update.
        panel.managers[Berry].rewardMultiplier = multiplier;
        host.Step();

        Assert.Equal(shown, panel.managers[Berry].multiplierLbl!.text);
    }

    [Fact]
    public void The_game_table_has_four_specialists_each_saying_in_words_what_it_does()
    {
        var panel = OpenPanel();

        // The order matters as well as the content, since tests here pick specialists by their
        // index in this list.
        Assert.Equal(
            new[] { ManagersController.ManagerType.BusCostSpecialist, ManagersController.ManagerType.PassengerRewardSpecialist, ManagersController.ManagerType.OfflineEarningSpecialist, ManagersController.ManagerType.MarketingSpecialist },
            panel.managers.Select(m => m.managerType));
        Assert.Equal(
            new[] { "Upgrades cost 25% less", "Race prizes pay 50% more", "Earns half a race prize per 10 min you are away", "Lap coins and free coins pay double" },
            panel.managers.Select(m => m.descriptionLbl!.text));

        // The percentage on a hired card is the effect itself.
        Assert.Equal(new[] { "-25%", "+50%", "+50%", "+100%" }, panel.managers.Select(m => m.multiplierLbl!.text));
        Assert.All(panel.managers, m => Assert.False(m.managerMultiplierPanel!.activeSelf));
        Assert.All(panel.managers, m => Assert.True(m.activateBtn!.interactable));
    }

    [Fact]
    public void Hiring_pays_the_price_sets_the_flag_writes_the_expiry_in_the_device_culture_and_saves()
    {
        LoadedUserPrefs();
        UserPrefs.currentCoins = 600;
        var panel = OpenPanel();
        var berry = panel.managers[Berry];

        Click(berry.activateBtn!);

        var expiryText = LocalNow.AddSeconds(120).ToString(CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal(100, UserPrefs.currentCoins);
        Assert.True(UserPrefs.isBusCostSpecialistActive);
        // The \s accepts a plain or a narrow no-break space before PM, as culture data differ
        // between systems.
        Assert.Matches(@"^3/4/2026 5:08:07\sPM$", expiryText);
        Assert.Equal(expiryText, UserPrefs.busCostSpecialistActivationTime);
        Assert.True(berry.managerMultiplierPanel!.activeSelf);
        Assert.False(berry.activateBtn!.interactable);
        // The second unit is shown even when it is zero.
        Assert.Equal("2m 0s", berry.activationTimerLbl!.text);
        var onDisk = SavedStore();
        // The default -1 tells a missing key apart from a saved 0.
        Assert.Equal(1, onDisk.GetInt("isBusCostSpecialistActive", -1));
        Assert.Equal(expiryText, onDisk.GetString("busCostSpecialistActivationTime", string.Empty));
        Assert.Equal(100, onDisk.GetInt("currentCoins", -1));
    }

    [Fact]
    public void Too_few_coins_does_nothing_and_the_hire_button_shows_a_lock_until_the_player_can_pay()
    {
        LoadedUserPrefs();
        // One coin short of the price; 500 further down is exactly enough.
        UserPrefs.currentCoins = 499;
        var panel = OpenPanel();
        var berry = panel.managers[Berry];
        var badge = berry.activateBtn!.transform.Find("LockBadge")!.gameObject;
        Assert.True(badge.activeSelf);

        Click(berry.activateBtn);

        Assert.Equal(499, UserPrefs.currentCoins);
        Assert.False(UserPrefs.isBusCostSpecialistActive);
        Assert.False(berry.managerMultiplierPanel!.activeSelf);
        // The key's absence shows that the refused hire saved nothing, not even a 0.
        Assert.False(SavedStore().HasKey("isBusCostSpecialistActive"));

        UserPrefs.currentCoins = 500;
        // The lock follows the balance at the next update, with no click or reopening.
        host.Step();
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void A_hire_runs_out_at_its_expiry_turns_inactive_and_is_saved_so()
    {
        LoadedUserPrefs();
        UserPrefs.currentCoins = 500;
        var panel = OpenPanel();
        var berry = panel.managers[Berry];
        panel.ActivateManager(berry);

        // Checks both sides of the edge: at 119 s one second is left and the hire still counts, at
        // 120 s zero is left and it has ended.
        clockNow = LocalNow.AddSeconds(119);
        host.Step();
        Assert.Equal("1sec", berry.activationTimerLbl!.text);
        Assert.True(UserPrefs.isBusCostSpecialistActive);

        clockNow = LocalNow.AddSeconds(120);
        host.Step();

        Assert.False(berry.isManagerActive);
        Assert.False(UserPrefs.isBusCostSpecialistActive);
        Assert.False(berry.managerMultiplierPanel!.activeSelf);
        Assert.True(berry.activateBtn!.interactable);
        // The end is saved as a 0 and not left for the next save, so a restart does not find the
        // hire still active.
        Assert.Equal(0, SavedStore().GetInt("isBusCostSpecialistActive", -1));
    }

    [Fact]
    public void An_unreadable_expiry_logs_Error_and_the_specialist_runs_out_at_the_first_update()
    {
        LoadedUserPrefs();
        UserPrefs.isBusCostSpecialistActive = true;
        UserPrefs.busCostSpecialistActivationTime = "soon, probably";

        var panel = OpenPanel();

        // OpenPanel has already run the first update, so the hire is over by now, and the text was
        // reported just once.
        Assert.Equal(new[] { "Error..." }, Lines(LogLevel.Error));
        Assert.False(panel.managers[Berry].isManagerActive);
        Assert.False(UserPrefs.isBusCostSpecialistActive);
    }

    /// <summary>
    /// The en-GB to en-US pair is the hard one: both use slashes, so 04/03/2026 is a valid date in
    /// either order. The th-TH text carries the Buddhist year, 2569 for 2026.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-GB", "en-US")]
    [InlineData("en-US", "fr-FR")]
    [InlineData("ja-JP", "de-DE")]
    [InlineData("ko-KR", "en-US")]
    [InlineData("th-TH", "en-US")]
    [InlineData("", "en-US")]
    public void An_expiry_written_in_another_culture_is_read_right_and_rewritten_in_this_one(string writer, string reader)
    {
        // The 4th of March: a month-first text read day-first would say the 3rd of April.
        var expiry = LocalNow.AddSeconds(90);
        UserPrefs.isBusCostSpecialistActive = true;
        UserPrefs.busCostSpecialistActivationTime = expiry.ToString(CultureInfo.GetCultureInfo(writer));
        // Switched before the panel opens, so the panel reads and rewrites the text under the
        // reader's culture.
        UseCulture(reader);

        var berry = OpenPanel().managers[Berry];

        Assert.True(berry.isManagerActive);
        // Equality holds because the expiry falls on a whole second, which is as fine as the saved
        // text goes.
        Assert.Equal(expiry, berry.lastActivationTime);
        Assert.Equal("1m 30s", berry.activationTimerLbl!.text);
        Assert.Equal(expiry.ToString(CultureInfo.GetCultureInfo(reader)), UserPrefs.busCostSpecialistActivationTime);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void An_expiry_in_round_trip_form_is_read_too()
    {
        var expiry = LocalNow.AddSeconds(45);
        UserPrefs.isBusCostSpecialistActive = true;
        // Gives a text starting 2026-03-04T17:06:52, which is the same whatever the device's
        // culture.
        UserPrefs.busCostSpecialistActivationTime = expiry.ToString("O", CultureInfo.InvariantCulture);

        var berry = OpenPanel().managers[Berry];

        Assert.Equal("45sec", berry.activationTimerLbl!.text);
    }

    [Fact]
    public void A_clock_turned_back_cannot_stretch_a_hire_beyond_its_time()
    {
        UserPrefs.currentCoins = 500;
        var panel = OpenPanel();
        var berry = panel.managers[Berry];
        panel.ActivateManager(berry);
        clockNow = LocalNow.AddSeconds(30);
        host.Step();
        Assert.Equal("1m 30s", berry.activationTimerLbl!.text);

        // Without a cap the old expiry would now be a day and two minutes away. The panel moves it
        // to the new now plus 120 s and writes that back, so the hire ends two minutes later on
        // the turned-back clock.
        clockNow = LocalNow.AddDays(-1);
        host.Step();

        Assert.Equal("2m 0s", berry.activationTimerLbl.text);
        Assert.Equal(LocalNow.AddDays(-1).AddSeconds(120).ToString(CultureInfo.CurrentCulture), UserPrefs.busCostSpecialistActivationTime);
        clockNow = clockNow.AddSeconds(120);
        host.Step();
        Assert.False(berry.isManagerActive);
        Assert.False(UserPrefs.isBusCostSpecialistActive);
    }

    /// <summary>
    /// The same cap applies at the first update: ten days left become the 120 s of a full hire,
    /// both in memory and in the saved text.
    /// </summary>
    [Fact]
    public void A_saved_expiry_further_off_than_the_whole_time_is_pulled_in_on_opening()
    {
        UserPrefs.isBusCostSpecialistActive = true;
        UserPrefs.busCostSpecialistActivationTime = LocalNow.AddDays(10).ToString(CultureInfo.CurrentCulture);

        var berry = OpenPanel().managers[Berry];

        Assert.Equal(LocalNow.AddSeconds(120), berry.lastActivationTime);
        Assert.Equal("2m 0s", berry.activationTimerLbl!.text);
        Assert.Equal(LocalNow.AddSeconds(120).ToString(CultureInfo.CurrentCulture), UserPrefs.busCostSpecialistActivationTime);
    }

    /// <summary>The game's panel, with Berry made a short, round-priced hire so the countdown's edges are quick to reach.</summary>
    private ManagersController OpenPanel()
    {
        var panel = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
        // Both values are set before the step, because that first update already limits a saved
        // expiry by rewardTime.
        panel.managers[Berry].unlockPrice = 500;
        panel.managers[Berry].rewardTime = 120f;
        host.Step();
        return panel;
    }

    /// <summary>The save-data component, loaded (so its saves write), with the statics as a first launch has them.</summary>
    private UserPrefs LoadedUserPrefs()
    {
        var prefs = NewUserPrefs();
        // The step lets the component load. Call this before setting any UserPrefs value, since
        // loading puts the statics back to first-launch values.
        host.Step();
        Assert.True(prefs.isPrefLoaded);
        return prefs;
    }

    /// <summary>
    /// Opens a second store on the same folder, so it sees what was really written to disk and not
    /// the values the game holds in memory.
    /// </summary>
    private PrefsStore SavedStore()
    {
        var store = new PrefsStore(dataDir);
        store.Load();
        return store;
    }
}
