/*
 * Pins down the order in which the engine calls a behaviour's methods and when objects appear,
 * switch, load and disappear. Recorder components write each call into a journal list, and the
 * tests compare that list with the expected sequence after stepping the host. Scene tests set
 * buildScene first, since loading a scene runs it to create the objects. Several tests clear the
 * journal after a first step to leave start-up calls out.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

public sealed class LifecycleTests : EngineTestBase
{
    [Fact]
    public void Added_component_awakes_at_once_then_starts_before_first_update()
    {
        var journal = new List<string>();
        // Handed over through a static because Awake and OnEnable run inside AddComponent, before
        // a journal could be set on the instance. It is reset straight afterwards so that later
        // recorders don't write here.
        Recorder.nextJournal = journal;
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Recorder.nextJournal = null;
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        host.Step();
        host.Step();
        // Start appears once, in the first step only; the second step adds just Update and
        // LateUpdate.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Scene_objects_awake_after_the_whole_scene_is_built()
    {
        var journal = new List<string>();
        buildScene = _ =>
        {
            // Setting the journal after AddComponent is early enough here, because Awake waits
            // until the whole scene is built. That wait also lets one object's Awake find objects
            // built after it.
            var a = new GameObject("a").AddComponent<Recorder>();
            a.journal = journal;
            a.label = "a";
            journal.Add("built a");
            var b = new GameObject("b").AddComponent<Recorder>();
            b.journal = journal;
            b.label = "b";
            journal.Add("built b");
        };
        world.scenes.LoadImmediately(0);
        Assert.Equal(new[] { "built a", "built b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void Deactivating_disables_children_and_reactivating_enables_without_second_awake()
    {
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        r.journal = journal;
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        // A step while the parent is off must add nothing; an Update here would show up between
        // the two entries below.
        host.Step();
        parent.SetActive(true);
        host.Step();

        // Neither Awake nor Start comes again, so set-up done there is not repeated when an object
        // is switched back on.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Component_on_inactive_object_awakes_only_when_activated_and_disabled_one_never_starts()
    {
        var journal = new List<string>();
        var go = new GameObject("x");
        // Switched off before the component is added, since adding it to an active object would
        // wake it at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.enabled = false;
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        // Activating the object wakes even a disabled component, but OnEnable and Start wait until
        // the component itself is enabled.
        Assert.Equal(new[] { "r.Awake" }, journal);

        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        var journal = new List<string>();
        var go = new GameObject("d");
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        host.Step();
        journal.Clear();

        r.onUpdate = () => GameObject.Destroy(go);
        host.Step();
        // Destroy is called during Update, yet LateUpdate still runs in that frame; OnDisable and
        // OnDestroy follow at its end.
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
        // The variables still hold references, so Exists, not a null check, tells whether the
        // engine object is alive.
        Assert.False(go.Exists());
        Assert.False(r.Exists());

        host.Step();
        // Still the four entries from the frame before: a destroyed component gets no further
        // calls.
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.5f);
        // After 0.4 seconds the 0.5 second delay has not run out; 0.2 more brings the total to
        // 0.6, past it.
        host.RunSeconds(0.4f);
        Assert.True(go.Exists());
        host.RunSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Exception_in_one_component_is_logged_with_names_and_frame_goes_on()
    {
        var log = CaptureLog();
        var journal = new List<string>();
        var bad = new GameObject("Broken").AddComponent<Recorder>();
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("Fine").AddComponent<Recorder>();
        good.journal = journal;
        good.label = "good";

        host.Step();

        // The other component is updated although one threw in the same frame.
        Assert.Contains("good.Update", journal);
        Assert.True(log.Contains("'Broken' Recorder.Update"));
        Assert.Equal(1, world.exceptionCount);
    }

    [Fact]
    public void Scene_load_replaces_scene_objects_but_keeps_kept_ones()
    {
        var journal = new List<string>();
        buildScene = index =>
        {
            var r = new GameObject("scene" + index).AddComponent<Recorder>();
            r.journal = journal;
            r.label = "s" + index;
        };
        world.scenes.LoadImmediately(0);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var keptChild = new GameObject("keptChild");
        // Only the parent is marked as kept; the child survives the load because it hangs beneath
        // it.
        keptChild.transform.SetParent(kept.transform);
        host.Step();

        // The load is only requested here, so code running later in the same frame still sees the
        // old scene.
        SceneManager.LoadScene(1);
        Assert.Equal("Intro", SceneManager.activeSceneName); // replaced at the next frame
        host.Step();

        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.True(kept.Exists());
        Assert.True(keptChild.Exists());
        Assert.Null(GameObject.Find("scene0"));
        Assert.NotNull(GameObject.Find("scene1"));
        Assert.Contains("s0.OnDestroy", journal);
        // The step that swaps the scene leaves the level clock at zero.
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
    }

    [Fact]
    public void Async_load_reports_progress_holds_at_ninety_percent_and_completes()
    {
        buildScene = _ => { };
        world.scenes.LoadImmediately(0);
        var op = SceneManager.LoadSceneAsync(1);
        // Progress stops at 0.9 while activation is held back, however many frames pass, so code
        // waiting for 1 before allowing activation would wait forever.
        op.allowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Intro", SceneManager.activeSceneName);

        op.allowSceneActivation = true;
        // One step after activation is allowed is enough to finish the load and switch scenes.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Game", SceneManager.activeSceneName);
        // An unknown scene name gives -1 rather than an exception.
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("Nowhere"));
    }

    [Fact]
    public void Application_pause_reaches_live_behaviours()
    {
        var journal = new List<string>();
        var r = new GameObject("p").AddComponent<Recorder>();
        r.journal = journal;
        // No step is run: the pause call reaches the behaviour directly, even before its first
        // frame.
        host.Pause(true);
        host.Pause(false);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, journal);
    }
}
