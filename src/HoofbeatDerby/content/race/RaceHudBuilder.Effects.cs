using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>The HUD's moving parts: speed lines, red flash, lap message, win effect and the small clips.</summary>
public static partial class RaceHudBuilder
{
    /// <summary>Streaks around the screen edge.</summary>
    public const int StreakCount = 22;

    /// <summary>The lap message pops in, holds, fades and hides itself in this time.</summary>
    public const float LapMessageDuration = 2.2f;

    private static SpeedLinesEffect BuildSpeedLines(RectTransform root)
    {
        var holder = UIBuilder.Rect(root, "SpeedLines", Anchors.stretch, Vector2.Zero);
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;

        // Streaks sit on an oval near the edges, each pointing away from the centre; the middle stays clear.
        var streaks = new Image[StreakCount];
        for (var i = 0; i < StreakCount; i++)
        {
            var angle = ((i + 0.5f) / StreakCount * 360f) + ((i % 3) - 1) * 4f;
            var radians = angle * MathF.PI / 180f;
            var reach = 0.80f + ((i * 7 % 5) * 0.035f);
            var position = new Vector2(MathF.Cos(radians) * 600f * reach, MathF.Sin(radians) * 330f * reach);
            var length = 110f + ((i * 37 % 7) * 18f);
            var thickness = 3f + (i % 3);
            var streak = UIBuilder.Image(holder, "Streak" + i, Anchors.center, new Vector2(length, thickness), SpriteOf("white"), new Color(1f, 1f, 1f, 0f), position);
            streak.preserveAspect = false;
            streak.transform.localRotation = QuaternionExt.Euler(0f, 0f, angle);
            streaks[i] = streak;
        }

        holder.gameObject.SetActive(false);

        // The animator's object is not part of the canvas: the race flow hangs it on the player's horse.
        var carrier = new GameObject("SpeedEffect");
        var animator = carrier.AddComponent<Animator>();
        var effect = carrier.AddComponent<SpeedLinesEffect>();
        effect.animator = animator;
        effect.streakGroup = group;
        effect.streaks = streaks;
        if (animator.controller is null)
        {
            animator.controller = SpeedLinesEffect.CreateController(effect);
        }

        return effect;
    }

    /// <summary>A red frame round the screen: on while stamina is in the red.</summary>
    private static Image BuildRedFlash(RectTransform root)
    {
        var frame = UIBuilder.Image(root, "RedEffect", Anchors.stretch, Vector2.Zero, SpriteOf("panel_outline"), new Color(1f, 0.08f, 0.08f, 0.75f));
        frame.type = ImageType.Sliced;
        frame.preserveAspect = false;
        // Thick corners: the frame reads as a glow at the screen edge, not a hairline.
        frame.pixelsPerUnitMultiplier = 0.25f;
        var pulse = frame.gameObject.AddComponent<CanvasGroup>();
        pulse.blocksRaycasts = false;
        AddBlink(frame.gameObject, pulse);
        frame.enabled = false;
        return frame;
    }

    /// <summary>
    /// The lap message panel (hidden); returns its label. It wears the HUD's own dark glass and gold,
    /// and sits low in the middle, above the speed bar: clear of the stamina gauge over the horse and
    /// of the leaders up the track.
    /// </summary>
    private static Text BuildLapMessage(RectTransform root)
    {
        var panel = UIBuilder.Panel(root, "LapMessage", Anchors.bottom, new Vector2(400f, 96f), SpriteOf("panel"), PlateColor, new Vector2(0f, 88f));
        panel.raycastTarget = false;
        var flag = UIBuilder.Rect(panel.transform, "Flag", Anchors.left, new Vector2(36f, 44f), new Vector2(26f, 0f));
        Checker(flag, 3, 4);
        var label = UIBuilder.Text(panel.transform, "LapCompleteText", string.Empty, 34, Anchors.stretch, new Vector2(-96f, -12f), Gold, TextAnchor.MiddleCenter, new Vector2(22f, 0f));
        label.lineSpacing = 0.9f;
        AddOutline(label.gameObject, 2f, Ink);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var animation = panel.gameObject.AddComponent<Animation>();
        var go = panel.gameObject;
        var t = panel.transform;
        animation.AddClip(new AnimationClip("LapMessage", LapMessageDuration, time =>
        {
            // Pop in with an overshoot, hold, then fade and step aside.
            var pop = time < 0.3f ? EaseOutBack(time / 0.3f) : 1f;
            t.localScale = new Vector3(pop, pop, 1f);
            var fadeStart = LapMessageDuration - 0.4f;
            group.alpha = time < fadeStart ? 1f : Math.Clamp((LapMessageDuration - time) / 0.4f, 0f, 1f);
            if (time >= LapMessageDuration)
            {
                go.SetActive(false);
            }
        }));
        animation.defaultClip = "LapMessage";
        animation.playAutomatically = true;
        go.SetActive(false);
        return label;
    }

