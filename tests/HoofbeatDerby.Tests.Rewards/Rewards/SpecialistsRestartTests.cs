/*
 * Carries a specialist hire through two game sessions on one data folder, to pin down how the
 * remaining time survives a restart. A test launches a session, opens the managers panel, hires,
 * disposes the session, moves the clock field and launches again. The overridden device clock
 * reads that field whenever it is asked, so assigning the field is enough to move time for a
 * running session.
 */
using System.Globalization;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// A hire in one launch of the whole game and its countdown in the next (a new session on the same
/// data folder), with the clock moved by hand in between and the device culture changed.
/// </summary>
public sealed class SpecialistsRestartTests : IDisposable
{
    /// <summary>
    /// Day and month are both below 13, so a date written as 3/4/2026 under en-US still parses
    /// under de-DE, but as 3 April. The hour 17 also reads differently in 12-hour and 24-hour
    /// forms.
    /// </summary>
    private static readonly DateTime HireTime = new(2026, 3, 4, 17, 6, 7, DateTimeKind.Local);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-specialists-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private DateTime clock = HireTime;

    public SpecialistsRestartTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        DeviceClock.Override(() => clock.ToUniversalTime());
    }

    public void Dispose()
    {
        DeviceClock.Override(null);
        CultureInfo.CurrentCulture = previousCulture;
        RunState.Restore();
        GameSession.DeleteFolder(dataDir);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_hire_keeps_counting_down_across_a_restart_and_runs_out_on_time(string cultureAtRestart)
    {
        using (var first = Launch())
        {
            UserPrefs.currentCoins = 1000;
            var panel = OpenPanel(first);
            panel.ActivateManager(panel.managers[0]);
            Assert.True(UserPrefs.isBusCostSpecialistActive);
            first.host.RunFrames(5);
        }

        // Thirty seconds of a 15-minute hire pass while no session is running, which leaves the
        // 14m 30s expected below.
        clock = HireTime.AddSeconds(30);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureAtRestart);
        using var second = Launch();
        Assert.True(UserPrefs.isBusCostSpecialistActive);
        Assert.Equal(600, UserPrefs.currentCoins);

        var berry = OpenPanel(second).managers[0];
        Assert.True(berry.isManagerActive);
        Assert.Equal("14m 30s", berry.activationTimerLbl!.text);
        Assert.True(berry.managerMultiplierPanel!.activeSelf);
        Assert.False(berry.activateBtn!.interactable);
        // The stored text is the end of the hire, 17:21:07, not its start. In the de-DE row it
        // must by now be in German form, although the hire was made under en-US.
        Assert.Equal(HireTime.AddMinutes(15).ToString(CultureInfo.CurrentCulture), UserPrefs.busCostSpecialistActivationTime);

        // Exactly 15 minutes counts as over: one frame at the end time must clear the hire.
        clock = HireTime.AddMinutes(15);
        second.host.Step();

        Assert.False(berry.isManagerActive);
        Assert.False(UserPrefs.isBusCostSpecialistActive);
        // A second store reads the folder while the session is still open, so the cleared flag
        // must already be written. The default of -1 tells a missing key from a stored 0.
        var onDisk = new PrefsStore(dataDir);
        onDisk.Load();
        Assert.Equal(0, onDisk.GetInt("isBusCostSpecialistActive", -1));
        Assert.Equal(0, second.host.world.exceptionCount);
    }

    [Fact]
    public void A_clock_turned_back_between_launches_cannot_stretch_a_hire()
    {
        using (var first = Launch())
        {
            UserPrefs.currentCoins = 1000;
            var panel = OpenPanel(first);
            panel.ActivateManager(panel.managers[0]);
        }

        // The end time now lies two days and 15 minutes ahead. The countdown must be capped at the
        // full 15 minutes and run from the new clock.
        clock = HireTime.AddDays(-2);
        using var second = Launch();
        var berry = OpenPanel(second).managers[0];

        Assert.Equal("15m 0s", berry.activationTimerLbl!.text);
        clock = clock.AddMinutes(15);
        second.host.Step();
        Assert.False(UserPrefs.isBusCostSpecialistActive);
    }

    private GameSession Launch()
    {
        var session = new GameSession(dataDir);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }

    private static ManagersController OpenPanel(GameSession session)
    {
        var panel = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
        // One frame lets the panel start up before a test reads or presses it.
        session.host.Step();
        return panel;
    }
}
