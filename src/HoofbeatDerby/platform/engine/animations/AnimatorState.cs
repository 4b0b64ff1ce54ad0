namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>A state of a controller: a clip (or none), how fast and whether it loops, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();
    private readonly List<Func<StateMachineBehaviour>> behaviourList = new();
    private bool? loopSetting;
    private string tagText = string.Empty;

    internal AnimatorState(string name, AnimationClip? motion, AnimatorStateMachine machine)
    {
        this.name = name;
        this.motion = motion;
        this.machine = machine;
        nameHash = Animator.Hash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimationClip? motion { get; set; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Follows the clip's loop flag unless set here.</summary>
    public bool loop
    {
        get => loopSetting ?? motion?.loop ?? false;
        set => loopSetting = value;
    }

    public string tag
    {
        get => tagText;
        set
        {
            tagText = value ?? string.Empty;
            tagHash = Animator.Hash(tagText);
        }
    }

    public int tagHash { get; private set; }

    /// <summary>Seconds of one pass; a state without a clip counts one second.</summary>
    public float length => motion is { length: > 0f } clip ? clip.length : 1f;

    public AnimatorStateMachine stateMachine => machine;

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public IReadOnlyList<Func<StateMachineBehaviour>> behaviours => behaviourList;

    internal AnimatorStateMachine machine { get; }

    internal List<AnimatorStateTransition> transitionsInternal => transitionList;

    internal List<Func<StateMachineBehaviour>> behavioursInternal => behaviourList;

    internal int fullPathHash { get; set; }

    /// <summary>Slot across the whole controller, for each animator's behaviour instances.</summary>
    internal int globalIndex { get; set; } = -1;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination, null);
        if (machine.AcceptsTarget(destination.machine, destination.name))
        {
            transitionList.Add(t);
        }

        return t;
    }

    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(null, destination);
        if (machine.AcceptsTarget(destination, destination.name))
        {
            transitionList.Add(t);
        }

        return t;
    }

    /// <summary>Every animator using the controller makes its own instance with <paramref name="factory"/>.</summary>
    public AnimatorState AddStateMachineBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        behaviourList.Add(factory);
        machine.controller.MarkChanged();
        return this;
    }

    public AnimatorState AddStateMachineBehaviour<T>()
        where T : StateMachineBehaviour, new() => AddStateMachineBehaviour(static () => new T());

    public override string ToString() => name;
}
