using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies with enclosing groups, and a group can stop
/// its widgets from being used (<see cref="interactable"/>) or from catching the pointer at all
/// (<see cref="blocksRaycasts"/>). A group faded to (nearly) nothing hides its subtree from drawing and
/// from the pointer alike (see <see cref="UiWalk.InvisibleAlpha"/>), so nothing invisible eats a press.
/// </summary>
public class CanvasGroup : Behaviour
{
    internal override UiPart uiPart => UiPart.CanvasGroup;

    private float alpha0 = 1f;

    public float alpha
    {
        get => alpha0;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"CanvasGroup '{name}': alpha is not a number; using 1");
                value = 1f;
            }

            alpha0 = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops enclosing groups from affecting this subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>False when an enabled group on this object or above has interaction switched off.</summary>
    internal static bool AllowsInteraction(Transform from) => CanvasGroupState.At(from).interactable;
}
