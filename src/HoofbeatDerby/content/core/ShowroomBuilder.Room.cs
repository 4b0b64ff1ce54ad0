using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content.Core;

/// <summary>
/// The showroom's set: a dark floor with a red carpet under the stands, a deep blue backdrop with a
/// glowing panel behind each stand and neon lines, side walls, soft light beams onto the stands and
/// the gem marker. Colour comes from vertex tints on a handful of materials, and the set is merged
/// into a few meshes, so it costs a few draws while it is shown.
/// </summary>
public static partial class ShowroomBuilder
{
    /// <summary>Spin and bob of the marker over the ridden horse.</summary>
    public const string MarkerClip = "MarkerSpin";

    private const float FloorY = -0.2f;
    private const float BackdropX = -5.5f;
    private const float FrontX = 13f;
    private const float HalfWidth = 19f;
    private const float RoomHeight = 9.5f;
    private const float StandRadius = 1.42f;

    private static readonly Color32 BackdropLow = WorldKit.Rgb(0.13f, 0.17f, 0.40f);
    private static readonly Color32 BackdropHigh = WorldKit.Rgb(0.04f, 0.05f, 0.14f);
    private static readonly Color32 Floor = WorldKit.Rgb(0.11f, 0.12f, 0.19f);
    private static readonly Color32 Carpet = WorldKit.Rgb(0.58f, 0.07f, 0.12f);
    private static readonly Color32 Brass = WorldKit.Rgb(0.92f, 0.70f, 0.24f);
    private static readonly Color32 Marble = WorldKit.Rgb(0.94f, 0.92f, 0.88f);
    private static readonly Color32 PanelCore = WorldKit.Rgb(0.30f, 0.45f, 0.95f);
    private static readonly Color32 PanelEdge = WorldKit.Rgb(0.08f, 0.11f, 0.32f);
    private static readonly Color32 NeonGold = WorldKit.Rgb(1f, 0.80f, 0.30f);
    private static readonly Color32 NeonCyan = WorldKit.Rgb(0.35f, 0.90f, 1f);

    private static void BuildRoom(ShowroomLook look, Transform parent)
    {
        var lit = new MeshMerge();
        var glow = new MeshMerge();

        // Floor, carpet and its brass edges.
        lit.Add(MeshFactory.Box(new Vector3(FrontX - BackdropX, 0.1f, HalfWidth * 2f), new Vector3((FrontX + BackdropX) * 0.5f, FloorY - 0.05f, 0f)), Matrix4x4.Identity, Floor);
        var carpetLength = (StandCount * StandSpacing) + 2f;
        lit.Add(MeshFactory.Box(new Vector3(4.6f, 0.02f, carpetLength), new Vector3(0f, FloorY + 0.01f, 0f)), Matrix4x4.Identity, Carpet);
        foreach (var x in new[] { -2.35f, 2.35f })
        {
            lit.Add(MeshFactory.Box(new Vector3(0.1f, 0.03f, carpetLength), new Vector3(x, FloorY + 0.015f, 0f)), Matrix4x4.Identity, Brass);
        }

        // Backdrop and side walls: dark at the top, deeper blue low down where the light falls.
        lit.Add(Wall(new Vector3(BackdropX, FloorY, HalfWidth), new Vector3(BackdropX, FloorY, -HalfWidth), Vector3.UnitX), Matrix4x4.Identity);
        lit.Add(Wall(new Vector3(BackdropX, FloorY, -HalfWidth), new Vector3(FrontX, FloorY, -HalfWidth), Vector3.UnitZ), Matrix4x4.Identity);
        lit.Add(Wall(new Vector3(FrontX, FloorY, HalfWidth), new Vector3(BackdropX, FloorY, HalfWidth), -Vector3.UnitZ), Matrix4x4.Identity);

        // A glowing panel behind each stand, and two neon lines along the backdrop.
        for (var i = 0; i < StandCount; i++)
        {
            var z = StandPoint(i).Z;
            glow.Add(GlowPanel(BackdropX + 0.04f, z, 2.1f, 0.35f, 6.2f), Matrix4x4.Identity);
        }

        glow.Add(MeshFactory.Box(new Vector3(0.04f, 0.09f, HalfWidth * 2f), new Vector3(BackdropX + 0.05f, 6.9f, 0f)), Matrix4x4.Identity, NeonGold);
        glow.Add(MeshFactory.Box(new Vector3(0.04f, 0.06f, HalfWidth * 2f), new Vector3(BackdropX + 0.05f, 0.08f, 0f)), Matrix4x4.Identity, NeonCyan);

        WorldKit.MergedObjects("ShowroomSet", parent, lit, look.set, isStatic: false);
        WorldKit.MergedObjects("ShowroomGlow", parent, glow, look.glow, isStatic: false);

        // Soft beams from the lamps above onto each stand (see-through, drawn last).
        var beams = new MeshMerge();
        var beam = MeshFactory.Cone(StandRadius + 0.1f, RoomHeight - 0.5f, 24, cap: false);
        for (var i = 0; i < StandCount; i++)
        {
            beams.Add(beam, StandPoint(i) + new Vector3(0f, 0.01f, 0f), WorldKit.Rgb(1f, 0.97f, 0.88f));
        }

        WorldKit.MergedObjects("ShowroomBeams", parent, beams, look.beam, isStatic: false);
    }

