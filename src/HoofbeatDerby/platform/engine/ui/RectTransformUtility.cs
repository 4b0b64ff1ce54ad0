using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin top left) and layout rectangles. Every canvas
/// is drawn as a screen overlay, so the camera arguments are accepted and not needed.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's own units (relative to its pivot, y up); false when it has no area.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null)
        {
            Log.Warning("RectTransformUtility: no rectangle given");
            return false;
        }

        if (!Matrix3x2.Invert(rect.localToScreenMatrix, out var inverse))
        {
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, null, out localPoint);

    /// <summary>True when the screen point falls inside the rectangle (turned or scaled as it is drawn).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local))
        {
            return false;
        }

        return rect.layoutRect.Contains(local);
    }

    /// <summary>The world point on the rectangle's plane under a screen point: for interface objects the screen point itself, at the rectangle's depth.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        if (rect is null)
        {
            worldPoint = new Vector3(screenPoint, 0f);
            return false;
        }

        worldPoint = new Vector3(screenPoint.X, screenPoint.Y, rect.position.Z);
        return true;
    }

    /// <summary>A world point on screen: through the camera when one is given, else taken as already in screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
