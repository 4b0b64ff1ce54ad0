using System.Numerics;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>
/// Builds the organic parts of the horse and rider models: lofts of elliptical sections, ellipsoids,
/// boxes and bent sheets, each mapped onto a rectangle of its skin's atlas. Every triangle is turned
/// so its face normal cross(b − a, c − a) points out of the part, as the renderer expects.
/// A builder made for a coarser <see cref="level"/> cuts every round section, ellipsoid and sheet
/// into fewer pieces (<see cref="Pieces"/>) over the same rings and skin rectangles, so the far
/// copies of a part keep its outline and its skin and only lose facets nobody can see there.
/// </summary>
internal sealed class PartMeshBuilder
{
    /// <summary>Full detail, then about half and about a third of the pieces round every section.</summary>
    public const int LevelCount = 3;

    // The vertex and triangle bookkeeping is the art kit's; the parts only need a finer sliver cut.
    private readonly MeshBuilder core = new(sliverArea: 1e-16f);

    public PartMeshBuilder(int level = 0)
    {
        this.level = Math.Clamp(level, 0, LevelCount - 1);
    }

    /// <summary>0 for full detail; each step up halves, then thirds, the pieces.</summary>
    public int level { get; }

    /// <summary>True while small features (eyes, buckles, irons) are still worth their vertices.</summary>
    public bool keepsSmallDetails => level < LevelCount - 1;

    public int vertexCount => core.vertexCount;

    /// <summary>
    /// How many pieces (sides round a section, stacks, sheet cells) a shape cut into
    /// <paramref name="pieces"/> at full detail keeps at <paramref name="level"/>: all at 0, about a
    /// half at 1, about a third at 2, but never fewer than <paramref name="minimum"/>.
    /// </summary>
    public static int Pieces(int pieces, int level, int minimum)
    {
        if (level <= 0 || pieces <= minimum)
        {
            return pieces;
        }

        var divisor = Math.Min(level, LevelCount - 1) + 1;
        return Math.Max(minimum, (pieces + divisor - 1) / divisor);
    }

