using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Makes interface objects in one call each. Every widget gets a layout rectangle from
/// <paramref name="anchors"/> (pivot at their midpoint), a size (for stretched anchors, the amount
/// added to the parent's size: (0, 0) fills it, (−40, −40) leaves 20 on each side) and an anchored
/// position (offset of the pivot from the anchors, y up).
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas covering the screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle (a container).</summary>
    public static RectTransform Rect(Transform parent, string name, Anchors anchors, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        Place(rt, anchors, size, position);
        return rt;
    }

    /// <summary>A background that blocks the pointer: sliced when the sprite has borders, a flat colour without a sprite.</summary>
    public static Image Panel(Transform parent, string name, Anchors anchors, Vector2 size, Sprite? sprite = null, Color? color = null, Vector2 position = default)
    {
        var image = Rect(parent, name, anchors, size, position).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.type = sprite is not null && sprite.hasBorder ? ImageType.Sliced : ImageType.Simple;
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A picture or icon that lets the pointer through, keeping the sprite's proportions.</summary>
    public static Image Image(Transform parent, string name, Anchors anchors, Vector2 size, Sprite? sprite, Color? color = null, Vector2 position = default)
    {
        var image = Rect(parent, name, anchors, size, position).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.preserveAspect = sprite is not null;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A bar or gauge: an image that shows <paramref name="fillAmount"/> of itself.</summary>
    public static Image FilledImage(
        Transform parent,
        string name,
        Anchors anchors,
        Vector2 size,
        Sprite? sprite,
        FillMethod method,
        float fillAmount = 1f,
        Color? color = null,
        Vector2 position = default,
        int fillOrigin = 0)
    {
        var image = Image(parent, name, anchors, size, sprite, color, position);
        image.preserveAspect = false;
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = fillOrigin;
        image.fillAmount = fillAmount;
        return image;
    }

    /// <summary>A label that lets the pointer through. Bold unless told otherwise, for a readable interface.</summary>
    public static Text Text(
        Transform parent,
        string name,
        string text,
        int fontSize,
        Anchors anchors,
        Vector2 size,
        Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2 position = default,
        FontStyle style = FontStyle.Bold)
    {
        var label = Rect(parent, name, anchors, size, position).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label filling its parent (a button's caption), inset by <paramref name="padding"/> on each side.</summary>
    public static Text Label(Transform parent, string text, int fontSize, Color? color = null, float padding = 8f)
    {
        return Text(parent, "Label", text, fontSize, Anchors.stretch, new Vector2(-2f * padding, -2f * padding), color);
    }

    /// <summary>A button with an image (sliced when the sprite has borders) and an optional click handler.</summary>
    public static Button Button(
        Transform parent,
        string name,
        Anchors anchors,
        Vector2 size,
        Sprite? sprite,
        Color? color = null,
        Action? onClick = null,
        Vector2 position = default)
    {
        var image = Panel(parent, name, anchors, size, sprite, color, position);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>An invisible region that reports presses and releases.</summary>
    public static PointerArea PointerArea(Transform parent, string name, Anchors anchors, Vector2 size, Vector2 position = default)
    {
        return Rect(parent, name, anchors, size, position).gameObject.AddComponent<PointerArea>();
    }

    /// <summary>Sets anchors, pivot (their midpoint), size and anchored position in one go.</summary>
    public static void Place(RectTransform rt, Anchors anchors, Vector2 size, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.anchorMin = anchors.min;
        rt.anchorMax = anchors.max;
        rt.pivot = anchors.pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>Stretches a rectangle over its parent, inset by the given amount on every side.</summary>
    public static void FillParent(RectTransform rt, float inset = 0f) => Place(rt, Anchors.stretch, new Vector2(-2f * inset, -2f * inset));
}
