using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// What the canvas groups above an object add up to: the alpha product, whether the pointer is
/// caught and whether widgets may be used. A group that ignores its parents starts afresh.
/// </summary>
internal readonly struct CanvasGroupState
{
    public static readonly CanvasGroupState None = new(1f, true, true);

    private CanvasGroupState(float alpha, bool blocksRaycasts, bool interactable)
    {
        this.alpha = alpha;
        this.blocksRaycasts = blocksRaycasts;
        this.interactable = interactable;
    }

    public float alpha { get; }

    public bool blocksRaycasts { get; }

    public bool interactable { get; }

    /// <summary>The state at an object, its own enabled groups included (no object: no groups).</summary>
    public static CanvasGroupState At(Transform? from)
    {
        if (from is null)
        {
            return None;
        }

        var components = from.gameObject.components;
        var state = StartsAfresh(components) ? None : At(from.parent);
        foreach (var c in components)
        {
            if (c is CanvasGroup g && !g.isDestroyed && g.enabled)
            {
                state = state.Under(g);
            }
        }

        return state;
    }

    /// <summary>This state with one more group below it.</summary>
    public CanvasGroupState Under(CanvasGroup group) => group.ignoreParentGroups
        ? new CanvasGroupState(group.alpha, group.blocksRaycasts, group.interactable)
        : new CanvasGroupState(alpha * group.alpha, blocksRaycasts && group.blocksRaycasts, interactable && group.interactable);

    private static bool StartsAfresh(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c is CanvasGroup g && !g.isDestroyed && g.enabled && g.ignoreParentGroups)
            {
                return true;
            }
        }

        return false;
    }
}
