using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>What the hosts do as the window goes to the background, comes back and closes.</summary>
public sealed class HostLifecycleTests : EngineTestBase
{
    private readonly List<string> journal = new();

    private Recorder NewListener()
    {
        var r = new GameObject("listener").AddComponent<Recorder>();
        r.Journal = journal;
        return r;
    }

    private string[] Pauses => journal.Where(j => j.Contains(".Pause:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void By_default_the_background_pauses_the_game_silently_and_coming_back_resumes_it()
    {
        NewListener();
        Host.RunFrames(3);
        var frames = World.Time.frameCount;

        Host.SetInBackground(true);
        Host.RunFrames(30);

        Assert.True(Host.Lifecycle.isPaused);
        Assert.False(Application.isFocused);
        Assert.True(World.Mixer.silenced);
        Assert.Equal(frames, World.Time.frameCount);
        Assert.Equal(new[] { "r.Pause:True" }, Pauses);

        Host.SetInBackground(false);
        Host.RunFrames(2);

        Assert.False(Host.Lifecycle.isPaused);
        Assert.True(Application.isFocused);
        Assert.False(World.Mixer.silenced);
        Assert.Equal(frames + 2, World.Time.frameCount);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, Pauses);
    }

    [Fact]
    public void When_set_to_run_in_the_background_the_game_goes_on_and_hears_no_pause()
    {
        NewListener();
        Application.runInBackground = true;
        var frames = World.Time.frameCount;

        Host.SetInBackground(true);
        Host.RunFrames(10);
        Host.SetInBackground(false);

        Assert.False(Host.Lifecycle.isPaused);
        Assert.False(World.Mixer.silenced);
        Assert.Equal(frames + 10, World.Time.frameCount);
        Assert.Empty(Pauses);
    }

    [Fact]
    public void Repeated_reports_of_the_same_state_pause_and_resume_once()
    {
        NewListener();

        Host.SetInBackground(true);
        Host.SetInBackground(true);
        Host.SetInBackground(false);
        Host.SetInBackground(false);

        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, Pauses);
    }

    [Fact]
    public void Switching_background_running_on_while_paused_still_resumes_on_return()
    {
        NewListener();
        Host.SetInBackground(true);

        Application.runInBackground = true;
        Host.SetInBackground(false);

        Assert.False(Host.Lifecycle.isPaused);
        Assert.False(World.Mixer.silenced);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, Pauses);
    }

    [Fact]
    public void Quitting_lets_behaviours_have_their_say_and_then_flushes_the_store_to_disk()
    {
        new GameObject("saver").AddComponent<SavesOnQuit>();

        Host.Quit();

        var reread = new PrefsStore(DataDir);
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
