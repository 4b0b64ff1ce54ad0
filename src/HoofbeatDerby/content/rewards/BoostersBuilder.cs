using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The race's boosters panel: one round offer button per booster kind, stacked in the HUD's boosters
/// holder, each with a radial ring (full while offered, the time left while running), a video badge, a
/// pulsing glow while offered and an "active" tag while it runs. The <see cref="DoubleRewardsHandler"/>
/// sits on the panel, so hiding the holder at the finish stops the offers with it.
/// </summary>
public static class BoostersBuilder
{
    /// <summary>The kinds offered, top to bottom.</summary>
    public static readonly IReadOnlyList<DoubleRewardsHandler.RewardType> Kinds = new[]
    {
        DoubleRewardsHandler.RewardType.Double2XReward,
        DoubleRewardsHandler.RewardType.DoubleSpeed,
        DoubleRewardsHandler.RewardType.StaminaIncrease,
    };

    public const float ButtonSize = 80f;

    public const float ButtonPitch = 88f;

    internal const string PulseClip = "Pulse";

    private const float PulseSeconds = 1.1f;

    private static readonly Color RingColor = new(1f, 0.96f, 0.70f, 1f);
    private static readonly Color RingBack = new(0.05f, 0.06f, 0.10f, 0.7f);
    private static readonly Color TagColor = new(0.07f, 0.09f, 0.16f, 0.85f);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, or under the race scene's
    /// <see cref="References.boosters"/> when none is given; with neither, the panel gets a canvas of
    /// its own. Call it while the race scene is being built.
    /// </summary>
    public static DoubleRewardsHandler Build(Transform? parent = null)
    {
        parent ??= References.Instance.Exists() && References.Instance.boosters.Exists() ? References.Instance.boosters.transform : null;
        if (parent is null)
        {
            Log.Warning("BoostersBuilder: no boosters holder in the scene; the panel gets a canvas of its own");
            var canvas = UIBuilder.Canvas("BoostersCanvas", RaceHudBuilder.SortingOrder + 1);
            parent = UIBuilder.Rect(canvas.transform, "Boosters", Anchors.right, new Vector2(96f, 260f), new Vector2(-16f, -110f));
        }

        var panel = UIBuilder.Rect(parent, "BoostersPanel", Anchors.stretch, Vector2.Zero);
        var handler = panel.gameObject.AddComponent<DoubleRewardsHandler>();
        handler.boosterParent = panel;

        var entries = new RewardObject[Kinds.Count];
        for (var i = 0; i < Kinds.Count; i++)
        {
            var y = (((Kinds.Count - 1) * 0.5f) - i) * ButtonPitch;
            entries[i] = BuildEntry(panel, Kinds[i], new Vector2(0f, y));
        }

        handler.rewards = entries;
        return handler;
    }

    /// <summary>The look of a kind: face colour, icon, caption, and the tag shown while it runs.</summary>
    internal static (Color Face, string Icon, string Caption, string Tag) LookOf(DoubleRewardsHandler.RewardType kind) => kind switch
    {
        DoubleRewardsHandler.RewardType.DoubleSpeed => (RaceHudBuilder.ButtonBlue, "lightning", "SPEED", "SPEED UP"),
        DoubleRewardsHandler.RewardType.StaminaIncrease => (RaceHudBuilder.ButtonGreen, "stamina", "STAMINA", "STAMINA UP"),
        DoubleRewardsHandler.RewardType.ExtraRewardPoint => (RaceHudBuilder.ButtonPurple, "star", "BONUS", "BONUS"),
        _ => (RaceHudBuilder.ButtonOrange, "coin", "2X", "2X COINS"),
    };