    /// <summary>
    /// Builds a part at every level and chains the coarser copies on <see cref="Mesh.lowDetail"/>,
    /// full detail first; the renderer picks among them by how big the part shows on screen.
    /// </summary>
    public static Mesh Levels(Func<int, Mesh> build)
    {
        var full = build(0);
        var finer = full;
        for (var level = 1; level < LevelCount; level++)
        {
            var coarse = build(level);
            finer.lowDetail = coarse;
            finer = coarse;
        }

        return full;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => core.AddVertex(position, normal, uv);

    /// <summary>Adds triangle (a, b, c), turned round if needed so it faces <paramref name="facing"/>; slivers are left out.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing) => core.AddTriangle(a, b, c, facing);

    public void AddQuad(int a, int b, int c, int d, Vector3 facing)
    {
        AddTriangle(a, b, c, facing);
        AddTriangle(a, c, d, facing);
    }

    /// <summary>
    /// A tube through <paramref name="rings"/>. Round each ring u runs from the section's up side (0)
    /// over its +X side (0.25), bottom (0.5) and −X side (0.75); v runs along the tube by length.
    /// <paramref name="upHint"/> says which way each section's "up" lies.
    /// </summary>
    public void AddLoft(ReadOnlySpan<LoftRing> rings, int sides, UvRect uv, Vector3 upHint, bool capStart = true, bool capEnd = true) =>
        Loft(rings, 0, rings.Length - 1, Vector3.Zero, sides, uv, upHint, capStart ? CapKind.Full : CapKind.None, capEnd ? CapKind.Full : CapKind.None);

    /// <summary>
    /// One link of a tube cut at some of its rings: rings <paramref name="from"/> to <paramref name="to"/>
    /// shaped exactly as that stretch of the whole tube (the cut rings turn with both neighbours and v
    /// runs by the whole length), moved by <paramref name="offset"/> into the link's own space. The
    /// tube's own ends get their caps; a cut gets a plain one that shows only while the links bend apart.
    /// </summary>
    public void AddLoftLink(ReadOnlySpan<LoftRing> rings, int from, int to, Vector3 offset, int sides, UvRect uv, Vector3 upHint)
    {
        if (from < 0 || to >= rings.Length || to <= from)
        {
            Log.Warning("PartMeshBuilder: a loft link needs two rings of its tube; part skipped.");
            return;
        }

        Loft(rings, from, to, offset, sides, uv, upHint, from == 0 ? CapKind.Full : CapKind.Cut, to == rings.Length - 1 ? CapKind.Full : CapKind.Cut);
    }

    private void Loft(ReadOnlySpan<LoftRing> rings, int from, int to, Vector3 offset, int sides, UvRect uv, Vector3 upHint, CapKind startCap, CapKind endCap)
    {
        if (rings.Length < 2 || sides < 3)
        {
            Log.Warning("PartMeshBuilder: a loft needs two rings and three sides; part skipped.");
            return;
        }

        // Four sides at the least: a three-sided flat strap would face its own normals the wrong way.
        sides = Pieces(sides, level, 4);

        Span<float> along = stackalloc float[rings.Length];
        along[0] = 0f;
        for (var i = 1; i < rings.Length; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(rings[i].center, rings[i - 1].center);
        }

        var total = along[^1] > 1e-6f ? along[^1] : 1f;
        var first = vertexCount;
        var lastRight = Vector3.UnitX;

        // Every ring's frame is worked out, so a link turns its rings just as the whole tube would;
        // only the link's own rings are emitted.
        Span<Vector3> tangents = stackalloc Vector3[rings.Length];
        for (var i = 0; i < rings.Length; i++)
        {
            var prev = rings[Math.Max(0, i - 1)].center;
            var next = rings[Math.Min(rings.Length - 1, i + 1)].center;
            var t = next - prev;
            tangents[i] = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
            var right = Vector3.Cross(upHint, tangents[i]);
            right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : lastRight;
            lastRight = right;
            var up = Vector3.Cross(tangents[i], right);
            var ring = rings[i];
            if (i < from || i > to)
            {
                continue;
            }

            if (ring.roll != 0f)
            {
                var (rs, rc) = MathF.SinCos(ring.roll);
                (up, right) = ((up * rc) + (right * rs), (right * rc) - (up * rs));
            }

            for (var j = 0; j <= sides; j++)
            {
                var phi = j * (2f * MathF.PI) / sides;
                var (sin, cos) = MathF.SinCos(phi);
                var rim = (up * (cos * ring.radiusUp)) + (right * (sin * ring.radiusAcross));
                var normal = (up * (cos / MathF.Max(ring.radiusUp, 1e-4f))) + (right * (sin / MathF.Max(ring.radiusAcross, 1e-4f)));
                AddVertex(ring.center + rim + offset, normal, uv.At(j / (float)sides, along[i] / total));
            }
        }

        var stride = sides + 1;
        for (var i = from; i < to; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = first + ((i - from) * stride) + j;
                var b = a + 1;
                var c = b + stride;
                var d = a + stride;
                var mid = (core.PositionAt(a) + core.PositionAt(b) + core.PositionAt(c) + core.PositionAt(d)) * 0.25f;
                var axis = ((rings[i].center + rings[i + 1].center) * 0.5f) + offset;
                AddQuad(a, b, c, d, mid - axis);
            }
        }

        if (startCap != CapKind.None)
        {
            Cap(first, sides, rings[from].center + offset, -tangents[from], uv, along[from] / total, startCap == CapKind.Full && keepsSmallDetails);
        }

        if (endCap != CapKind.None)
        {
            Cap(first + ((to - from) * stride), sides, rings[to].center + offset, tangents[to], uv, along[to] / total, endCap == CapKind.Full && keepsSmallDetails);
        }
    }

    /// <summary>
    /// An ellipsoid with <paramref name="radii"/> along its own axes, turned by <paramref name="rotation"/>;
    /// u runs round from its +Z side, v from its top (+Y) down. A <paramref name="coverage"/> below 1
    /// stops short of the bottom, leaving a dome (a helmet shell).
    /// </summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, Quaternion rotation, int sides, int stacks, UvRect uv, float coverage = 1f)
    {
        sides = Pieces(Math.Max(sides, 3), level, 4);
        stacks = Pieces(Math.Max(stacks, 2), level, 3);
        coverage = Math.Clamp(coverage, 0.05f, 1f);
        var first = vertexCount;
        for (var i = 0; i <= stacks; i++)
        {
            var theta = i * MathF.PI * coverage / stacks;
            var (st, ct) = MathF.SinCos(theta);
            for (var j = 0; j <= sides; j++)
            {
                var phi = j * (2f * MathF.PI) / sides;
                var (sp, cp) = MathF.SinCos(phi);
                var unit = new Vector3(st * sp, ct, st * cp);
                var local = unit * radii;
                var normal = new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z);
                AddVertex(center + Vector3.Transform(local, rotation), Vector3.Transform(normal, rotation), uv.At(j / (float)sides, i / (float)stacks));
            }
        }

