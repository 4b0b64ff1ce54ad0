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
    private readonly AdLedger ledger;
    private readonly Monkey monkey;
    private HeadlessHost? host;

    public MonkeyRun(int seed)
    {
        Seed = seed;
        Clock = new MonkeyClock(() => host?.World.Time.unscaledTime ?? 0d);
        DeviceClock.Override(() => Clock.UtcNow);
        session = new GameSession(seed: seed);
        host = session.Host;

        // Random fill from the run's seed. Every other seed has a viewer who closes each ad, as on the
        // desktop; with none an ad closes itself once it has run out.
        FurlongAds.Configure(AdFillMode.Random, seed);
        FurlongAds.hasViewer = seed % 2 == 0;

        watch = new LogWatch(session.Log);
        EngineLog.Sink = watch;
        ledger = new AdLedger(watch);
        monkey = new Monkey(seed, host, Clock);
    }

    public int Seed { get; }

    public MonkeyClock Clock { get; }

    public HeadlessHost Host => session.Host;

    public MemoryLogSink Log => session.Log;

    public AdLedger Ledger => ledger;

    public Monkey Monkey => monkey;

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
            monkey.Act(i);
            Host.Step();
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
        Host.Quit();
        return FinalState.Read(session.DataDir);
    }

    public string Describe() =>
        $"seed {Seed}: {framesRun} frames, {racesStarted} races started, level {UserPrefs.levelNo}, coins {UserPrefs.currentCoins}, " +
        $"{monkey.buttonClicks} clicks on {monkey.clicked.Count} buttons, {monkey.escapes} escapes, {monkey.focusLosses} focus losses, " +
        $"{monkey.adsClosed} ads closed; ads: {ledger}; states: {string.Join(",", statesSeen.Order())}";

    public void Dispose()
    {
        ledger.Dispose();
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
        else if (Host.World.exceptionCount > 0)
        {
            problem = $"{Host.World.exceptionCount} exceptions caught by the frame loop";
        }
        else if (UserPrefs.currentCoins < 0)
        {
            problem = $"coins went negative: {UserPrefs.currentCoins}";
        }
        else
        {
            problem = ledger.AfterFrame();
        }

        if (problem is not null)
        {
            failure = $"seed {Seed}, frame {frame}: {problem}{Environment.NewLine}last actions:{Environment.NewLine}  " +
                string.Join(Environment.NewLine + "  ", monkey.recentActions);
        }
    }
}
