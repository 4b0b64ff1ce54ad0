using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Geometry ready for upload: full-length attribute arrays and 16-bit indices, so it fits one
/// raylib mesh (at most <see cref="MaxVertices"/> vertices).
/// </summary>
public sealed class MeshChunk
{
    public const int MaxVertices = ushort.MaxValue;

    public MeshChunk(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, ushort[] indices)
    {
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.indices = indices;
        (center, radius) = BoundingSphere(positions);
        (min, max) = Bounds(positions);
    }

    public Vector3[] positions { get; }

    public Vector3[] normals { get; }

    public Vector2[] uvs { get; }

    /// <summary>Null when the source had none (the shader then reads white).</summary>
    public Color32[]? colors { get; }

    public ushort[] indices { get; }

    public Vector3 center { get; }

    public float radius { get; }

    public Vector3 min { get; }

    public Vector3 max { get; }

    public int vertexCount => positions.Length;

    public int triangleCount => indices.Length / 3;

    public static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>Box centre and the farthest vertex from it: cheap and tight enough for culling.</summary>
    public static (Vector3 Center, float Radius) BoundingSphere(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var (min, max) = Bounds(points);
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var p in points)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        }

        return (c, MathF.Sqrt(r2));
    }
}
