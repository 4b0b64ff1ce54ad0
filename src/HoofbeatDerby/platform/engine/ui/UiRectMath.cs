using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Rectangle sums shared by layout, drawing and the pointer, so a rectangle lands on the same pixels
/// whoever asks.
/// </summary>
internal static class UiRectMath
{
    /// <summary>The axis-aligned pixels a local rectangle covers under a mapping (its bounds when turned).</summary>
    public static Rect Bounds(Rect local, in Matrix3x2 toPixels)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), toPixels);
        var b = Vector2.Transform(new Vector2(local.xMin, local.yMax), toPixels);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), toPixels);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), toPixels);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The overlap of two rectangles; empty (not negative) where they miss each other.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>
    /// Maps a canvas's screen pixels to a target of the given size: the frame buffer can be larger
    /// than the window the layout follows (high-DPI, fullscreen).
    /// </summary>
    public static Matrix3x2 ScreenToTarget(Canvas canvas, float targetWidth, float targetHeight)
    {
        var screen = canvas.rootCanvas.screenSize;
        return screen.X > 0f && screen.Y > 0f
            ? Matrix3x2.CreateScale(targetWidth / screen.X, targetHeight / screen.Y)
            : Matrix3x2.Identity;
    }
}
