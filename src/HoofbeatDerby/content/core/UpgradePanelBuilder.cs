using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.Core;

/// <summary>
/// The three upgrade cards (stamina, reward, speed) in the HUD's upgrade slots, and the drawer handle
/// that opens and closes them. Each card reads at a glance: a header icon and name, a large value,
/// one pip per step, and a face that says what a press does: a green coin face with the price, a
/// grey one with a lock, or a video face. The panel slides down and fades when it closes.
/// </summary>
public static class UpgradePanelBuilder
{
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";

    /// <summary>Time the cards take to slide in or out.</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>How far the cards drop when the panel closes.</summary>
    public const float ClosedDrop = 190f;

    public const float CardWidth = 212f;
    public const float CardHeight = 146f;

    /// <summary>The handle's height above the middle of the reward slot, open and closed.</summary>
    public const float OpenHandleY = 92f;
    public const float ClosedHandleY = -65f;

    internal static readonly Color CardColour = new(0.08f, 0.10f, 0.19f, 0.94f);
    internal static readonly Color StaminaColour = new(0.30f, 0.86f, 1f, 1f);
    internal static readonly Color PipBack = new(0.20f, 0.23f, 0.34f, 1f);
    internal static readonly Color PipFill = new(0.36f, 0.90f, 0.40f, 1f);
    internal static readonly Color EffectGreen = new(0.34f, 0.96f, 0.40f, 1f);
    internal static readonly Color FaceGrey = new(0.46f, 0.49f, 0.56f, 1f);

    [DeliberateCache("sprites painted once per process")]
    private static readonly Dictionary<string, Sprite> MadeSprites = new(StringComparer.Ordinal);

    /// <summary>Fills the holder's three slots (stamina, reward, speed) and adds the animator and the handle.</summary>
    public static UpgradePanel Build(RectTransform holder, IReadOnlyList<RectTransform> slots)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(slots);
        if (slots.Count < 3)
        {
            throw new ArgumentException("the upgrade holder needs three slots", nameof(slots));
        }

        var stamina = Card(slots[0], UpgradeButton.ButtonType.Stamina, "STAMINA", "stamina", StaminaColour, withPips: true);
        var reward = Card(slots[1], UpgradeButton.ButtonType.Reward, "REWARD", "coin", RaceHudBuilder.Gold, withPips: false);
        var speed = Card(slots[2], UpgradeButton.ButtonType.Speed, "SPEED", "lightning", RaceHudBuilder.SpeedFill, withPips: true);

        // The handle lives in the middle slot beside the reward card, so it stays put while the cards move.
        var handle = UIBuilder.Button(slots[1], "UpgradeToggle", Anchors.center, new Vector2(150f, 36f), Sprite("button"), RaceHudBuilder.ButtonBlue, null, new Vector2(0f, OpenHandleY));
        var arrow = UIBuilder.Image(handle.transform, "Arrow", Anchors.left, new Vector2(24f, 24f), ArrowDown(), Color.white, new Vector2(12f, 0f));
        Outline(arrow.gameObject, 1.5f, RaceHudBuilder.Ink);
        var label = UIBuilder.Text(handle.transform, "Label", "UPGRADES", 17, Anchors.stretch, new Vector2(-44f, 0f), Color.white, TextAnchor.MiddleCenter, new Vector2(14f, 0f));
        Outline(label.gameObject, 1.5f, RaceHudBuilder.Ink);

        var pose = new PanelPose(
            new[] { (RectTransform)stamina.transform, (RectTransform)reward.transform, (RectTransform)speed.transform },
            (RectTransform)handle.transform);
        var animator = holder.gameObject.AddComponent<Animator>();
        animator.controller = PanelController(pose);

        var toggle = holder.gameObject.AddComponent<ToggleUpgradeButtons>();
        toggle._animator = animator;
        toggle.buttonImage = arrow;
        toggle.enableSprite = ArrowDown();
        toggle.disableSprite = Sprite("arrow_up");
        handle.onClick.AddListener(toggle.OnClickToggleUI);

