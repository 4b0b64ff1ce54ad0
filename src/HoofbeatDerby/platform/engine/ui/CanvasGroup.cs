using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies with enclosing groups, and a group can stop
/// its widgets from being used (<see cref="interactable"/>) or from catching the pointer at all
/// (<see cref="blocksRaycasts"/>). A fully transparent group does not catch the pointer, so nothing
/// invisible eats a press.
/// </summary>
public class CanvasGroup : Behaviour
{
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
    internal static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is CanvasGroup g && !g.isDestroyed && g.enabled)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }

                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on this object and above.</summary>
    internal static float CombinedAlpha(Transform from)
    {
        var a = 1f;
        for (var t = from; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is CanvasGroup g && !g.isDestroyed && g.enabled)
                {
                    a *= g.alpha0;
                    if (g.ignoreParentGroups)
                    {
                        return a;
                    }
                }
            }
        }

        return a;
    }
}
