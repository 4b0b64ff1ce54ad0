using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>The pop-ups' shared look: dim backdrop, rounded panel with a title plate, big captioned buttons and switches.</summary>
public static partial class PopUpTemplates
{
    // One palette for every pop-up: a deep blue panel with a gold rim, cream type, bright button faces.
    internal static readonly Color Backdrop = new(0.02f, 0.03f, 0.07f, 0.66f);
    internal static readonly Color PanelColor = new(0.12f, 0.17f, 0.30f, 1f);
    internal static readonly Color PanelInset = new(0.08f, 0.11f, 0.21f, 1f);
    internal static readonly Color Gold = new(1f, 0.78f, 0.2f, 1f);
    internal static readonly Color TitleInk = new(0.35f, 0.16f, 0.05f, 1f);
    internal static readonly Color Cream = new(1f, 0.96f, 0.86f, 1f);
    internal static readonly Color Muted = new(0.66f, 0.72f, 0.84f, 1f);
    internal static readonly Color Ink = new(0.05f, 0.06f, 0.10f, 1f);
    internal static readonly Color Green = new(0.26f, 0.74f, 0.30f, 1f);
    internal static readonly Color Red = new(0.88f, 0.24f, 0.22f, 1f);
    internal static readonly Color Blue = new(0.22f, 0.55f, 0.96f, 1f);
    internal static readonly Color Orange = new(1f, 0.55f, 0.14f, 1f);
    internal static readonly Color Slate = new(0.40f, 0.45f, 0.56f, 1f);

    /// <summary>Seconds of the panel's pop-in.</summary>
    internal const float PopInSeconds = 0.18f;

    internal const string PopInClip = "PopIn";

    private static Sprite? Art(string name) => ArtKit.GetSprite(name);

    /// <summary>
    /// A pop-up's root: its own canvas, the pop-up component of type <typeparamref name="T"/> for
    /// <paramref name="type"/>, a backdrop that dims and blocks the screen behind, and a centred panel
    /// with a title plate across its top edge. The panel pops in when the pop-up opens.
    /// </summary>
    internal static T Shell<T>(string name, GameState type, string title, string? titleIcon, Vector2 panelSize, out RectTransform panel, float panelY = -12f)
        where T : PopUp, new()
    {
        var root = GameObject.CreateUI(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var popUp = root.AddComponent<T>();
        popUp.MenuType = type;

        UIBuilder.Panel(root.transform, "Backdrop", Anchors.stretch, Vector2.Zero, null, Backdrop);

        var body = UIBuilder.Panel(root.transform, "Panel", Anchors.center, panelSize, Art("panel"), PanelColor, new Vector2(0f, panelY));
        panel = (RectTransform)body.transform;
        var rim = UIBuilder.Image(panel, "Rim", Anchors.stretch, Vector2.Zero, Art("panel_outline"), Gold);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;

        var plateWidth = MathF.Min(panelSize.X - 60f, 440f);
        var plate = UIBuilder.Panel(panel, "TitlePlate", Anchors.top, new Vector2(plateWidth, 92f), Art("title_plate"), Gold, new Vector2(0f, 46f));
        plate.raycastTarget = false;
        var label = UIBuilder.Text(plate.transform, "Title", title, 44, Anchors.stretch, new Vector2(titleIcon is null ? -40f : -110f, -22f), TitleInk, position: new Vector2(titleIcon is null ? 0f : 28f, 4f));
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);
        if (titleIcon is not null)
        {
            UIBuilder.Image(plate.transform, "TitleIcon", Anchors.left, new Vector2(50f, 50f), Art(titleIcon), TitleInk, new Vector2(34f, 4f));
        }

        AddPopIn(body.gameObject);
        return popUp;
    }

    /// <summary>A big button: raised face, icon on the left, caption on the rest.</summary>
    internal static Button BigButton(Transform parent, string name, string caption, string? icon, Color face, Vector2 size, Vector2 position, Action onClick, int fontSize = 34)
    {
        var button = UIBuilder.Button(parent, name, Anchors.center, size, Art("button"), face, onClick, position);
        button.pressedSprite = Art("button_pressed");
        var iconSide = MathF.Min(size.Y - 34f, 58f);
        var captionInset = 24f;
        if (icon is not null)
        {
            var glyph = UIBuilder.Image(button.transform, "Icon", Anchors.left, new Vector2(iconSide, iconSide), Art(icon), Color.white, new Vector2(22f, 4f));
            AddOutline(glyph.gameObject, 2f);
            captionInset = 24f + iconSide;
        }

        var text = UIBuilder.Text(button.transform, "Label", caption, fontSize, Anchors.stretch, new Vector2(-captionInset - 24f, -16f), Color.white, position: new Vector2(captionInset * 0.5f, 4f));
        AddOutline(text.gameObject, 2f);
        return button;
    }