        return new UpgradePanel
        {
            stamina = stamina,
            reward = reward,
            speed = speed,
            toggle = toggle,
            toggleButton = handle,
            animator = animator,
        };
    }

    /// <summary>
    /// The panel's controller: bool "isOpen" (true at start), an "Open" and a "Closed" state whose
    /// clips slide the cards from wherever they are.
    /// </summary>
    private static AnimatorController PanelController(PanelPose pose)
    {
        var controller = new AnimatorController("UpgradePanel");
        controller.AddParameter("isOpen", AnimatorControllerParameterType.Bool).defaultBool = true;
        var open = controller.AddState(OpenState, new AnimationClip("UpgradePanelOpen", SlideSeconds, t => pose.Sample(1f, t)));
        var closed = controller.AddState(ClosedState, new AnimationClip("UpgradePanelClose", SlideSeconds, t => pose.Sample(0f, t)));
        open.AddTransition(closed).AddCondition(AnimatorConditionMode.IfNot, 0f, "isOpen");
        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "isOpen");
        return controller;
    }

    private static UpgradeButton Card(RectTransform slot, UpgradeButton.ButtonType type, string caption, string icon, Color accent, bool withPips)
    {
        var card = UIBuilder.Button(slot, type + "UpgradeButton", Anchors.center, new Vector2(CardWidth, CardHeight), Sprite("panel"), CardColour);
        card.gameObject.AddComponent<CanvasGroup>();
        var t = card.transform;

        // Behind the content: the glow of the success effect.
        var glow = UIBuilder.Image(t, "EffectGreenBase", Anchors.stretch, new Vector2(14f, 14f), Sprite("panel_outline"), EffectGreen);
        glow.type = ImageType.Sliced;
        glow.preserveAspect = false;
        glow.gameObject.SetActive(false);

        var headerIcon = UIBuilder.Image(t, "Icon", Anchors.topLeft, new Vector2(30f, 30f), Sprite(icon), accent, new Vector2(12f, -8f));
        Outline(headerIcon.gameObject, 1.5f, RaceHudBuilder.Ink);
        UIBuilder.Text(t, "Caption", caption, 19, Anchors.topStretch, new Vector2(-56f, 30f), RaceHudBuilder.CaptionColor, TextAnchor.MiddleLeft, new Vector2(20f, -8f));

        var value = UIBuilder.Text(t, "CurrentUpgradeValueText", string.Empty, 34, Anchors.center, new Vector2(CardWidth - 12f, 40f), Color.white, TextAnchor.MiddleCenter, new Vector2(0f, 16f));
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        Outline(value.gameObject, 2f, RaceHudBuilder.Ink);

        RectTransform? pips = null;
        Template? pipTemplate = null;
        if (withPips)
        {
            pips = UIBuilder.Rect(t, "UpgradeFiller", Anchors.center, new Vector2(168f, 14f), new Vector2(0f, -14f));
            pipTemplate = PipTemplate();
            GameObject.Instantiate(pipTemplate, pips);
        }
        else
        {
            UIBuilder.Text(t, "PerRace", "PER RACE", 14, Anchors.center, new Vector2(168f, 16f), RaceHudBuilder.CaptionColor, TextAnchor.MiddleCenter, new Vector2(0f, -14f));
        }

        var faces = UIBuilder.Rect(t, "Faces", Anchors.bottom, new Vector2(CardWidth - 20f, 46f), new Vector2(0f, 9f));

        var coinFace = UIBuilder.Rect(faces, "WithCoinButton", Anchors.stretch, Vector2.Zero);
        var back = UIBuilder.Image(coinFace, "ButtonEnableImage", Anchors.stretch, Vector2.Zero, GreenFace(), Color.white);
        back.type = ImageType.Sliced;
        back.preserveAspect = false;
        var coin = UIBuilder.Image(coinFace, "Coin", Anchors.left, new Vector2(32f, 32f), Sprite("coin"), RaceHudBuilder.Gold, new Vector2(8f, 2f));
        Outline(coin.gameObject, 1.5f, RaceHudBuilder.Ink);
        var price = UIBuilder.Text(coinFace, "BuyUpgradeValueText", string.Empty, 28, Anchors.stretch, new Vector2(-80f, -4f), Color.white, TextAnchor.MiddleCenter, new Vector2(2f, 2f));
        price.horizontalOverflow = HorizontalWrapMode.Overflow;
        Outline(price.gameObject, 1.5f, RaceHudBuilder.Ink);
        var lockIcon = UIBuilder.Image(coinFace, "Lock", Anchors.right, new Vector2(26f, 26f), Sprite("lock"), Color.white, new Vector2(-10f, 2f));
        Outline(lockIcon.gameObject, 1.5f, RaceHudBuilder.Ink);
        lockIcon.gameObject.SetActive(false);

        var videoFace = UIBuilder.Image(faces, "WithADButton", Anchors.stretch, Vector2.Zero, Sprite("button"), RaceHudBuilder.ButtonOrange);
        videoFace.type = ImageType.Sliced;
        videoFace.preserveAspect = false;
        var video = UIBuilder.Image(videoFace.transform, "Video", Anchors.left, new Vector2(36f, 36f), Sprite("video"), Color.white, new Vector2(10f, 2f));
        Outline(video.gameObject, 1.5f, RaceHudBuilder.Ink);
        var free = UIBuilder.Text(videoFace.transform, "Label", "FREE", 28, Anchors.stretch, new Vector2(-60f, -4f), Color.white, TextAnchor.MiddleCenter, new Vector2(20f, 2f));
        Outline(free.gameObject, 1.5f, RaceHudBuilder.Ink);
        videoFace.gameObject.SetActive(false);

        var arrow = BuildEffectArrow(t);

        var button = card.gameObject.AddComponent<UpgradeButton>();
        button.type = type;
        button.button = card;
        button.currentUpgradeValueText = value;
        button.buyUpgradeValueText = price;
        button.buttonEnableImage = back;
        button.greenButtonSprite = GreenFace();
        button.greyButtonSprite = GreyFace();
        button.effectArrow = arrow;
        button.effectGreenBase = glow.gameObject;
        button.upgradeFillerParent = pips;
        button.upgradeFillerTemplate = pipTemplate;
        button.WithCoinButton = coinFace.gameObject;
        button.withADButton = videoFace.gameObject;
        button.lockIcon = lockIcon.gameObject;
        card.onClick.AddListener(button.OnClickUpgradeButton);
        return button;
    }

    /// <summary>A big green arrow that rises out of the card and fades, each time it is shown.</summary>
    private static GameObject BuildEffectArrow(Transform card)
    {
        var arrow = UIBuilder.Image(card, "EffectArrow", Anchors.center, new Vector2(72f, 72f), Sprite("arrow_up"), EffectGreen, new Vector2(0f, 20f));
        Outline(arrow.gameObject, 3f, Color.white);
        var group = arrow.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var rect = (RectTransform)arrow.transform;
        var rest = rect.anchoredPosition;
        var animation = arrow.gameObject.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("UpgradeArrow", UpgradeButton.UpgradeEffectDuration, time =>
        {
            var k = Math.Clamp(time / UpgradeButton.UpgradeEffectDuration, 0f, 1f);
            rect.anchoredPosition = rest + new Vector2(0f, 60f * k);
            var s = 0.7f + (0.5f * MathF.Min(1f, k * 4f));
            rect.localScale = new Vector3(s, s, 1f);
            group.alpha = k < 0.6f ? 1f : (1f - k) / 0.4f;
        }));
        animation.defaultClip = "UpgradeArrow";
        animation.playAutomatically = true;
        arrow.gameObject.SetActive(false);
        return arrow.gameObject;
    }

    /// <summary>One pip: a dark pill with its filled mark (first child) on top.</summary>
    private static Template PipTemplate() => new("UpgradePip", parent =>
    {
        var pip = UIBuilder.Image(parent ?? throw new ArgumentNullException(nameof(parent)), "Pip", Anchors.center, new Vector2(24f, 12f), Sprite("pill"), PipBack);
        pip.type = ImageType.Sliced;
        pip.preserveAspect = false;
        var fill = UIBuilder.Image(pip.transform, "Fill", Anchors.stretch, new Vector2(-4f, -4f), Sprite("pill"), PipFill);
        fill.type = ImageType.Sliced;
        fill.preserveAspect = false;
        fill.gameObject.SetActive(false);
        return pip.gameObject;
    });

    private static Sprite? Sprite(string name) => ArtKit.GetSprite(name);

    /// <summary>The coin face when the player can pay.</summary>
    internal static Sprite? GreenFace() => Tinted("button", RaceHudBuilder.ButtonGreen, "button_green");

    /// <summary>The coin face when the player cannot pay (or the limit is reached).</summary>
    internal static Sprite? GreyFace() => Tinted("button", FaceGrey, "button_grey");

    /// <summary>The handle's arrow while the panel is open: the up arrow turned over.</summary>
    internal static Sprite? ArrowDown()
    {
        if (MadeSprites.TryGetValue("arrow_down", out var made))
        {
            return made;
        }

        var up = Sprite("arrow_up");
        if (up is null)
        {
            return null;
        }

        var src = up.texture;
        var pixels = new Color32[src.pixels.Length];
        for (var y = 0; y < src.height; y++)
        {
            Array.Copy(src.pixels, y * src.width, pixels, (src.height - 1 - y) * src.width, src.width);
        }

        made = new Sprite("arrow_down", new Texture2D("arrow_down", src.width, src.height, pixels), up.border);
        MadeSprites["arrow_down"] = made;
        return made;
    }

    /// <summary>
    /// A coloured copy of a white sprite. The two coin faces are told apart by their sprite, so the
    /// colour has to be in the picture, not in the image's tint. Made once per process.
    /// </summary>
    private static Sprite? Tinted(string baseName, Color colour, string name)
    {
        if (MadeSprites.TryGetValue(name, out var made))
        {
            return made;
        }

        var white = Sprite(baseName);
        if (white is null)
        {
            return null;
        }

        var src = white.texture;
        var pixels = new Color32[src.pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            Color c = src.pixels[i];
            pixels[i] = c * colour;
        }

        made = new Sprite(name, new Texture2D(name, src.width, src.height, pixels), white.border);
        MadeSprites[name] = made;
        return made;
    }

    private static void Outline(GameObject go, float width, Color colour)
    {
        var outline = go.AddComponent<Outline>();
        outline.effectColor = colour;
        outline.effectDistance = new Vector2(width, -width);
    }

    /// <summary>
    /// Where the panel is between closed (0) and open (1). Each clip eases from wherever the panel was
    /// when its state began, so a quick double tap never jumps.
    /// </summary>
    private sealed class PanelPose
    {
        private readonly RectTransform[] cards;
        private readonly CanvasGroup?[] groups;
        private readonly RectTransform handle;
        private float openness = 1f;
        private float from = 1f;
        private float lastTime = float.MaxValue;

        public PanelPose(RectTransform[] cards, RectTransform handle)
        {
            this.cards = cards;
            this.handle = handle;
            groups = cards.Select(c => c.GetComponent<CanvasGroup>()).ToArray();
        }

        public void Sample(float to, float time)
        {
            // A clip's time only runs back when a state (re)starts: that is where its slide begins.
            if (time <= lastTime)
            {
                from = openness;
            }

            lastTime = time;
            var u = Math.Clamp(time / SlideSeconds, 0f, 1f);
            var eased = 1f - ((1f - u) * (1f - u) * (1f - u));
            openness = from + ((to - from) * eased);
            Apply();
        }

        private void Apply()
        {
            var usable = openness > 0.5f;
            for (var i = 0; i < cards.Length; i++)
            {
                if (!cards[i].Exists())
                {
                    continue;
                }

                cards[i].anchoredPosition = new Vector2(0f, -(1f - openness) * ClosedDrop);
                var group = groups[i];
                if (group.Exists())
                {
                    group.alpha = openness;
                    group.interactable = usable;
                    group.blocksRaycasts = usable;
                }
            }

            if (handle.Exists())
            {
                handle.anchoredPosition = new Vector2(0f, ClosedHandleY + ((OpenHandleY - ClosedHandleY) * openness));
            }
        }
    }
}
