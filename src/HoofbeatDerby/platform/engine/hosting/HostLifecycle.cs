using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// What a host does as its window goes to the background, comes back, or closes. The window and the
/// headless host share it, so what the tests see is what the player gets.
/// </summary>
/// <remarks>
/// In the background nobody is at the controls, so a toggled hold is let go. Unless the world runs
/// in the background (<see cref="Application.runInBackground"/>), the game also pauses: behaviours
/// hear the pause (the save is written), nothing is heard, and the host stops advancing the world
/// until the window is back, when they hear the resume.
/// </remarks>
public sealed class HostLifecycle
{
    private readonly World world;
    private readonly PrefsStore store;

    public HostLifecycle(World world, PrefsStore store)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>True while the window is unfocused, minimised or hidden.</summary>
    public bool isInBackground { get; private set; }

    /// <summary>True while the game is paused for being in the background: no frame runs and nothing is heard.</summary>
    public bool isPaused { get; private set; }

    /// <summary>The window went to the background (true) or came back (false); repeats are ignored.</summary>
    public void SetInBackground(bool background)
    {
        if (background == isInBackground)
        {
            return;
        }

        isInBackground = background;
        World.current = world;
        Application.SetFocused(!background);
        if (background)
        {
            world.input.ReleaseToggledHold();
            if (world.runInBackground)
            {
                Log.Debug("Window in the background: the game keeps running");
                return;
            }

            isPaused = true;
            world.mixer.silenced = true;
            Log.Debug("Window in the background: pausing");
            world.SendApplicationPause(true);
            return;
        }

        if (!isPaused)
        {
            return;
        }

        isPaused = false;
        world.mixer.silenced = false;
        Log.Debug("Window back in front: resuming");
        world.SendApplicationPause(false);
    }

    /// <summary>The application quitting (the window closed, or the run ended): behaviours hear it, then the store is flushed.</summary>
    public void Quit()
    {
        World.current = world;
        world.SendApplicationQuit();
        store.Save();
    }
}