    /// <summary>Stand i: a brass foot, a marble top level with the floor of the horses, and a glowing ring round its foot.</summary>
    private static Transform BuildStand(ShowroomLook look, Transform parent, int index, Vector3 at)
    {
        var stand = WorldKit.Child("Stand" + index, parent, at);
        var body = new MeshMerge();
        body.Add(MeshFactory.Cylinder(StandRadius + 0.13f, 0.08f, 40), new Vector3(0f, FloorY, 0f), Brass);
        body.Add(MeshFactory.Cylinder(StandRadius, -FloorY - 0.08f, 40), new Vector3(0f, FloorY + 0.08f, 0f), Marble);
        WorldKit.MeshObject("Plinth", stand.transform, body.ToMesh("Plinth" + index), look.set, isStatic: false);

        var ring = new MeshMerge();
        ring.Add(MeshFactory.Ribbon(Circle(StandRadius + 0.28f, 48), true, 0.07f, 0f, FloorY + 0.03f), Matrix4x4.Identity, NeonCyan);
        WorldKit.MeshObject("Ring", stand.transform, ring.ToMesh("Ring" + index), look.glow, isStatic: false);
        return stand.transform;
    }

    /// <summary>The marker over the ridden horse: a green gem that turns and bobs (its root is what the screen moves).</summary>
    private static Transform BuildMarker(ShowroomLook look, Transform parent, Vector3 at)
    {
        var root = WorldKit.Child("Gem_SelectPlayer", parent, at);
        var gem = WorldKit.Child("Gem", root.transform);
        var shape = new MeshMerge();
        shape.Add(MeshFactory.Sphere(0.26f, 4, 2), Matrix4x4.CreateScale(1f, 1.6f, 1f), WorldKit.Rgb(0.25f, 0.95f, 0.42f));
        WorldKit.MeshObject("GemBody", gem.transform, shape.ToMesh("MarkerGem"), look.gem, isStatic: false);

        var t = gem.transform;
        var animation = root.AddComponent<Animation>();
        const float period = 2.4f;
        animation.AddClip(new AnimationClip(MarkerClip, period, time =>
        {
            var k = time / period;
            t.localRotation = QuaternionExt.Euler(0f, 360f * k, 0f);
            t.localPosition = new Vector3(0f, 0.09f * MathF.Sin(2f * MathF.PI * k), 0f);
        }, loop: true));
        animation.defaultClip = MarkerClip;
        animation.playAutomatically = true;
        return root.transform;
    }

    /// <summary>An upright wall from <paramref name="a"/> to <paramref name="b"/> (on the floor) facing <paramref name="facing"/>, shaded top to bottom.</summary>
    private static Mesh Wall(Vector3 a, Vector3 b, Vector3 facing)
    {
        const int rows = 6;
        var builder = new MeshBuilder();
        for (var r = 0; r <= rows; r++)
        {
            var v = (float)r / rows;
            var y = new Vector3(0f, RoomHeight * v, 0f);
            var c = Lerp(BackdropLow, BackdropHigh, MathF.Sqrt(v));
            builder.AddVertex(a + y, facing, new Vector2(0f, 1f - v), c);
            builder.AddVertex(b + y, facing, new Vector2(1f, 1f - v), c);
        }

        for (var r = 0; r < rows; r++)
        {
            var i = r * 2;
            builder.AddQuad(i, i + 1, i + 3, i + 2);
        }

        return builder.ToMesh("ShowroomWall");
    }

    /// <summary>A tall panel on the backdrop at <paramref name="z"/>, bright up its middle and fading to its edges.</summary>
    private static Mesh GlowPanel(float x, float z, float width, float bottom, float top)
    {
        var builder = new MeshBuilder();
        var half = width * 0.5f;
        var columns = new[] { (-half, PanelEdge), (-half * 0.35f, PanelCore), (half * 0.35f, PanelCore), (half, PanelEdge) };
        foreach (var (dz, colour) in columns)
        {
            builder.AddVertex(new Vector3(x, top, z + dz), Vector3.UnitX, Vector2.Zero, Lerp(colour, PanelEdge, 0.35f));
            builder.AddVertex(new Vector3(x, bottom, z + dz), Vector3.UnitX, Vector2.Zero, colour);
        }

        for (var c = 0; c + 1 < columns.Length; c++)
        {
            var i = c * 2;
            builder.AddQuad(i, i + 1, i + 3, i + 2);
        }

        return builder.ToMesh("GlowPanel");
    }

    private static List<Vector3> Circle(float radius, int points)
    {
        var path = new List<Vector3>(points);
        for (var i = 0; i < points; i++)
        {
            var a = 2f * MathF.PI * i / points;
            path.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }

        return path;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)Math.Clamp((int)MathF.Round(a.r + ((b.r - a.r) * t)), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a.g + ((b.g - a.g) * t)), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a.b + ((b.b - a.b) * t)), 0, 255));

    /// <summary>The showroom's materials: the set (lit), the glow (unlit), the beams (unlit, see-through) and the gem.</summary>
    private sealed class ShowroomLook
    {
        public Material set { get; } = new("ShowroomSet", Color.white, ArtKit.GetTexture("paint"));

        public Material glow { get; } = new("ShowroomGlow", Color.white) { unlit = true };

        public Material beam { get; } = new("ShowroomBeam", new Color(1f, 1f, 1f, 0.075f)) { unlit = true, transparent = true };

        public Material gem { get; } = new("ShowroomGem", Color.white);
    }
}
