/*
 * Lays out the race HUD's fixed furniture in code: the top bar, race progress bar, stamina gauge,
 * speed bar, upgrade slots, warnings, countdown and the pre-race screen. Each larger Build method
 * takes the HUD's root rectangle, creates its objects under it with hard-coded sizes and offsets,
 * and returns the handles that later code must drive, bundled in a small private record where
 * there are several. The methods keep no state between calls; what they share is the colour
 * palette and the small helpers at the end for plates, captions, outlines, icon buttons and
 * checkered squares. Creation order matters inside a method, because it decides child indexes and
 * which sibling draws on top. Several pieces are built inactive and stay so until race code shows
 * them.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.Race;

/// <summary>The HUD's plates, bars, gauge and buttons.</summary>
public static partial class RaceHudBuilder
{
    // One palette for the whole HUD: dark glassy plates, white type, gold for money, bright faces for buttons.
    internal static readonly Color PlateColor = new(0.07f, 0.09f, 0.16f, 0.78f);
    internal static readonly Color CaptionColor = new(0.78f, 0.84f, 0.95f, 1f);
    internal static readonly Color Gold = new(1f, 0.80f, 0.18f, 1f);
    /// <summary>
    /// Both the progress bar and the speed bar use this for the empty part of their track, so a
    /// change here alters the two together.
    /// </summary>
    internal static readonly Color TrackColor = new(0.16f, 0.19f, 0.28f, 0.92f);
    internal static readonly Color ButtonBlue = new(0.22f, 0.55f, 0.96f, 1f);
    internal static readonly Color ButtonGreen = new(0.28f, 0.76f, 0.32f, 1f);
    internal static readonly Color ButtonOrange = new(1f, 0.55f, 0.14f, 1f);
    internal static readonly Color ButtonPurple = new(0.58f, 0.36f, 0.92f, 1f);
    internal static readonly Color ButtonTeal = new(0.10f, 0.70f, 0.72f, 1f);
    internal static readonly Color ButtonGrey = new(0.42f, 0.47f, 0.58f, 1f);
    /// <summary>
    /// Shared by the low stamina icon, the low stamina message and the express mark on the speed
    /// bar, which keeps one red for the whole HUD.
    /// </summary>
    internal static readonly Color WarningRed = new(0.90f, 0.10f, 0.12f, 1f);
    internal static readonly Color SpeedFill = new(1f, 0.72f, 0.12f, 1f);
    /// <summary>
    /// The dark counterpart to white: it outlines light shapes, fills the dark squares of checkered
    /// flags and draws the horse and lens on light backgrounds.
    /// </summary>
    internal static readonly Color Ink = new(0.05f, 0.06f, 0.10f, 1f);

    /// <summary>
    /// The result may be null, and it is handed on to the widgets unchecked, so a misspelt sprite
    /// name is not caught here.
    /// </summary>
    private static Sprite? SpriteOf(string name) => ArtKit.GetSprite(name);

    // ---- top bar: level, lap, position, coins, settings, free coins ----

    private static TopBarParts BuildTopBar(RectTransform root)
    {
        // Offsets are measured from the anchored corner to the same corner of the plate. This one
        // covers x 16 to 148, and the lap plate starts at 156, which leaves a gap of 8; widening
        // one means moving the other.
        var level = Plate(root, "LevelPanel", Anchors.topLeft, new Vector2(132f, 92f), new Vector2(16f, -12f));
        Caption(level.transform, "LEVEL");
        // On a stretched rectangle the size is a difference from the parent: 132 by 92 less 12 and
        // 34 gives a box of 120 by 58. Lowering it by 12 leaves the top of the plate to the
        // caption.
        var levelText = UIBuilder.Text(level.transform, "LevelNoText", "01", 46, Anchors.stretch, new Vector2(-12f, -34f), Color.white, TextAnchor.MiddleCenter, new Vector2(0f, -12f));
        AddOutline(levelText.gameObject, 2f);

        var lap = Plate(root, "LapPanel", Anchors.topLeft, new Vector2(150f, 92f), new Vector2(156f, -12f));
        Caption(lap.transform, "LAP");
        // The opening text comes from the same formatter the progress display offers, so the label
        // has the right form before the first update.
        var lapText = UIBuilder.Text(lap.transform, "LapCountText", LevelProgressUI.LapCounterText(1, 1), 30, Anchors.stretch, new Vector2(-12f, -30f), Color.white, TextAnchor.LowerCenter, new Vector2(0f, -10f));
        AddOutline(lapText.gameObject, 2f);

        // The place badge: a large number with its suffix, popped by "PositionChangeEffect" on every change.
        var badge = Plate(root, "PositionBadge", Anchors.topLeft, new Vector2(150f, 112f), new Vector2(16f, -114f));
        var badgeRect = (RectTransform)badge.transform;
        // The pop clip scales the badge about its pivot, so the pivot has to be central or the
        // badge would grow out of its top left corner.
        badgeRect.pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot would shift the badge, so half its size is added back: 16 + 150 / 2 =
        // 91 across and -114 - 112 / 2 = -170 down. If the badge is resized, the 75 and 56 must
        // change with it.
        badgeRect.anchoredPosition = new Vector2(16f + 75f, -114f - 56f);
        var positionText = UIBuilder.Text(badge.transform, "PlayerPositionText", "1", 84, Anchors.center, new Vector2(96f, 100f), LevelProgressUI.PositionColor(1), TextAnchor.MiddleRight, new Vector2(-12f, -4f));
        positionText.horizontalOverflow = HorizontalWrapMode.Overflow; // "13" must never break over two lines
        AddOutline(positionText.gameObject, 3f, Color.white);
        // Kept apart from the number so it can be smaller and raised like a superscript; whoever
        // changes the number must change this text as well.
        var suffixText = UIBuilder.Text(badge.transform, "PositionSuffixText", "st", 34, Anchors.center, new Vector2(56f, 40f), Color.white, TextAnchor.MiddleLeft, new Vector2(62f, 18f));
        AddOutline(suffixText.gameObject, 2f);
        var positionAnimation = badge.gameObject.AddComponent<Animation>();
        // Only registered, with no default clip or automatic play, so it runs when it is played by
        // name. The scale follows half a sine wave: 1 at the start, 1.35 at 0.2 seconds, and 1
        // again at 0.4.
        positionAnimation.AddClip(PopClip(LevelProgressUI.PositionChangeClip, badge.transform, 0.4f, 0.35f));

        var settings = IconButton(root, "SettingsButton", Anchors.topRight, new Vector2(68f, 68f), new Vector2(-16f, -12f), ButtonGrey, "gear", null);

        // Pause: two bars, under the settings; shown once the race is underway.
        var pause = IconButton(root, "PauseButton", Anchors.topRight, new Vector2(68f, 68f), new Vector2(-16f, -88f), ButtonBlue, null, null);
        // The bars are 11 wide and centred 9 either side of the middle, so they cover -14.5 to
        // -3.5 and 3.5 to 14.5 with a gap of 7 between them.
        foreach (var x in new[] { -9f, 9f })
        {
            var bar = UIBuilder.Image(pause.transform, "Bar", Anchors.center, new Vector2(11f, 32f), SpriteOf("white"), Color.white, new Vector2(x, 3f));
            AddOutline(bar.gameObject, 1.5f, new Color(0f, 0f, 0f, 0.35f));
        }

        pause.gameObject.SetActive(false);

        // Coins: the coin icon is where flying lap-reward coins land.
        var coins = Plate(root, "CoinsPanel", Anchors.topRight, new Vector2(210f, 60f), new Vector2(-96f, -16f));
        var coinIcon = UIBuilder.Image(coins.transform, "CoinIcon", Anchors.left, new Vector2(50f, 50f), SpriteOf("coin"), Gold, new Vector2(6f, 0f));
        // Pivot in the middle (same place on screen) so coins and labels land on the coin, not its edge.
        coinIcon.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        // The left edge was at 6 and the icon is 50 wide, so its centre belongs at 6 + 25 = 31.
        // The vertical offset stays 0 because the left anchor is already centred in height.
        coinIcon.rectTransform.anchoredPosition = new Vector2(31f, 0f);
        // The box is 210 - 76 = 134 wide and shifted right by 24, so it runs from 62 to 196 inside
        // the plate. That clears the coin, which ends at 56, and right alignment lets longer
        // totals grow towards it.
        var coinsText = UIBuilder.Text(coins.transform, "CoinsText", "0", 36, Anchors.stretch, new Vector2(-76f, -8f), Gold, TextAnchor.MiddleRight, new Vector2(24f, 0f));
        AddOutline(coinsText.gameObject, 2f);
        coinsText.gameObject.AddComponent<CoinCounter>();

        // The offset of 96 from the right clears the settings button, which takes up 16 to 84. The
        // coins plate ends 76 below the top, so starting at 84 leaves a gap of 8.
        var freeCoins = UIBuilder.Button(root, "FreeCoinsButton", Anchors.topRight, new Vector2(150f, 58f), SpriteOf("button"), ButtonGreen, null, new Vector2(-96f, -84f));
        UIBuilder.Image(freeCoins.transform, "Coin", Anchors.left, new Vector2(38f, 38f), SpriteOf("coin"), Gold, new Vector2(10f, 3f));
        var video = UIBuilder.Image(freeCoins.transform, "Video", Anchors.left, new Vector2(26f, 26f), SpriteOf("video"), Color.white, new Vector2(34f, -10f));
        AddOutline(video.gameObject, 1.5f, Ink);
        UIBuilder.Text(freeCoins.transform, "Label", "FREE", 26, Anchors.stretch, new Vector2(-70f, -8f), Color.white, TextAnchor.MiddleCenter, new Vector2(28f, 3f));

        // The arguments are matched by position, and neighbouring texts and buttons share a type,
        // so swapping two of them would still compile and wire the wrong control.
        return new TopBarParts(levelText, lapText, positionText, suffixText, positionAnimation, coinsText, (RectTransform)coinIcon.transform, settings, freeCoins, pause);
    }

    // ---- progress bar ----

    private static ProgressParts BuildProgressBar(RectTransform root)
    {
        // The drawn track is 20 longer than the distance the race is mapped to. With a length of
        // 400, the width is 420, the start lies at -210 and the finish at -210 + 400 = 190, which
        // leaves 20 of track beyond the line.
        var width = ProgressTrackLength + 20f;
        var bar = UIBuilder.Rect(root, "ProgressBar", Anchors.top, new Vector2(width + 60f, 64f), new Vector2(0f, -18f));
        var back = Plate(bar, "Back", Anchors.stretch, Vector2.Zero, Vector2.Zero);
        back.raycastTarget = false;

        // The track runs between the two ends; the markers travel along it.
        var trackBack = UIBuilder.Image(bar, "Track", Anchors.center, new Vector2(width, 14f), SpriteOf("pill"), TrackColor);
        trackBack.type = ImageType.Sliced;
        trackBack.preserveAspect = false;
        var startX = -width * 0.5f;
        var start = UIBuilder.Rect(bar, "RaceStartPosition", Anchors.center, new Vector2(10f, 34f), new Vector2(startX, 0f));
        var startPost = start.gameObject.AddComponent<Image>();
        startPost.sprite = SpriteOf("white");
        startPost.color = Color.white;
        startPost.raycastTarget = false;
        // Placed from the start rather than from the right end, so the distance between the two
        // centres is exactly the track length.
        var finish = UIBuilder.Rect(bar, "RaceFinishLine", Anchors.center, new Vector2(16f, 38f), new Vector2(startX + ProgressTrackLength, 0f));
        // The flag takes its cell size from the rectangle, here 16 / 2 = 8 wide and 38 / 5 = 7.6
        // high.
        Checker(finish, 2, 5);

        // Only markers may live under the panel: the race flow hands out its children by index.
        var panel = UIBuilder.Rect(bar, "LevelProgressPanel", Anchors.center, new Vector2(width, 40f));
        // Must be created before the rival marker, because creation order gives it child index 0.
        var player = UIBuilder.Rect(panel, "PlayerMarker", Anchors.left, new Vector2(40f, 40f));
        player.pivot = new Vector2(0.5f, 0.5f);
        var ring = player.gameObject.AddComponent<Image>();
        ring.sprite = SpriteOf("circle");
        ring.color = Gold;
        ring.raycastTarget = false;
        AddOutline(player.gameObject, 2f, Ink);
        UIBuilder.Image(player, "Horse", Anchors.center, new Vector2(28f, 28f), SpriteOf("horse"), Ink);
        // The player's marker draws above the field's even though it is the panel's first child.
        var onTop = player.gameObject.AddComponent<Canvas>();
        onTop.overrideSorting = true;
        onTop.sortingOrder = SortingOrder + 1;

        // Rivals are small solid dots with a dark rim: many at one place read as a cluster of dots,
        // never as broken rings peeking from under the player's marker.
        var rival = UIBuilder.Rect(panel, "ComputerMarker", Anchors.left, new Vector2(13f, 13f));
        // Both markers have a central pivot and the same left anchor, so one horizontal position
        // puts a small dot and the large player marker at the same point on the track.
        rival.pivot = new Vector2(0.5f, 0.5f);
        var dot = rival.gameObject.AddComponent<Image>();
        dot.sprite = SpriteOf("circle");
        dot.color = new Color(0.86f, 0.89f, 0.98f, 1f);
        dot.raycastTarget = false;
        AddOutline(rival.gameObject, 1.5f, Ink);
        // Markers show once a horse takes them.
        player.gameObject.SetActive(false);
        rival.gameObject.SetActive(false);

        return new ProgressParts(panel.gameObject, start, finish);
    }

    // ---- stamina gauge ----

    private static GaugeParts BuildStaminaGauge(RectTransform root)
    {
        // A layer stretched over the root gives the gauge a parent whose centre is the root's
        // centre, so its position can be set in those terms.
        var layer = UIBuilder.Rect(root, "GaugeLayer", Anchors.stretch, Vector2.Zero);
        var gauge = UIBuilder.Rect(layer, "StaminaGauge", Anchors.center, new Vector2(28f, StaminaGaugeHeight), new Vector2(0f, -40f));
        // Stands on the point it is pinned to.
        gauge.pivot = new Vector2(0.5f, 0f);

        // A positive size on a stretched rectangle makes it larger than its parent: 14 more in
        // each direction, so a rim of 7 shows on every side of the fill.
        var frame = UIBuilder.Image(gauge, "Frame", Anchors.stretch, new Vector2(14f, 14f), SpriteOf("pill"), PlateColor);
        frame.type = ImageType.Sliced;
        frame.preserveAspect = false;
        var fill = UIBuilder.FilledImage(gauge, "StaminaFill", Anchors.stretch, Vector2.Zero, SpriteOf("white"), FillMethod.Vertical, 0f, Color.cyan, default, FillOrigin.Bottom);

        var glow = UIBuilder.Image(gauge, "FillGlow", Anchors.bottom, new Vector2(52f, 26f), SpriteOf("soft_circle"), new Color(1f, 1f, 1f, 0.85f));
        // The position is left alone here, unlike the badge and the coin, so the middle of the
        // glow sits on the gauge's bottom edge until something moves it.
        glow.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        glow.gameObject.SetActive(false);

        // Ticks at a quarter, half and three quarters so the level reads without the colour.
        for (var i = 1; i <= 3; i++)
        {
            // The height is a fraction of the gauge: i = 1 gives 0.25 of it, i = 2 gives 0.5 and i
            // = 3 gives 0.75. The half mark spans the full width of 28 and the others 16, so it
            // stands out.
            UIBuilder.Image(gauge, "Tick" + i, Anchors.bottom, new Vector2(i == 2 ? 28f : 16f, 2f), SpriteOf("white"), new Color(0f, 0f, 0f, 0.45f), new Vector2(0f, StaminaGaugeHeight * i * 0.25f));
        }

        var icon = UIBuilder.Image(gauge, "StaminaIcon", Anchors.top, new Vector2(40f, 40f), SpriteOf("stamina"), Color.white, new Vector2(0f, 44f));
        AddOutline(icon.gameObject, 1.5f, Ink);

        var lowIcon = UIBuilder.Image(gauge, "LowStaminaRedIcon", Anchors.top, new Vector2(46f, 46f), SpriteOf("stamina"), WarningRed, new Vector2(40f, 4f));
        AddOutline(lowIcon.gameObject, 2f, Color.white);
        var blink = lowIcon.gameObject.AddComponent<CanvasGroup>();
        // The blink plays automatically and lives on the icon itself, so showing the icon is
        // enough to show it pulsing; its opacity swings between 1 and 0.2 every 0.8 seconds.
        AddBlink(lowIcon.gameObject, blink);
        lowIcon.gameObject.SetActive(false);

        // Hidden until the race starts; the display shows it while racing.
        gauge.gameObject.SetActive(false);
        return new GaugeParts(gauge, fill, glow.rectTransform!, lowIcon.gameObject);
    }

    // ---- speed bar ----

    private static SpeedBarParts BuildSpeedBar(RectTransform root)
    {
        // The extra 110 is 60 on the left for the bolt and 50 on the right for the label. The bar
        // starts at 60, and the label is 46 wide and 3 in from the edge, so 1 is left between
        // them.
        var holder = UIBuilder.Rect(root, "SpeedBar", Anchors.bottom, new Vector2(SpeedBarWidth + 110f, 58f), new Vector2(0f, 14f));
        var back = Plate(holder, "Back", Anchors.stretch, Vector2.Zero, Vector2.Zero);
        back.raycastTarget = false;
        var bolt = UIBuilder.Image(holder, "Lightning", Anchors.left, new Vector2(40f, 40f), SpriteOf("lightning"), SpeedFill, new Vector2(12f, 0f));
        AddOutline(bolt.gameObject, 1.5f, Ink);

        var barRect = UIBuilder.Rect(holder, "Bar", Anchors.left, new Vector2(SpeedBarWidth, 26f), new Vector2(60f, 0f));
        var track = UIBuilder.Image(barRect, "Track", Anchors.stretch, Vector2.Zero, SpriteOf("pill"), TrackColor);
        track.type = ImageType.Sliced;
        track.preserveAspect = false;
        // The negative size insets the fill by 3 at each end and by 4 above and below, so the
        // track shows round it as a rim.
        var fill = UIBuilder.FilledImage(barRect, "SpeedFill", Anchors.stretch, new Vector2(-6f, -8f), SpriteOf("white"), FillMethod.Horizontal, 0f, SpeedFill, default, FillOrigin.Left);

        // Band marks grow taller and hotter: medium, fast, express (the last carries a bolt).
        var marks = new RectTransform[3];
        // This array, the colours and the names are read with the same index as the marks, so all
        // of them need one entry per mark, in order from the slowest band to the fastest.
        var heights = new[] { 30f, 36f, 44f };
        var colours = new[] { Color.white, ButtonOrange, WarningRed };
        var names = new[] { "MediumMark", "FastMark", "ExpressMark" };
        for (var i = 0; i < marks.Length; i++)
        {
            // The marks are children of the fill and anchored to its left edge, so a band's place
            // is measured from where the fill begins, not from the holder. They all start at that
            // edge.
            var mark = UIBuilder.Rect(fill.transform, names[i], Anchors.left, new Vector2(6f, heights[i]));
            // With a central pivot, the middle of the mark rather than its side lies on the band's
            // threshold.
            mark.pivot = new Vector2(0.5f, 0.5f);
            var img = mark.gameObject.AddComponent<Image>();
            img.sprite = SpriteOf("white");
            img.color = colours[i];
            img.raycastTarget = false;
            AddOutline(mark.gameObject, 1f, Ink);
            if (i == marks.Length - 1)
            {
                // The tip's top edge is 16 above the mark and the tip is 20 high, so its lowest 4
                // overlap the mark and the two read as one shape.
                var tip = UIBuilder.Image(mark, "Bolt", Anchors.top, new Vector2(20f, 20f), SpriteOf("lightning"), WarningRed, new Vector2(0f, 16f));
                AddOutline(tip.gameObject, 1f, Color.white);
            }

            // Shown once the player's horse gives the bands their places.
            mark.gameObject.SetActive(false);
            marks[i] = mark;
        }

        var label = UIBuilder.Text(holder, "Label", "SPEED", 15, Anchors.right, new Vector2(46f, 20f), CaptionColor, TextAnchor.MiddleCenter, new Vector2(-3f, 0f));
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return new SpeedBarParts(fill, marks);
    }

    // ---- upgrade holder, camera button, messages, countdown ----

    private static UpgradeParts BuildUpgradeHolder(RectTransform root)
    {
        // Three slots of 220 in a width of 720: they cover 10 to 230, 250 to 470 and 490 to 710,
        // which leaves 20 between them.
        var holder = UIBuilder.Rect(root, "UpgradeButtons", Anchors.bottom, new Vector2(720f, 150f), new Vector2(0f, 86f));
        var slots = new[]
        {
            UIBuilder.Rect(holder, "StaminaSlot", Anchors.left, new Vector2(220f, 150f), new Vector2(10f, 0f)),
            UIBuilder.Rect(holder, "RewardSlot", Anchors.center, new Vector2(220f, 150f)),
            UIBuilder.Rect(holder, "SpeedSlot", Anchors.right, new Vector2(220f, 150f), new Vector2(-10f, 0f)),
        };
        // The slots are handed out by index, so the order stamina, reward, speed has to hold here.
        return new UpgradeParts(holder, slots);
    }

    private static Button BuildCameraButton(RectTransform root)
    {
        var button = UIBuilder.Button(root, "CameraSwitchButton", Anchors.right, new Vector2(80f, 80f), SpriteOf("button"), ButtonTeal, null, new Vector2(-16f, 70f));
        var t = button.transform;
        // A camera drawn from plain shapes: body, viewfinder bump, lens.
        UIBuilder.Image(t, "Bump", Anchors.center, new Vector2(18f, 12f), SpriteOf("white"), Color.white, new Vector2(-8f, 18f));
        // Drawn after the bump and covering its lower part: the body reaches up to 20 and the bump
        // runs from 12 to 24, so 4 of it shows. The lens and its glint come later still, to lie on
        // top of the body.
        var body = UIBuilder.Image(t, "Body", Anchors.center, new Vector2(48f, 32f), SpriteOf("pill"), Color.white, new Vector2(0f, 4f));
        body.type = ImageType.Sliced;
        body.preserveAspect = false;
        UIBuilder.Image(t, "Lens", Anchors.center, new Vector2(22f, 22f), SpriteOf("circle"), Ink, new Vector2(0f, 4f));
        UIBuilder.Image(t, "LensGlint", Anchors.center, new Vector2(8f, 8f), SpriteOf("circle"), Color.white, new Vector2(3f, 7f));
        UIBuilder.Image(t, "Cycle", Anchors.bottom, new Vector2(18f, 18f), SpriteOf("arrow_right"), Color.white, new Vector2(0f, 12f));
        return button;
    }

    private static GameObject BuildLowStaminaMessage(RectTransform root)
    {
        // Beside the horse at its own height, not over it: the centre of the screen is the horse.
        var pill = UIBuilder.Image(root, "LowStaminaMessage", Anchors.bottom, new Vector2(420f, 58f), SpriteOf("pill"), WarningRed, new Vector2(320f, 250f));
        pill.type = ImageType.Sliced;
        pill.preserveAspect = false;
        AddOutline(pill.gameObject, 2f, Color.white);
        UIBuilder.Image(pill.transform, "Icon", Anchors.left, new Vector2(40f, 40f), SpriteOf("stamina"), Color.white, new Vector2(16f, 0f));
        // The box runs from 60 to 400 inside the pill, just past the icon, which covers 16 to 56.
        var text = UIBuilder.Text(pill.transform, "Text", "LOW STAMINA! LET GO", 28, Anchors.stretch, new Vector2(-80f, -8f), Color.white, TextAnchor.MiddleCenter, new Vector2(20f, 0f));
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        AddOutline(text.gameObject, 1.5f, new Color(0.4f, 0f, 0f, 0.8f));
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        // The blink drives the group's opacity, so the pill, its icon and its text pulse together.
        AddBlink(pill.gameObject, group);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    private static Text BuildCountdown(RectTransform root)
    {
        // High in the middle: over the stall's top beam while the field waits, and above the rider's
        // cap as the camera follows the break.
        var label = UIBuilder.Text(root, "CountText", string.Empty, 190, Anchors.center, new Vector2(520f, 230f), Gold, TextAnchor.MiddleCenter, new Vector2(0f, 150f));
        AddOutline(label.gameObject, 5f, Ink);
        // The group makes the label transparent to presses, so a tap on the digits reaches what
        // lies below, and gives the countdown component one opacity for the text and its outline.
        var fade = label.gameObject.AddComponent<CanvasGroup>();
        fade.blocksRaycasts = false;
        fade.interactable = false;
        label.gameObject.AddComponent<CountdownLabel>().group = fade;
        return label;
    }

    private static TapsPerSecond BuildTapsPerSecond(RectTransform root)
    {
        var label = UIBuilder.Text(root, "TapsPerSecond", "0", 28, Anchors.bottomLeft, new Vector2(120f, 40f), Color.white, TextAnchor.MiddleLeft, new Vector2(16f, 16f));
        AddOutline(label.gameObject, 2f, Ink);
        var taps = label.gameObject.AddComponent<TapsPerSecond>();
        // The counter writes to the text on its own object, so the link has to be set before it
        // can show anything.
        taps.text = label;
        return taps;
    }

    // ---- pre-race: tap to play and the side buttons ----

    private static PreRaceParts BuildPreRace(RectTransform root)
    {
        // Everything before the race hangs from this panel, so hiding it removes the tap catcher,
        // the hint, the input line and the side buttons in one step.
        var panel = UIBuilder.Rect(root, "TapToPlayPanel", Anchors.stretch, Vector2.Zero);
        // Created first so that it lies beneath the side buttons, which then receive their own
        // presses instead of starting the race. Its colour is fully transparent, so only its area
        // matters.
        var catcher = UIBuilder.Button(panel, "TapToPlayButton", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0f));
        // The whole screen is the button; it must not shrink or tint when pressed.
        catcher.pressedScale = 1f;
        catcher.pressedColor = Color.white;

        var hint = UIBuilder.Rect(panel, "TapToPlayHint", Anchors.center, new Vector2(520f, 200f), new Vector2(0f, -30f));

        // Enter, Space or the pad's A starts the race as a tap does; the ring goes round the words.
        catcher.focusFirst = true;
        catcher.focusFrame = hint;
        // A child of the panel, not of the hint, so hiding the hint alone leaves it visible. The
        // hint reaches down to -130 and this line starts at -156, which keeps the words clear of
        // the hand.
        var how = InputHints.Line(panel, "TapToPlayInput", InputHints.Start, 30, Anchors.center, new Vector2(520f, 44f), Color.white, new Vector2(0f, -178f), FontStyle.Bold);
        AddOutline(how.gameObject, 3f, Ink);
        var text = UIBuilder.Text(hint, "Text", "TAP TO PLAY", 72, Anchors.top, new Vector2(520f, 90f), Color.white, TextAnchor.MiddleCenter);
        AddOutline(text.gameObject, 4f, Ink);
        var hand = UIBuilder.Image(hint, "Hand", Anchors.bottom, new Vector2(96f, 96f), SpriteOf("hand"), Color.white, new Vector2(40f, 0f));
        AddOutline(hand.gameObject, 2f, Ink);
        var handAnimation = hint.gameObject.AddComponent<Animation>();
        // The clip records the hand's position as its resting place when it is created, so the
        // hand must be placed first; moving it afterwards would be undone as the clip plays.
        handAnimation.AddClip(HandTapClip(hand.transform));
        handAnimation.defaultClip = "HandTap";
        handAnimation.playAutomatically = true;

        // Below the place badge, down the left edge.
        var column = UIBuilder.Rect(panel, "PreRaceButtons", Anchors.left, new Vector2(96f, 420f), new Vector2(16f, -88f));
        // The four buttons are 105 apart and 96 high, which leaves gaps of 9. They reach from 206
        // to -205, inside the column's 210 either way, so a fifth would need a taller column or a
        // smaller step.
        var horse = SideButton(column, "HorseSelectButton", 158f, ButtonOrange, "horse", "HORSES");
        var daily = SideButton(column, "DailyRewardButton", 53f, ButtonPurple, "gift", "DAILY");
        var wheel = SideButton(column, "WheelButton", -52f, ButtonBlue, "wheel", "SPIN");
        var specialists = SideButton(column, "SpecialistsButton", -157f, ButtonTeal, null, "EXPERTS");
        // This button was given no icon name, so the figure is drawn onto its face from plain
        // shapes instead.
        Person(specialists.transform);

        return new PreRaceParts(panel.gameObject, catcher, hint.gameObject, horse, daily, wheel, specialists);
    }

    // ---- small pieces ----

    private static Image Plate(Transform parent, string name, Anchors anchors, Vector2 size, Vector2 position)
    {
        var plate = UIBuilder.Panel(parent, name, anchors, size, SpriteOf("panel"), PlateColor, position);
        // Decoration only: presses on it still reach the play area underneath.
        plate.raycastTarget = false;
        return plate;
    }

    /// <summary>
    /// The width follows the parent less 10, so the same caption fits plates of different widths:
    /// 122 on the level plate and 140 on the lap plate.
    /// </summary>
    private static void Caption(Transform parent, string text) =>
        UIBuilder.Text(parent, "Caption", text, 18, Anchors.topStretch, new Vector2(-10f, 24f), CaptionColor, TextAnchor.MiddleCenter, new Vector2(0f, -16f));

    private static void AddOutline(GameObject go, float width, Color? colour = null)
    {
        var outline = go.AddComponent<Outline>();
        // A colour cannot be a constant default value for a parameter, so null stands for the
        // usual black at 70 per cent.
        outline.effectColor = colour ?? new Color(0f, 0f, 0f, 0.7f);
        outline.effectDistance = new Vector2(width, -width);
    }

    /// <summary>
    /// Icon and label are both optional. The pause button passes neither and gets a bare face to
    /// draw its bars on.
    /// </summary>
    private static Button IconButton(Transform parent, string name, Anchors anchors, Vector2 size, Vector2 position, Color face, string? icon, string? label)
    {
        var button = UIBuilder.Button(parent, name, anchors, size, SpriteOf("button"), face, null, position);
        if (icon is not null)
        {
            // The icon is scaled from the shorter side so it fits either way. A plain 68 by 68
            // button gets 68 × 0.62 = 42.16; a labelled 92 by 96 one gets 92 × 0.5 = 46 and is
            // raised by 10 to leave room for the words.
            var s = MathF.Min(size.X, size.Y) * (label is null ? 0.62f : 0.5f);
            var img = UIBuilder.Image(button.transform, "Icon", Anchors.center, new Vector2(s, s), SpriteOf(icon), Color.white, new Vector2(0f, label is null ? 3f : 10f));
            AddOutline(img.gameObject, 1.5f, new Color(0f, 0f, 0f, 0.35f));
        }

        if (label is not null)
        {
            var caption = UIBuilder.Text(button.transform, "Label", label, 17, Anchors.bottomStretch, new Vector2(-4f, 22f), Color.white, TextAnchor.MiddleCenter, new Vector2(0f, 8f));
            AddOutline(caption.gameObject, 1.5f, Ink);
        }

        return button;
    }

    private static Button SideButton(RectTransform column, string name, float y, Color face, string? icon, string label) =>
        IconButton(column, name, Anchors.center, new Vector2(92f, 96f), new Vector2(0f, y), face, icon, label);

    /// <summary>A head-and-shoulders figure for the specialists button.</summary>
    private static void Person(Transform button)
    {
        UIBuilder.Image(button, "Head", Anchors.center, new Vector2(26f, 26f), SpriteOf("circle"), Color.white, new Vector2(0f, 30f));
        // The body's top edge is at 21 and the head's lower edge at 17, so they overlap by 4 and
        // join into one figure.
        var body = UIBuilder.Image(button, "Body", Anchors.center, new Vector2(46f, 26f), SpriteOf("pill"), Color.white, new Vector2(0f, 8f));
        body.type = ImageType.Sliced;
        body.preserveAspect = false;
        UIBuilder.Image(button, "Badge", Anchors.center, new Vector2(18f, 18f), SpriteOf("star"), Gold, new Vector2(20f, 36f));
    }

    /// <summary>A checkered flag of <paramref name="columns"/> × <paramref name="rows"/> squares filling the rectangle.</summary>
    private static void Checker(RectTransform rect, int columns, int rows)
    {
        // For a rectangle with fixed anchors this is its real size; on a stretched one it would
        // only be the difference from the parent, so callers must pass a fixed rectangle. The
        // squares are sized once and do not follow a later resize.
        var size = rect.sizeDelta;
        var cell = new Vector2(size.X / columns, size.Y / rows);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                // The colour alternates with the parity of column plus row: square (0, 0) at the
                // bottom left is white, (1, 0) and (0, 1) are dark, and (1, 1) is white again.
                var dark = ((x + y) & 1) == 1;
                UIBuilder.Image(rect, "Square", Anchors.bottomLeft, cell, SpriteOf("white"), dark ? Ink : Color.white, new Vector2(x * cell.X, y * cell.Y));
            }
        }
    }

    private sealed record TopBarParts(
        Text levelText,
        Text lapText,
        Text positionText,
        Text suffixText,
        Animation positionAnimation,
        Text coinsText,
        RectTransform coinIcon,
        Button settings,
        Button freeCoins,
        Button pause);

    /// <summary>
    /// The start and finish rectangles mark the two ends of the run, and the panel holds the
    /// markers that travel between them.
    /// </summary>
    private sealed record ProgressParts(GameObject panel, RectTransform start, RectTransform finish);

    private sealed record GaugeParts(RectTransform root, Image fill, RectTransform glow, GameObject lowStaminaIcon);

    /// <summary>
    /// The marks are in the order medium, fast, express.
    /// </summary>
    private sealed record SpeedBarParts(Image fill, RectTransform[] marks);

    private sealed record UpgradeParts(RectTransform holder, RectTransform[] slots);

    /// <summary>
    /// The four side buttons follow the catcher and the hint in the order they stand on screen,
    /// from top to bottom.
    /// </summary>
    private sealed record PreRaceParts(GameObject panel, Button catcher, GameObject hint, Button horse, Button daily, Button wheel, Button specialists);
}
