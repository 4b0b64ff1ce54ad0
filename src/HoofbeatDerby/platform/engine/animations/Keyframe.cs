namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, and the slopes (value per
/// second) the curve has arriving at it and leaving it.
/// </summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public float time { get; }

    public float value { get; }

    /// <summary>Slope of the curve arriving at this key.</summary>
    public float inTangent { get; }

    /// <summary>Slope of the curve leaving this key.</summary>
    public float outTangent { get; }

    public override string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
