using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>
/// Collects vertices and triangles for the procedural shapes. Triangles are added with the side they
/// should face, so every shape winds the same way as <see cref="Mesh.RecalculateNormals"/> reads it:
/// the face normal cross(b − a, c − a) points out of the surface.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private readonly float sliverArea;
    private bool anyColor;

    /// <param name="sliverArea">Triangles whose doubled area squared is below this are left out.</param>
    public MeshBuilder(float sliverArea = 1e-14f)
    {
        this.sliverArea = sliverArea;
    }

    public int vertexCount => positions.Count;

    public Vector3 PositionAt(int index) => positions[index];

    public Vector2 UvAt(int index) => uvs[index];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        var len = normal.Length();
        normals.Add(len > 1e-8f && float.IsFinite(len) ? normal / len : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(new Color32(255, 255, 255, 255));
        return positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        var i = AddVertex(position, normal, uv);
        colors[i] = color;
        anyColor = true;
        return i;
    }

    /// <summary>
    /// Adds triangle (a, b, c), turned round if needed so it faces <paramref name="facing"/>.
    /// Triangles with no area (the poles of a sphere, a cone's tip) are left out.
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < sliverArea)
        {
            return;
        }

        if (Vector3.Dot(n, facing) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds triangle (a, b, c), facing the average of its vertex normals.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>Quad a-b-c-d (in order round its edge) as two triangles facing the vertex normals.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        if (positions.Count > MeshMerge.MaxVerticesPerMesh)
        {
            Log.Warning($"Mesh '{name}' has {positions.Count} vertices, more than one draw can index ({MeshMerge.MaxVerticesPerMesh})");
        }

        return new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = anyColor ? colors.ToArray() : Array.Empty<Color32>(),
            triangles = indices.ToArray(),
        };
    }
}
