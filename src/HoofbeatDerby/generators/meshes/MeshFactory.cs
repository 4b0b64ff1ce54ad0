using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>
/// The procedural shapes every model of the game is built from, with normals and UVs.
/// </summary>
/// <remarks>
/// Conventions: +Y up; every triangle's face normal cross(b − a, c − a) points out of the surface;
/// UV (0, 0) is the top-left of a texture (its row 0) and v grows downward, so on upright faces v = 0
/// is the top edge. Shapes are centred on the origin unless the method says otherwise
/// (cylinders and cones stand on y = 0). Bad sizes log a warning and fall back to a small default.
/// </remarks>
public static class MeshFactory
{
    /// <summary>A box of the given size centred on <paramref name="centre"/>; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, Vector3 centre = default)
    {
        size = new Vector3(Positive(size.X, 1f, "box width"), Positive(size.Y, 1f, "box height"), Positive(size.Z, 1f, "box depth"));
        var half = size * 0.5f;
        var b = new MeshBuilder();

        // Normal, then the face's right and up axes (cross(right, up) = normal).
        Face(b, centre, half, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, centre, half, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, centre, half, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, centre, half, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(b, centre, half, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, centre, half, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        return b.ToMesh("Box");

        static void Face(MeshBuilder b, Vector3 c, Vector3 half, Vector3 n, Vector3 u, Vector3 v)
        {
            var o = c + (n * half);
            var hu = u * Vector3.Dot(Vector3.Abs(u), half);
            var hv = v * Vector3.Dot(Vector3.Abs(v), half);
            var i0 = b.AddVertex(o - hu - hv, n, new Vector2(0, 1));
            var i1 = b.AddVertex(o + hu - hv, n, new Vector2(1, 1));
            var i2 = b.AddVertex(o + hu + hv, n, new Vector2(1, 0));
            var i3 = b.AddVertex(o - hu + hv, n, new Vector2(0, 0));
            b.AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>
    /// One flat four-sided face through four corners given round its edge (top-left, top-right,
    /// bottom-right, bottom-left as seen from the front), facing <paramref name="facing"/>. The texture
    /// runs from (0, 0) at the top-left to <paramref name="uvSize"/> at the bottom-right.
    /// </summary>
    public static Mesh Quad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 facing, Vector2 uvSize)
    {
        if (facing.LengthSquared() < 1e-12f)
        {
            Log.Warning("MeshFactory: a quad needs a facing direction, using its own normal");
            facing = Vector3.Cross(topRight - topLeft, bottomLeft - topLeft);
        }

        var n = Vector3.Normalize(facing);
        var b = new MeshBuilder();
        var i0 = b.AddVertex(topLeft, n, Vector2.Zero);
        var i1 = b.AddVertex(topRight, n, new Vector2(uvSize.X, 0f));
        var i2 = b.AddVertex(bottomRight, n, uvSize);
        var i3 = b.AddVertex(bottomLeft, n, new Vector2(0f, uvSize.Y));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }

    /// <summary>A UV sphere: u runs round the equator, v from the top pole (0) to the bottom (1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12)
    {
        radius = Positive(radius, 0.5f, "sphere radius");
        segments = AtLeast(segments, 3, "sphere segments");
        rings = AtLeast(rings, 2, "sphere rings");
        var b = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)j / segments, (float)i / rings));
            }
        }

        GridStrips(b, 0, rings, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A cylinder round +Y. It stands on y = 0 and reaches <paramref name="height"/>, or with
    /// <paramref name="centred"/> spans −height/2..height/2. Caps map the texture as a disc.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, bool caps = true, bool centred = false)
    {
        radius = Positive(radius, 0.5f, "cylinder radius");
        height = Positive(height, 1f, "cylinder height");
        segments = AtLeast(segments, 3, "cylinder segments");
        var y0 = centred ? -height * 0.5f : 0f;
        var y1 = y0 + height;
        var b = new MeshBuilder();
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var u = (float)j / segments;
            b.AddVertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(u, 0f));
            b.AddVertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(u, 1f));
        }

        for (var j = 0; j < segments; j++)
        {
            var top0 = j * 2;
            b.AddQuad(top0, top0 + 1, top0 + 3, top0 + 2);
        }

        if (caps)
        {
            Cap(b, y1, radius, segments, Vector3.UnitY);
            Cap(b, y0, radius, segments, -Vector3.UnitY);
        }

        return b.ToMesh("Cylinder");
    }

    /// <summary>
    /// A capsule round +Y, centred on the origin; <paramref name="height"/> is the whole length
    /// including both round ends (at least 2 × radius).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 6)
    {
        radius = Positive(radius, 0.5f, "capsule radius");
        height = Positive(height, 2f, "capsule height");
        segments = AtLeast(segments, 3, "capsule segments");
        rings = AtLeast(rings, 1, "capsule rings");
        height = MathF.Max(height, 2f * radius);
        var halfStraight = (height * 0.5f) - radius;
        var b = new MeshBuilder();
        var rows = 0;
        for (var half = 0; half < 2; half++)
        {
            for (var i = 0; i <= rings; i++)
            {
                var theta = (MathF.PI * 0.5f * half) + (MathF.PI * 0.5f * i / rings);
                var yOffset = half == 0 ? halfStraight : -halfStraight;
                for (var j = 0; j <= segments; j++)
                {
                    var phi = 2f * MathF.PI * j / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = (n * radius) + new Vector3(0f, yOffset, 0f);
                    b.AddVertex(p, n, new Vector2((float)j / segments, ((height * 0.5f) - p.Y) / height));
                }

                rows++;
            }
        }

        GridStrips(b, 0, rows - 1, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A flat plane in XZ facing +Y, centred on the origin, split into a grid. With a
    /// <paramref name="uvTileSize"/> the texture repeats every that many metres; otherwise it is
    /// stretched once over the plane.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int xSegments = 1, int zSegments = 1, float uvTileSize = 0f)
    {
        width = Positive(width, 10f, "plane width");
        depth = Positive(depth, 10f, "plane depth");
        xSegments = AtLeast(xSegments, 1, "plane segments");
        zSegments = AtLeast(zSegments, 1, "plane segments");
        if (!float.IsFinite(uvTileSize) || uvTileSize < 0f)
        {
            Log.Warning($"MeshFactory: plane tile size {uvTileSize} is invalid, stretching the texture once");
            uvTileSize = 0f;
        }

        var b = new MeshBuilder();
        for (var iz = 0; iz <= zSegments; iz++)
        {
            var z = (depth * 0.5f) - (depth * iz / zSegments);
            for (var ix = 0; ix <= xSegments; ix++)
            {
                var x = (-width * 0.5f) + (width * ix / xSegments);
                var uv = uvTileSize > 0f
                    ? new Vector2((x + (width * 0.5f)) / uvTileSize, ((depth * 0.5f) - z) / uvTileSize)
                    : new Vector2((float)ix / xSegments, (float)iz / zSegments);
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, uv);
            }
        }

        GridStrips(b, 0, zSegments, xSegments);
        return b.ToMesh("Plane");
    }

    /// <summary>A cone round +Y: base circle on y = 0, tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, bool cap = true)
    {
        radius = Positive(radius, 0.5f, "cone radius");
        height = Positive(height, 1f, "cone height");
        segments = AtLeast(segments, 3, "cone segments");
        var b = new MeshBuilder();
        for (var j = 0; j < segments; j++)
        {
            var a0 = 2f * MathF.PI * j / segments;
            var a1 = 2f * MathF.PI * (j + 1) / segments;
            var am = (a0 + a1) * 0.5f;
            var i0 = b.AddVertex(new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius), SlopeNormal(a0), new Vector2((float)j / segments, 1f));
            var i1 = b.AddVertex(new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius), SlopeNormal(a1), new Vector2((float)(j + 1) / segments, 1f));
            var tip = b.AddVertex(new Vector3(0f, height, 0f), SlopeNormal(am), new Vector2((j + 0.5f) / segments, 0f));
            b.AddTriangle(i0, i1, tip, SlopeNormal(am));
        }

        if (cap)
        {
            Cap(b, 0f, radius, segments, -Vector3.UnitY);
        }

        return b.ToMesh("Cone");

        Vector3 SlopeNormal(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a) * height, radius, MathF.Sin(a) * height));
    }

    /// <summary>
    /// A convex outline in the XY plane pushed out along Z (from −depth/2 to depth/2): flags,
    /// pennants, wall ends. Flat faces; caps map the outline's bounding box.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float depth)
    {
        depth = Positive(depth, 0.1f, "prism depth");
        if (outline is null || outline.Count < 3)
        {
            Log.Warning("MeshFactory: a prism needs an outline of 3 points or more, making a small box");
            return Box(new Vector3(1f, 1f, depth));
        }

        var centroid = Vector2.Zero;
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            centroid += p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        centroid /= outline.Count;
        var span = Vector2.Max(max - min, new Vector2(1e-4f));
        var hz = depth * 0.5f;
        var b = new MeshBuilder();
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0f, 0f, sign);
            var c = b.AddVertex(new Vector3(centroid, sign * hz), n, CapUv(centroid));
            var first = b.vertexCount;
            foreach (var p in outline)
            {
                b.AddVertex(new Vector3(p, sign * hz), n, CapUv(p));
            }

            for (var i = 0; i < outline.Count; i++)
            {
                b.AddTriangle(c, first + i, first + ((i + 1) % outline.Count), n);
            }
        }

        var perimeter = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        }

        var run = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Count];
            var e = c - a;
            var n2 = new Vector2(e.Y, -e.X);
            if (Vector2.Dot(n2, ((a + c) * 0.5f) - centroid) < 0f)
            {
                n2 = -n2;
            }

            var n = new Vector3(n2, 0f);
            var u0 = run / MathF.Max(perimeter, 1e-4f);
            run += e.Length();
            var u1 = run / MathF.Max(perimeter, 1e-4f);
            var i0 = b.AddVertex(new Vector3(a, hz), n, new Vector2(u0, 0f));
            var i1 = b.AddVertex(new Vector3(c, hz), n, new Vector2(u1, 0f));
            var i2 = b.AddVertex(new Vector3(c, -hz), n, new Vector2(u1, 1f));
            var i3 = b.AddVertex(new Vector3(a, -hz), n, new Vector2(u0, 1f));
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.ToMesh("Prism");

        Vector2 CapUv(Vector2 p) => new((p.X - min.X) / span.X, (max.Y - p.Y) / span.Y);
    }

    /// <summary>
    /// A flat strip lying on a path, facing up: the track surface, lane lines, the finish line.
    /// <paramref name="lateralOffset"/> moves it to the right of the direction of travel (outward on a
    /// path that turns left), <paramref name="lift"/> raises it. u runs across, v along the path,
    /// one unit every <paramref name="metresPerTile"/> metres.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, bool closed, float width, float lateralOffset = 0f, float lift = 0f, float metresPerTile = 1f)
    {
        width = Positive(width, 1f, "ribbon width");
        var h = width * 0.5f;
        var mesh = Sweep(path, closed, new[] { new Vector2(lateralOffset + h, lift), new Vector2(lateralOffset - h, lift) }, false, metresPerTile);
        mesh.name = "Ribbon";
        return mesh;
    }

    /// <summary>A flat strip along a lane path, sampled every <paramref name="step"/> metres.</summary>
    public static Mesh Ribbon(RouteSpline spline, float width, float step = 1f, float lateralOffset = 0f, float lift = 0f, float metresPerTile = 1f) =>
        Ribbon(SamplePath(spline, step), spline?.loop ?? false, width, lateralOffset, lift, metresPerTile);

    /// <summary>
    /// A rail of rectangular section running along a path (level, never banked): the white running
    /// rails. Its bottom is <paramref name="bottom"/> above the path.
    /// </summary>
    public static Mesh Rail(IReadOnlyList<Vector3> path, bool closed, float width, float height, float bottom, float lateralOffset = 0f, float metresPerTile = 1f)
    {
        width = Positive(width, 0.1f, "rail width");
        height = Positive(height, 0.1f, "rail height");
        var l = lateralOffset - (width * 0.5f);
        var r = lateralOffset + (width * 0.5f);
        var profile = new[] { new Vector2(l, bottom), new Vector2(r, bottom), new Vector2(r, bottom + height), new Vector2(l, bottom + height) };
        var mesh = Sweep(path, closed, profile, true, metresPerTile);
        mesh.name = "Rail";
        return mesh;
    }

    /// <summary>
    /// Sweeps a cross-section along a path. Profile points are (right, up) offsets in the path's
    /// level frame; each profile edge faces the right-hand side of its direction (for a closed profile
    /// listed counter-clockwise, outward). Edges are shaded flat. Rings in the middle of a straight
    /// run are left out (<see cref="RingsWorthKeeping"/>).
    /// </summary>
    public static Mesh Sweep(IReadOnlyList<Vector3> path, bool closed, IReadOnlyList<Vector2> profile, bool closedProfile, float metresPerTile = 1f)
    {
        if (path is null || path.Count < 2 || profile is null || profile.Count < 2)
        {
            Log.Warning("MeshFactory: a sweep needs a path and a profile of 2 points or more, making an empty mesh");
            return new Mesh("Sweep");
        }

        metresPerTile = Positive(metresPerTile, 1f, "sweep tile length");
        var n = path.Count;
        var ringCount = closed ? n + 1 : n;
        var rights = new Vector3[ringCount];
        var points = new Vector3[ringCount];
        var along = new float[ringCount];
        for (var i = 0; i < ringCount; i++)
        {
            var k = i % n;
            var p = path[k];
            Vector3 t;
            if (closed)
            {
                t = path[(k + 1) % n] - path[(k - 1 + n) % n];
            }
            else
            {
                t = path[Math.Min(k + 1, n - 1)] - path[Math.Max(k - 1, 0)];
            }

            t.Y = 0f;
            if (t.LengthSquared() < 1e-12f)
            {
                t = Vector3.UnitZ;
            }

            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t));
            points[i] = p;
            along[i] = i == 0 ? 0f : along[i - 1] + Vector3.Distance(points[i - 1], p);
        }

        var edges = closedProfile ? profile.Count : profile.Count - 1;
        var perimeter = 0f;
        for (var e = 0; e < edges; e++)
        {
            perimeter += Vector2.Distance(profile[e], profile[(e + 1) % profile.Count]);
        }

        perimeter = MathF.Max(perimeter, 1e-4f);
        var keep = RingsWorthKeeping(points, rights, profile);
        var b = new MeshBuilder();
        var run = 0f;
        for (var e = 0; e < edges; e++)
        {
            var q0 = profile[e];
            var q1 = profile[(e + 1) % profile.Count];
            var d = q1 - q0;
            var n2 = new Vector2(d.Y, -d.X);
            var u0 = run / perimeter;
            run += d.Length();
            var u1 = run / perimeter;
            var start = b.vertexCount;
            var kept = 0;
            for (var i = 0; i < ringCount; i++)
            {
                if (!keep[i])
                {
                    continue;
                }

                var normal = (rights[i] * n2.X) + (Vector3.UnitY * n2.Y);
                var v = along[i] / metresPerTile;
                b.AddVertex(points[i] + (rights[i] * q0.X) + (Vector3.UnitY * q0.Y), normal, new Vector2(u0, v));
                b.AddVertex(points[i] + (rights[i] * q1.X) + (Vector3.UnitY * q1.Y), normal, new Vector2(u1, v));
                kept++;
            }

            for (var i = 0; i + 1 < kept; i++)
            {
                var a = start + (i * 2);
                b.AddQuad(a, a + 1, a + 3, a + 2);
            }
        }

        return b.ToMesh("Sweep");
    }

    /// <summary>
    /// Which rings of a sweep to build: a ring lying (every profile corner within a millimetre, the
    /// same way round) on the straight line between the rings kept either side of it adds vertices
    /// and not a thing to the picture, so down a straight only its two ends are kept. The
    /// first and last rings always stay.
    /// </summary>
    private static bool[] RingsWorthKeeping(Vector3[] points, Vector3[] rights, IReadOnlyList<Vector2> profile)
    {
        const float tolerance = 1e-3f;
        var n = points.Length;
        var keep = new bool[n];
        keep[0] = true;
        keep[n - 1] = true;

        Vector3 Corner(int ring, Vector2 q) => points[ring] + (rights[ring] * q.X) + (Vector3.UnitY * q.Y);

        bool Spans(int from, int to)
        {
            for (var i = from + 1; i < to; i++)
            {
                if (Vector3.Dot(rights[i], rights[from]) < 1f - 1e-6f || Vector3.Dot(rights[i], rights[to]) < 1f - 1e-6f)
                {
                    return false;
                }

                foreach (var q in profile)
                {
                    if (DistanceToSegment(Corner(i, q), Corner(from, q), Corner(to, q)) > tolerance)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        var anchor = 0;
        while (anchor < n - 1)
        {
            var end = anchor + 1;
            while (end + 1 < n && Spans(anchor, end + 1))
            {
                end++;
            }

            keep[end] = true;
            anchor = end;
        }

        return keep;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length2 = ab.LengthSquared();
        var t = length2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Points along a lane path every <paramref name="step"/> metres (evenly spread). A closed path
    /// does not repeat its first point at the end.
    /// </summary>
    public static List<Vector3> SamplePath(RouteSpline? spline, float step = 1f)
    {
        var result = new List<Vector3>();
        if (spline is null || spline.length <= 0f)
        {
            Log.Warning("MeshFactory: no lane path to sample");
            return result;
        }

        step = Positive(step, 1f, "path step");
        var count = Math.Max(3, (int)MathF.Ceiling(spline.length / step));
        var last = spline.loop ? count - 1 : count;
        for (var k = 0; k <= last; k++)
        {
            result.Add(spline.GetPointAtDistance(spline.length * k / count));
        }

        return result;
    }

    /// <summary>Quads between rows of a (rows + 1) × (columns + 1) vertex grid starting at <paramref name="first"/>.</summary>
    private static void GridStrips(MeshBuilder b, int first, int rows, int columns)
    {
        var stride = columns + 1;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + (i * stride) + j;
                b.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    private static void Cap(MeshBuilder b, float y, float radius, int segments, Vector3 n)
    {
        var c = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = b.vertexCount;
        for (var j = 0; j < segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var x = MathF.Cos(phi);
            var z = MathF.Sin(phi);
            b.AddVertex(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + (0.5f * x), 0.5f - (0.5f * z)));
        }

        for (var j = 0; j < segments; j++)
        {
            b.AddTriangle(c, first + j, first + ((j + 1) % segments), n);
        }
    }

    private static float Positive(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        Log.Warning($"MeshFactory: {what} {value} is not a positive size, using {fallback}");
        return fallback;
    }

    private static int AtLeast(int value, int min, string what)
    {
        if (value >= min)
        {
            return value;
        }

        Log.Warning($"MeshFactory: {what} {value} is below {min}, using {min}");
        return min;
    }
}
