/*
 * Runs layered animation state machines from a controller that supplies the definitions, while
 * parameter values, behaviour instances and each layer's position are held here. Parameter calls
 * go through Slot and state requests through PlayHash; both call EnsureBound first, so slot
 * numbers match the controller's current version. Play only queues a state, and Update later walks
 * the layers through StepLayer, which can pass through ApplyPlay, TryTransition and Advance. Clip
 * sampling, clip events and behaviour callbacks run outside code that may rebind or reset this
 * animator in mid-frame. The callers therefore keep the epoch they started with, and a helper
 * returning false means the rest of the frame's work must be dropped.
 */
using System.Runtime.CompilerServices;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame, per layer: a pending
/// <see cref="Play(string, int, float)"/> is applied, one transition may be taken (triggers it uses
/// are cleared), the state's time advances, its clip is posed, the clip events passed this frame
/// fire, and the state's behaviours get OnStateUpdate. Parameters live in flat arrays found by name
/// hash, so setting and reading them every frame costs no garbage.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>A tiny clip under a long frame loops many times; beyond this its events fire for the last passes only.</summary>
    private const int MaxEventPassesPerFrame = 4;

    /// <summary>
    /// Kinds passed to the controller's FirstWarning next to a key. The kind keeps equal keys
    /// apart: layer 3 and parameter slot 3 can each be reported. The record sits with the
    /// controller, so animators that share one also share its warnings.
    /// </summary>
    private const int WarnMissingParameter = 1;
    private const int WarnWrongType = 2;
    private const int WarnMissingState = 3;
    private const int WarnBadLayer = 4;
    private const int WarnBadValue = 5;
    private const int WarnBadCondition = 6;
    private const int WarnBadBehaviour = 7;

    /// <summary>
    /// Static and shared between animators, so access is under its lock. Only StringToHash fills
    /// it; an id that never went through there is printed as "#" and its number.
    /// </summary>
    [DeliberateCache("Names behind parameter and state hashes, for messages only; a name always gives the same hash")]
    private static readonly Dictionary<int, string> KnownNames = new();
    private static readonly StateMachineBehaviour[] NoBehaviours = Array.Empty<StateMachineBehaviour>();

    private AnimatorController? controllerRef;
    /// <summary>
    /// The controller version the arrays below were built for; -1 while there is no controller.
    /// EnsureBound compares it before slots are used.
    /// </summary>
    private int boundVersion = -1;

    /// <summary>Bumped when the slots are rebuilt or reset, so a callback that did that stops the frame's work.</summary>
    private int epoch;

    /// <summary>
    /// These three arrays share one index, the parameter's position in the controller. Each
    /// parameter takes a place in all three and its type decides which one is read.
    /// </summary>
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    /// <summary>
    /// Indexed by the state's globalIndex, as stateHeard is; machineBehaviours uses the machine's
    /// globalIndex. The instances belong to this animator, since Bind runs the factories anew.
    /// </summary>
    private StateMachineBehaviour[][] stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
    private StateMachineBehaviour[][] machineBehaviours = Array.Empty<StateMachineBehaviour[]>();

    /// <summary>Per state: whether it or a machine around it has behaviours, so a state nobody hears skips its calls.</summary>
    private bool[] stateHeard = Array.Empty<bool>();
    private LayerRun[] runs = Array.Empty<LayerRun>();
    /// <summary>
    /// Makes the first enable reset even when keepAnimatorStateOnDisable is set, because there is
    /// no earlier run to keep.
    /// </summary>
    private bool everEnabled;
    private bool warnedNoController;

    /// <summary>
    /// Selects the callback in the shared NotifyState loop, so exception handling and the epoch
    /// check are written once.
    /// </summary>
    private enum StateCall
    {
        Enter,
        Update,
        Exit,
    }

    public AnimatorController? controller
    {
        get => controllerRef;
        set
        {
            // Assigning the same controller again must not restart the animation or discard the
            // behaviour instances.
            if (ReferenceEquals(controllerRef, value))
            {
                return;
            }

            controllerRef = value;
            // Binds at once, also for null, which empties the arrays. Values of the previous
            // controller are not carried over, because its slot numbers mean other parameters.
            Bind(fromScratch: true);
        }
    }

    /// <summary>Multiplies every state's playback speed.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Kept for content; clips pose objects directly, so there is no root motion to apply.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>When false (the default), enabling the animator again restarts it from the defaults.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>
    /// Counts the layers of the last binding, whereas parameterCount asks the controller directly.
    /// </summary>
    public int layerCount => runs.Length;

    public int parameterCount => controllerRef?.parameters.Count ?? 0;

    /// <summary>The id animators use for a name. Names given here also make warnings about ids readable.</summary>
    public static int StringToHash(string name)
    {
        var hash = Hash(name);
        lock (KnownNames)
        {
            // TryAdd keeps the first name when two names share a hash, so a warning may then show
            // the other name. Lookups are not affected.
            KnownNames.TryAdd(hash, name ?? string.Empty);
        }

        return hash;
    }

    /// <summary>32-bit FNV-1a of the UTF-16 text; 0 only for an empty name.</summary>
    internal static int Hash(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                // Mixes in a whole 16-bit char per step, not single bytes, so ids differ from
                // those of a byte-wise FNV-1a tool.
                h ^= ch;
                h *= 16777619u;
            }

            // A non-empty name that happens to hash to 0 becomes 1, which keeps 0 reserved for the
            // empty name.
            return h == 0u ? 1 : (int)h;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloatAt(Slot(Hash(name), name, AnimatorControllerParameterType.Float), value);

    /// <summary>
    /// The id forms skip hashing the name on each call. They pass null as the name, so a warning
    /// has to look it up through NameOf.
    /// </summary>
    public void SetFloat(int id, float value) => SetFloatAt(Slot(id, null, AnimatorControllerParameterType.Float), value);

    public float GetFloat(string name) => GetFloatAt(Slot(Hash(name), name, AnimatorControllerParameterType.Float));

    public float GetFloat(int id) => GetFloatAt(Slot(id, null, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Slot(Hash(name), name, AnimatorControllerParameterType.Int), value);

    public void SetInteger(int id, int value) => SetIntAt(Slot(id, null, AnimatorControllerParameterType.Int), value);

    public int GetInteger(string name) => GetIntAt(Slot(Hash(name), name, AnimatorControllerParameterType.Int));

    public int GetInteger(int id) => GetIntAt(Slot(id, null, AnimatorControllerParameterType.Int));

    /// <summary>Also works on a trigger parameter.</summary>
    public void SetBool(string name, bool value) => SetBoolAt(Slot(Hash(name), name, AnimatorControllerParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetBoolAt(Slot(id, null, AnimatorControllerParameterType.Bool), value);

    /// <summary>Also reads a trigger (true while it is set and not yet used).</summary>
    public bool GetBool(string name) => GetBoolAt(Slot(Hash(name), name, AnimatorControllerParameterType.Bool));

    public bool GetBool(int id) => GetBoolAt(Slot(id, null, AnimatorControllerParameterType.Bool));

    /// <summary>Sets the trigger until a transition uses it (or it is reset).</summary>
    public void SetTrigger(string name) => SetBoolAt(Slot(Hash(name), name, AnimatorControllerParameterType.Trigger), true);

    public void SetTrigger(int id) => SetBoolAt(Slot(id, null, AnimatorControllerParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolAt(Slot(Hash(name), name, AnimatorControllerParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetBoolAt(Slot(id, null, AnimatorControllerParameterType.Trigger), false);

    /// <summary>True when the controller defines a parameter with this name (no warning either way).</summary>
    public bool HasParameter(string name) => controllerRef is { } c && c.FindParameter(Hash(name)) is not null;

    // ---- states ----

    /// <summary>
    /// Moves a layer (-1: the first layer that has the state) to a state at its next update.
    /// <paramref name="normalizedTime"/> negative infinity keeps the time when the state is already
    /// playing and starts at 0 otherwise. Replaying the current state only moves its time; it does
    /// not call its behaviours' exit and enter.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayHash(Hash(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayHash(stateNameHash, null, layer, normalizedTime);

    /// <summary>True when the layer has a state with this short-name or full-path hash.</summary>
    public bool HasState(int layerIndex, int stateId)
    {
        var c = controllerRef;
        if (c is null || layerIndex < 0 || layerIndex >= c.layers.Count)
        {
            return false;
        }

        // The hash table is read after binding, so states added since the last use are found.
        EnsureBound(c);
        return c.layersInternal[layerIndex].statesByHash.ContainsKey(stateId);
    }

    /// <summary>The state a layer plays now (a pending Play shows from the next update).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var c = controllerRef;
        if (c is null)
        {
            WarnNoController();
            return default;
        }

        EnsureBound(c);
        if (layerIndex < 0 || layerIndex >= runs.Length)
        {
            if (c.FirstWarning(WarnBadLayer, layerIndex))
            {
                Log.Warning($"Animator '{name}': no layer {layerIndex}.");
            }

            return default;
        }

        // The time is handed out unwrapped: a looping state in its third pass reports 2.3, not
        // 0.3.
        var state = runs[layerIndex].state;
        return state is null ? default : new AnimatorStateInfo(state, runs[layerIndex].time);
    }

    /// <summary>This animator's first behaviour instance of a type (on a state or a machine).</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        // State behaviours are searched before machine behaviours, each in globalIndex order, so
        // that order decides which instance wins when several match.
        foreach (var list in stateBehaviours)
        {
            foreach (var b in list)
            {
                if (b is T found)
                {
                    return found;
                }
            }
        }

        foreach (var list in machineBehaviours)
        {
            foreach (var b in list)
            {
                if (b is T found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Starts over: new behaviour instances, parameter defaults, default states.</summary>
    public void Rebind() => Bind(fromScratch: true);

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // With keepAnimatorStateOnDisable set, a later enable leaves parameters, states and times
        // as they were.
        if (!keepAnimatorStateOnDisable || !everEnabled)
        {
            ResetToDefaults();
        }

        everEnabled = true;
    }

    protected internal override void Update()
    {
        var c = controllerRef;
        if (c is null)
        {
            return;
        }

        // Must come before the epoch is remembered below; a rebind done here would otherwise look
        // like one made by a callback and end the frame.
        EnsureBound(c);
        var delta = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        // An infinite or NaN speed would spoil the layer times for good, so such a frame stands
        // still instead.
        if (!float.IsFinite(delta))
        {
            delta = 0f;
        }

        var started = epoch;
        for (var layer = 0; layer < runs.Length; layer++)
        {
            StepLayer(layer, delta);
            // A callback may have rebuilt the layers or ended this animator's life. Going on would
            // step layers that were just reset, or pose objects for an animator that is no longer
            // live.
            if (started != epoch || !isLive)
            {
                return;
            }
        }
    }

    // ---- one layer's frame ----

    private void StepLayer(int layer, float delta)
    {
        var started = epoch;
        // This reference points into the current runs array. Bind replaces that array and
        // ResetToDefaults clears it in place, so after a callback the reference may be used only
        // while the epoch is unchanged.
        ref var run = ref runs[layer];
        if (run.state is null)
        {
            return;
        }

        if (run.pending is { } target)
        {
            // Cleared before the callbacks run, so a Play made inside one of them stays queued for
            // the next update instead of being wiped here.
            run.pending = null;
            ApplyPlay(layer, target, run.pendingTime);
            if (started != epoch)
            {
                return;
            }
        }

        // Enter calls wait for the first update after a reset, so none go out during binding. They
        // come before the transition check, so a state left in this same frame still gets its
        // enter before its exit.
        if (!run.entered)
        {
            // Set before the callbacks. Set afterwards, it could mark a layer that a callback has
            // just reset as already entered.
            run.entered = true;
            if (!EnterMachines(run.state.machine, null, started) || !NotifyState(StateCall.Enter, layer, run.state, run.time, started))
            {
                return;
            }
        }

        // When a transition was taken and nothing was reset, the frame goes on with the new state,
        // which gets the full delta. Only one transition is taken per update, so chained ones need
        // several frames.
        if (TryTransition(layer, ref run) && started != epoch)
        {
            return;
        }

        Advance(layer, ref run, delta, started);
    }

    /// <summary>
    /// Carries out a queued Play. Negative infinity means "keep the time" for the state already
    /// playing, and 0 for any other state.
    /// </summary>
    private void ApplyPlay(int layer, AnimatorState target, float normalizedTime)
    {
        ref var run = ref runs[layer];
        var keepTime = float.IsNegativeInfinity(normalizedTime);
        if (target == run.state)
        {
            if (!keepTime)
            {
                Restart(ref run, normalizedTime);
            }

            return;
        }

        // The waiting state never got its enter call, so it must get no exit call either. The
        // target simply takes its place, and StepLayer sends the enter for it next.
        if (!run.entered)
        {
            run.state = target;
            Restart(ref run, keepTime ? 0f : normalizedTime);
            return;
        }

        ChangeState(layer, target, keepTime ? 0f : normalizedTime);
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, each in list order, and the first
    /// that passes is taken. Exit times are judged by the window of the previous advance, as time
    /// has not moved yet this frame.
    /// </summary>
    private bool TryTransition(int layer, ref LayerRun run)
    {
        var current = run.state!;
        var any = controllerRef!.layersInternal[layer].stateMachine.anyInternal;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var destination = t.ResolveDestination();
            // Without the self check, an any-state transition whose condition stays true would
            // restart its own destination every frame.
            if (destination is null || (!t.canTransitionToSelf && destination == current) || !Passes(t, in run, current))
            {
                continue;
            }

            Take(layer, t, destination);
            return true;
        }

        // The state's own transitions have no such check, so one that leads back to its own state
        // restarts it.
        var own = current.transitionsInternal;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            var destination = t.ResolveDestination();
            if (destination is null || !Passes(t, in run, current))
            {
                continue;
            }

            Take(layer, t, destination);
            return true;
        }

        return false;
    }

    /// <summary>
    /// All conditions must hold and the first failure ends the test. With no exit time and no
    /// conditions the transition passes at once.
    /// </summary>
    private bool Passes(AnimatorStateTransition t, in LayerRun run, AnimatorState current)
    {
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, in run, current.loop))
        {
            return false;
        }

        var checks = t.ConditionsFor(controllerRef!).checks;
        for (var i = 0; i < checks.Length; i++)
        {
            if (!Holds(in checks[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// One-shot states: from the exit time on. Looping states: the exit point recurs each pass and
    /// counts when the last advance crossed it.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, in LayerRun run, bool loop)
    {
        var now = run.time;
        // Before the first exit point looping makes no difference. A one-shot state's time runs on
        // past 1, so its exit time stays reached once it is passed.
        if (!loop || now < exitTime)
        {
            return now >= exitTime;
        }

        var from = run.windowStart;
        // Finds the first recurrence at or after the window start. With exit time 0.75 and a
        // window from 1.6 to 1.8, Ceiling(0.85) is 1, so the point is 1.75 and counts. From 1.8 to
        // 1.9 the point is 2.75 and does not.
        var point = from <= exitTime ? exitTime : exitTime + MathF.Ceiling(from - exitTime);
        // A point exactly on the window start was counted by the previous window, so it moves one
        // pass on. Only a window that begins at a restart includes its own start.
        if (!run.windowInclusive && point <= from)
        {
            point += 1f;
        }

        return point <= now;
    }

    /// <summary>
    /// Tests one condition against the slot arrays. Both warning cases return false, so a
    /// transition with a missing parameter or an unsuitable mode is not taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Holds(in ResolvedCondition check)
    {
        switch (check.check)
        {
            case ConditionCheck.FloatGreater: return floats[check.slot] > check.threshold;
            case ConditionCheck.FloatLess: return floats[check.slot] < check.threshold;
            case ConditionCheck.IntGreater: return ints[check.slot] > check.threshold;
            case ConditionCheck.IntLess: return ints[check.slot] < check.threshold;
            case ConditionCheck.IntEquals: return ints[check.slot] == check.threshold;
            case ConditionCheck.IntNotEqual: return ints[check.slot] != check.threshold;
            case ConditionCheck.BoolIf: return bools[check.slot];
            case ConditionCheck.BoolIfNot: return !bools[check.slot];
            case ConditionCheck.MissingParameter: WarnMissingCondition(in check); return false;
            default: WarnWrongMode(in check); return false;
        }
    }

    /// <summary>
    /// Uses the same kind and hash as Slot, so a missing parameter that a script call already
    /// reported is not reported again here.
    /// </summary>
    private void WarnMissingCondition(in ResolvedCondition check)
    {
        var c = controllerRef!;
        var condition = check.source;
        if (c.FirstWarning(WarnMissingParameter, condition.parameterHash))
        {
            Log.Warning($"Animator '{name}': a transition tests parameter '{condition.parameter}', which controller '{c.name}' does not have.");
        }
    }

    private void WarnWrongMode(in ResolvedCondition check)
    {
        var condition = check.source;
        var p = check.parameter!;
        // The mode is mixed into the key, so two unsuitable modes on one parameter can each be
        // reported.
        if (controllerRef!.FirstWarning(WarnBadCondition, condition.parameterHash ^ (int)condition.mode))
        {
            Log.Warning($"Animator '{name}': condition {condition.mode} does not apply to {p.type} parameter '{p.name}'; it never holds.");
        }
    }

    /// <summary>
    /// Clears the triggers before ChangeState calls the behaviours, so a trigger set again inside a
    /// callback survives for a later transition.
    /// </summary>
    private void Take(int layer, AnimatorStateTransition t, AnimatorState destination)
    {
        var triggers = t.ConditionsFor(controllerRef!).triggerSlots;
        for (var i = 0; i < triggers.Length; i++)
        {
            bools[triggers[i]] = false;
        }

        ChangeState(layer, destination, 0f);
    }

    /// <summary>Exit the old state, leave the machines the new one is not in, enter the new machines and state.</summary>
    private void ChangeState(int layer, AnimatorState to, float normalizedTime)
    {
        var started = epoch;
        ref var run = ref runs[layer];
        var from = run.state!;
        // The exit call goes out while run.state is still the old state, so a callback asking for
        // the current state gets the one being left.
        if (!NotifyState(StateCall.Exit, layer, from, run.time, started))
        {
            return;
        }

        // Machines around both states get neither exit nor enter. Going from A/B to A/C leaves B
        // and enters C, while A hears nothing.
        var common = CommonMachine(from.machine, to.machine);
        for (var m = from.machine; m != common && m is not null; m = m.parent)
        {
            if (!NotifyMachine(m, enter: false, started))
            {
                return;
            }
        }

        // Switched between the exit and enter calls, so enter callbacks already see the new state
        // and its start time.
        run.state = to;
        Restart(ref run, normalizedTime);
        if (EnterMachines(to.machine, common, started))
        {
            NotifyState(StateCall.Enter, layer, to, run.time, started);
        }
    }

    /// <summary>
    /// Walks outward from the first machine to the nearest one that contains the second. Null means
    /// they share none, and the whole chain is then left and entered.
    /// </summary>
    private static AnimatorStateMachine? CommonMachine(AnimatorStateMachine a, AnimatorStateMachine b)
    {
        for (AnimatorStateMachine? m = a; m is not null; m = m.parent)
        {
            if (m.Contains(b))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Enters the machines from just below <paramref name="stop"/> down to <paramref name="machine"/>, outermost first.</summary>
    private bool EnterMachines(AnimatorStateMachine? machine, AnimatorStateMachine? stop, int started)
    {
        if (machine is null || machine == stop)
        {
            return true;
        }

        // The recursion enters the parent first, and a false from any level stops the machines
        // inside it.
        return EnterMachines(machine.parent, stop, started) && NotifyMachine(machine, enter: true, started);
    }

    /// <summary>
    /// Puts the layer at a start time: negative and non-finite values become 0, values above 1 are
    /// kept. The window becomes a single included point, so an exit time or event exactly there
    /// still counts.
    /// </summary>
    private static void Restart(ref LayerRun run, float normalizedTime)
    {
        var t = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        run.time = t;
        run.windowStart = t;
        run.windowInclusive = true;
        run.fresh = true;
    }

    /// <summary>
    /// Moves the time, poses the clip, fires events, then sends OnStateUpdate. The layer's fields
    /// are written before any outside code runs, because the reference may be stale afterwards.
    /// </summary>
    private void Advance(int layer, ref LayerRun run, float delta, int started)
    {
        var state = run.state!;
        var start = run.time;
        // Normalized time: 0.5 seconds at speed 1 in a state of length 2 adds 0.25.
        var step = delta * state.speed / state.length;
        // A zero length gives an infinite or NaN step, and the time then stays where it is.
        var end = float.IsFinite(step) ? start + step : start;
        var inclusive = run.fresh;
        run.windowStart = start;
        run.windowInclusive = inclusive;
        run.time = end;
        run.fresh = false;

        var clip = state.motion;
        if (clip is not null)
        {
            var loop = state.loop;
            // Only the sampling position is wrapped or clamped. At 2.3 a looping clip is posed at
            // 0.3 and a one-shot at 1, while run.time keeps 2.3 for exit times and pass counting.
            var local = loop ? Mathf.Repeat(end, 1f) : Mathf.Clamp01(end);
            try
            {
                clip.sample(local * clip.length);
            }
            catch (Exception ex)
            {
                Report("clip " + clip.name, ex);
            }

            // Events fire only when time moves forward or stands still. With a negative speed the
            // clip is still posed and OnStateUpdate still goes out.
            if (started != epoch || (end >= start && !FireEvents(clip, start, end, inclusive, loop, started)))
            {
                return;
            }
        }

        NotifyState(StateCall.Update, layer, state, end, started);
    }

    /// <summary>Fires each event whose clip time was passed, once per pass, in play order.</summary>
    private bool FireEvents(AnimationClip clip, float start, float end, bool inclusive, bool loop, int started)
    {
        if (clip.events.Count == 0)
        {
            return true;
        }

        if (!loop)
        {
            // Clamping lets an event at the very end fire once. A step from 0.9 to 1.3 covers 0.9
            // to 1; the next covers 1 to 1 with the lower bound excluded, so nothing repeats.
            return FirePass(clip, Mathf.Clamp01(start), Mathf.Clamp01(end), inclusive, started);
        }

        // Whole parts number the passes. A step from 0.9 to 1.2 touches pass 0 from 0.9 to 1 and
        // pass 1 from -0.1 to 0.2, so an event at time 0 fires in pass 1.
        var first = (long)MathF.Floor(start);
        var last = (long)MathF.Floor(end);
        if (last - first >= MaxEventPassesPerFrame)
        {
            // From 0.5 to 10.2 only passes 7 to 10 remain. The start point lies in a dropped pass,
            // so its inclusive bound no longer applies.
            first = last - MaxEventPassesPerFrame + 1;
            inclusive = false;
        }

        for (var pass = first; pass <= last; pass++)
        {
            if (!FirePass(clip, start - pass, Math.Min(end - pass, 1f), inclusive && pass == first, started))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Events of one pass between two normalized times (the lower bound is exclusive unless the state just started there).</summary>
    private bool FirePass(AnimationClip clip, float from, float to, bool inclusive, int started)
    {
        var events = clip.events;
        var length = clip.length;
        for (var i = 0; i < events.Count; i++)
        {
            var (time, call) = events[i];
            // Event times are in clip time and are divided by the length to match the normalized
            // bounds. A clip without length has all its events at 0.
            var at = length > 0f ? time / length : 0f;
            // The upper bound is included and the lower one normally is not, so an event exactly
            // where two frames meet fires in the first of them only.
            if (at > to || (inclusive ? at < from : at <= from))
            {
                continue;
            }

            try
            {
                call();
            }
            catch (Exception ex)
            {
                Report("event of clip " + clip.name, ex);
            }

            // The event may have rebound or reset the animator; the remaining events belong to a
            // run that is over.
            if (started != epoch)
            {
                return false;
            }
        }

        return true;
    }

    // ---- behaviour calls ----

    private bool NotifyState(StateCall call, int layer, AnimatorState state, float normalizedTime, int started)
    {
        if (!stateHeard[state.globalIndex])
        {
            return true;
        }

        var info = new AnimatorStateInfo(state, normalizedTime);
        if (!NotifyState(call, layer, stateBehaviours[state.globalIndex], in info, started))
        {
            return false;
        }

        // After the state's own behaviours, those of the machines around it hear the same call,
        // innermost first.
        for (AnimatorStateMachine? m = state.machine; m is not null; m = m.parent)
        {
            if (!NotifyState(call, layer, machineBehaviours[m.globalIndex], in info, started))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Each call has its own try block, so a behaviour that throws is reported and the ones after
    /// it still run. False is returned only when the epoch changed.
    /// </summary>
    private bool NotifyState(StateCall call, int layer, StateMachineBehaviour[] list, in AnimatorStateInfo info, int started)
    {
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                switch (call)
                {
                    case StateCall.Enter: list[i].OnStateEnter(this, info, layer); break;
                    case StateCall.Update: list[i].OnStateUpdate(this, info, layer); break;
                    default: list[i].OnStateExit(this, info, layer); break;
                }
            }
            catch (Exception ex)
            {
                Report(call == StateCall.Enter ? "OnStateEnter" : call == StateCall.Update ? "OnStateUpdate" : "OnStateExit", ex);
            }

            if (started != epoch)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Same contract as NotifyState: exceptions are reported, and false means the animator was
    /// rebound or reset during a call.
    /// </summary>
    private bool NotifyMachine(AnimatorStateMachine machine, bool enter, int started)
    {
        var list = machineBehaviours[machine.globalIndex];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                if (enter)
                {
                    list[i].OnStateMachineEnter(this, machine.fullPathHash);
                }
                else
                {
                    list[i].OnStateMachineExit(this, machine.fullPathHash);
                }
            }
            catch (Exception ex)
            {
                Report(enter ? "OnStateMachineEnter" : "OnStateMachineExit", ex);
            }

            if (started != epoch)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The world is reached only while attached. Behaviour factories can also run before that, when
    /// a controller is assigned, and their errors then go to the log.
    /// </summary>
    private void Report(string what, Exception ex)
    {
        if (isAttached)
        {
            gameObject.world.ReportException(this, what, ex);
        }
        else
        {
            Log.Error($"Animator {what}: {ex}");
        }
    }

    // ---- parameter slots ----

    /// <summary>The value slot of a parameter, or -1 (with one warning per name) when it is missing or of another kind.</summary>
    private int Slot(int hash, string? parameterName, AnimatorControllerParameterType wanted)
    {
        var c = controllerRef;
        if (c is null)
        {
            WarnNoController();
            return -1;
        }

        // Must come before the lookup, so the returned index fits the arrays the caller is about
        // to use.
        EnsureBound(c);
        if (c.FindParameter(hash) is not { } p)
        {
            if (c.FirstWarning(WarnMissingParameter, hash))
            {
                Log.Warning($"Animator '{name}': parameter '{parameterName ?? NameOf(hash)}' does not exist.");
            }

            return -1;
        }

        // A trigger is stored as a bool, so the bool calls accept it. The reverse is refused:
        // SetTrigger on a Bool parameter warns and does nothing.
        var fits = p.type == wanted || (wanted == AnimatorControllerParameterType.Bool && p.type == AnimatorControllerParameterType.Trigger);
        if (!fits)
        {
            if (c.FirstWarning(WarnWrongType, hash ^ (int)wanted))
            {
                Log.Warning($"Animator '{name}': parameter '{p.name}' is a {p.type}, not a {wanted}.");
            }

            return -1;
        }

        return p.index;
    }

    private void SetFloatAt(int slot, float value)
    {
        if (slot < 0)
        {
            return;
        }

        // NaN would make every comparison on this parameter false, so a non-finite value is stored
        // as 0. The warning is keyed by slot, so it does not repeat each frame.
        if (!float.IsFinite(value))
        {
            if (controllerRef!.FirstWarning(WarnBadValue, slot))
            {
                Log.Warning($"Animator '{name}': parameter '{controllerRef.parameters[slot].name}' was given {value}; 0 is used.");
            }

            value = 0f;
        }

        floats[slot] = value;
    }

    /// <summary>
    /// Slot -1 reads as 0 here and in GetIntAt, and as false in GetBoolAt. The setters ignore it.
    /// </summary>
    private float GetFloatAt(int slot) => slot < 0 ? 0f : floats[slot];

    private void SetIntAt(int slot, int value)
    {
        if (slot >= 0)
        {
            ints[slot] = value;
        }
    }

    private int GetIntAt(int slot) => slot < 0 ? 0 : ints[slot];

    private void SetBoolAt(int slot, bool value)
    {
        if (slot >= 0)
        {
            bools[slot] = value;
        }
    }

    private bool GetBoolAt(int slot) => slot >= 0 && bools[slot];

    /// <summary>
    /// Only records the request; StepLayer applies it. A second Play on the same layer before that
    /// update replaces the first.
    /// </summary>
    private void PlayHash(int hash, string? stateName, int layer, float normalizedTime)
    {
        var c = controllerRef;
        if (c is null)
        {
            WarnNoController();
            return;
        }

        EnsureBound(c);
        if (layer < -1 || layer >= runs.Length)
        {
            if (c.FirstWarning(WarnBadLayer, layer))
            {
                Log.Warning($"Animator '{name}': no layer {layer}.");
            }

            return;
        }

        // Layer -1 searches all layers from the first on. A given layer makes the loop run once.
        var from = layer < 0 ? 0 : layer;
        var to = layer < 0 ? runs.Length - 1 : layer;
        for (var l = from; l <= to; l++)
        {
            if (c.layersInternal[l].statesByHash.TryGetValue(hash, out var state))
            {
                // Negative infinity is let through, as ApplyPlay still needs it to tell "keep the
                // time" from a real start time.
                if (float.IsNaN(normalizedTime) || float.IsPositiveInfinity(normalizedTime))
                {
                    normalizedTime = 0f;
                }

                runs[l].pending = state;
                runs[l].pendingTime = normalizedTime;
                return;
            }
        }

        if (c.FirstWarning(WarnMissingState, hash))
        {
            Log.Warning($"Animator '{name}': state '{stateName ?? NameOf(hash)}' does not exist" + (layer < 0 ? "." : $" in layer {layer}."));
        }
    }

    /// <summary>
    /// The flag belongs to this animator and is not cleared when a controller comes and goes, so
    /// the message appears once per instance.
    /// </summary>
    private void WarnNoController()
    {
        if (!warnedNoController)
        {
            warnedNoController = true;
            Log.Warning($"Animator '{name}' has no controller.");
        }
    }

    private static string NameOf(int hash)
    {
        lock (KnownNames)
        {
            return KnownNames.TryGetValue(hash, out var known) ? known : "#" + hash;
        }
    }

    // ---- binding ----

    private void EnsureBound(AnimatorController c)
    {
        // Reached by changes to the controller already in use, since assigning another one binds
        // at once. Behaviour instances are remade and layers restart, so an edit during play
        // interrupts the animation.
        if (boundVersion != c.version)
        {
            Bind(fromScratch: false);
        }
    }

    /// <summary>
    /// Makes the value slots and behaviour instances for the controller. After a change to a
    /// controller already in use, values set so far are kept and the layers restart.
    /// </summary>
    private void Bind(bool fromScratch)
    {
        // Raised before anything is replaced, so work already under way, including a callback that
        // caused this, sees the change when it returns.
        epoch++;
        var c = controllerRef;
        if (c is null)
        {
            floats = Array.Empty<float>();
            ints = Array.Empty<int>();
            bools = Array.Empty<bool>();
            stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
            machineBehaviours = Array.Empty<StateMachineBehaviour[]>();
            stateHeard = Array.Empty<bool>();
            runs = Array.Empty<LayerRun>();
            boundVersion = -1;
            return;
        }

        c.Prepare();
        // Resizing preserves the leading slots, and ResetValues starts after them. When a
        // controller grows from 3 to 5 parameters, slots 0 to 2 keep their values and 3 and 4 get
        // defaults. Values are kept by position, not by name.
        var kept = fromScratch ? 0 : floats.Length;
        var count = c.parameters.Count;
        Array.Resize(ref floats, count);
        Array.Resize(ref ints, count);
        Array.Resize(ref bools, count);

        stateBehaviours = new StateMachineBehaviour[c.stateCount][];
        machineBehaviours = new StateMachineBehaviour[c.machineCount][];
        stateHeard = new bool[c.stateCount];
        foreach (var layer in c.layersInternal)
        {
            MakeBehaviours(c, layer.stateMachine, false);
        }

        runs = new LayerRun[c.layers.Count];
        boundVersion = c.version;
        // Needs the arrays at their new size, just as ResetRuns needs the new runs array.
        ResetValues(kept);
        ResetRuns();
    }

    /// <param name="heardAbove">Whether a machine around this one has behaviour instances.</param>
    private void MakeBehaviours(AnimatorController c, AnimatorStateMachine machine, bool heardAbove)
    {
        var own = Make(c, machine.behavioursInternal, machine.fullPath);
        machineBehaviours[machine.globalIndex] = own;
        // Passed down to nested machines, because NotifyState walks outward from a state. A state
        // without behaviours still counts as heard when any machine around it has some.
        var heard = heardAbove || own.Length > 0;
        foreach (var state in machine.statesInternal)
        {
            var list = Make(c, state.behavioursInternal, state.name);
            stateBehaviours[state.globalIndex] = list;
            stateHeard[state.globalIndex] = heard || list.Length > 0;
        }

        foreach (var child in machine.machinesInternal)
        {
            MakeBehaviours(c, child, heard);
        }
    }

    /// <summary>
    /// Builds this animator's instances for one state or machine. A factory that throws or returns
    /// null is skipped, so the result can be shorter than the factory list.
    /// </summary>
    private StateMachineBehaviour[] Make(AnimatorController c, List<Func<StateMachineBehaviour>> factories, string owner)
    {
        if (factories.Count == 0)
        {
            return NoBehaviours;
        }

        var made = new List<StateMachineBehaviour>(factories.Count);
        foreach (var factory in factories)
        {
            StateMachineBehaviour? b = null;
            try
            {
                b = factory();
            }
            catch (Exception ex)
            {
                Report("behaviour factory of " + owner, ex);
            }

            if (b is not null)
            {
                made.Add(b);
            }
            else if (c.FirstWarning(WarnBadBehaviour, Hash(owner)))
            {
                Log.Warning($"Animator '{name}': a behaviour of '{owner}' could not be made; it is left out.");
            }
        }

        return made.ToArray();
    }

    /// <summary>
    /// When the binding is current, this keeps the behaviour instances and resets only values and
    /// layers. Otherwise a full bind does both and makes new instances.
    /// </summary>
    private void ResetToDefaults()
    {
        if (controllerRef is { } c && boundVersion == c.version)
        {
            // The arrays are reused here, so the epoch is the only sign to a running frame that
            // its layer was reset.
            epoch++;
            ResetValues(0);
            ResetRuns();
        }
        else if (controllerRef is not null)
        {
            Bind(fromScratch: true);
        }
    }

    private void ResetValues(int fromSlot)
    {
        var parameters = controllerRef!.parameters;
        for (var i = fromSlot; i < parameters.Count; i++)
        {
            var p = parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            // Triggers start unset whatever their default says; only Bool parameters take
            // defaultBool.
            bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
    }

    private void ResetRuns()
    {
        var layers = controllerRef!.layersInternal;
        for (var l = 0; l < runs.Length; l++)
        {
            runs[l] = default;
            // The default value above also drops a queued Play and marks the entry state as not
            // entered, so its enter call goes out at the next update.
            runs[l].state = layers[l].stateMachine.ResolveEntry();
            Restart(ref runs[l], 0f);
        }
    }

    /// <summary>Where one layer is.</summary>
    private struct LayerRun
    {
        public AnimatorState? state;

        /// <summary>False until the state's OnStateEnter went out (the first update after a reset).</summary>
        public bool entered;

        /// <summary>Normalized time of the state.</summary>
        public float time;

        /// <summary>Time at the start of the last advance, for exit times on looping states.</summary>
        public float windowStart;

        /// <summary>
        /// Whether windowStart itself counts as crossed: true after a restart and for the first
        /// advance from it, false for later ones.
        /// </summary>
        public bool windowInclusive;

        /// <summary>The next advance starts exactly at the state's start time, so events there fire.</summary>
        public bool fresh;

        /// <summary>
        /// The state queued by PlayHash, or null when none waits. A reset clears it.
        /// </summary>
        public AnimatorState? pending;

        /// <summary>
        /// Means something only while pending is set. Negative infinity stands for keeping the
        /// time.
        /// </summary>
        public float pendingTime;
    }
}
