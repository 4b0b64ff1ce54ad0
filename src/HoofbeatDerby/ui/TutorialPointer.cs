using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// Keeps a tutorial piece over a control that lives on another canvas (an upgrade button, the buy
/// button of the horse selection): centred on it every frame, optionally the same size, so a
/// pointing hand or a click-through hole stays on the control wherever its own layout puts it.
/// Runs every frame whatever the time scale, since tutorials often freeze the game.
/// </summary>
public sealed class TutorialPointer : MonoBehaviour
{
    /// <summary>The control to sit on; without one the piece stays where its layout placed it.</summary>
    public RectTransform? target;

    /// <summary>Take the target's size as well as its place (for a click-through hole).</summary>
    public bool matchSize;

    /// <summary>Shift from the target's centre, in canvas units (y up).</summary>
    public Vector2 offset;

    /// <summary>A child shown only while there is a target on screen (a pointing hand with nothing to point at hides).</summary>
    public GameObject? hideWithoutTarget;

    /// <summary>Called once when a target that was set goes away (the screen that carried it closed).</summary>
    public Action? onTargetLost;

    private bool hadTarget;

    protected internal override void OnEnable() => Follow();

    protected internal override void LateUpdate() => Follow();

    /// <summary>Moves onto the target now.</summary>
    public void Follow()
    {
        if (transform is not RectTransform self)
        {
            return;
        }

        if (target.Exists())
        {
            hadTarget = true;
        }
        else if (hadTarget)
        {
            hadTarget = false;
            target = null;
            onTargetLost?.Invoke();
        }

        var on = target.Exists() && target!.gameObject.activeInHierarchy;
        if (hideWithoutTarget.Exists() && hideWithoutTarget!.activeSelf != on)
        {
            hideWithoutTarget.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        if (matchSize)
        {
            // Both canvases share the reference design, so canvas units carry over as they are.
            // (A stretched piece keeps its own size.)
            if (self.anchorMin == self.anchorMax)
            {
                self.sizeDelta = target!.rect.size;
            }
        }

        var centre = target!.GetWorldRect().center;
        self.position = new Vector3(centre.X, centre.Y, self.position.Z);
        if (offset != Vector2.Zero)
        {
            self.anchoredPosition += offset;
        }
    }
}
