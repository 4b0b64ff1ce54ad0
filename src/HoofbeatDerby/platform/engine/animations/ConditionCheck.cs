namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>What a transition condition comes down to once its parameter is found: the comparison to make, or why it never holds.</summary>
internal enum ConditionCheck
{
    /// <summary>The controller has no parameter by that name; warns once and never holds.</summary>
    MissingParameter,

    /// <summary>The mode does not apply to the parameter's kind; warns once and never holds.</summary>
    WrongMode,
    FloatGreater,
    FloatLess,
    IntGreater,
    IntLess,
    IntEquals,
    IntNotEqual,
    BoolIf,
    BoolIfNot,
}