    /// <summary>Trophy with a ring of stars, shown on a win: high in the middle, over the winner's head rather than on it.</summary>
    private static GameObject BuildWinEffect(RectTransform root)
    {
        var holder = UIBuilder.Rect(root, "HudWinEffect", Anchors.center, new Vector2(360f, 360f), new Vector2(0f, 175f));
        var glow = UIBuilder.Image(holder, "Glow", Anchors.center, new Vector2(360f, 360f), SpriteOf("soft_circle"), new Color(1f, 0.86f, 0.3f, 0.6f));
        var trophy = UIBuilder.Image(holder, "Trophy", Anchors.center, new Vector2(170f, 170f), SpriteOf("trophy"), Gold);
        AddOutline(trophy.gameObject, 4f, Ink);
        const int starCount = 8;
        var stars = new Transform[starCount];
        for (var i = 0; i < starCount; i++)
        {
            var star = UIBuilder.Image(holder, "Star" + i, Anchors.center, new Vector2(44f, 44f), SpriteOf("star"), i % 2 == 0 ? Color.white : Gold);
            AddOutline(star.gameObject, 2f, Ink);
            stars[i] = star.transform;
        }

        var animation = holder.gameObject.AddComponent<Animation>();
        var glowT = glow.transform;
        var trophyT = trophy.transform;
        animation.AddClip(new AnimationClip("WinEffect", 2f, time =>
        {
            var phase = time / 2f * MathF.PI * 2f;
            var burst = Math.Clamp(time * 3f, 0f, 1f);
            trophyT.localScale = Vector3.One * (0.92f + (0.08f * MathF.Sin(phase * 2f)));
            glowT.localRotation = QuaternionExt.Euler(0f, 0f, time * 45f);
            for (var i = 0; i < stars.Length; i++)
            {
                var a = phase + (i * MathF.PI * 2f / stars.Length);
                var r = 115f * burst;
                stars[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                stars[i].localScale = Vector3.One * (0.7f + (0.3f * MathF.Sin((phase * 3f) + i)));
            }
        }, loop: true));
        animation.defaultClip = "WinEffect";
        animation.playAutomatically = true;
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>A quick grow-and-settle of <paramref name="target"/> (the place badge's "PositionChangeEffect").</summary>
    private static AnimationClip PopClip(string name, Transform target, float length, float amount) =>
        new(name, length, time =>
        {
            var k = length > 0f ? Math.Clamp(time / length, 0f, 1f) : 1f;
            var s = 1f + (amount * MathF.Sin(k * MathF.PI));
            target.localScale = new Vector3(s, s, 1f);
        });

    /// <summary>The hint's hand presses and lifts, once a second.</summary>
    private static AnimationClip HandTapClip(Transform hand)
    {
        var rest = hand.localPosition;
        return new AnimationClip("HandTap", 1f, time =>
        {
            var press = MathF.Max(0f, MathF.Sin(time * MathF.PI * 2f));
            hand.localPosition = rest + new Vector3(0f, -10f * press, 0f);
            var s = 1f - (0.1f * press);
            hand.localScale = new Vector3(s, s, 1f);
        }, loop: true);
    }

    /// <summary>Pulses a group's opacity so a warning draws the eye by movement as well as colour.</summary>
    private static void AddBlink(GameObject go, CanvasGroup group)
    {
        var animation = go.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Blink", 0.8f, time =>
        {
            group.alpha = 0.6f + (0.4f * MathF.Cos(time / 0.8f * MathF.PI * 2f));
        }, loop: true));
        animation.defaultClip = "Blink";
        animation.playAutomatically = true;
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
