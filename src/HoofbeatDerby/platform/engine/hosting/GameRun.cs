using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// One run of the game, set up the same way for every host: a new world (so every facade starts
/// fresh), its log and clock, the data folder, the loaded save store, the host's URL opener, audio
/// and input, the seed and the lifecycle. The hosts differ only in the backends they hand in.
/// </summary>
public sealed class GameRun
{
    public GameRun(HostOptions options, IAudioBackend audio, IUrlOpener urlOpener, IInputSource input)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The game's own statics go back to what a fresh process has before anything of the run exists.
        RunState.Restore();
        world = new World(audio);
        World.current = world;
        if (options.logSink is { } sink)
        {
            Log.sink = sink;
        }

        if (options.deviceClockUtc is { } clock)
        {
            DeviceClock.Override(clock);
        }

        folder = DataFolderClaim.Take(DataFolder.Resolve(options.dataDir));
        // Another copy's folder is never written: the run keeps its progress in memory only.
        DataFolder.current = folder.access == DataFolderAccess.InUse ? null : folder.folder;
        store = new PrefsStore(DataFolder.current, options.prefsFileSystem);
        store.Load();
        Prefs.Use(store);
        Application.urlOpener = urlOpener;
        this.input = input;
        if (options.seed is { } seed)
        {
            GameRandom.InitState(seed);
        }

        lifecycle = new HostLifecycle(world, store);
    }

    public World world { get; }

    /// <summary>The data folder and whether this run may write there (a second copy of the game may not).</summary>
    public DataFolderClaim folder { get; }

    /// <summary>The save store of the run, loaded from the data folder.</summary>
    public PrefsStore store { get; }

    /// <summary>Background pause and quit.</summary>
    public HostLifecycle lifecycle { get; }

    /// <summary>Where a frame's input comes from unless the host hands one frame another.</summary>
    public IInputSource input { get; set; }

    /// <summary>Installs the content and opens the first scene of its build list.</summary>
    public void Start(IGameContent content)
    {
        World.current = world;
        content.Install(world);
        StartupTrace.Mark("content installed");
        world.scenes.LoadImmediately(0);
        StartupTrace.Mark("first scene loaded");
    }

    /// <summary>One frame of the world, from <see cref="input"/> unless <paramref name="input"/> is given.</summary>
    public void Step(float deltaSeconds, IInputSource? input = null)
    {
        World.current = world;
        world.Step(deltaSeconds, input ?? this.input);
    }
}
