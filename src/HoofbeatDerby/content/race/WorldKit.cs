using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// The few materials the race world is drawn with and small helpers to place meshes. Scenery shares
/// five materials (dirt, grass, paint, wood, crowd) so the renderer's per-material merge leaves
/// only a handful of draws; colour comes from vertex tints on the white paint.
/// </summary>
internal sealed class WorldKit
{
    public WorldKit()
    {
        dirt = new Material("Dirt", Color.white, ArtKit.GetTexture("dirt")) { textureScale = new Vector2(2.4f, 1f) };
        grass = new Material("Grass", Color.white, ArtKit.GetTexture("grass"));
        paint = new Material("Paint", Color.white, ArtKit.GetTexture("paint"));
        wood = new Material("Wood", Color.white, ArtKit.GetTexture("wood"));
        crowd = new Material("Crowd", Color.white, ArtKit.GetTexture("crowd"));
        checker = new Material("Checker", Color.white, ArtKit.GetTexture("checker"));
        gem = new Material("Gem", new Color(0.35f, 0.92f, 1f));
    }

    public Material dirt { get; }

    public Material grass { get; }

    public Material paint { get; }

    public Material wood { get; }

    public Material crowd { get; }

    public Material checker { get; }

    public Material gem { get; }

    public static Color32 Rgb(float r, float g, float b) => new Color(r, g, b);

    public static GameObject Child(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        go.transform.localPosition = localPosition;
        return go;
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material, bool isStatic)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        r.isStatic = isStatic;
        return r;
    }

    public static GameObject MeshObject(string name, Transform parent, Mesh mesh, Material material, bool isStatic, Vector3 localPosition = default)
    {
        var go = Child(name, parent, localPosition);
        AddMesh(go, mesh, material, isStatic);
        return go;
    }

    /// <summary>One object per merged chunk (a chunk stays under the renderer's vertex limit).</summary>
    public static List<GameObject> MergedObjects(string name, Transform parent, MeshMerge merge, Material material, bool isStatic)
    {
        var result = new List<GameObject>();
        foreach (var mesh in merge.ToMeshes(name))
        {
            result.Add(MeshObject(mesh.name, parent, mesh, material, isStatic));
        }

        return result;
    }
}