        var stride = sides + 1;
        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = first + (i * stride) + j;
                var b = a + 1;
                var c = b + stride;
                var d = a + stride;
                var mid = (core.PositionAt(a) + core.PositionAt(b) + core.PositionAt(c) + core.PositionAt(d)) * 0.25f;
                AddQuad(a, b, c, d, mid - center);
            }
        }
    }

    /// <summary>A box of <paramref name="size"/> about <paramref name="center"/>, turned by <paramref name="rotation"/>; every face maps the whole rectangle.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, UvRect uv)
    {
        var half = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);

        void Face(Vector3 n, Vector3 a, Vector3 b)
        {
            var o = n * half;
            var ha = a * half;
            var hb = b * half;
            var normal = Vector3.Transform(n, rotation);
            var i0 = AddVertex(center + Vector3.Transform(o - ha - hb, rotation), normal, uv.At(0f, 1f));
            var i1 = AddVertex(center + Vector3.Transform(o + ha - hb, rotation), normal, uv.At(1f, 1f));
            var i2 = AddVertex(center + Vector3.Transform(o + ha + hb, rotation), normal, uv.At(1f, 0f));
            var i3 = AddVertex(center + Vector3.Transform(o - ha + hb, rotation), normal, uv.At(0f, 0f));
            AddQuad(i0, i1, i2, i3, normal);
        }
    }

    /// <summary>
    /// A bent sheet: <paramref name="position"/> maps (across, down) in 0..1 to a point; the texture
    /// runs across the rectangle in the same directions (mirrored with <paramref name="flipAcross"/>).
    /// <paramref name="outward"/> says which side of the sheet faces out at a point.
    /// </summary>
    public void AddSheet(int columns, int rows, Func<float, float, Vector3> position, Func<Vector3, Vector3> outward, UvRect uv, bool flipAcross = false)
    {
        columns = Pieces(Math.Max(columns, 1), level, 2);
        rows = Pieces(Math.Max(rows, 1), level, 1);
        var first = vertexCount;
        const float d = 1e-3f;
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var s = c / (float)columns;
                var t = r / (float)rows;
                var p = position(s, t);
                var ds = position(Math.Min(1f, s + d), t) - position(Math.Max(0f, s - d), t);
                var dt = position(s, Math.Min(1f, t + d)) - position(s, Math.Max(0f, t - d));
                var n = Vector3.Cross(ds, dt);
                var o = outward(p);
                if (Vector3.Dot(n, o) < 0f)
                {
                    n = -n;
                }

                AddVertex(p, n, uv.At(flipAcross ? 1f - s : s, t));
            }
        }

        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = first + (r * stride) + c;
                var b = a + 1;
                var cc = b + stride;
                var dd = a + stride;
                var mid = (core.PositionAt(a) + core.PositionAt(b) + core.PositionAt(cc) + core.PositionAt(dd)) * 0.25f;
                AddQuad(a, b, cc, dd, outward(mid));
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = core.ToMesh(name);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// A flat cap needs rim vertices of its own facing along the tube; the coarsest copies, and the
    /// caps at a cut between links, which show only in the sliver a bend opens, fan straight from the
    /// ring instead (rounded light on a cap a few pixels wide, for a third of the part's vertices).
    /// </summary>
    private void Cap(int ringStart, int sides, Vector3 center, Vector3 facing, UvRect uv, float v, bool ownRim)
    {
        var hub = AddVertex(center, facing, uv.At(0.5f, v));
        for (var j = 0; j < sides; j++)
        {
            var a = ringStart + j;
            var b = a + 1;
            var rim = ownRim ? AddVertex(core.PositionAt(a), facing, core.UvAt(a)) : a;
            var rimNext = ownRim ? AddVertex(core.PositionAt(b), facing, core.UvAt(b)) : b;
            AddTriangle(hub, rim, rimNext, facing);
        }
    }

    private enum CapKind
    {
        None,
        Full,
        Cut,
    }
}
