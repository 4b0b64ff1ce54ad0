/*
 * Rebuilds an interface object tree node by node: each node gets a fresh object, then its layout,
 * then its image and label settings, before its children are handled the same way. No state is
 * kept between calls, and the source is only read.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// Copies a small interface object (a progress marker: rectangles, images, labels) beside or under
/// another parent. Only what markers carry is copied; behaviours are not.
/// </summary>
internal static class UiCopy
{
    /// <summary>
    /// Recursive: the copy made here becomes the parent for the children's copies, so nesting depth
    /// follows the source. The caller gets the root copy, placed by the source's local values under
    /// the new parent.
    /// </summary>
    public static GameObject Clone(GameObject source, Transform parent)
    {
        var copy = GameObject.CreateUI(source.name, parent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        CopyLayout(source.transform, copy.transform);
        CopyGraphics(source, copy);
        foreach (var child in source.transform.children)
        {
            Clone(child.gameObject, copy.transform);
        }

        // Set after the children are built, from the node's own flag, so a child switched off in
        // the source is switched off in the copy too.
        copy.SetActive(source.activeSelf);
        return copy;
    }

    private static void CopyLayout(Transform from, Transform to)
    {
        // Size and anchored position are relative to anchors and pivot, so all five go together;
        // local Z is not carried on this branch.
        if (from is RectTransform a && to is RectTransform b)
        {
            b.anchorMin = a.anchorMin;
            b.anchorMax = a.anchorMax;
            b.pivot = a.pivot;
            b.sizeDelta = a.sizeDelta;
            b.anchoredPosition = a.anchoredPosition;
        }
        else
        {
            to.localPosition = from.localPosition;
        }

        to.localRotation = from.localRotation;
        to.localScale = from.localScale;
    }

    /// <summary>
    /// Image and label are checked independently; a node with neither gains no component, and a
    /// disabled one stays disabled.
    /// </summary>
    private static void CopyGraphics(GameObject from, GameObject to)
    {
        var image = from.GetComponent<Image>();
        if (image is not null)
        {
            var i = to.AddComponent<Image>();
            i.sprite = image.sprite;
            i.color = image.color;
            i.type = image.type;
            i.fillMethod = image.fillMethod;
            i.fillOrigin = image.fillOrigin;
            i.fillClockwise = image.fillClockwise;
            i.fillAmount = image.fillAmount;
            i.preserveAspect = image.preserveAspect;
            i.raycastTarget = image.raycastTarget;
            i.enabled = image.enabled;
        }

        var text = from.GetComponent<Text>();
        if (text is not null)
        {
            var t = to.AddComponent<Text>();
            t.text = text.text;
            t.fontSize = text.fontSize;
            t.fontStyle = text.fontStyle;
            t.alignment = text.alignment;
            t.color = text.color;
            t.supportRichText = text.supportRichText;
            t.horizontalOverflow = text.horizontalOverflow;
            t.verticalOverflow = text.verticalOverflow;
            t.raycastTarget = text.raycastTarget;
            t.enabled = text.enabled;
        }
    }
}
