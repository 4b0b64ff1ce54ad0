using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// The ground and surface pictures of the race world, painted in code. Every one is deterministic
/// (a seed of its own, never the game's random source) and tiles seamlessly where it repeats.
/// </summary>
public static class TextureFactory
{
    private const int MinSize = 16;
    private const int MaxSize = 1024;

    /// <summary>Raked racing dirt: warm brown, fine grain, pebbles and hoof prints. Tiles both ways; v runs along the track.</summary>
    public static Texture2D Dirt(int size = 256, int seed = 11)
    {
        size = CheckSize(size, 256, "dirt");
        var canvas = new PixelCanvas(size, size);
        var baseColour = new Vector3(0.62f, 0.44f, 0.29f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var n = TileNoise.Fractal(u, v, 4, 4, seed);

                // Harrow furrows run along the track (v), wobbling a little.
                var furrow = MathF.Sin(2f * MathF.PI * ((u * 24f) + (0.6f * TileNoise.Value(u, v, 6, seed + 7))));
                var grain = PixelRandom.Hash(x, y, seed + 3) - 0.5f;
                var f = 0.84f + (0.3f * n) + (0.035f * furrow) + (0.08f * grain);

                // Darker dirt is damper and a little redder.
                var c = baseColour * f;
                c.X *= 1f + ((1f - f) * 0.12f);
                canvas[x, y] = new Vector4(Vector3.Clamp(c, Vector3.Zero, Vector3.One), 1f);
            }
        }

        var rng = new PixelRandom(seed);
        var pebbles = size * size / 110;
        var light = new Color(0.80f, 0.67f, 0.50f);
        var dark = new Color(0.33f, 0.22f, 0.14f);
        for (var i = 0; i < pebbles; i++)
        {
            var c = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
            var r = rng.Range(0.55f, 1.5f);
            var colour = (rng.Value() < 0.55f ? light : dark).WithAlpha(rng.Range(0.45f, 0.9f));
            DrawWrapped(canvas, p => Sdf.Circle(p, c, r), colour, c, r + 1f);
        }

        // Hoof prints come in pairs, mostly pointing along the track one way or the other.
        var prints = Math.Max(2, 8 * size * size / (256 * 256));
        for (var i = 0; i < prints; i += 2)
        {
            var c = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
            var angle = (rng.Value() < 0.5f ? 0f : MathF.PI) + rng.Range(-0.45f, 0.45f);
            var r = size * rng.Range(0.028f, 0.034f);
            HoofPrint(canvas, c, angle, r);
            var side = Sdf.Rotate(new Vector2(r * 2.6f, r * rng.Range(1.5f, 3f)), angle);
            HoofPrint(canvas, c + side, angle + rng.Range(-0.2f, 0.2f), r * rng.Range(0.9f, 1.05f));
        }

