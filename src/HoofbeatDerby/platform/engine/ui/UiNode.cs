using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// One visible object of a canvas as <see cref="UiWalk"/> reaches it: where it lands, how faded it
/// is, what clips it and whether it takes the pointer. Drawing and the pointer read the same values.
/// </summary>
public readonly struct UiNode
{
    internal UiNode(
        RectTransform rectTransform,
        Canvas canvas,
        Rect rect,
        in Matrix3x2 toTarget,
        CanvasGroupState groups,
        bool isClipped,
        Rect clipRect,
        bool showsOwnGraphics,
        bool catchesPointer,
        Button? button,
        bool hasShadow)
    {
        this.rectTransform = rectTransform;
        this.canvas = canvas;
        this.rect = rect;
        this.toTarget = toTarget;
        alpha = groups.alpha;
        blocksRaycasts = groups.blocksRaycasts;
        interactable = groups.interactable;
        this.isClipped = isClipped;
        this.clipRect = clipRect;
        this.showsOwnGraphics = showsOwnGraphics;
        this.catchesPointer = catchesPointer;
        this.button = button;
        this.hasShadow = hasShadow;
    }

    public RectTransform rectTransform { get; }

    public GameObject gameObject => rectTransform.gameObject;

    /// <summary>The canvas being walked (the one that owns this object's slot in the draw order).</summary>
    public Canvas canvas { get; }

    /// <summary>The object's rectangle in its own units.</summary>
    public Rect rect { get; }

    /// <summary>Maps the rectangle's units to the walk's target pixels (a pressed button's shrink included when drawing).</summary>
    public Matrix3x2 toTarget { get; }

    /// <summary>The product of the canvas groups' alphas; always above <see cref="UiWalk.InvisibleAlpha"/>.</summary>
    public float alpha { get; }

    /// <summary>False when a canvas group lets the pointer through this object.</summary>
    public bool blocksRaycasts { get; }

    /// <summary>False when a canvas group switches off the widgets on this object.</summary>
    public bool interactable { get; }

    /// <summary>True when a mask above cuts this object to <see cref="clipRect"/>.</summary>
    public bool isClipped { get; }

    /// <summary>The pixels (of the walk's target, top-left origin) that masks above leave open.</summary>
    public Rect clipRect { get; }

    /// <summary>False for a mask that hides its own graphic and only clips its children.</summary>
    public bool showsOwnGraphics { get; }

    /// <summary>True when a graphic that is a raycast target, or a pointer area, is on this object.</summary>
    public bool catchesPointer { get; }

    /// <summary>The enabled button on this object, if any.</summary>
    public Button? button { get; }

    /// <summary>True when <see cref="button"/> can be used: its own switch and the canvas groups allow it.</summary>
    public bool buttonInteractable => button is not null && button.interactable && interactable;

    /// <summary>True when a shadow or an outline is on this object.</summary>
    public bool hasShadow { get; }

    /// <summary>True when nothing above clips the target-space point away.</summary>
    public bool ClipAllows(Vector2 targetPoint) => !isClipped || clipRect.Contains(targetPoint);
}
