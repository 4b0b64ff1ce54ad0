using System.Globalization;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

public sealed class AnimatorTests : EngineTestBase
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes every call it gets into a journal: "label.Call state@time".</summary>
    private sealed class Probe : StateMachineBehaviour
    {
        private readonly List<string> journal;
        private readonly string label;
        private readonly string[] stateNames;

        public Probe(List<string> journal, string label, params string[] stateNames)
        {
            this.journal = journal;
            this.label = label;
            this.stateNames = stateNames;
        }

        public int enters;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            enters++;
            Write("Enter", stateInfo, layerIndex);
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("Update", stateInfo, layerIndex);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("Exit", stateInfo, layerIndex);

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => journal.Add($"{label}.MachineEnter {stateMachinePathHash}");

        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => journal.Add($"{label}.MachineExit {stateMachinePathHash}");

        private void Write(string call, AnimatorStateInfo info, int layer)
        {
            var state = Array.Find(stateNames, info.IsName) ?? "?";
            journal.Add(string.Create(CultureInfo.InvariantCulture, $"{label}.{call} {state}@{info.normalizedTime:0.00} L{layer}"));
        }
    }

    private static Animator Make(AnimatorController controller, string objectName = "anim")
    {
        var animator = new GameObject(objectName).AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    private static string Current(Animator animator, int layer, params string[] names) =>
        Array.Find(names, animator.GetCurrentAnimatorStateInfo(layer).IsName) ?? "?";

    // ---- conditions ----

    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> conditionCases => new()
    {
        // parameter kind, mode, threshold, value set, transition taken?
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 1f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false },

        // A mode that does not fit the parameter never holds (and warns).
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.Greater, 0f, 1f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(conditionCases))]
    public void Transition_conditions_test_their_parameter(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController("c");
        c.AddParameter("p", type).defaultBool = mode == AnimatorConditionMode.IfNot; // so IfNot sees the value set, not the default
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).AddCondition(mode, threshold, "p");
        var animator = Make(c);

        switch (type)
        {
            case AnimatorControllerParameterType.Float: animator.SetFloat("p", value); break;
            case AnimatorControllerParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorControllerParameterType.Bool: animator.SetBool("p", value != 0f); break;
            default:
                if (value != 0f)
                {
                    animator.SetTrigger("p");
                }

                break;
        }

        host.Step();
        Assert.Equal(taken ? "B" : "A", Current(animator, 0, "A", "B"));
    }

    [Fact]
    public void Transitions_tested_for_the_first_time_in_play_make_no_garbage()
    {
        var c = new AnimatorController("c");
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("rest", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        var jump = c.AddState("Jump");
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "run");
        run.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "jump");
        jump.AddTransition(idle).AddCondition(AnimatorConditionMode.Greater, 0.5f, "rest");
        var animator = Make(c);
        host.RunFrames(2);

        // Each state's transitions are first tested only once the animator gets there, mid-play.
        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetBool("run", true);
        host.RunFrames(2);
        animator.SetTrigger("jump");
        host.RunFrames(2);
        animator.SetBool("run", false);
        animator.SetFloat("rest", 1f);
        host.RunFrames(2);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Idle", Current(animator, 0, "Idle", "Run", "Jump"));
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_trigger_is_used_by_one_transition_and_only_when_it_is_taken()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("ready", AnimatorControllerParameterType.Bool);
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "go").AddCondition(AnimatorConditionMode.If, 0f, "ready");
        b.AddTransition(a).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var animator = Make(c);

        animator.SetTrigger("go");
        host.RunFrames(3);
        Assert.Equal("A", Current(animator, 0, "A", "B")); // the other condition fails: the trigger waits
        Assert.True(animator.GetBool("go"));

        animator.SetBool("ready", true);
        host.RunFrames(5);
        Assert.Equal("B", Current(animator, 0, "A", "B")); // used once: B does not bounce back to A
        Assert.False(animator.GetBool("go"));

        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        host.RunFrames(2);
        Assert.Equal("B", Current(animator, 0, "A", "B"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void Any_state_transitions_leave_every_state_and_restart_their_target_only_when_allowed(bool toSelf, int enters)
    {
        var journal = new List<string>();
        var c = new AnimatorController("c");
        c.AddParameter("air", AnimatorControllerParameterType.Bool);
        c.AddParameter("next", AnimatorControllerParameterType.Trigger);
        var a = c.AddState("A");
        var b = c.AddState("B");
        var jump = c.AddState("Jump").AddStateMachineBehaviour(() => new Probe(journal, "J"));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "next");
        jump.AddTransition(a).AddCondition(AnimatorConditionMode.IfNot, 0f, "air");
        c.AddAnyStateTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "air").canTransitionToSelf = toSelf;
        var animator = Make(c);

        animator.SetTrigger("next");
        host.Step();
        Assert.Equal("B", Current(animator, 0, "A", "B", "Jump"));

        animator.SetBool("air", true);
        host.RunFrames(5);
        Assert.Equal("Jump", Current(animator, 0, "A", "B", "Jump"));
        Assert.Equal(enters, animator.GetBehaviour<Probe>()!.enters);

        animator.SetBool("air", false);
        host.Step();
        Assert.Equal("A", Current(animator, 0, "A", "B", "Jump"));
        animator.SetBool("air", true);
        host.Step();
        Assert.Equal("Jump", Current(animator, 0, "A", "B", "Jump"));
    }

    // ---- exit time ----

    public static TheoryData<bool, float, int, int, string, int, string> exitTimeCases => new()
    {
        // looping clip, exit time, frame the bool is set (-1: no condition), check frame, state, later check frame, state
        { false, 0.5f, -1, 25, "A", 40, "B" },
        { false, 0.25f, 30, 29, "A", 32, "B" },    // one-shot: holds from the exit time on
        { true, 0.25f, 30, 60, "A", 80, "B" },     // looping: waits for the next pass's 0.25 (frame 75)
        { true, 0.75f, 30, 40, "A", 50, "B" },     // looping: this pass's 0.75 is still ahead (frame 45)
        { true, 1.5f, -1, 80, "A", 95, "B" },      // an exit time past 1 waits that many passes
    };

    [Theory]
    [MemberData(nameof(exitTimeCases))]
    public void Exit_time_waits_for_the_point_in_the_source_state(bool loop, float exitTime, int setAt, int firstCheck, string first, int secondCheck, string second)
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        var a = c.AddState("A", new AnimationClip("a", 1f, _ => { }, loop));
        var b = c.AddState("B");
        var t = a.AddTransition(b).WithExitTime(exitTime);
        if (setAt >= 0)
        {
            t.AddCondition(AnimatorConditionMode.If, 0f, "go");
        }

        var animator = Make(c);
        for (var frame = 1; frame <= secondCheck; frame++)
        {
            if (frame == setAt)
            {
                animator.SetBool("go", true);
            }

            host.Step();
            if (frame == firstCheck)
            {
                Assert.Equal(first, Current(animator, 0, "A", "B"));
            }
        }

        Assert.Equal(second, Current(animator, 0, "A", "B"));
    }

    // ---- behaviours ----

    [Fact]
    public void State_behaviours_hear_enter_update_and_exit_in_order_with_the_state_info()
    {
        var journal = new List<string>();
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var a = c.AddState("A", new AnimationClip("a", 1f, _ => { }, loop: true)).AddStateMachineBehaviour(() => new Probe(journal, "a", "A", "B"));
        var b = c.AddState("B", new AnimationClip("b", 0.5f, _ => { })).AddStateMachineBehaviour(() => new Probe(journal, "b", "A", "B"));
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var animator = Make(c);

        host.RunFrames(30);
        journal.Clear();
        animator.SetTrigger("go");
        host.Step();

        // B's clip is half as long, so one frame moves it twice as far.
        Assert.Equal(new[] { "a.Exit A@0.50 L0", "b.Enter B@0.00 L0", "b.Update B@0.03 L0" }, journal);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        Assert.True(info.IsName("Base Layer.B"));
        Assert.False(info.IsName("A"));
        Assert.Equal(Animator.StringToHash("B"), info.shortNameHash);
        Assert.Equal(0.5f, info.length);
        Assert.False(info.loop);
    }

    [Fact]
    public void Sub_machines_hear_enter_and_exit_when_the_layer_crosses_their_border()
    {
        var journal = new List<string>();
        var c = new AnimatorController("horse");
        c.AddParameter("IdleIndex", AnimatorControllerParameterType.Int);
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        var root = c.layers[0].stateMachine;
        root.AddStateMachineBehaviour(() => new Probe(journal, "root"));
        var run = root.AddState("Run");
        var idles = root.AddStateMachine("Idles").AddStateMachineBehaviour(() => new Probe(journal, "idles", "Idle1", "Idle2"));
        var idle1 = idles.AddState("Idle1").AddStateMachineBehaviour(() => new Probe(journal, "i1", "Idle1"));
        var idle2 = idles.AddState("Idle2").AddStateMachineBehaviour(() => new Probe(journal, "i2", "Idle2"));
        run.AddTransition(idles).AddCondition(AnimatorConditionMode.IfNot, 0f, "run");
        idle1.AddTransition(idle2).AddCondition(AnimatorConditionMode.Equals, 2f, "IdleIndex");
        idle2.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "run");
        c.layers[0].stateMachine.defaultState = run;
        c.parameters[1].defaultBool = true;
        var animator = Make(c);

        host.Step();
        Assert.Equal($"root.MachineEnter {root.fullPathHash}", journal[0]); // the layer's root is entered first
        journal.Clear();

        animator.SetBool("run", false);
        host.Step();
        animator.SetInteger("IdleIndex", 2);
        host.Step();
        animator.SetBool("run", true);
        host.Step();

        journal.RemoveAll(line => line.Contains(".Update", StringComparison.Ordinal) || line.StartsWith("root.", StringComparison.Ordinal));
        Assert.Equal(
            new[]
            {
                $"idles.MachineEnter {idles.fullPathHash}", "i1.Enter Idle1@0.00 L0", "idles.Enter Idle1@0.00 L0",
                "i1.Exit Idle1@0.02 L0", "idles.Exit Idle1@0.02 L0", "i2.Enter Idle2@0.00 L0", "idles.Enter Idle2@0.00 L0",
                "i2.Exit Idle2@0.02 L0", "idles.Exit Idle2@0.02 L0", $"idles.MachineExit {idles.fullPathHash}",
            },
            journal);
        Assert.Equal(Animator.StringToHash("Base Layer.Idles"), idles.fullPathHash);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances_from_a_shared_controller()
    {
        var journal = new List<string>();
        var c = new AnimatorController("shared");
        c.AddState("A").AddStateMachineBehaviour(() => new Probe(journal, "p"));
        var first = Make(c, "one");
        var second = Make(c, "two");
        host.Step();

        Assert.NotNull(first.GetBehaviour<Probe>());
        Assert.NotSame(first.GetBehaviour<Probe>(), second.GetBehaviour<Probe>());
        Assert.Equal(1, first.GetBehaviour<Probe>()!.enters);
        Assert.Equal(1, second.GetBehaviour<Probe>()!.enters);
    }

    // ---- clips and events ----

    public static TheoryData<bool, float, float, int, float> sampleCases => new()
    {
        // looping, state speed, animator speed, frames, clip time sampled
        { true, 1f, 1f, 30, 0.5f },
        { true, 1f, 1f, 90, 0.5f },     // wraps after one length
        { false, 1f, 1f, 90, 1f },      // a one-shot stays on its last pose
        { true, 2f, 1f, 15, 0.5f },
        { true, 1f, 0.5f, 60, 0.5f },
        { true, 2f, 0.5f, 30, 0.5f },
    };

    [Theory]
    [MemberData(nameof(sampleCases))]
    public void The_clip_is_posed_at_clip_time_scaled_by_both_speeds(bool loop, float stateSpeed, float animatorSpeed, int frames, float expected)
    {
        var sampled = -1f;
        var c = new AnimatorController("c");
        c.AddState("A", new AnimationClip("a", 1f, t => sampled = t, loop)).speed = stateSpeed;
        var animator = Make(c);
        animator.speed = animatorSpeed;
        host.RunFrames(frames);
        Assert.Equal(expected, sampled, 3);
    }

    [Fact]
    public void Looping_clip_events_fire_once_per_pass_in_play_order_across_the_wrap()
    {
        var fired = new List<string>();
        var clip = new AnimationClip("gallop", 1f, _ => { }, loop: true)
            .AddEvent(0f, () => fired.Add("start"))
            .AddEvent(0.5f, () => fired.Add("mid"))
            .AddEvent(1f, () => fired.Add("end"));
        var c = new AnimatorController("c");
        c.AddState("Run", clip);
        Make(c);

        host.Step(); // frame one starts the state: its start event fires
        Assert.Equal(new[] { "start" }, fired);

        host.RunFrames(179); // to exactly 3.0 in 1/60 steps, give or take rounding
        host.RunFrames(3);
        Assert.Equal(
            new[] { "start", "mid", "end", "start", "mid", "end", "start", "mid", "end", "start" },
            fired);
    }

    [Fact]
    public void A_frame_longer_than_several_passes_fires_the_event_once_for_each()
    {
        var hoofbeats = 0;
        var clip = new AnimationClip("stride", 0.1f, _ => { }, loop: true).AddEvent(0.05f, () => hoofbeats++);
        var c = new AnimatorController("c");
        c.AddState("Run", clip);
        Make(c);

        host.Step(TimeState.MaximumDeltaTime); // 3.33 passes
        Assert.Equal(3, hoofbeats);
    }

    [Fact]
    public void One_shot_events_fire_once_and_not_again_while_the_state_holds_its_end()
    {
        var fired = new List<string>();
        var clip = new AnimationClip("pop", 0.25f, _ => { })
            .AddEvent(0f, () => fired.Add("shown"))
            .AddEvent(0.25f, () => fired.Add("done"));
        var c = new AnimatorController("c");
        c.AddState("Pop", clip);
        Make(c);

        host.RunFrames(60);
        Assert.Equal(new[] { "shown", "done" }, fired);
    }

    // ---- Play ----

    [Fact]
    public void Play_moves_to_a_state_at_the_next_update_and_negative_infinity_keeps_the_time()
    {
        var journal = new List<string>();
        var starts = 0;
        var c = new AnimatorController("fade");
        c.AddState("Idle").AddStateMachineBehaviour(() => new Probe(journal, "idle", "Idle"));
        var clip = new AnimationClip("fade", 1f, _ => { }).AddEvent(0f, () => starts++);
        c.AddState("FadeIn", clip).AddStateMachineBehaviour(() => new Probe(journal, "fade", "FadeIn"));
        var animator = Make(c);
        host.RunFrames(2);

        animator.Play("FadeIn");
        Assert.Equal("Idle", Current(animator, 0, "Idle", "FadeIn"));
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "idle.Exit Idle@0.03 L0", "fade.Enter FadeIn@0.00 L0", "fade.Update FadeIn@0.02 L0" }, journal);
        Assert.Equal(1, starts);

        host.RunFrames(29);
        animator.Play("FadeIn"); // already playing: keeps going
        host.Step();
        Assert.Equal(31f / 60f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        journal.Clear();
        animator.Play(Animator.StringToHash("FadeIn"), 0, 0f); // restart without leaving the state
        host.Step();
        Assert.Equal(1f / 60f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(new[] { "fade.Update FadeIn@0.02 L0" }, journal);
        Assert.Equal(2, starts);

        animator.Play("FadeIn", 0, 0.5f);
        host.Step();
        Assert.Equal(0.5f + 1f / 60f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Play_with_any_layer_finds_the_layer_that_has_the_state()
    {
        var c = new AnimatorController("c");
        c.AddState("Body");
        var upper = c.AddLayer("Upper");
        upper.stateMachine.AddState("Rest");
        upper.stateMachine.AddState("Wave");
        var animator = Make(c);
        host.Step();

        animator.Play("Wave");
        host.Step();
        Assert.Equal("Body", Current(animator, 0, "Body"));
        Assert.Equal("Wave", Current(animator, 1, "Rest", "Wave"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Upper.Wave"));
    }

    // ---- time ----

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f, 1)]
    public void At_time_scale_zero_only_an_unscaled_animator_plays(AnimatorUpdateMode mode, float expectedTime, int covered)
    {
        var fullCover = 0;
        var c = new AnimatorController("fade");
        c.AddState("FadeIn", new AnimationClip("fade", 0.5f, _ => { }).AddEvent(0.25f, () => fullCover++));
        var animator = Make(c);
        animator.updateMode = mode;
        Time.timeScale = 0f;

        host.RunFrames(30);
        Assert.Equal(expectedTime * 2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(covered, fullCover);
    }

    // ---- lifecycle ----

    [Theory]
    [InlineData(false, "A", 0f)]
    [InlineData(true, "B", 3f)]
    public void Enabling_again_restarts_from_the_defaults_unless_asked_to_keep_the_state(bool keep, string state, float speed)
    {
        var c = new AnimatorController("c");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddState("A").AddTransition(c.AddState("B")).AddCondition(AnimatorConditionMode.Greater, 1f, "Speed");
        var animator = Make(c);
        animator.keepAnimatorStateOnDisable = keep;
        animator.SetFloat("Speed", 3f);
        host.RunFrames(2);

        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.Equal(state, Current(animator, 0, "A", "B"));
        Assert.Equal(speed, animator.GetFloat("Speed"));
    }

    // ---- a controller changed while in use ----

    /// <summary>
    /// Any state leaves for C on "back"; A leaves for B once "speed" passes 0.5.
    /// The options make the graph as a change after use would leave it.
    /// </summary>
    private static AnimatorController ChangeGraph(bool back = false, bool jumpToo = false, bool reordered = false)
    {
        var c = new AnimatorController("graph");
        if (reordered)
        {
            c.AddParameter("back", AnimatorControllerParameterType.Bool);
        }

        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        if (back && !reordered)
        {
            c.AddParameter("back", AnimatorControllerParameterType.Bool);
        }

        var a = c.AddState("A");
        var b = c.AddState("B");
        c.AddAnyStateTransition(c.AddState("C")).AddCondition(AnimatorConditionMode.If, 0f, "back");
        var toB = a.AddTransition(b).AddCondition(AnimatorConditionMode.Greater, 0.5f, "speed");
        if (jumpToo)
        {
            toB.AddCondition(AnimatorConditionMode.If, 0f, "jump");
        }

        return c;
    }

    // Before any change the same frames play "B B+jump B+jump B+jump B+jump": "back" is missing and "jump" unused.
    [Theory]
    [InlineData("parameter added", "B B+jump C+jump C+jump C+jump")]
    [InlineData("condition added to a transition", "A B B B B")]
    [InlineData("controller swapped", "B B+jump C+jump C+jump C+jump")]
    public void A_controller_changed_after_its_animator_ran_plays_as_one_built_that_way(string change, string expected)
    {
        CaptureLog();
        var reference = Make(change switch
        {
            "parameter added" => ChangeGraph(back: true),
            "condition added to a transition" => ChangeGraph(jumpToo: true),
            _ => ChangeGraph(back: true, reordered: true),
        }, "reference");
        var changed = Make(ChangeGraph(), "changed");

        // Standing in A, both test every transition each frame before the change.
        host.RunFrames(3);
        var c = changed.controller!;
        switch (change)
        {
            case "parameter added": c.AddParameter("back", AnimatorControllerParameterType.Bool); break;
            case "condition added to a transition": c.layers[0].stateMachine.states[0].transitions[0].AddCondition(AnimatorConditionMode.If, 0f, "jump"); break;
            default: changed.controller = ChangeGraph(back: true, reordered: true); break;
        }

        string Play(Animator animator)
        {
            var seen = new List<string>();
            for (var frame = 0; frame < 5; frame++)
            {
                switch (frame)
                {
                    case 0: animator.SetFloat("speed", 1f); break;
                    case 1: animator.SetTrigger("jump"); break;
                    case 2: animator.SetBool("back", true); break;
                }

                animator.Update();
                seen.Add(Current(animator, 0, "A", "B", "C") + (animator.GetBool("jump") ? "+jump" : string.Empty));
            }

            return string.Join(" ", seen);
        }

        Assert.Equal(expected, Play(reference));
        Assert.Equal(expected, Play(changed));
    }

    [Fact]
    public void Parameters_added_in_numbers_before_and_after_use_each_keep_their_own_value()
    {
        var c = new AnimatorController("many");
        c.AddState("A");
        for (var i = 0; i < 20; i++)
        {
            c.AddParameter("p" + i, AnimatorControllerParameterType.Float);
        }

        var animator = Make(c);
        for (var i = 0; i < 20; i++)
        {
            animator.SetFloat(Animator.StringToHash("p" + i), i + 0.5f);
        }

        host.Step();
        for (var i = 20; i < 40; i++)
        {
            c.AddParameter("p" + i, AnimatorControllerParameterType.Float);
            animator.SetFloat("p" + i, i + 0.5f);
        }

        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(i + 0.5f, animator.GetFloat(Animator.StringToHash("p" + i)));
        }

        Assert.False(animator.HasParameter("p40"));
        Assert.Same(c.parameters[7], c.AddParameter("p7", AnimatorControllerParameterType.Int));
    }

    // ---- bad input ----

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        var log = CaptureLog();
        var c = new AnimatorController("c");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddState("A");
        var animator = Make(c, "Horse");

        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Speeed", 1f);
            animator.GetFloat(Animator.StringToHash("Speeed"));
            animator.SetTrigger("Jump");
            animator.SetBool("Speed", true); // wrong kind
            animator.Play("Gallop");
            host.Step();
        }

        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("'Speeed'"));
        Assert.True(log.Contains("'Jump'"));
        Assert.True(log.Contains("'Speed' is a Float"));
        Assert.True(log.Contains("'Gallop'"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void An_animator_without_a_controller_warns_once_and_reads_defaults()
    {
        var log = CaptureLog();
        var animator = new GameObject("bare").AddComponent<Animator>();
        animator.SetFloat("Speed", 1f);
        animator.SetTrigger("Jump");
        host.RunFrames(2);

        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_transition_into_another_layer_or_controller_is_refused()
    {
        var log = CaptureLog();
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Bool).defaultBool = true;
        var a = c.AddState("A");
        var elsewhere = c.AddLayer("Upper").stateMachine.AddState("Wave");
        var foreign = new AnimatorController("other").AddState("Far");
        a.AddTransition(elsewhere).AddCondition(AnimatorConditionMode.If, 0f, "go");
        a.AddTransition(foreign).AddCondition(AnimatorConditionMode.If, 0f, "go");
        c.AddAnyStateTransition(foreign).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var animator = Make(c);
        host.RunFrames(2);

        Assert.Equal("A", Current(animator, 0, "A", "Wave", "Far"));
        Assert.Empty(a.transitions);
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_behaviour_is_reported_and_the_animator_keeps_running()
    {
        CaptureLog();
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var a = c.AddState("A").AddStateMachineBehaviour(() => new Thrower());
        a.AddTransition(c.AddState("B")).AddCondition(AnimatorConditionMode.If, 0f, "go");
        var animator = Make(c);

        host.Step();
        animator.SetTrigger("go");
        host.Step();
        Assert.Equal("B", Current(animator, 0, "A", "B"));
        Assert.True(world.exceptionCount >= 2);
    }

    private sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("enter");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("exit");
    }

    // ---- cost ----

    private sealed class Counter : StateMachineBehaviour
    {
        public int calls;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => calls++;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => calls += animator.GetInteger("IdleIndex");
    }

    [Fact]
    public void A_running_animator_allocates_nothing_per_frame()
    {
        var beats = 0;
        var posed = 0f;
        var c = new AnimatorController("horse");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("IdleIndex", AnimatorControllerParameterType.Int);
        var idles = c.layers[0].stateMachine.AddStateMachine("Idles").AddStateMachineBehaviour<Counter>();
        var idle = idles.AddState("Idle", new AnimationClip("idle", 0.3f, t => posed = t, loop: true)).AddStateMachineBehaviour<Counter>();
        var gallop = c.AddState("Gallop", new AnimationClip("gallop", 0.2f, t => posed = t, loop: true).AddEvent(0.1f, () => beats++));
        var jump = c.AddState("Jump", new AnimationClip("jump", 0.1f, t => posed = t));
        idle.AddTransition(gallop).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed");
        gallop.AddTransition(idles).AddCondition(AnimatorConditionMode.Less, 0.5f, "Speed");
        c.AddAnyStateTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        jump.AddTransition(gallop).WithExitTime(1f);
        c.layers[0].stateMachine.defaultState = idle;
        var animator = Make(c);
        var speedId = Animator.StringToHash("Speed");
        host.Step();

        long fewest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 120; frame++)
            {
                animator.SetFloat(speedId, frame % 40 < 20 ? 1f : 0f);
                if (frame % 30 == 5)
                {
                    animator.SetTrigger("Jump");
                }

                animator.SetInteger("IdleIndex", frame & 3);
                posed += animator.GetFloat(speedId);
                animator.Update();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(beats > 0);
        Assert.False(float.IsNaN(posed));
    }
}
