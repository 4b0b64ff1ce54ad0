namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A transition's conditions looked up against one version of a controller, so animators test
/// them without a parameter lookup each frame. Never changed once made: a change to the controller
/// or to the transition's conditions makes a new one.
/// </summary>
internal sealed class ResolvedConditions
{
    private ResolvedConditions(AnimatorController controller, int version, ResolvedCondition[] checks, int[] triggerSlots)
    {
        this.controller = controller;
        this.version = version;
        this.checks = checks;
        this.triggerSlots = triggerSlots;
    }

    public AnimatorController controller { get; }

    /// <summary>The controller's <see cref="AnimatorController.version"/> these were looked up at.</summary>
    public int version { get; }

    /// <summary>In the order the conditions were added.</summary>
    public ResolvedCondition[] checks { get; }

    /// <summary>Bool slots of the trigger parameters the conditions test, cleared when the transition is taken.</summary>
    public int[] triggerSlots { get; }

    public bool IsFor(AnimatorController c) => ReferenceEquals(controller, c) && version == c.version;

    public static ResolvedConditions Resolve(AnimatorController c, List<AnimatorCondition> conditions)
    {
        var checks = conditions.Count == 0 ? Array.Empty<ResolvedCondition>() : new ResolvedCondition[conditions.Count];
        var triggers = 0;
        for (var i = 0; i < checks.Length; i++)
        {
            var condition = conditions[i];
            var found = c.FindParameter(condition.parameterHash);
            checks[i] = new ResolvedCondition(in condition, found);
            if (found is { type: AnimatorControllerParameterType.Trigger })
            {
                triggers++;
            }
        }

        var triggerSlots = triggers == 0 ? Array.Empty<int>() : new int[triggers];
        var next = 0;
        foreach (var check in checks)
        {
            if (check.parameter is { type: AnimatorControllerParameterType.Trigger })
            {
                triggerSlots[next++] = check.slot;
            }
        }

        return new ResolvedConditions(c, c.version, checks, triggerSlots);
    }
}
