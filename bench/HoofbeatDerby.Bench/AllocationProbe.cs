using System.Numerics;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Bench;

/// <summary>
/// Bytes the game logic allocates per frame once a screen has settled: the pre-race menu, the horse
/// selection screen, two long stretches of a 13-horse race (the pointer held, then a bot pressing
/// and letting go by stamina) and the result screen. Each frame is stepped
/// headless and weighed on its own with the thread's allocation counter, so a rare allocating frame
/// shows apart from one that allocates every time.
/// </summary>
public static class AllocationProbe
{
    /// <summary>A save at this level gives a 3-lap race of 12 computer horses and the player.</summary>
    public const int ThirteenHorseLevel = 9;

    /// <summary>The save file that puts a fresh data folder at <see cref="ThirteenHorseLevel"/>.</summary>
    public const string ThirteenHorseSave = "{\"version\":1,\"values\":{\"levelNo\":{\"i\":9}}}";

    private const int Fps = 60;
    private static readonly Vector2 ScreenCentre = new(640, 360);

    public static IReadOnlyList<AllocationFigure> Run(int raceFrames, int screenFrames)
    {
        var figures = new List<AllocationFigure>();
        using (var session = Session.Open())
        {
            var host = session.host;
            Settle(host, screenFrames);
            figures.Add(Measure(host, "pre-race menu (tap to start)", screenFrames, () => true));

            var hud = HudEventListener.Instance;
            if (hud.Exists())
            {
                hud.OnClickSelectPlayer();
                host.RunUntil(() => GameObject.FindObjectOfType<PlayerSelection>().Exists(), Fps * 5);
                Settle(host, Fps * 2);
                figures.Add(Measure(host, "horse selection screen", screenFrames, () => GameObject.FindObjectOfType<PlayerSelection>().Exists()));
            }
        }

        using (var session = Session.Open())
        {
            var host = session.host;
            host.input.Tap(ScreenCentre);
            host.RunFrames(2);
            host.input.PointerDown(ScreenCentre);
            if (!host.RunUntil(() => UserPrefs.isLevelStarted, Fps * 30))
            {
                figures.Add(AllocationFigure.NotMeasured("race", "the race did not start"));
                return figures;
            }

            host.RunFrames(Fps * 5); // gates open, the field strings out, the first texts are made
            var field = FieldSize();
            figures.Add(Measure(host, $"race, {field} horses, pointer held", raceFrames, Racing));

            // Presses and releases by stamina, as a player races: each press leaves a tap ring.
            host.inputSource = new RaceBot { buysUpgrades = false };
            figures.Add(Measure(host, $"race, {field} horses, bot pressing and letting go", raceFrames, Racing));

            // The bot runs the race out; its hands come off once the result screen is up.
            if (!host.RunUntil(() => GameManager.Instance.Exists() && GameManager.Instance.currentState == GameState.LEVELCOMPLETE, Fps * 60 * 4))
            {
                figures.Add(AllocationFigure.NotMeasured("result screen", "the race did not end within four minutes"));
                return figures;
            }

            host.inputSource = host.input;
            host.input.PointerUp();
            host.RunUntil(ResultScreenSettled, Fps * 10);
            Settle(host, Fps * 2);
            figures.Add(Measure(host, "result screen", screenFrames, () => GameManager.Instance.Exists() && GameManager.Instance.currentState == GameState.LEVELCOMPLETE));
        }

        return figures;
    }

    private static bool Racing() => UserPrefs.isLevelStarted && !UserPrefs.isLevelEnd;

    private static bool ResultScreenSettled()
    {
        var screen = GameObject.FindObjectOfType<LevelCompletePopUp>();
        return screen.Exists() && screen.continueButton.Exists() && screen.continueButton.IsInteractable();
    }

    /// <summary>Horses in the race on the scene (the player included), 0 before they are placed.</summary>
    public static int FieldSize()
    {
        var race = LevelManager.Instance;
        return race.Exists() && race.track is { } track ? track.activeHorseList.Count : 0;
    }

    private static void Settle(HeadlessHost host, int frames) => host.RunFrames(frames);

    /// <summary>Steps up to <paramref name="frames"/> frames while <paramref name="stillThere"/> holds, weighing each.</summary>
    private static AllocationFigure Measure(HeadlessHost host, string name, int frames, Func<bool> stillThere)
    {
        var perFrame = new long[frames];
        var stepped = 0;
        var totalBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (; stepped < frames && stillThere() && !host.world.quitRequested; stepped++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame[stepped] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var totalAll = GC.GetTotalAllocatedBytes(precise: true) - totalBefore;
        return AllocationFigure.From(name, perFrame.AsSpan(0, stepped), totalAll);
    }

    /// <summary>One headless game in its own data folder, at the 13-horse level, left at its first interactive frame.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string dir;

        private Session(string dir, HeadlessHost host)
        {
            this.dir = dir;
            this.host = host;
        }

        public HeadlessHost host { get; }

        public static Session Open()
        {
            RunState.Restore();
            var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-alloc-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), ThirteenHorseSave);
            var host = new HeadlessHost(new HostOptions { dataDir = dir, seed = 11, logSink = new ConsoleLogSink { minimumLevel = LogLevel.Error } });
            host.Start(new GameContent());
            host.input.pointerPosition = ScreenCentre;
            host.RunUntil(() => FieldSize() > 0, Fps * 10);
            return new Session(dir, host);
        }

        public void Dispose()
        {
            host.Quit();
            RunState.Restore();
            SaveFolder.DeleteQuietly(dir);
        }
    }
}
