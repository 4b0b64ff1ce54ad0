using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// An invisible region that reports the pointer: press and release (the release goes to the area
/// that was pressed, wherever it happens), and the pointer entering and leaving it. It catches the
/// pointer over its own rectangle with or without a graphic, and blocks what lies under it.
/// </summary>
public class PointerArea : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.PointerArea;

    public PointerArea()
    {
        onPointerDown = new PointerEvent(this, "onPointerDown");
        onPointerUp = new PointerEvent(this, "onPointerUp");
        onPointerEnter = new PointerEvent(this, "onPointerEnter");
        onPointerExit = new PointerEvent(this, "onPointerExit");
    }

    public PointerEvent onPointerDown { get; }

    public PointerEvent onPointerUp { get; }

    public PointerEvent onPointerEnter { get; }

    public PointerEvent onPointerExit { get; }

    /// <summary>When off (or a canvas group above says so) the area still blocks the pointer but reports nothing.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>True from a press on this area until that pointer is released (or the area switches off).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>True while a pointer is over this area (the mouse, or a finger on it).</summary>
    public bool isPointerInside { get; internal set; }

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void OnDisable()
    {
        isPressed = false;
        isPointerInside = false;
    }
}
