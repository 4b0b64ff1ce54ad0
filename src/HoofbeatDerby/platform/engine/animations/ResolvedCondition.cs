namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>A transition condition with its parameter looked up: the check to make and the value slot it reads.</summary>
internal readonly struct ResolvedCondition
{
    public ResolvedCondition(in AnimatorCondition source, AnimatorControllerParameter? parameter)
    {
        this.source = source;
        this.parameter = parameter;
        threshold = source.threshold;
        slot = parameter?.index ?? -1;
        check = parameter is null ? ConditionCheck.MissingParameter : CheckFor(parameter.type, source.mode);
    }

    public ConditionCheck check { get; }

    /// <summary>Index into the animator's value arrays (-1 when the parameter is missing).</summary>
    public int slot { get; }

    public float threshold { get; }

    /// <summary>The condition as written, for the warnings.</summary>
    public AnimatorCondition source { get; }

    /// <summary>The parameter it tests, or null when the controller has none by that name.</summary>
    public AnimatorControllerParameter? parameter { get; }

    private static ConditionCheck CheckFor(AnimatorControllerParameterType type, AnimatorConditionMode mode)
    {
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                return mode switch
                {
                    AnimatorConditionMode.Greater => ConditionCheck.FloatGreater,
                    AnimatorConditionMode.Less => ConditionCheck.FloatLess,
                    _ => ConditionCheck.WrongMode,
                };
            case AnimatorControllerParameterType.Int:
                return mode switch
                {
                    AnimatorConditionMode.Greater => ConditionCheck.IntGreater,
                    AnimatorConditionMode.Less => ConditionCheck.IntLess,
                    AnimatorConditionMode.Equals => ConditionCheck.IntEquals,
                    AnimatorConditionMode.NotEqual => ConditionCheck.IntNotEqual,
                    _ => ConditionCheck.WrongMode,
                };
            default:
                // Bools, triggers and any other kind read the bool slot.
                return mode switch
                {
                    AnimatorConditionMode.If => ConditionCheck.BoolIf,
                    AnimatorConditionMode.IfNot => ConditionCheck.BoolIfNot,
                    _ => ConditionCheck.WrongMode,
                };
        }
    }
}
