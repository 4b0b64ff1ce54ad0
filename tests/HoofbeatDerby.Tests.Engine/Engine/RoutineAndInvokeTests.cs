/*
 * Checks when coroutines resume and when delayed Invoke calls fire, under different time scales
 * and after a component is disabled, deactivated or destroyed. Each test adds a Probe or Recorder
 * to a new object, starts its work, and advances the engine through host by single frames or by
 * seconds. The probe's step list and call counter, or the recorder's journal, then show what ran
 * and in which order.
 */
using System.Collections;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

public sealed class RoutineAndInvokeTests : EngineTestBase
{
    private sealed class Probe : MonoBehaviour
    {
        public int calls;
        public List<string> steps = new();

        public void Ping() => calls++;

        /// <summary>
        /// Adds 100 where Ping adds 1, so the total tells which method ran and how often.
        /// </summary>
        public void Other() => calls += 100;

        public IEnumerator Seconds(float s, bool realtime)
        {
            steps.Add("begin");
            yield return realtime ? new WaitForSecondsRealtime(s) : new WaitForSeconds(s);
            steps.Add("after");
        }

        public IEnumerator Frames()
        {
            steps.Add("f0");
            yield return null;
            steps.Add("f1");
            yield return Nested();
            steps.Add("f3");
        }

        private IEnumerator Nested()
        {
            steps.Add("n");
            yield return null;
            steps.Add("n2");
        }
    }

    /// <summary>
    /// The wait is 0.5 s, and each run length falls clearly to one side of its end. At scale 0.5,
    /// 0.9 s of running gives 0.45 s of game time, too little, while 1.1 s gives 0.55 s. At scale 0
    /// only the realtime wait can finish.
    /// </summary>
    public static TheoryData<float, bool, float, bool> waitCases => new()
    {
        // time scale, realtime wait, seconds run, finished?
        { 1f, false, 0.45f, false },
        { 1f, false, 0.55f, true },
        { 0f, false, 5f, false },
        { 0f, true, 0.55f, true },
        { 0.5f, false, 0.9f, false },
        { 0.5f, false, 1.1f, true },
    };

    [Theory]
    [MemberData(nameof(waitCases))]
    public void Waits_count_game_or_real_time(float scale, bool realtime, float run, bool finished)
    {
        var p = new GameObject("p").AddComponent<Probe>();
        Time.timeScale = scale;
        p.StartCoroutine(p.Seconds(0.5f, realtime));
        Assert.Equal(new[] { "begin" }, p.steps); // runs to the first yield at once
        host.RunSeconds(run);
        Assert.Equal(finished, p.steps.Contains("after"));
    }

    [Fact]
    public void Yield_null_waits_one_frame_and_nested_routines_run_inline()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.StartCoroutine(p.Frames());
        Assert.Equal(new[] { "f0" }, p.steps);
        host.Step();
        // A single step resumes the outer routine and also enters the nested one, up to its own
        // yield.
        Assert.Equal(new[] { "f0", "f1", "n" }, p.steps);
        host.Step();
        // When the nested routine ends, the outer one continues in the same step, with no extra
        // frame between "n2" and "f3".
        Assert.Equal(new[] { "f0", "f1", "n", "n2", "f3" }, p.steps);
    }

    [Theory]
    [InlineData(1f, 0.25f, 0)]
    [InlineData(1f, 0.35f, 1)]
    [InlineData(0f, 3f, 0)]
    public void Invoke_counts_game_time(float scale, float run, int expected)
    {
        var p = new GameObject("p").AddComponent<Probe>();
        Time.timeScale = scale;
        p.Invoke(p.Ping, 0.3f);
        host.RunSeconds(run);
        Assert.Equal(expected, p.calls);
    }

    [Fact]
    public void CancelInvoke_by_name_leaves_other_methods_and_disabled_component_still_gets_calls()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.Invoke(p.Ping, 0.1f);
        p.Invoke(p.Ping, 0.2f);
        p.Invoke(p.Other, 0.1f);
        Assert.True(p.IsInvoking(p.Ping));
        // Drops both pending Ping calls. Had they stayed, the total would be 102 instead of 100.
        p.CancelInvoke(p.Ping);
        Assert.False(p.IsInvoking(p.Ping));
        p.enabled = false;
        host.RunSeconds(0.5f);
        Assert.Equal(100, p.calls);
    }

    [Fact]
    public void Routines_stop_on_deactivation_and_invokes_die_with_the_component()
    {
        var go = new GameObject("p");
        var p = go.AddComponent<Probe>();
        p.StartCoroutine(p.Seconds(0.2f, false));
        p.Invoke(p.Ping, 0.2f);
        // Deactivated before the 0.2 s are up, so both the routine and the delayed call are still
        // pending.
        go.SetActive(false);
        host.RunSeconds(0.3f);
        Assert.DoesNotContain("after", p.steps);
        Assert.Equal(1, p.calls); // delayed calls keep running on an inactive object

        // Queued on the inactive object and still pending when it is destroyed, so the count must
        // stay at 1.
        p.Invoke(p.Ping, 0.1f);
        GameObject.Destroy(go);
        host.RunSeconds(0.3f);
        Assert.Equal(1, p.calls);
    }

    [Fact]
    public void End_of_frame_routines_run_after_late_update_in_the_same_frame()
    {
        var journal = new List<string>();
        Recorder.nextJournal = journal;
        var r = new GameObject("r").AddComponent<Recorder>();
        Recorder.nextJournal = null;
        host.Step();
        // The first step gets the startup callbacks over with; clearing leaves only the entries of
        // the next frame.
        journal.Clear();
        r.StartCoroutine(EndOfFrame(journal));
        host.Step();
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "eof" }, journal);
    }

    private static IEnumerator EndOfFrame(List<string> journal)
    {
        // StartCoroutine runs to this yield at once, so "eof" can only be added during the
        // following step.
        yield return new WaitForEndOfFrame();
        journal.Add("eof");
    }
}
