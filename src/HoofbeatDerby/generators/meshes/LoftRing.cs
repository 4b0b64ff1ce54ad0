using System.Numerics;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>One elliptical cross-section of a lofted part: its centre and its half-widths across (X) and up (Y) the section.</summary>
internal readonly struct LoftRing
{
    public LoftRing(Vector3 center, float radiusAcross, float radiusUp, float roll = 0f)
    {
        this.center = center;
        this.radiusAcross = radiusAcross;
        this.radiusUp = radiusUp;
        this.roll = roll;
    }

    public LoftRing(float x, float y, float z, float radiusAcross, float radiusUp)
        : this(new Vector3(x, y, z), radiusAcross, radiusUp)
    {
    }

    public Vector3 center { get; }

    public float radiusAcross { get; }

    public float radiusUp { get; }

    /// <summary>Turn of the ellipse about the tube (radians), from its up side toward its +X side.</summary>
    public float roll { get; }

    public LoftRing Moved(Vector3 by) => new(center + by, radiusAcross, radiusUp, roll);

    public LoftRing Scaled(float across, float up) => new(center, radiusAcross * across, radiusUp * up, roll);
}
