using System.Numerics;

namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// A layout rectangle inside its parent: anchors (fractions of the parent), a pivot, an anchored
/// position and a size delta, in canvas units (y grows upward, like the anchors).
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin0 = new(0.5f, 0.5f);
    private Vector2 anchorMax0 = new(0.5f, 0.5f);
    private Vector2 pivot0 = new(0.5f, 0.5f);
    private Vector2 anchoredPosition0;
    private Vector2 sizeDelta0 = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => anchorMin0;
        set
        {
            anchorMin0 = value;
            Touch();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMax0;
        set
        {
            anchorMax0 = value;
            Touch();
        }
    }

    public Vector2 pivot
    {
        get => pivot0;
        set
        {
            pivot0 = value;
            Touch();
        }
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPosition0;
        set
        {
            anchoredPosition0 = value;
            Touch();
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDelta0;
        set
        {
            sizeDelta0 = value;
            Touch();
        }
    }
}
