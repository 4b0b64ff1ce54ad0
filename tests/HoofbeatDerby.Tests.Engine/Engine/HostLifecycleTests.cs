/*
 * Sends the headless host to the background and back, and quits it, checking what the game's
 * behaviours, clock, mixer and store see. A Recorder writes the calls it receives into a shared
 * journal, and the tests compare only its pause entries. Application.runInBackground decides
 * whether going to the background pauses the game at all. The quit test reads the save back from
 * disk through a second store.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>What the hosts do as the window goes to the background, comes back and closes.</summary>
public sealed class HostLifecycleTests : EngineTestBase
{
    private readonly List<string> journal = new();

    private Recorder NewListener()
    {
        // The journal is attached after AddComponent, so calls made while the component is being
        // added are not in it.
        var r = new GameObject("listener").AddComponent<Recorder>();
        r.journal = journal;
        return r;
    }

    /// <summary>
    /// Filters out the start and update entries, which would otherwise vary with the number of
    /// frames run.
    /// </summary>
    private string[] pauses => journal.Where(j => j.Contains(".Pause:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void By_default_the_background_pauses_the_game_silently_and_coming_back_resumes_it()
    {
        NewListener();
        host.RunFrames(3);
        var frames = world.time.frameCount;

        host.SetInBackground(true);
        // Thirty host frames pass, yet the game's frame count must stay where it was.
        host.RunFrames(30);

        Assert.True(host.lifecycle.isPaused);
        Assert.False(Application.isFocused);
        Assert.True(world.mixer.silenced);
        Assert.Equal(frames, world.time.frameCount);
        Assert.Equal(new[] { "r.Pause:True" }, pauses);

        host.SetInBackground(false);
        host.RunFrames(2);

        Assert.False(host.lifecycle.isPaused);
        Assert.True(Application.isFocused);
        Assert.False(world.mixer.silenced);
        // Only the two frames after the return count, so the thirty spent in the background are
        // not caught up.
        Assert.Equal(frames + 2, world.time.frameCount);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, pauses);
    }

    [Fact]
    public void When_set_to_run_in_the_background_the_game_goes_on_and_hears_no_pause()
    {
        NewListener();
        // Set before the host goes to the background, because the choice to pause is made at that
        // moment.
        Application.runInBackground = true;
        var frames = world.time.frameCount;

        host.SetInBackground(true);
        host.RunFrames(10);
        host.SetInBackground(false);

        Assert.False(host.lifecycle.isPaused);
        Assert.False(world.mixer.silenced);
        Assert.Equal(frames + 10, world.time.frameCount);
        Assert.Empty(pauses);
    }

    [Fact]
    public void Repeated_reports_of_the_same_state_pause_and_resume_once()
    {
        NewListener();

        host.SetInBackground(true);
        // Hosts may report the same state twice; a second report must not send a second pause.
        host.SetInBackground(true);
        host.SetInBackground(false);
        host.SetInBackground(false);

        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, pauses);
    }

    [Fact]
    public void Switching_background_running_on_while_paused_still_resumes_on_return()
    {
        NewListener();
        host.SetInBackground(true);

        // The option now says not to pause, but the pause already in force must still be lifted on
        // return, or the game would stay frozen and silent.
        Application.runInBackground = true;
        host.SetInBackground(false);

        Assert.False(host.lifecycle.isPaused);
        Assert.False(world.mixer.silenced);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, pauses);
    }

    [Fact]
    public void Quitting_lets_behaviours_have_their_say_and_then_flushes_the_store_to_disk()
    {
        new GameObject("saver").AddComponent<SavesOnQuit>();

        host.Quit();

        // A fresh store has only the files to read from, so finding 42 proves the value reached
        // the disk. It also proves the order: a flush before OnApplicationQuit would have missed
        // it.
        var reread = new PrefsStore(dataDir);
        reread.Load();
        Assert.Equal(42, reread.GetInt(SavesOnQuit.Key));
    }

    /// <summary>Writes a key as the application quits, without flushing it itself.</summary>
    private sealed class SavesOnQuit : MonoBehaviour
    {
        public const string Key = "writtenAtQuit";

        protected internal override void OnApplicationQuit() => Prefs.SetInt(Key, 42);
    }
}
