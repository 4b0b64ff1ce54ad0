using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// One seeded monkey run of the whole game, from a fresh data folder. Each frame the monkey acts, the
/// host steps, and the run checks that nothing crashed, the coins are not negative and no video paid
/// twice; the first broken check ends the run with what the monkey did just before.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    private readonly GameSession session;
    private readonly LogWatch watch;
    private readonly AdLedger videoLedger;
    private readonly Monkey presser;
    private HeadlessHost? clockHost;

    public MonkeyRun(int seed)
    {
        this.seed = seed;
        clock = new MonkeyClock(() => clockHost?.world.time.unscaledTime ?? 0d);
        DeviceClock.Override(() => clock.utcNow);
        session = new GameSession(seed: seed);
        clockHost = session.host;

        // Random fill from the run's seed. Every other seed has a viewer who closes each ad, as on the
        // desktop; with none an ad closes itself once it has run out.
        FurlongAds.Configure(AdFillMode.Random, seed);
        FurlongAds.hasViewer = seed % 2 == 0;

        watch = new LogWatch(session.log);
        EngineLog.sink = watch;
        videoLedger = new AdLedger(watch);
        presser = new Monkey(seed, clockHost, clock);
    }

    public int seed { get; }

    public MonkeyClock clock { get; }

    public HeadlessHost host => session.host;

    public MemoryLogSink log => session.log;

    public AdLedger ledger => videoLedger;

    public Monkey monkey => presser;

    /// <summary>The first broken check, with the frame and the monkey's last actions; null while all hold.</summary>
    public string? failure { get; private set; }

    public int framesRun { get; private set; }

    /// <summary>Game states seen at least once (a run stuck on one screen proves little).</summary>
    public HashSet<GameState> statesSeen { get; } = new();

    /// <summary>Races started (GO given) during the run.</summary>
    public int racesStarted { get; private set; }

    public void Run(int frames)
    {
        var wasStarted = false;
        for (var i = 0; i < frames && failure is null; i++)
        {
            presser.Act(i);
            host.Step();
            framesRun++;
            if (GameManager.Instance is { } manager)
            {
                statesSeen.Add(manager.currentState);
            }

            if (UserPrefs.isLevelStarted && !wasStarted)
            {
                racesStarted++;
            }

            wasStarted = UserPrefs.isLevelStarted;
            Check(i);
        }
    }

    /// <summary>Quits as the window's close would and reads back what was saved.</summary>
    public FinalState Finish()
    {
        host.Quit();
        return FinalState.Read(session.dataDir);
    }

    public string Describe() =>
        $"seed {seed}: {framesRun} frames, {racesStarted} races started, level {UserPrefs.levelNo}, coins {UserPrefs.currentCoins}, " +
        $"{presser.buttonClicks} clicks on {presser.clicked.Count} buttons, {presser.escapes} escapes, {presser.focusLosses} focus losses, " +
        $"{presser.adsClosed} ads closed; ads: {videoLedger}; states: {string.Join(",", statesSeen.Order())}";

    public void Dispose()
    {
        videoLedger.Dispose();
        session.Dispose();
        DeviceClock.Override(null);
    }

    private void Check(int frame)
    {
        string? problem = null;
        if (watch.faults.Count > 0)
        {
            problem = "logged " + watch.faults[0];
        }
        else if (host.world.exceptionCount > 0)
        {
            problem = $"{host.world.exceptionCount} exceptions caught by the frame loop";
        }
        else if (UserPrefs.currentCoins < 0)
        {
            problem = $"coins went negative: {UserPrefs.currentCoins}";
        }
        else
        {
            problem = videoLedger.AfterFrame();
        }

        if (problem is not null)
        {
            failure = $"seed {seed}, frame {frame}: {problem}{Environment.NewLine}last actions:{Environment.NewLine}  " +
                string.Join(Environment.NewLine + "  ", presser.recentActions);
        }
    }
}
