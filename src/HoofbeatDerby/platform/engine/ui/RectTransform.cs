using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A layout rectangle inside its parent: anchors (fractions of the parent), a pivot, an anchored
/// position and a size delta, in canvas units (y grows upward, like the anchors).
/// </summary>
/// <remarks>
/// The anchored position is the truth; the local position is derived from it and the parent's
/// rectangle, so a resized parent keeps every child where its anchors say. World positions of
/// interface objects are screen pixels with the origin at the top left (the same space as
/// <see cref="Input.mousePosition"/> and <see cref="Camera.WorldToScreenPoint"/>): the root canvas
/// maps canvas units to pixels and flips y.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 anchorMin0 = new(0.5f, 0.5f);
    private Vector2 anchorMax0 = new(0.5f, 0.5f);
    private Vector2 pivot0 = new(0.5f, 0.5f);
    private Vector2 anchoredPosition0;
    private Vector2 sizeDelta0 = new(100f, 100f);

    // The rectangle is cached against the transform version, which every change here or above bumps.
    private long cachedVersion = -1;
    private Rect cachedRect;

    // Whether anything here or below could catch the pointer, kept against the run's catcher version.
    private long catchersVersion = -1;
    private bool holdsCatchers;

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

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition0 - (sizeDelta0 * pivot0);
        set
        {
            var change = value - offsetMin;
            sizeDelta0 -= change;
            anchoredPosition0 += change * (Vector2.One - pivot0);
            Touch();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition0 + (sizeDelta0 * (Vector2.One - pivot0));
        set
        {
            var change = value - offsetMax;
            sizeDelta0 += change;
            anchoredPosition0 += change * pivot0;
            Touch();
        }
    }

    /// <summary>This rectangle in its own units, relative to its pivot (x, y is the lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            SyncCanvasToScreen();
            return layoutRect;
        }
    }

    /// <summary>Maps this rectangle's local canvas units to screen pixels (origin top left).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            SyncCanvasToScreen();
            return screenMatrix;
        }
    }

    /// <summary>Local position: the anchor reference point plus the anchored position (z is kept as set).</summary>
    public override Vector3 localPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference.X + anchoredPosition0.X, reference.Y + anchoredPosition0.Y, base.localPosition.Z);
        }

        set
        {
            var reference = AnchorReference();
            anchoredPosition0 = new Vector2(value.X - reference.X, value.Y - reference.Y);
            base.localPosition = new Vector3(0f, 0f, value.Z);
        }
    }

    // ---- layout without the canvas sync (renderer and event system sync canvases once per frame) ----

    internal Rect layoutRect
    {
        get
        {
            Refresh();
            return cachedRect;
        }
    }

    /// <summary>The world matrix (screen pixels inside a canvas), without the canvas sync.</summary>
    internal Matrix4x4 layoutWorldMatrix => localToWorldMatrix;

    internal Matrix3x2 screenMatrix
    {
        get
        {
            var m = localToWorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var parentSize = ParentRect().size;
        if (axis == RectTransformAxis.Horizontal)
        {
            sizeDelta0 = new Vector2(size - (parentSize.X * (anchorMax0.X - anchorMin0.X)), sizeDelta0.Y);
        }
        else
        {
            sizeDelta0 = new Vector2(sizeDelta0.X, size - (parentSize.Y * (anchorMax0.Y - anchorMin0.Y)));
        }

        Touch();
    }

    /// <summary>
    /// The four corners in world space (screen pixels for interface objects): bottom-left, top-left,
    /// top-right, bottom-right of the rectangle as laid out.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Warning($"RectTransform.GetWorldCorners on '{name}' needs an array of four corners");
            return;
        }

        SyncCanvasToScreen();
        var r = layoutRect;
        var m = layoutWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The screen rectangle this one covers, in pixels with the origin at the top left (its bounds when turned).</summary>
    public Rect GetWorldRect()
    {
        SyncCanvasToScreen();
        return screenBounds;
    }

    internal Rect screenBounds => UiRectMath.Bounds(layoutRect, screenMatrix);

    /// <summary>True when the screen point (pixels, origin top left) falls inside this rectangle, turned or not.</summary>
    internal bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(screenMatrix, out var inverse))
        {
            return false;
        }

        return layoutRect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>
    /// False when nothing at or below this rectangle can catch the pointer: no pointer area and no
    /// graphic that is a raycast target, whether switched on or off, so the pointer walk may skip the
    /// whole subtree. Worked out once per change of <see cref="ObjectCounters.uiCatchersVersion"/>;
    /// each rectangle keeps its own answer, so steady frames only compare a number.
    /// </summary>
    internal bool mayHoldPointerCatchers
    {
        get
        {
            var version = world.counters.uiCatchersVersion;
            if (catchersVersion != version)
            {
                holdsCatchers = FindCatchers();
                catchersVersion = version;
            }

            return holdsCatchers;
        }
    }

    /// <summary>The local position comes from the parent's rectangle, which can change without this one changing.</summary>
    protected override bool localFollowsParent => parent is RectTransform;

    /// <summary>
    /// Screen pixels are only a world space inside a canvas: a rectangle joining or leaving one keeps
    /// its layout values instead (keeping the pose would turn the canvas's scale and y flip into its own).
    /// </summary>
    protected override bool KeepsWorldPoseWhenMovedTo(Transform? newParent) => parent is RectTransform && newParent is RectTransform;

    private Rect ParentRect() => parent is RectTransform p ? p.layoutRect : default;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        var r = p.layoutRect;
        var ax = anchorMin0.X + ((anchorMax0.X - anchorMin0.X) * pivot0.X);
        var ay = anchorMin0.Y + ((anchorMax0.Y - anchorMin0.Y) * pivot0.Y);
        return new Vector2(r.x + (r.width * ax), r.y + (r.height * ay));
    }

    private void Refresh()
    {
        if (cachedVersion == version)
        {
            return;
        }

        var parentRect = ParentRect();
        var size = (parentRect.size * (anchorMax0 - anchorMin0)) + sizeDelta0;
        cachedRect = new Rect(-pivot0.X * size.X, -pivot0.Y * size.Y, size.X, size.Y);
        cachedVersion = version;
    }

    private bool FindCatchers()
    {
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var part = c.uiPart;
            if (part == UiPart.PointerArea || (part == UiPart.Graphic && ((Graphic)c).raycastTarget))
            {
                return true;
            }
        }

        // Only rectangles are walked, so only rectangles below count.
        for (var i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child && child.mayHoldPointerCatchers)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The root canvas follows the screen size; public queries make sure it has caught up.</summary>
    private void SyncCanvasToScreen()
    {
        Transform top = this;
        while (top.parent is RectTransform p)
        {
            top = p;
        }

        top.gameObject.GetComponent<Canvas>()?.ApplyScreenLayout();
    }
}
