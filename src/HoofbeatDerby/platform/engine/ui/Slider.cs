using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A horizontal slider: press anywhere on its track and drag; the value (0 at the left, 1 at the
/// right) follows the pointer until it is let go, even off the track. It needs a graphic that
/// catches the pointer on its object or below (the track image). The value moves
/// <see cref="handleRect"/> (anchored at the value along its parent, the handle's travel) and
/// stretches <see cref="fillRect"/> from the left to the value, so plain images draw it.
/// </summary>
public class Slider : MonoBehaviour
{
    private readonly UIEvent release;
    private float value0;
    private bool shownPressed;
    private RectTransform? handle;
    private RectTransform? fill;

    public Slider()
    {
        onValueChanged = new SliderEvent(this);
        release = new UIEvent(this, "onRelease");
    }

    /// <summary>Called with the new value each time it changes, by the pointer or by <see cref="value"/>.</summary>
    public SliderEvent onValueChanged { get; }

    /// <summary>The pointer that was dragging let go: the value it left is the one to keep.</summary>
    public UIEvent onRelease => release;

    public bool interactable { get; set; } = true;

    /// <summary>True while a pointer that pressed this slider is down.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The handle grows to this while pressed, so the player sees it is held.</summary>
    public float pressedHandleScale { get; set; } = 1.15f;

    /// <summary>Anchored at the value along its parent, which is the strip the handle travels.</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            Show();
        }
    }

    /// <summary>Stretched from its parent's left edge to the value (its offsets stay as built).</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            Show();
        }
    }

    /// <summary>0 to 1; outside that it is clamped, and a value that is not a number counts as 0.</summary>
    public float value
    {
        get => value0;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value and moves the handle without calling <see cref="onValueChanged"/> (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Interactable, active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    /// <summary>The value under a screen point: its place along the handle's travel (or the slider's own rectangle).</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var strip = handle is not null && handle.parent is RectTransform travel ? travel : transform as RectTransform;
        if (strip is null)
        {
            return value0;
        }

        var r = strip.GetWorldRect();
        return r.width > 0f ? Mathf.Clamp01((screenPoint.X - r.xMin) / r.width) : value0;
    }

    /// <summary>The pointer pressing this slider is at this screen point.</summary>
    internal void PointerAt(Vector2 screenPoint) => Set(ValueAt(screenPoint), notify: true);

    protected internal override void Awake() => Show();

    protected internal override void Update()
    {
        if (isPressed != shownPressed)
        {
            ShowPressed();
        }
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        ShowPressed();
    }

    private void Set(float newValue, bool notify)
    {
        var v = float.IsNaN(newValue) ? 0f : Mathf.Clamp01(newValue);
        if (v == value0)
        {
            return;
        }

        value0 = v;
        Show();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void Show()
    {
        if (handle is not null)
        {
            var a = new Vector2(value0, 0.5f);
            handle.anchorMin = a;
            handle.anchorMax = a;
        }

        if (fill is not null)
        {
            fill.anchorMin = new Vector2(0f, fill.anchorMin.Y);
            fill.anchorMax = new Vector2(value0, fill.anchorMax.Y);
        }
    }

    private void ShowPressed()
    {
        shownPressed = isPressed;
        if (handle is not null)
        {
            var s = isPressed ? pressedHandleScale : 1f;
            handle.localScale = new Vector3(s, s, 1f);
        }
    }
}