    /// <summary>The round close control in the panel's top-right corner.</summary>
    internal static Button CornerClose(RectTransform panel, Action onClick)
    {
        var button = UIBuilder.Button(panel, "CloseButton", Anchors.topRight, new Vector2(76f, 76f), Art("button"), Red, onClick, new Vector2(22f, 22f));
        button.pressedSprite = Art("button_pressed");
        var cross = UIBuilder.Image(button.transform, "Icon", Anchors.center, new Vector2(40f, 40f), Art("close"), Color.white, new Vector2(0f, 4f));
        AddOutline(cross.gameObject, 2f);
        return button;
    }

    /// <summary>
    /// A labelled switch: a frame the player taps, showing either the ON face (green, tick, "ON") or
    /// the OFF face (red, cross, "OFF"), so the setting reads without its colour.
    /// </summary>
    internal static (GameObject On, GameObject Off) SwitchRow(RectTransform panel, string name, string label, float y, Action onClick, float x = 0f, float width = 520f)
    {
        var row = UIBuilder.Panel(panel, name + "Row", Anchors.center, new Vector2(width, 78f), Art("pill"), PanelInset, new Vector2(x, y));
        row.raycastTarget = false;
        UIBuilder.Text(row.transform, "Label", label, 34, Anchors.left, new Vector2(width - 240f, 60f), Cream, TextAnchor.MiddleLeft, new Vector2(30f, 0f));

        var frame = UIBuilder.Button(row.transform, name + "Toggle", Anchors.right, new Vector2(190f, 62f), Art("pill"), Ink, onClick, new Vector2(-10f, 0f));
        frame.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        var on = Face(frame.transform, name + "On", "ON", "check", Green, knobRight: true);
        var off = Face(frame.transform, name + "Off", "OFF", "close", Red, knobRight: false);
        return (on, off);
    }

    internal static void AddOutline(GameObject go, float distance, Color? color = null)
    {
        var outline = go.AddComponent<Outline>();
        outline.effectColor = color ?? new Color(0f, 0f, 0f, 0.55f);
        outline.effectDistance = new Vector2(distance, -distance);
    }

    /// <summary>A short scale-up of the panel, on real time so it also plays while the game is frozen.</summary>
    private static void AddPopIn(GameObject panel)
    {
        var t = panel.transform;
        var animation = panel.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip(PopInClip, PopInSeconds, time =>
        {
            var k = Mathf.Clamp01(time / PopInSeconds);
            var eased = 1f - ((1f - k) * (1f - k) * (1f - k));
            var s = 0.86f + (0.14f * eased);
            t.localScale = new Vector3(s, s, 1f);
        }));
        animation.defaultClip = PopInClip;
        animation.playAutomatically = true;
    }

    // One face of a switch: a coloured pill with a word and a knob carrying the icon (right when on, left when off).
    private static GameObject Face(Transform frame, string name, string word, string icon, Color color, bool knobRight)
    {
        var face = UIBuilder.Image(frame, name, Anchors.stretch, new Vector2(-8f, -8f), Art("pill"), color);
        face.type = ImageType.Sliced;
        face.preserveAspect = false;
        var knob = UIBuilder.Image(face.transform, "Knob", knobRight ? Anchors.right : Anchors.left, new Vector2(46f, 46f), Art("circle"), Color.white, new Vector2(knobRight ? -6f : 6f, 0f));
        UIBuilder.Image(knob.transform, "Icon", Anchors.center, new Vector2(28f, 28f), Art(icon), color);
        var text = UIBuilder.Text(face.transform, "Label", word, 30, Anchors.stretch, new Vector2(-70f, -6f), Color.white, position: new Vector2(knobRight ? -24f : 24f, 0f));
        AddOutline(text.gameObject, 1.5f);
        return face.gameObject;
    }
}
