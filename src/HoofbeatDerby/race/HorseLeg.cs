using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>One leg of a horse model: its bones and where it stands.</summary>
internal sealed class HorseLeg
{
    public HorseLeg(Transform upper, Transform lower, Transform hoof, Vector3 hip, Vector3 footRest, float upperLength, float lowerLength, bool front)
    {
        this.upper = upper;
        this.lower = lower;
        this.hoof = hoof;
        this.hip = hip;
        this.footRest = footRest;
        this.upperLength = upperLength;
        this.lowerLength = lowerLength;
        this.front = front;
    }

    /// <summary>Forearm or gaskin (hangs from the body), cannon (hangs from it) and hoof.</summary>
    public Transform upper { get; }

    public Transform lower { get; }

    public Transform hoof { get; }

    /// <summary>Top joint in body space.</summary>
    public Vector3 hip { get; }

    /// <summary>Where the hoof stands at rest, on the ground, in model space.</summary>
    public Vector3 footRest { get; }

    public float upperLength { get; }

    public float lowerLength { get; }

    public bool front { get; }
}
