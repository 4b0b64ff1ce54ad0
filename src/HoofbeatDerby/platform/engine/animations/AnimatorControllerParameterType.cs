namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>Kinds of animator parameter. A trigger is a bool that a transition clears when it uses it.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
