namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A move from a state (or from any state) to a state or a sub-state machine's entry, taken when all
/// conditions hold and, with <see cref="hasExitTime"/>, once the source state reached
/// <see cref="exitTime"/>. Transitions are instant: <see cref="duration"/> is kept for content but
/// nothing is blended (clips pose objects directly, so there is no pose to mix).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    /// <summary>The conditions as last looked up; dropped when one is added, remade when the controller changes.</summary>
    private ResolvedConditions? resolved;

    internal AnimatorStateTransition(AnimatorState? destinationState, AnimatorStateMachine? destinationStateMachine)
    {
        this.destinationState = destinationState;
        this.destinationStateMachine = destinationStateMachine;
    }

    public AnimatorState? destinationState { get; }

    /// <summary>Set when the transition goes to a sub-state machine; it lands on that machine's default state.</summary>
    public AnimatorStateMachine? destinationStateMachine { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalized source time. On a looping state the point recurs every pass (exitTime, exitTime + 1, …)
    /// and the transition waits for the next one; on a one-shot state it holds from that time on.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    public float duration { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    internal List<AnimatorCondition> conditionsInternal => conditionList;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter ?? string.Empty));
        resolved = null;
        return this;
    }

    /// <summary>The conditions with their parameters looked up in <paramref name="controller"/> as it is now.</summary>
    internal ResolvedConditions ConditionsFor(AnimatorController controller)
    {
        var r = resolved;
        if (r is null || !r.IsFor(controller))
        {
            r = ResolvedConditions.Resolve(controller, conditionList);
            resolved = r;
        }

        return r;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = float.IsFinite(normalizedExitTime) ? Math.Max(0f, normalizedExitTime) : 1f;
        return this;
    }

    /// <summary>The state this transition lands on, or null when the target machine has no states.</summary>
    internal AnimatorState? ResolveDestination() => destinationState ?? destinationStateMachine?.ResolveEntry();
}
