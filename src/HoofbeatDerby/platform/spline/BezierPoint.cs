using System.Numerics;

namespace HoofbeatDerby.Platform.Spline;

/// <summary>
/// One anchor of a lane path with its two handles, all in world space (not offsets from the anchor),
/// so a track builder can place them straight from its layout.
/// </summary>
public readonly struct BezierPoint : IEquatable<BezierPoint>
{
    public readonly Vector3 position;

    /// <summary>Control point on the side of the segment that arrives at this anchor.</summary>
    public readonly Vector3 handleIn;

    /// <summary>Control point on the side of the segment that leaves this anchor.</summary>
    public readonly Vector3 handleOut;

    public BezierPoint(Vector3 position, Vector3 handleIn, Vector3 handleOut)
    {
        this.position = position;
        this.handleIn = handleIn;
        this.handleOut = handleOut;
    }

    /// <summary>A corner: both handles sit on the anchor.</summary>
    public BezierPoint(Vector3 position)
        : this(position, position, position)
    {
    }

    /// <summary>A smooth anchor: handles on a line through the anchor along <paramref name="direction"/>.</summary>
    public static BezierPoint Smooth(Vector3 position, Vector3 direction, float inLength, float outLength)
    {
        float len = direction.Length();
        Vector3 dir = len > 1e-9f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return new BezierPoint(position, position - dir * inLength, position + dir * outLength);
    }

    public bool Equals(BezierPoint other) =>
        position == other.position && handleIn == other.handleIn && handleOut == other.handleOut;

    public override bool Equals(object? obj) => obj is BezierPoint other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(position, handleIn, handleOut);

    public static bool operator ==(BezierPoint left, BezierPoint right) => left.Equals(right);

    public static bool operator !=(BezierPoint left, BezierPoint right) => !left.Equals(right);

    public override string ToString() => $"BezierPoint({position}, in {handleIn}, out {handleOut})";
}
