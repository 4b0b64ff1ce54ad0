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
    /// <remarks>
    /// Asked each frame for the hovered pointer area, all the way up its parents: most objects hold no
    /// group, so one look over the components (by part, no type tests) settles them.
    /// </remarks>
    public static CanvasGroupState At(Transform? from)
    {
        if (from is null)
        {
            return None;
        }

        var components = from.gameObject.components;
        var holdsGroups = false;
        var startsAfresh = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsLiveGroup(components[i], out var g))
            {
                holdsGroups = true;
                startsAfresh |= g.ignoreParentGroups;
            }
        }

        var state = startsAfresh ? None : At(from.parent);
        if (!holdsGroups)
        {
            return state;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (IsLiveGroup(components[i], out var g))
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

    private static bool IsLiveGroup(Component c, out CanvasGroup group)
    {
        if (c.uiPart == UiPart.CanvasGroup && !c.isDestroyed && ((CanvasGroup)c).enabled)
        {
            group = (CanvasGroup)c;
            return true;
        }

        group = null!;
        return false;
    }
}
