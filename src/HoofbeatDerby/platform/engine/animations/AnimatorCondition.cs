namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>One test a transition needs to pass, on a parameter named by the controller.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
        parameterHash = Animator.Hash(parameter);
    }

    public AnimatorConditionMode mode { get; }

    /// <summary>Compared with float and int parameters (ints compare with its whole value for Equals/NotEqual).</summary>
    public float threshold { get; }

    public string parameter { get; }

    internal int parameterHash { get; }
}
