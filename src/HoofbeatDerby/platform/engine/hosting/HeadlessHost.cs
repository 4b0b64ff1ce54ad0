using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Engine.Hosting;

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
        holdFilter = new HoldModeFilter(input);
        audio = new RecordingAudioBackend();
        run = new GameRun(this.options, audio, urlOpener, holdFilter);
    }

    /// <summary>The run this host steps: its world, save store and lifecycle.</summary>
    public GameRun run { get; }

    public World world => run.world;

    /// <summary>The data folder and whether this run may write there; a run on a folder in use should stop before it starts.</summary>
    public DataFolderClaim folder => run.folder;

    public ScriptedInput input { get; } = new();

    /// <summary>The scripted input as the player's: holding follows the hold mode, as on the desktop.</summary>
    public HoldModeFilter holdFilter { get; }

    /// <summary>
    /// Where each frame's input comes from: the scripted input through <see cref="holdFilter"/>
    /// unless a player (a bot, which holds for itself) is plugged in.
    /// </summary>
    public IInputSource inputSource
    {
        get => run.input;
        set => run.input = value;
    }

    /// <summary>Background pause and quit, shared with the desktop host.</summary>
    public HostLifecycle lifecycle => run.lifecycle;

    public RecordingAudioBackend audio { get; }

    public RecordingUrlOpener urlOpener { get; } = new();

    public PrefsStore store => run.store;

    public float fixedDeltaTime => options.fixedDeltaTime;

    /// <summary>Installs the content and opens the first scene of its build list.</summary>
    public HeadlessHost Start(IGameContent content)
    {
        run.Start(content);
        return this;
    }

    public void Step() => Step(options.fixedDeltaTime);

    /// <summary>One frame; none runs while the game is paused in the background.</summary>
    public void Step(float deltaSeconds)
    {
        if (lifecycle.isPaused)
        {
            return;
        }

        run.Step(deltaSeconds);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !world.quitRequested; i++)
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

    /// <summary>The window going to the background (true) or coming back (false), as the desktop host reports it.</summary>
    public void SetInBackground(bool background) => lifecycle.SetInBackground(background);

    /// <summary>Only the application pause notification (true) or resume (false), with nothing else a host does then.</summary>
    public void Pause(bool paused)
    {
        World.current = world;
        Application.SetFocused(!paused);
        world.SendApplicationPause(paused);
    }

    /// <summary>The application quitting: behaviours hear it, then the store is flushed.</summary>
    public void Quit() => lifecycle.Quit();
}