        return Finish(canvas, "Dirt");
    }

    /// <summary>
    /// Mown grass: <paramref name="stripePairs"/> light and dark bands across u (so they run along v),
    /// with blades and soft patches. Tiles both ways.
    /// </summary>
    public static Texture2D StripedGrass(int size = 256, int seed = 21, int stripePairs = 2)
    {
        size = CheckSize(size, 256, "grass");
        if (stripePairs < 1)
        {
            Log.Warning($"TextureFactory: grass stripe count {stripePairs} is below 1, using 2");
            stripePairs = 2;
        }

        var canvas = new PixelCanvas(size, size);
        var lightGreen = new Vector3(0.46f, 0.71f, 0.29f);
        var darkGreen = new Vector3(0.34f, 0.57f, 0.22f);
        var bands = stripePairs * 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;

                // Position within a band, with a two-pixel blend where the mower turned.
                var bandPos = u * bands;
                var band = (int)MathF.Floor(bandPos);
                var edge = MathF.Min(bandPos - band, band + 1 - bandPos) * size / bands;
                var t = band % 2 == 0 ? 1f : 0f;
                if (edge < 1.5f)
                {
                    t = 0.5f + ((t - 0.5f) * (edge / 1.5f));
                }

                var c = Vector3.Lerp(darkGreen, lightGreen, t);
                var patch = TileNoise.Fractal(u, v, 4, 3, seed);

                // Blades: hash over tall thin cells, so they read as strokes along the mowing line.
                var blade = PixelRandom.Hash(x, y / 3, seed + 5) - 0.5f;
                var fine = PixelRandom.Hash(x, y, seed + 9) - 0.5f;
                c *= 0.9f + (0.18f * patch) + (0.12f * blade) + (0.05f * fine);
                canvas[x, y] = new Vector4(Vector3.Clamp(c, Vector3.Zero, Vector3.One), 1f);
            }
        }

        return Finish(canvas, "StripedGrass");
    }

    /// <summary>Black and white squares, <paramref name="squares"/> a side (even, so it tiles).</summary>
    public static Texture2D Checker(int size = 128, int squares = 8)
    {
        size = CheckSize(size, 128, "checker");
        if (squares < 2 || squares % 2 != 0 || squares > size)
        {
            Log.Warning($"TextureFactory: checker square count {squares} is not an even number from 2 to {size}, using 8");
            squares = 8;
        }

        var pixels = new Color32[size * size];
        var white = new Color32(245, 245, 242, 255);
        var black = new Color32(22, 22, 24, 255);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sx = x * squares / size;
                var sy = y * squares / size;
                pixels[(y * size) + x] = (sx + sy) % 2 == 0 ? white : black;
            }
        }

        return new Texture2D("Checker", size, size, pixels);
    }

    /// <summary>Planks with grain running along v, seams every quarter across. Tiles both ways.</summary>
    public static Texture2D Wood(int size = 128, int seed = 31)
    {
        size = CheckSize(size, 128, "wood");
        const int planks = 4;
        var canvas = new PixelCanvas(size, size);
        var rng = new PixelRandom(seed);
        var tones = new Vector3[planks];
        for (var i = 0; i < planks; i++)
        {
            tones[i] = new Vector3(rng.Range(0.50f, 0.60f), rng.Range(0.33f, 0.40f), rng.Range(0.19f, 0.24f));
        }

        var plankWidth = size / (float)planks;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var plank = Math.Min((int)(x / plankWidth), planks - 1);
                var local = (x - (plank * plankWidth)) / plankWidth;
                var warp = TileNoise.Fractal(u, v, 4, 3, seed + plank);
                var grain = 0.5f + (0.5f * MathF.Sin((local * 26f) + (warp * 9f)));
                var f = 0.86f + (0.16f * grain) + (0.08f * (PixelRandom.Hash(x, y, seed) - 0.5f));
                var seam = local < 1.2f / plankWidth ? 0.55f : 1f;
                canvas[x, y] = new Vector4(Vector3.Clamp(tones[plank] * f * seam, Vector3.Zero, Vector3.One), 1f);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var c = new Vector2(rng.Range(0f, size), rng.Range(0f, size));
            var r = size * rng.Range(0.015f, 0.03f);
            DrawWrapped(canvas, p => Sdf.Circle(new Vector2(p.X, c.Y + ((p.Y - c.Y) * 0.55f)), c, r), new Color(0.25f, 0.15f, 0.08f, 0.7f), c, r * 2.2f);
        }

        return Finish(canvas, "Wood");
    }

    /// <summary>Fresh white paint, almost flat with a faint brush texture. Tiles both ways.</summary>
    public static Texture2D WhitePaint(int size = 128, int seed = 41)
    {
        size = CheckSize(size, 128, "paint");
        var canvas = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var n = TileNoise.Fractal(u, v, 4, 3, seed);
                var brush = TileNoise.Value(u, v, 32, 8, seed + 1);
                var f = 0.95f + (0.04f * n) + (0.02f * brush);
                var c = new Vector3(0.96f, 0.96f, 0.94f) * f;
                canvas[x, y] = new Vector4(Vector3.Clamp(c, Vector3.Zero, Vector3.One), 1f);
            }
        }

        return Finish(canvas, "WhitePaint");
    }

    /// <summary>
    /// A packed stand seen from the track: <paramref name="rows"/> rows of spectators in bright
    /// shirts (some with hats, some cheering) on dark seats. Opaque; tiles both ways; heads up at v = 0.
    /// </summary>
    public static Texture2D Crowd(int size = 256, int seed = 51, int rows = 4)
    {
        size = CheckSize(size, 256, "crowd");
        if (rows < 1 || rows > size / 16)
        {
            Log.Warning($"TextureFactory: crowd row count {rows} does not fit a {size}-pixel texture, using 4");
            rows = Math.Min(4, Math.Max(1, size / 16));
        }

        var canvas = new PixelCanvas(size, size);
        canvas.Fill(new Color(0.20f, 0.23f, 0.31f));
        var rowHeight = size / (float)rows;
        var k = rowHeight / 64f;
        var shirts = new[]
        {
            new Color(0.88f, 0.20f, 0.20f), new Color(0.20f, 0.42f, 0.88f), new Color(0.96f, 0.80f, 0.20f),
            new Color(0.96f, 0.96f, 0.96f), new Color(0.25f, 0.70f, 0.30f), new Color(0.96f, 0.56f, 0.15f),
            new Color(0.95f, 0.52f, 0.72f), new Color(0.56f, 0.30f, 0.76f), new Color(0.15f, 0.66f, 0.66f),
            new Color(0.22f, 0.22f, 0.27f),
        };
        var skins = new[]
        {
            new Color(0.98f, 0.83f, 0.69f), new Color(0.90f, 0.70f, 0.53f), new Color(0.70f, 0.50f, 0.35f), new Color(0.45f, 0.30f, 0.20f),
        };
        var rng = new PixelRandom(seed);
        var perRow = Math.Max(3, (int)MathF.Round(size / (21f * k)));
        for (var r = 0; r < rows; r++)
        {
            var top = r * rowHeight;

            // Seat backs of this row, seen between the people.
            var seatTop = top + (46f * k);
            canvas.Draw(p => Sdf.RoundBox(p, new Vector2(size * 0.5f, seatTop + (6f * k)), new Vector2(size, 6f * k), 2f * k), new Color(0.30f, 0.35f, 0.48f), 0, (int)seatTop - 1, size, (int)(seatTop + (13f * k)) + 1);
            for (var i = 0; i < perRow; i++)
            {
                if (rng.Value() < 0.07f)
                {
                    continue;
                }

                var x = ((i + 0.5f) * size / perRow) + rng.Range(-3f, 3f) * k;
                var shirt = shirts[rng.Range(0, shirts.Length)];
                var skin = skins[rng.Range(0, skins.Length)];
                var bob = rng.Range(-3f, 3f) * k;
                var head = new Vector2(x, top + (22f * k) + bob);
                var body = new Vector2(x, top + (44f * k) + bob);
                var cheering = rng.Value() < 0.2f;
                var hat = rng.Value() < 0.25f;
                var hatColour = shirts[rng.Range(0, shirts.Length)];
                var bx0 = (int)(x - (14f * k)) - 1;
                var bx1 = (int)(x + (14f * k)) + 2;
                var by0 = (int)top;
                var by1 = (int)(top + rowHeight);
                if (cheering)
                {
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var shoulder = new Vector2(x + (s * 6f * k), top + (36f * k) + bob);
                        var hand = new Vector2(x + (s * 10f * k), top + (9f * k) + bob);
                        canvas.Draw(p => Sdf.Segment(WrapX(p, x, size), shoulder, hand, 2.6f * k), shirt, bx0, by0, bx1, by1, wrap: true);
                        canvas.Draw(p => Sdf.Circle(WrapX(p, x, size), hand, 2.8f * k), skin, bx0, by0, bx1, by1, wrap: true);
                    }
                }

                canvas.Draw(p => Sdf.RoundBox(WrapX(p, x, size), body, new Vector2(8.5f, 13f) * k, 6f * k), shirt, bx0, by0, bx1, by1, wrap: true);
                canvas.Draw(p => Sdf.Circle(WrapX(p, x, size), head, 6.5f * k), skin, bx0, by0, bx1, by1, wrap: true);
                if (hat)
                {
                    canvas.Draw(p => Sdf.RoundBox(WrapX(p, x, size), head - new Vector2(0f, 5f * k), new Vector2(6.5f, 3.2f) * k, 2f * k), hatColour, bx0, by0, bx1, by1, wrap: true);
                    canvas.Draw(p => Sdf.RoundBox(WrapX(p, x, size), head - new Vector2(0f, 2.5f * k), new Vector2(9f, 1.2f) * k, 1f * k), hatColour, bx0, by0, bx1, by1, wrap: true);
                }
            }
        }

        return Finish(canvas, "Crowd");

        // Measures from the person's own column so a figure cut by the right edge continues on the left.
        static Vector2 WrapX(Vector2 p, float centreX, int width)
        {
            var dx = p.X - centreX;
            dx -= width * MathF.Round(dx / width);
            return new Vector2(centreX + dx, p.Y);
        }
    }

    private static void HoofPrint(PixelCanvas canvas, Vector2 c, float angle, float r)
    {
        // In the print's own frame the toe points to +y; the shoe is an open ring with the heel gap at −y.
        Vector2 Local(Vector2 p) => Sdf.Rotate(p - c, -angle);
        var ridge = new Color(0.82f, 0.66f, 0.49f, 0.55f);
        var hollow = new Color(0.36f, 0.24f, 0.14f, 0.28f);
        var shoe = new Color(0.22f, 0.13f, 0.07f, 0.7f);
        var frog = new Color(0.28f, 0.17f, 0.10f, 0.45f);
        var toRad = MathF.PI / 180f;
        DrawWrapped(canvas, p => Sdf.Arc(Local(p), new Vector2(0f, r * 0.08f), r * 1.12f, 1.6f, -60f * toRad, 240f * toRad), ridge, c, r * 1.8f);
        DrawWrapped(canvas, p => Sdf.Circle(new Vector2(Local(p).X * 1.15f, Local(p).Y), Vector2.Zero, r * 0.92f), hollow, c, r * 1.6f);
        DrawWrapped(canvas, p => Sdf.Arc(Local(p), Vector2.Zero, r * 0.74f, r * 0.26f, -50f * toRad, 230f * toRad), shoe, c, r * 1.6f);

        // The frog: a small wedge pressed in at the heel, between the shoe's ends.
        DrawWrapped(canvas, p => Sdf.Segment(Local(p), new Vector2(0f, -r * 0.5f), new Vector2(0f, r * 0.1f), r * 0.12f), frog, c, r * 1.6f);
    }

    private static void DrawWrapped(PixelCanvas canvas, Func<Vector2, float> distance, Color colour, Vector2 centre, float reach)
    {
        // Wrapped drawing walks the shape's box in unwrapped pixels; the distance is measured there too,
        // so a mark near an edge is drawn whole, half on each side.
        canvas.Draw(
            distance,
            colour,
            (int)MathF.Floor(centre.X - reach),
            (int)MathF.Floor(centre.Y - reach),
            (int)MathF.Ceiling(centre.X + reach) + 1,
            (int)MathF.Ceiling(centre.Y + reach) + 1,
            wrap: true);
    }

    private static Texture2D Finish(PixelCanvas canvas, string name)
    {
        var t = canvas.ToTexture(name);
        t.repeat = true;
        t.smooth = true;
        return t;
    }

    private static int CheckSize(int size, int fallback, string what)
    {
        if (size >= MinSize && size <= MaxSize)
        {
            return size;
        }

        Log.Warning($"TextureFactory: {what} size {size} is outside {MinSize}..{MaxSize}, using {fallback}");
        return fallback;
    }
}
