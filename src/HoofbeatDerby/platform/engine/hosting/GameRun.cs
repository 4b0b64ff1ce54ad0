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
        World = new World(audio);
        World.Current = World;
        if (options.logSink is { } sink)
        {
            Log.Sink = sink;
        }

        if (options.deviceClockUtc is { } clock)
        {
            DeviceClock.Override(clock);
        }

        Folder = DataFolderClaim.Take(DataFolder.Resolve(options.dataDir));
        // Another copy's folder is never written: the run keeps its progress in memory only.
        DataFolder.Current = Folder.Access == DataFolderAccess.InUse ? null : Folder.Folder;
        Store = new PrefsStore(DataFolder.Current, options.prefsFileSystem);
        Store.Load();
        Prefs.Use(Store);
        Application.urlOpener = urlOpener;
        Input = input;
        if (options.seed is { } seed)
        {
            GameRandom.InitState(seed);
        }

        Lifecycle = new HostLifecycle(World, Store);
    }

    public World World { get; }

    /// <summary>The save store of the run, loaded from the data folder.</summary>
    /// <summary>The data folder and whether this run may write there (a second copy of the game may not).</summary>
    public DataFolderClaim Folder { get; }

    public PrefsStore Store { get; }

    /// <summary>Background pause and quit.</summary>
    public HostLifecycle Lifecycle { get; }

    /// <summary>Where a frame's input comes from unless the host hands one frame another.</summary>
    public IInputSource Input { get; set; }

    /// <summary>Installs the content and opens the first scene of its build list.</summary>
    public void Start(IGameContent content)
    {
        World.Current = World;
        content.Install(World);
        World.Scenes.LoadImmediately(0);
    }

    /// <summary>One frame of the world, from <see cref="Input"/> unless <paramref name="input"/> is given.</summary>
    public void Step(float deltaSeconds, IInputSource? input = null)
    {
        World.Current = World;
        World.Step(deltaSeconds, input ?? Input);
    }
}
