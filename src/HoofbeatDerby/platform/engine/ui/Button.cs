using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A press-and-release control. <see cref="onClick"/> fires when the pointer that pressed it is
/// released over it while it is interactable; sliding off before release cancels. While held it
/// looks pressed: the pressed sprite (if any) and tint on its target graphic, and a slight shrink.
/// </summary>
public class Button : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.Button;

    private UIEvent click;
    private Graphic? target;

    public Button()
    {
        click = new UIEvent(this, "onClick");
    }

    public bool interactable { get; set; } = true;

    public UIEvent onClick
    {
        get => click;
        set
        {
            click = value ?? new UIEvent();
            click.owner = this;
        }
    }

    /// <summary>The graphic that shows the button's state: set here, else the image (or first graphic) on this object.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (target.Exists())
            {
                return target;
            }

            return isAttached ? (Graphic?)GetComponent<Image>() ?? GetComponent<Graphic>() : null;
        }

        set => target = value;
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => target = value;
    }

    /// <summary>Shown on the target image while pressed (its own sprite otherwise).</summary>
    public Sprite? pressedSprite { get; set; }

    /// <summary>Shown on the target image while not interactable, if set.</summary>
    public Sprite? disabledSprite { get; set; }

    /// <summary>Multiplies the target graphic's colour while pressed.</summary>
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Multiplies the target graphic's colour while not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 1f);

    /// <summary>The whole button (with its children) shrinks to this about its centre while pressed.</summary>
    public float pressedScale { get; set; } = 0.94f;

    /// <summary>The screen's main action: the keyboard's and the pad's focus starts here, and the first Enter presses it.</summary>
    public bool focusFirst { get; set; }

    /// <summary>Where the focus ring is drawn when it is not the button's own rectangle (a button that fills the screen rings its words).</summary>
    public RectTransform? focusFrame { get; set; }

    /// <summary>True while a pointer that pressed this button is held over it.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Interactable, active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void OnDisable() => isPressed = false;
}
