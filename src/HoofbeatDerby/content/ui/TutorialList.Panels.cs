using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The tutorial panels' look: a dim backdrop, a big instruction card and an animated hand. Every
/// animation runs on real time, since most panels freeze the game while they wait. The first race's
/// panels let every press through to the play area underneath: the press that answers the panel is
/// the same press that drives the horse.
/// </summary>
public static partial class TutorialList
{
    internal const string HandPressClip = "HandPress";
    internal const string HandLiftClip = "HandLift";
    internal const string HandPointClip = "HandPoint";
    internal const string PulseClip = "Pulse";

    internal static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 1f);
    internal static readonly Color CardColor = new(0.09f, 0.12f, 0.22f, 0.94f);
    internal static readonly Color HoldAccent = new(1f, 0.78f, 0.18f, 1f);
    internal static readonly Color ReleaseAccent = new(0.25f, 0.88f, 0.72f, 1f);
    internal static readonly Color Cream = new(1f, 0.96f, 0.86f, 1f);
    internal static readonly Color Ink = new(0.05f, 0.06f, 0.10f, 1f);
    internal static readonly Color ButtonGreen = new(0.26f, 0.74f, 0.30f, 1f);

    /// <summary>Height of the first race's cards: under the horse, above the speed bar.</summary>
    private const float CardY = -172f;

    /// <summary>Tall enough for the lesson's line and, under it, the words for the mouse, keys or pad.</summary>
    private const float CardHeight = 216f;

    private static Sprite? Art(string name) => ArtKit.GetSprite(name);

    // ---- the first race: hold, then release ----

    /// <summary>The "TapTap" panel: child 0 asks to press and hold, child 1 to let go. Both start hidden.</summary>
    private static GameObject BuildTapTapPanel(RectTransform root)
    {
        var panel = UIBuilder.Rect(root, "TapTapTutorial", Anchors.stretch, Vector2.Zero);

        // The cards sit low: the stamina gauge the lesson is about floats above the horse in the middle.
        var hold = UIBuilder.Rect(panel, "PressAndHoldPanel", Anchors.stretch, Vector2.Zero);
        Backdrop(hold, 0.45f, blocks: false);
        var holdCard = Card(hold, "Card", new Vector2(820f, CardHeight), new Vector2(-40f, CardY), HoldAccent);
        CardTexts(holdCard, "HOLD TO RUN", "Press and hold the screen to gallop", InputHints.Hold, HoldAccent, 72);
        CardIcon(holdCard, "lightning", HoldAccent, left: true);
        PressingHand(hold, new Vector2(370f, CardY + 10f), 150f);

        var release = UIBuilder.Rect(panel, "ReleasePanel", Anchors.stretch, Vector2.Zero);
        Backdrop(release, 0.45f, blocks: false);
        var releaseCard = Card(release, "Card", new Vector2(960f, CardHeight), new Vector2(-40f, CardY), ReleaseAccent);
        CardTexts(releaseCard, "RELEASE TO RECOVER", "Let go to refill your stamina", InputHints.Release, ReleaseAccent, 64);
        CardIcon(releaseCard, "stamina", ReleaseAccent, left: true);
        LiftingHand(release, new Vector2(440f, CardY + 30f), 150f);

        hold.gameObject.SetActive(false);
        release.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The hand hint after a while without a touch: a pressing hand and a short caption, no dimming.</summary>
    private static GameObject BuildHandHint(RectTransform root)
    {
        var hint = UIBuilder.Rect(root, "HandTapTutorial", Anchors.stretch, Vector2.Zero);
        PressingHand(hint, new Vector2(0f, -150f), 130f);
        var pill = UIBuilder.Image(hint, "Caption", Anchors.center, new Vector2(340f, 84f), Art("pill"), CardColor, new Vector2(0f, -250f));
        pill.type = ImageType.Sliced;
        pill.preserveAspect = false;
        var text = UIBuilder.Text(pill.transform, "Text", "HOLD TO RUN", 32, Anchors.top, new Vector2(320f, 44f), HoldAccent, position: new Vector2(0f, -6f));
        AddOutline(text.gameObject, 2f);
        InputHints.Line(pill.transform, "InputLine", InputHints.HoldShort, 20, Anchors.bottom, new Vector2(320f, 28f), Cream, new Vector2(0f, 10f), FontStyle.Bold);
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    // ---- upgrades ----

    /// <summary>
    /// A lesson that points at one upgrade button: the screen is dimmed and closed to the pointer
    /// except for a hole over the button, which follows it; pressing the hole presses the button
    /// and completes the lesson (<paramref name="onPressed"/> does nothing once the button did it).
    /// The card shows the upgrade's value and price.
    /// </summary>
    private static GameObject BuildUpgradePanel(
        RectTransform root,
        string name,
        string title,
        string line,
        string valueCaption,
        string icon,
        RectTransform? target,
        Action onPressed,
        out Text valueText,
        out Text costText)
    {
        var panel = UIBuilder.Rect(root, name + "Tutorial", Anchors.stretch, Vector2.Zero);

        // The spotlight follows the button: dim all round it, and a clear hole over it that takes the press.
        var spotlight = UIBuilder.Rect(panel, "Spotlight", Anchors.center, new Vector2(220f, 150f), new Vector2(0f, -250f));
        var follow = spotlight.gameObject.AddComponent<TutorialPointer>();
        follow.target = target;
        follow.matchSize = true;
        SpotlightDim(spotlight, 0.6f);
        var hole = UIBuilder.Button(spotlight, "UpgradeButtonHole", Anchors.stretch, Vector2.Zero, null, new Color(1f, 1f, 1f, 0f));
        hole.pressedScale = 1f;
        hole.pressedColor = Color.white;
        hole.focusFirst = true;
        hole.onClick.AddListener(() =>
        {
            PressButtonIn(target);
            onPressed();
        });

        var glow = UIBuilder.Image(spotlight, "Glow", Anchors.stretch, new Vector2(24f, 24f), Art("panel_outline"), HoldAccent);
        glow.type = ImageType.Sliced;
        glow.preserveAspect = false;
        Pulse(glow.gameObject, glow);
        PointingHand(spotlight, Anchors.top, new Vector2(0f, 116f), 120f);

        var card = Card(panel, "Card", new Vector2(660f, 270f), new Vector2(0f, 120f), HoldAccent);
        var heading = UIBuilder.Text(card, "Title", title, 58, Anchors.top, new Vector2(620f, 76f), HoldAccent, position: new Vector2(0f, -18f));
        AddOutline(heading.gameObject, 3f, Ink);
        UIBuilder.Text(card, "Line", line, 28, Anchors.top, new Vector2(620f, 40f), Cream, position: new Vector2(0f, -94f), style: FontStyle.Normal);

        var valueRow = Row(card, "ValueRow", new Vector2(-150f, 62f), icon, valueCaption);
        valueText = UIBuilder.Text(valueRow, "Value", string.Empty, 36, Anchors.bottom, new Vector2(280f, 46f), Color.white, position: new Vector2(0f, 2f));
        AddOutline(valueText.gameObject, 2f);
        var costRow = Row(card, "CostRow", new Vector2(150f, 62f), "coin", "PRICE");
        costText = UIBuilder.Text(costRow, "Cost", string.Empty, 36, Anchors.bottom, new Vector2(280f, 46f), HoldAccent, position: new Vector2(0f, 2f));
        AddOutline(costText.gameObject, 2f);

        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- horse purchase ----

    /// <summary>A card over the horse selection that invites a purchase; a hand points at the control the screen names, when it names one.</summary>
    private static GameObject BuildHorsePurchasePanel(RectTransform root, Action onDone)
    {
        var panel = UIBuilder.Rect(root, "HorsePurchaseTutorial", Anchors.stretch, Vector2.Zero);
        var over = panel.gameObject.AddComponent<Canvas>();
        over.overrideSorting = true;
        over.sortingOrder = PurchaseSortingOrder;
        Backdrop(panel, 0.3f, blocks: false);

        var card = Card(panel, "Card", new Vector2(720f, 220f), new Vector2(0f, 200f), HoldAccent);
        var heading = UIBuilder.Text(card, "Title", "BUY A NEW HORSE", 56, Anchors.top, new Vector2(680f, 72f), HoldAccent, position: new Vector2(0f, -16f));
        AddOutline(heading.gameObject, 3f, Ink);
        UIBuilder.Text(card, "Line", "Buy a faster horse to win more!", 28, Anchors.top, new Vector2(680f, 40f), Cream, position: new Vector2(0f, -88f), style: FontStyle.Normal);
        CardIcon(card, "horse", HoldAccent, left: true);

        var done = UIBuilder.Button(card, "GotItButton", Anchors.bottom, new Vector2(220f, 64f), Art("button"), ButtonGreen, onDone, new Vector2(0f, 22f));
        done.pressedSprite = Art("button_pressed");
        var tick = UIBuilder.Image(done.transform, "Icon", Anchors.left, new Vector2(36f, 36f), Art("check"), Color.white, new Vector2(20f, 3f));
        AddOutline(tick.gameObject, 1.5f);
        var caption = UIBuilder.Text(done.transform, "Label", "GOT IT", 32, Anchors.stretch, new Vector2(-70f, -10f), Color.white, position: new Vector2(22f, 3f));
        AddOutline(caption.gameObject, 2f);

        // Over the screen's buy control when the screen names one: a hand points at it and a press
        // there buys as the control would and completes the lesson. Hidden when nothing is named.
        var pointer = UIBuilder.Rect(panel, "Pointer", Anchors.center, new Vector2(160f, 80f));
        var follow = pointer.gameObject.AddComponent<TutorialPointer>();
        follow.matchSize = true;
        var pointed = UIBuilder.Rect(pointer, "Pointed", Anchors.stretch, Vector2.Zero);
        var hole = UIBuilder.Button(pointed, "PurchaseHole", Anchors.stretch, Vector2.Zero, null, new Color(1f, 1f, 1f, 0f));
        hole.pressedScale = 1f;
        hole.pressedColor = Color.white;
        hole.onClick.AddListener(() =>
        {
            PressButtonIn(follow.target);
            onDone();
        });
        var glow = UIBuilder.Image(pointed, "Glow", Anchors.stretch, new Vector2(24f, 24f), Art("panel_outline"), HoldAccent);
        glow.type = ImageType.Sliced;
        glow.preserveAspect = false;
        Pulse(glow.gameObject, glow);
        PointingHand(pointed, Anchors.top, new Vector2(0f, 116f), 120f);
        follow.hideWithoutTarget = pointed.gameObject;
        pointed.gameObject.SetActive(false);

        // The lesson belongs to the selection screen: when the screen closes it goes too, still to do,
        // and the race's tap-to-play hint comes back.
        follow.onTargetLost = () =>
        {
            panel.gameObject.SetActive(false);
            var hint = References.Instance.Exists() ? References.Instance.tapToPlayObject : null;
            if (hint.Exists() && !UserPrefs.isTapToPlayClicked)
            {
                hint!.SetActive(true);
            }
        };

        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- pieces ----

    private static void Backdrop(RectTransform parent, float alpha, bool blocks)
    {
        var dim = UIBuilder.Panel(parent, "Backdrop", Anchors.stretch, Vector2.Zero, null, new Color(Dim.r, Dim.g, Dim.b, alpha));
        dim.raycastTarget = blocks;
    }

    /// <summary>
    /// Four dim bands round <paramref name="hole"/>, reaching past every edge of the screen, that
    /// catch the pointer. They hang under the hole's rectangle, so they move and resize with it;
    /// they carry no control, so a press on them does nothing.
    /// </summary>
    private static void SpotlightDim(RectTransform hole, float alpha)
    {
        const float far = 4000f;
        var colour = new Color(Dim.r, Dim.g, Dim.b, alpha);
        Band(hole, "DimTop", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * far, far), colour);
        Band(hole, "DimBottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * far, far), colour);
        Band(hole, "DimLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(far, 0f), colour);
        Band(hole, "DimRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(far, 0f), colour);
    }

    private static void Band(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color colour)
    {
        var band = UIBuilder.Panel(parent, name, Anchors.center, Vector2.Zero, null, colour);
        var rt = (RectTransform)band.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A rounded card with a coloured rim that lets the pointer through.</summary>
    private static RectTransform Card(RectTransform parent, string name, Vector2 size, Vector2 position, Color accent)
    {
        var card = UIBuilder.Panel(parent, name, Anchors.center, size, Art("panel"), CardColor, position);
        card.raycastTarget = false;
        var rim = UIBuilder.Image(card.transform, "Rim", Anchors.stretch, Vector2.Zero, Art("panel_outline"), accent);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        PopIn(card.gameObject);
        return (RectTransform)card.transform;
    }

    private static void CardTexts(RectTransform card, string title, string line, string[] inputWords, Color accent, int titleSize)
    {
        var heading = UIBuilder.Text(card, "Title", title, titleSize, Anchors.top, new Vector2(card.sizeDelta.X - 200f, 90f), accent, position: new Vector2(0f, -14f));
        heading.horizontalOverflow = HorizontalWrapMode.Overflow;
        AddOutline(heading.gameObject, 4f, Ink);
        var text = UIBuilder.Text(card, "Line", line, 30, Anchors.bottom, new Vector2(card.sizeDelta.X - 200f, 44f), Cream, position: new Vector2(0f, 58f), style: FontStyle.Normal);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        InputHints.Line(card, "InputLine", inputWords, 26, Anchors.bottom, new Vector2(card.sizeDelta.X - 200f, 36f), accent, new Vector2(0f, 18f), FontStyle.Bold);
    }

    private static void CardIcon(RectTransform card, string icon, Color colour, bool left)
    {
        var image = UIBuilder.Image(card, left ? "IconLeft" : "IconRight", left ? Anchors.left : Anchors.right, new Vector2(84f, 84f), Art(icon), colour, new Vector2(left ? 24f : -24f, 0f));
        AddOutline(image.gameObject, 2f, Ink);
    }

    /// <summary>A captioned cell of the upgrade card: icon and caption on top, the value label goes below.</summary>
    private static RectTransform Row(RectTransform card, string name, Vector2 position, string icon, string caption)
    {
        var cell = UIBuilder.Panel(card, name, Anchors.bottom, new Vector2(290f, 100f), Art("pill"), new Color(0f, 0f, 0f, 0.3f), new Vector2(position.X, position.Y - 40f));
        cell.raycastTarget = false;
        cell.type = ImageType.Sliced;
        var rect = (RectTransform)cell.transform;
        UIBuilder.Image(rect, "Icon", Anchors.top, new Vector2(38f, 38f), Art(icon), HoldAccent, new Vector2(-70f, -8f));
        UIBuilder.Text(rect, "Caption", caption, 24, Anchors.top, new Vector2(160f, 38f), Cream, position: new Vector2(20f, -8f));
        return rect;
    }

    /// <summary>A hand that presses down, with a ring spreading from the fingertip at each press.</summary>
    private static GameObject PressingHand(RectTransform parent, Vector2 position, float size)
    {
        var group = UIBuilder.Rect(parent, "Hand", Anchors.center, new Vector2(size, size * 1.4f), position);
        // A ripple that spreads from the fingertip at each press.
        var ring = UIBuilder.Image(group, "Ripple", Anchors.center, new Vector2(size, size), Art("circle"), new Color(1f, 1f, 1f, 0.5f), new Vector2(-size * 0.07f, size * 0.32f));
        var hand = UIBuilder.Image(group, "HandIcon", Anchors.center, new Vector2(size, size), Art("hand"), Color.white, new Vector2(0f, -size * 0.1f));
        AddOutline(hand.gameObject, 3f, Ink);
        var handRest = hand.transform.localPosition;
        var animation = group.gameObject.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip(HandPressClip, 1.1f, time =>
        {
            // Down quickly, hold, then up: the press the panel asks for.
            var press = Mathf.Clamp01(MathF.Sin(Mathf.Clamp01(time / 0.9f) * MathF.PI) * 1.6f);
            hand.transform.localPosition = handRest + new Vector3(0f, -size * 0.12f * press, 0f);
            var s = 1f - (0.08f * press);
            hand.transform.localScale = new Vector3(s, s, 1f);
            var spread = Mathf.Clamp01((time - 0.15f) / 0.8f);
            var r = 0.3f + (0.9f * spread);
            ring.transform.localScale = new Vector3(r, r, 1f);
            ring.color = new Color(1f, 1f, 1f, 0.55f * (1f - spread));
        }, loop: true));
        animation.defaultClip = HandPressClip;
        animation.playAutomatically = true;
        return group.gameObject;
    }

    /// <summary>A hand that lifts off the screen, under an arrow pointing up.</summary>
    private static GameObject LiftingHand(RectTransform parent, Vector2 position, float size)
    {
        var group = UIBuilder.Rect(parent, "Hand", Anchors.center, new Vector2(size, size * 1.6f), position);
        var arrow = UIBuilder.Image(group, "Arrow", Anchors.top, new Vector2(size * 0.45f, size * 0.45f), Art("arrow_up"), ReleaseAccent, new Vector2(-size * 0.07f, 0f));
        AddOutline(arrow.gameObject, 2f, Ink);
        var hand = UIBuilder.Image(group, "HandIcon", Anchors.bottom, new Vector2(size, size), Art("hand"), Color.white);
        AddOutline(hand.gameObject, 3f, Ink);
        var handRest = hand.transform.localPosition;
        var arrowRest = arrow.transform.localPosition;
        var animation = group.gameObject.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip(HandLiftClip, 1.2f, time =>
        {
            var k = Mathf.Clamp01(time / 0.8f);
            var lift = 1f - ((1f - k) * (1f - k));
            hand.transform.localPosition = handRest + new Vector3(0f, size * 0.22f * lift, 0f);
            hand.color = new Color(1f, 1f, 1f, 1f - (0.35f * lift));
            arrow.transform.localPosition = arrowRest + new Vector3(0f, size * 0.12f * lift, 0f);
        }, loop: true));
        animation.defaultClip = HandLiftClip;
        animation.playAutomatically = true;
        return group.gameObject;
    }

    /// <summary>A hand turned to point down at the edge it is anchored to, bobbing toward it.</summary>
    private static GameObject PointingHand(Transform parent, Anchors anchors, Vector2 position, float size)
    {
        var group = UIBuilder.Rect(parent, "PointingHand", anchors, new Vector2(size, size), position);
        var hand = UIBuilder.Image(group, "HandIcon", Anchors.center, new Vector2(size, size), Art("hand"), Color.white);
        hand.transform.localRotation = QuaternionExt.Euler(0f, 0f, 180f);
        AddOutline(hand.gameObject, 3f, Ink);
        var rest = hand.transform.localPosition;
        var animation = group.gameObject.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip(HandPointClip, 0.8f, time =>
        {
            var bob = 0.5f - (0.5f * MathF.Cos(time / 0.8f * MathF.PI * 2f));
            hand.transform.localPosition = rest + new Vector3(0f, -size * 0.18f * bob, 0f);
        }, loop: true));
        animation.defaultClip = HandPointClip;
        animation.playAutomatically = true;
        return group.gameObject;
    }

    /// <summary>A glow that breathes, so the control it rings draws the eye by movement as well as colour.</summary>
    private static void Pulse(GameObject go, Image image)
    {
        var colour = image.color;
        var t = go.transform;
        var animation = go.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip(PulseClip, 0.9f, time =>
        {
            var k = 0.5f - (0.5f * MathF.Cos(time / 0.9f * MathF.PI * 2f));
            image.color = new Color(colour.r, colour.g, colour.b, 0.55f + (0.45f * k));
            var s = 1f + (0.05f * k);
            t.localScale = new Vector3(s, s, 1f);
        }, loop: true));
        animation.defaultClip = PulseClip;
        animation.playAutomatically = true;
    }

    /// <summary>The card grows in as it appears (real time: the game is usually frozen by then).</summary>
    private static void PopIn(GameObject card)
    {
        var t = card.transform;
        var animation = card.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip("PopIn", 0.2f, time =>
        {
            var k = Mathf.Clamp01(time / 0.2f);
            var s = 0.85f + (0.15f * (1f - ((1f - k) * (1f - k) * (1f - k))));
            t.localScale = new Vector3(s, s, 1f);
        }));
        animation.defaultClip = "PopIn";
        animation.playAutomatically = true;
    }

    /// <summary>Presses the upgrade card the lesson points at (the first live button at or under <paramref name="target"/>), if there is one.</summary>
    private static void PressButtonIn(RectTransform? target)
    {
        if (!target.Exists())
        {
            return;
        }

        var button = target!.GetComponentInChildren<Button>();
        if (button.Exists() && button!.interactable && button.isActiveAndEnabled)
        {
            button.onClick.Invoke();
        }
    }

    private static void AddOutline(GameObject go, float width, Color? colour = null)
    {
        var outline = go.AddComponent<Outline>();
        outline.effectColor = colour ?? new Color(0f, 0f, 0f, 0.7f);
        outline.effectDistance = new Vector2(width, -width);
    }
}
