using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Anything drawn on a canvas: a colour and whether it catches the pointer. A graphic that catches
/// the pointer also blocks whatever lies under it, handler or not.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.Graphic;

    public Color color { get; set; } = Color.white;

    private bool raycastTarget0 = true;

    public bool raycastTarget
    {
        get => raycastTarget0;
        set
        {
            if (value && !raycastTarget0)
            {
                // The pointer walk skips subtrees it has found nothing to catch in; this one may now.
                world.counters.RaycastTargetSwitchedOn();
            }

            raycastTarget0 = value;
        }
    }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            Log.Warning($"{GetType().Name} on '{name}' needs a layout rectangle; make its object with GameObject.CreateUI");
        }
    }
}
