using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>
/// Combines meshes placed with transforms into one (or a few) meshes, so a grove of trees or a
/// grandstand is one draw. A tint becomes the parts' vertex colour (multiplied into any colours the
/// part already has), which lets one material serve many colours.
/// </summary>
public sealed class MeshMerge
{
    /// <summary>Most vertices one mesh may hold: the renderer indexes them with 16 bits.</summary>
    public const int MaxVerticesPerMesh = 65535;

    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color32? Tint)> parts = new();

    public int vertexCount { get; private set; }

    public int triangleCount { get; private set; }

    public int partCount => parts.Count;

    /// <summary>Adds a part placed by a local-to-world matrix (row-vector convention, S·R·T).</summary>
    public MeshMerge Add(Mesh? mesh, Matrix4x4 transform, Color32? tint = null)
    {
        if (mesh is null)
        {
            Log.Warning("MeshMerge: a missing mesh was skipped");
            return this;
        }

        parts.Add((mesh, transform, tint));
        vertexCount += mesh.vertices.Length;
        triangleCount += mesh.triangles.Length / 3;
        return this;
    }

    public MeshMerge Add(Mesh? mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color32? tint = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public MeshMerge Add(Mesh? mesh, Vector3 position, Color32? tint = null) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Everything in one mesh (warns when it is too big to draw in one go).</summary>
    public Mesh ToMesh(string name)
    {
        if (vertexCount > MaxVerticesPerMesh)
        {
            Log.Warning($"MeshMerge: '{name}' has {vertexCount} vertices, more than one draw can index; use ToMeshes");
        }

        return Build(name, 0, parts.Count);
    }

    /// <summary>
    /// Meshes of at most <see cref="MaxVerticesPerMesh"/> vertices each, parts kept whole and in
    /// order (a single part over the limit gets a mesh of its own, with a warning).
    /// </summary>
    public List<Mesh> ToMeshes(string name)
    {
        var result = new List<Mesh>();
        var start = 0;
        var count = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var v = parts[i].Mesh.vertices.Length;
            if (count > 0 && count + v > MaxVerticesPerMesh)
            {
                result.Add(Build(Numbered(result.Count), start, i));
                start = i;
                count = 0;
            }

            count += v;
        }

        if (start < parts.Count || result.Count == 0)
        {
            result.Add(Build(Numbered(result.Count), start, parts.Count));
        }

        foreach (var m in result)
        {
            if (m.vertexCount > MaxVerticesPerMesh)
            {
                Log.Warning($"MeshMerge: one part of '{name}' alone has {m.vertexCount} vertices");
            }
        }

        return result;

        string Numbered(int i) => i == 0 ? name : $"{name} {i + 1}";
    }

    /// <summary>One mesh from parts and their transforms.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var merge = new MeshMerge();
        foreach (var (mesh, transform) in parts)
        {
            merge.Add(mesh, transform);
        }

        return merge.ToMesh(name);
    }

    private Mesh Build(string name, int from, int to)
    {
        var vCount = 0;
        var iCount = 0;
        var anyColor = false;
        for (var p = from; p < to; p++)
        {
            vCount += parts[p].Mesh.vertices.Length;
            iCount += parts[p].Mesh.triangles.Length;
            anyColor |= parts[p].Tint is not null || parts[p].Mesh.colors.Length > 0;
        }

        var vertices = new Vector3[vCount];
        var normals = new Vector3[vCount];
        var uv = new Vector2[vCount];
        var colors = anyColor ? new Color32[vCount] : Array.Empty<Color32>();
        var triangles = new int[iCount];
        var vBase = 0;
        var iBase = 0;
        for (var p = from; p < to; p++)
        {
            var (mesh, m, tint) = parts[p];
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);

            // A mirroring transform turns faces inside out; swapping two corners turns them back.
            var mirrored = m.GetDeterminant() < 0f;
            var src = mesh.vertices;
            for (var i = 0; i < src.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(src[i], m);
                var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals[vBase + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vBase + i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
                if (anyColor)
                {
                    var own = i < mesh.colors.Length ? mesh.colors[i] : new Color32(255, 255, 255, 255);
                    colors[vBase + i] = tint is { } t ? Multiply(own, t) : own;
                }
            }

            var tris = mesh.triangles;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                triangles[iBase + i] = tris[i] + vBase;
                triangles[iBase + i + 1] = (mirrored ? tris[i + 2] : tris[i + 1]) + vBase;
                triangles[iBase + i + 2] = (mirrored ? tris[i + 1] : tris[i + 2]) + vBase;
            }

            vBase += src.Length;
            iBase += tris.Length - (tris.Length % 3);
        }

        if (iBase < triangles.Length)
        {
            Array.Resize(ref triangles, iBase);
        }

        return new Mesh(name) { vertices = vertices, normals = normals, uv = uv, colors = colors, triangles = triangles };
    }

    private static Color32 Multiply(Color32 a, Color32 b) => new(
        (byte)((a.r * b.r + 127) / 255),
        (byte)((a.g * b.g + 127) / 255),
        (byte)((a.b * b.b + 127) / 255),
        (byte)((a.a * b.a + 127) / 255));
}
