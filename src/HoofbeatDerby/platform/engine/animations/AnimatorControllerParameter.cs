namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>One parameter of a controller, with the value every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = Animator.Hash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimatorControllerParameterType type { get; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    /// <summary>Start value of a bool (a trigger always starts cleared).</summary>
    public bool defaultBool { get; set; }

    /// <summary>Slot of the parameter in each animator's value arrays.</summary>
    internal int index { get; }
}
