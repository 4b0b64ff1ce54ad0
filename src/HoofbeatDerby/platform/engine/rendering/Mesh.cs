using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>
/// Triangle mesh data made in code. Front faces wind counter-clockwise. Renderers upload it once and
/// again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    public string name { get; set; }

    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color32[] colors { get; set; } = Array.Empty<Color32>();

    public int[] triangles { get; set; } = Array.Empty<int>();

    public int version { get; private set; }

    /// <summary>
    /// A coarser copy of the same shape (same skin mapping) that a renderer may draw in this mesh's
    /// place where it covers few pixels; it may carry a coarser one of its own. Null: always this.
    /// </summary>
    public Mesh? lowDetail { get; set; }

    /// <summary>Slot for the renderer's uploaded copy.</summary>
    public object? backendHandle { get; set; }

    public int vertexCount => vertices.Length;

    /// <summary>Call after changing the arrays so renderers upload again.</summary>
    public void MarkChanged() => version++;

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        normals = n;
        MarkChanged();
    }

    public (Vector3 Min, Vector3 Max) GetBounds()
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
