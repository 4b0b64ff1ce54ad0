using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A pair of anchor points (fractions of the parent, y up) for building layouts in code. The pivot
/// that goes with them is their midpoint, so a top-left anchored rectangle is positioned by its own
/// top-left corner and a stretched one by its centre.
/// </summary>
public readonly struct Anchors : IEquatable<Anchors>
{
    public Anchors(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public Anchors(float minX, float minY, float maxX, float maxY)
        : this(new Vector2(minX, minY), new Vector2(maxX, maxY))
    {
    }

    public Vector2 min { get; }

    public Vector2 max { get; }

    public Vector2 pivot => (min + max) * 0.5f;

    public static Anchors topLeft => At(0f, 1f);

    public static Anchors top => At(0.5f, 1f);

    public static Anchors topRight => At(1f, 1f);

    public static Anchors left => At(0f, 0.5f);

    public static Anchors center => At(0.5f, 0.5f);

    public static Anchors right => At(1f, 0.5f);

    public static Anchors bottomLeft => At(0f, 0f);

    public static Anchors bottom => At(0.5f, 0f);

    public static Anchors bottomRight => At(1f, 0f);

    /// <summary>Covers the parent; the size then is how much larger (negative: smaller) than the parent.</summary>
    public static Anchors stretch => new(0f, 0f, 1f, 1f);

    public static Anchors topStretch => new(0f, 1f, 1f, 1f);

    public static Anchors middleStretch => new(0f, 0.5f, 1f, 0.5f);

    public static Anchors bottomStretch => new(0f, 0f, 1f, 0f);

    public static Anchors leftStretch => new(0f, 0f, 0f, 1f);

    public static Anchors centerStretch => new(0.5f, 0f, 0.5f, 1f);

    public static Anchors rightStretch => new(1f, 0f, 1f, 1f);

    /// <summary>Both anchors at one point of the parent.</summary>
    public static Anchors At(float x, float y) => new(x, y, x, y);

    public bool Equals(Anchors other) => min == other.min && max == other.max;

    public override bool Equals(object? obj) => obj is Anchors other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(Anchors a, Anchors b) => a.Equals(b);

    public static bool operator !=(Anchors a, Anchors b) => !a.Equals(b);
}