    private static RewardObject BuildEntry(RectTransform panel, DoubleRewardsHandler.RewardType kind, Vector2 position)
    {
        var look = LookOf(kind);
        var sprite = ArtKit.GetSprite("circle");

        // The button's rectangle is the whole entry; glow, ring, face, icon and badges sit inside it.
        var button = UIBuilder.Button(panel, kind + "Booster", Anchors.center, new Vector2(ButtonSize, ButtonSize), sprite, new Color(1f, 1f, 1f, 0f), null, position);
        var t = button.transform;

        var effect = UIBuilder.Image(t, "Effect", Anchors.center, new Vector2(ButtonSize + 30f, ButtonSize + 30f), ArtKit.GetSprite("soft_circle"), new Color(1f, 0.9f, 0.4f, 0.7f));
        AddPulse(effect.gameObject);

        UIBuilder.Image(t, "RingBack", Anchors.center, new Vector2(ButtonSize, ButtonSize), sprite, RingBack);
        var ring = UIBuilder.FilledImage(t, "TimerFill", Anchors.center, new Vector2(ButtonSize, ButtonSize), sprite, FillMethod.Radial360, 1f, RingColor);
        ring.fillOrigin = FillOrigin.RadialTop;
        ring.fillClockwise = false;

        // The ring shows between the back and a face kept well inside it, so the time left reads at a glance.
        var face = UIBuilder.Image(t, "Face", Anchors.center, new Vector2(ButtonSize - 20f, ButtonSize - 20f), sprite, look.Face);
        button.targetGraphic = face;
        var icon = UIBuilder.Image(face.transform, "Icon", Anchors.center, new Vector2(32f, 32f), ArtKit.GetSprite(look.Icon), Color.white, new Vector2(0f, 7f));
        AddOutline(icon.gameObject);
        var caption = UIBuilder.Text(face.transform, "Caption", look.Caption, look.Caption.Length <= 2 ? 18 : 11, Anchors.bottom, new Vector2(ButtonSize - 20f, 18f), Color.white, position: new Vector2(0f, 6f));
        AddOutline(caption.gameObject);

        var video = UIBuilder.Image(t, "VideoIcon", Anchors.topRight, new Vector2(30f, 30f), sprite, RaceHudBuilder.WarningRed, new Vector2(4f, 2f));
        UIBuilder.Image(video.transform, "Play", Anchors.center, new Vector2(18f, 18f), ArtKit.GetSprite("video"), Color.white);

        // Shown while the booster runs: a tag beside the button says what is running.
        var tag = UIBuilder.Panel(t, "ActiveTag", Anchors.left, new Vector2(128f, 38f), ArtKit.GetSprite("pill"), TagColor, new Vector2(-136f, 0f));
        tag.raycastTarget = false;
        var tagText = UIBuilder.Text(tag.transform, "Label", look.Tag, 20, Anchors.stretch, new Vector2(-12f, -4f), look.Face);
        AddOutline(tagText.gameObject);
        tag.gameObject.SetActive(false);

        button.gameObject.SetActive(false);
        return new RewardObject
        {
            rewardType = kind,
            rewardButton = button,
            linkedObject = tag.gameObject,
            timerFill = ring,
            videoIcon = video.gameObject,
            Effect = effect.gameObject,
        };
    }

    private static void AddOutline(GameObject go)
    {
        var outline = go.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.55f);
        outline.effectDistance = new Vector2(1.5f, -1.5f);
    }

    // The offer's glow breathes, so a new booster catches the eye without hiding the race.
    private static void AddPulse(GameObject glow)
    {
        var t = glow.transform;
        var image = glow.GetComponent<Image>()!;
        var baseColor = image.color;
        var animation = glow.AddComponent<Animation>();
        animation.AddClip(new AnimationClip(PulseClip, PulseSeconds, time =>
        {
            var k = 0.5f - (0.5f * MathF.Cos(time / PulseSeconds * MathF.PI * 2f));
            var s = 0.9f + (0.15f * k);
            t.localScale = new Vector3(s, s, 1f);
            image.color = new Color(baseColor.r, baseColor.g, baseColor.b, baseColor.a * (0.45f + (0.55f * k)));
        }, loop: true));
        animation.defaultClip = PulseClip;
        animation.playAutomatically = true;
    }
}
