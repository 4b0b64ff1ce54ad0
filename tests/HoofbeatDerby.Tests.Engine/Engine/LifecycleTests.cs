using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

public sealed class LifecycleTests : EngineTestBase
{
    [Fact]
    public void Added_component_awakes_at_once_then_starts_before_first_update()
    {
        var journal = new List<string>();
        Recorder.NextJournal = journal;
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Recorder.NextJournal = null;
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Scene_objects_awake_after_the_whole_scene_is_built()
    {
        var journal = new List<string>();
        BuildScene = _ =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "a";
            journal.Add("built a");
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
            journal.Add("built b");
        };
        World.Scenes.LoadImmediately(0);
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
        r.Journal = journal;
        Host.Step();
        journal.Clear();

        parent.SetActive(false);
        Host.Step();
        parent.SetActive(true);
        Host.Step();

        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Component_on_inactive_object_awakes_only_when_activated_and_disabled_one_never_starts()
    {
        var journal = new List<string>();
        var go = new GameObject("x");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.enabled = false;
        Host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "r.Awake" }, journal);

        r.enabled = true;
        Host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        var journal = new List<string>();
        var go = new GameObject("d");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        Host.Step();
        journal.Clear();

        r.OnUpdate = () => GameObject.Destroy(go);
        Host.Step();
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.False(go.Exists());
        Assert.False(r.Exists());

        Host.Step();
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.5f);
        Host.RunSeconds(0.4f);
        Assert.True(go.Exists());
        Host.RunSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Exception_in_one_component_is_logged_with_names_and_frame_goes_on()
    {
        var log = CaptureLog();
        var journal = new List<string>();
        var bad = new GameObject("Broken").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("Fine").AddComponent<Recorder>();
        good.Journal = journal;
        good.Label = "good";

        Host.Step();

        Assert.Contains("good.Update", journal);
        Assert.True(log.Contains("'Broken' Recorder.Update"));
        Assert.Equal(1, World.exceptionCount);
    }

    [Fact]
    public void Scene_load_replaces_scene_objects_but_keeps_kept_ones()
    {
        var journal = new List<string>();
        BuildScene = index =>
        {
            var r = new GameObject("scene" + index).AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "s" + index;
        };
        World.Scenes.LoadImmediately(0);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var keptChild = new GameObject("keptChild");
        keptChild.transform.SetParent(kept.transform);
        Host.Step();

        SceneManager.LoadScene(1);
        Assert.Equal("Intro", SceneManager.activeSceneName); // replaced at the next frame
        Host.Step();

        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.True(kept.Exists());
        Assert.True(keptChild.Exists());
        Assert.Null(GameObject.Find("scene0"));
        Assert.NotNull(GameObject.Find("scene1"));
        Assert.Contains("s0.OnDestroy", journal);
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
    }

    [Fact]
    public void Async_load_reports_progress_holds_at_ninety_percent_and_completes()
    {
        BuildScene = _ => { };
        World.Scenes.LoadImmediately(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        Host.RunFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Intro", SceneManager.activeSceneName);

        op.allowSceneActivation = true;
        Host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("Nowhere"));
    }

    [Fact]
    public void Application_pause_reaches_live_behaviours()
    {
        var journal = new List<string>();
        var r = new GameObject("p").AddComponent<Recorder>();
        r.Journal = journal;
        Host.Pause(true);
        Host.Pause(false);
        Assert.Equal(new[] { "r.Pause:True", "r.Pause:False" }, journal);
    }
}
