using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A group of states. Each layer has a root machine; sub-machines nest inside it. Behaviours on a
/// machine hear its enter and exit and the state calls of every state inside it.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateMachine> machineList = new();
    private readonly List<AnimatorStateTransition> anyList = new();
    private readonly List<Func<StateMachineBehaviour>> behaviourList = new();
    private AnimatorState? defaultStateSetting;

    internal AnimatorStateMachine(string name, AnimatorController controller, AnimatorStateMachine? parent)
    {
        this.name = name;
        this.controller = controller;
        this.parent = parent;
        fullPath = parent is null ? name : parent.fullPath + "." + name;
        fullPathHash = Animator.Hash(fullPath);
        root = parent is null ? this : parent.root;
    }

    public string name { get; }

    public AnimatorStateMachine? parent { get; }

    /// <summary>"Layer.Sub.Sub": the hash of this is what machine behaviours receive.</summary>
    public string fullPath { get; }

    public int fullPathHash { get; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorStateMachine> stateMachines => machineList;

    /// <summary>Any-state transitions of the layer (they live on the root machine).</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => root.anyList;

    public IReadOnlyList<Func<StateMachineBehaviour>> behaviours => behaviourList;

    /// <summary>Where the machine starts; the first state added unless set. Must lie inside this machine.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateSetting ?? (stateList.Count > 0 ? stateList[0] : null);
        set
        {
            if (value is not null && !Contains(value.machine))
            {
                Log.Warning($"Animator controller '{controller.name}': state '{value.name}' is not inside '{fullPath}'; default state unchanged.");
                return;
            }

            defaultStateSetting = value;
        }
    }

    internal AnimatorController controller { get; }

    internal List<AnimatorState> statesInternal => stateList;

    internal List<AnimatorStateMachine> machinesInternal => machineList;

    internal List<AnimatorStateTransition> anyInternal => root.anyList;

    internal List<Func<StateMachineBehaviour>> behavioursInternal => behaviourList;

    internal int depth => parent is null ? 0 : parent.depth + 1;

    internal int globalIndex { get; set; } = -1;

    /// <summary>The layer's root machine.</summary>
    internal AnimatorStateMachine root { get; }

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        stateName ??= string.Empty;
        foreach (var existing in stateList)
        {
            if (existing.name == stateName)
            {
                Log.Warning($"Animator controller '{controller.name}': '{fullPath}' already has a state '{stateName}'.");
                return existing;
            }
        }

        var state = new AnimatorState(stateName, motion, this);
        stateList.Add(state);
        controller.MarkChanged();
        return state;
    }

    public AnimatorStateMachine AddStateMachine(string machineName)
    {
        machineName ??= string.Empty;
        foreach (var existing in machineList)
        {
            if (existing.name == machineName)
            {
                Log.Warning($"Animator controller '{controller.name}': '{fullPath}' already has a state machine '{machineName}'.");
                return existing;
            }
        }

        var machine = new AnimatorStateMachine(machineName, controller, this);
        machineList.Add(machine);
        controller.MarkChanged();
        return machine;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination, null);
        if (AcceptsTarget(destination.machine, destination.name))
        {
            root.anyList.Add(t);
        }

        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorStateMachine destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(null, destination);
        if (AcceptsTarget(destination, destination.name))
        {
            root.anyList.Add(t);
        }

        return t;
    }

    /// <summary>
    /// A layer plays only its own states, so a transition into another layer or controller is
    /// refused (the caller still gets a transition, attached to nothing).
    /// </summary>
    internal bool AcceptsTarget(AnimatorStateMachine targetMachine, string targetName)
    {
        if (targetMachine.root == root)
        {
            return true;
        }

        Log.Warning($"Animator controller '{controller.name}': '{targetName}' is not in layer '{root.name}'; the transition is ignored.");
        return false;
    }

    /// <summary>Every animator using the controller makes its own instance with <paramref name="factory"/>.</summary>
    public AnimatorStateMachine AddStateMachineBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        behaviourList.Add(factory);
        controller.MarkChanged();
        return this;
    }

    public AnimatorStateMachine AddStateMachineBehaviour<T>()
        where T : StateMachineBehaviour, new() => AddStateMachineBehaviour(static () => new T());

    /// <summary>True for this machine and every machine nested in it.</summary>
    internal bool Contains(AnimatorStateMachine? other)
    {
        for (var m = other; m is not null; m = m.parent)
        {
            if (m == this)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The state a transition into this machine lands on (nested machines followed down).</summary>
    internal AnimatorState? ResolveEntry()
    {
        var state = defaultState;
        if (state is not null)
        {
            return state;
        }

        foreach (var child in machineList)
        {
            state = child.ResolveEntry();
            if (state is not null)
            {
                return state;
            }
        }

        return null;
    }

    public override string ToString() => fullPath;
}
