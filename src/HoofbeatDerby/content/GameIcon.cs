using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content;

/// <summary>
/// The game's window icon, painted from the art kit's own shapes: the horse's head in ink on a gold
/// medal with a dark rim, the look of the HUD's horse badge.
/// </summary>
public static class GameIcon
{
    public const int Size = 128;

    private static readonly Color32 Rim = new(40, 26, 10);
    private static readonly Color32 Medal = new(255, 199, 51);
    private static readonly Color32 Ink = new(34, 22, 8);

    /// <summary>A fresh RGBA picture, rows from the top.</summary>
    public static Texture2D Paint()
    {
        var circle = ArtKit.GetSprite("circle")?.texture;
        var horse = ArtKit.GetSprite("horse")?.texture;
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = new Color32(0, 0, 0, 0);
                c = Over(c, Rim, Coverage(circle, x, y, 1f));
                c = Over(c, Medal, Coverage(circle, x, y, 1.12f));
                c = Over(c, Ink, Coverage(horse, x, y, 1.45f));
                pixels[(y * Size) + x] = c;
            }
        }

        return new Texture2D("window_icon", Size, Size, pixels);
    }

    /// <summary>The shape's alpha at this icon pixel, the shape drawn smaller by <paramref name="shrink"/> about the centre.</summary>
    private static float Coverage(Texture2D? shape, int x, int y, float shrink)
    {
        if (shape is null)
        {
            return 0f;
        }

        var half = Size * 0.5f;
        var u = ((x + 0.5f - half) * shrink / Size) + 0.5f;
        var v = ((y + 0.5f - half) * shrink / Size) + 0.5f;
        if (u is < 0f or >= 1f || v is < 0f or >= 1f)
        {
            return 0f;
        }

        return shape.GetPixel((int)(u * shape.width), (int)(v * shape.height)).a / 255f;
    }

    private static Color32 Over(Color32 under, Color32 colour, float alpha)
    {
        if (alpha <= 0f)
        {
            return under;
        }

        var a = under.a / 255f;
        var outA = alpha + (a * (1f - alpha));
        byte Mix(byte top, byte bottom) => (byte)Math.Clamp(MathF.Round(((top * alpha) + (bottom * a * (1f - alpha))) / outA), 0f, 255f);
        return new Color32(Mix(colour.r, under.r), Mix(colour.g, under.g), Mix(colour.b, under.b), (byte)MathF.Round(outA * 255f));
    }
}
