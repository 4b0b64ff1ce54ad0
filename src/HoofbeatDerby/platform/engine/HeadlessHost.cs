namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// Runs the game with no window: fixed time steps, scripted input, the recording audio backend.
/// Tests, the bot and headless command-line runs use it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HostOptions options;

    public HeadlessHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        InputSource = Input;
        Audio = new RecordingAudioBackend();
        World = new World(Audio);
        World.Current = World;
        Resources.Clear();
        Camera.ForgetAll();
        DataFolder.Current = DataFolder.Resolve(this.options.dataDir);
        Store = new PrefsStore(DataFolder.Current, this.options.prefsFileSystem);
        Store.Load();
        Prefs.Use(Store);
        Application.urlOpener = UrlOpener;
        Application.SetFocused(true);
        if (this.options.seed is { } seed)
        {
            GameRandom.InitState(seed);
        }
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Where each frame's input comes from: the scripted input unless a player (a bot) is plugged in.</summary>
    public IInputSource InputSource { get; set; }

    public RecordingAudioBackend Audio { get; }

    public RecordingUrlOpener UrlOpener { get; } = new();

    public PrefsStore Store { get; }

    public float fixedDeltaTime => options.fixedDeltaTime;

    /// <summary>Installs the content and opens the first scene of its build list.</summary>
    public HeadlessHost Start(IGameContent content)
    {
        World.Current = World;
        content.Install(World);
        World.Scenes.LoadImmediately(0);
        return this;
    }

    public void Step() => Step(options.fixedDeltaTime);

    public void Step(float deltaSeconds)
    {
        World.Current = World;
        World.Step(deltaSeconds, InputSource);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !World.quitRequested; i++)
        {
            Step();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / options.fixedDeltaTime));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>The application going to the background (true) or coming back (false).</summary>
    public void Pause(bool paused)
    {
        World.Current = World;
        Application.SetFocused(!paused);
        World.SendApplicationPause(paused);
    }

    /// <summary>The application quitting: behaviours hear it, then the store is flushed.</summary>
    public void Quit()
    {
        World.Current = World;
        World.SendApplicationQuit();
        Store.Save();
    }
}
