using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The wheel of fortune screen, a screen object shown over the race through the menu list: the dial
/// with its slices cut from a disc by radial fills, the needle, the spin button, the countdown, and
/// the prize and offer panels, and the balance the prizes fly to. Its close button goes back to the
/// race with Previous.
/// </summary>
public static class WheelOfFortuneScreen
{
    public const string Path = "Menus/WheelOfFortune";

    /// <summary>Above the race HUD, below the pop-ups.</summary>
    public const int SortingOrder = 150;

    public const float DialSize = 500f;

    /// <summary>Where the needle rests over the dial's rim, from the dial's centre.</summary>
    public const float NeedleHeadHeight = 264f;

    /// <summary>How far a peg flicks the needle, in degrees.</summary>
    public const float NeedleFlick = 28f;

    public const string SpinCaption = "SPIN";

    private static readonly Color[] SliceColours =
    {
        new(0.89f, 0.26f, 0.24f, 1f),
        new(0.99f, 0.69f, 0.16f, 1f),
        new(0.20f, 0.55f, 0.93f, 1f),
        new(0.22f, 0.70f, 0.36f, 1f),
        new(0.60f, 0.33f, 0.82f, 1f),
        new(0.98f, 0.49f, 0.16f, 1f),
        new(0.13f, 0.66f, 0.68f, 1f),
        new(0.90f, 0.33f, 0.58f, 1f),
    };

    private static readonly Color RimGold = new(1f, 0.80f, 0.26f, 1f);
    private static readonly Color RimDark = new(0.28f, 0.14f, 0.06f, 1f);
    private static readonly Color NeedleRed = new(0.92f, 0.18f, 0.18f, 1f);

    /// <summary>Registers the screen template. Call once per running world, after the art.</summary>
    public static void Register() => Resources.Register(Path, new Template("WheelOfFortune", _ => Build()));

    /// <summary>
    /// Points a HUD button at the wheel's menu: its old handlers give way to a click sound and
    /// <see cref="MenuManager.Next(int)"/> with the wheel's HUD number.
    /// </summary>
    public static void ConnectHudButton(Button button)
    {
        if (button is null)
        {
            Log.Warning("Wheel: no HUD button to connect");
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(Open);
    }

    /// <summary>Goes to the wheel's menu from wherever the menu switcher is.</summary>
    public static void Open() => OpenMenu(MenuList.WheelOfFortuneButton, "wheel of fortune");

    /// <summary>Builds the screen; <paramref name="showDebugButtons"/> adds the clock and reset buttons of development builds.</summary>
    public static GameObject Build(bool showDebugButtons = false)
    {
        var root = GameObject.CreateUI("WheelOfFortune");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        // First on the object, so the wheel updates before the needle's animator poses the needle.
        var wheel = root.AddComponent<WheelOfFortune>();
        wheel.wheelSlice = WheelOfFortuneSlices.Slices();
        wheel.dayRewardAngleLength = WheelOfFortuneSlices.DayRewardAngleLength();
        wheel.curve = WheelOfFortuneSlices.Curves();
        wheel.speed = WheelOfFortuneSlices.Speed;
        wheel.congratsPanelTextColor = WheelOfFortuneSlices.OfferColours();
        wheel.SurpriseBoxRewards = WheelOfFortuneSlices.SurpriseOffers();
        wheel.SurpriseBoxRewardAmount = WheelOfFortuneSlices.SurpriseAmounts();
        wheel.videoAdRewards = WheelOfFortuneSlices.VideoOffers();
        wheel.videoAdRewardAmount = WheelOfFortuneSlices.VideoAmounts();
        wheel.spinCaption = SpinCaption;
        wheel.rotateNeedle = true;

        UIBuilder.Panel(root.transform, "Backdrop", Anchors.stretch, Vector2.Zero, null, PopUpTemplates.Backdrop);
        var panel = (RectTransform)UIBuilder.Panel(root.transform, "Panel", Anchors.center, new Vector2(1200f, 640f), Art("panel"), PopUpTemplates.PanelColor, new Vector2(0f, -24f)).transform;
        var rim = UIBuilder.Image(panel, "Rim", Anchors.stretch, Vector2.Zero, Art("panel_outline"), PopUpTemplates.Gold);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        TitlePlate(panel, "DAILY SPIN");
        BuildBalance(root, panel);

        BuildDial(panel, wheel, new Vector2(-260f, -14f));
        BuildSideColumn(panel, wheel, 330f);
        if (showDebugButtons)
        {
            BuildDebugRow(panel, wheel);
        }

        BuildPrizePanel(root.transform, wheel);
        BuildOfferPanel(root.transform, wheel);

        // Last, so it stays reachable over the offer panel.
        wheel.closeButton = CloseButton(root.transform, new Vector2(584f, 274f)).gameObject;
        return root;
    }

    internal static void OpenMenu(int hudNumber, string what)
    {
        PlayClick();
        var menus = MenuManager.Instance;
        if (!menus.Exists())
        {
            Log.Warning($"HUD: no menu switcher to open the {what}");
            return;
        }

        menus!.Next(hudNumber);
    }

    /// <summary>Back to the race; without a menu switcher the screen just goes.</summary>
    internal static void Leave(GameObject screen)
    {
        PlayClick();
        var menus = MenuManager.Instance;
        if (menus.Exists() && menus!.StateObject == screen)
        {
            menus.Previous();
            return;
        }

        GameObject.Destroy(screen);
    }

    /// <summary>
    /// The balance in the panel's corner: prizes fly to it (it lends itself to the coin effect while
    /// the screen is up) and it counts them in.
    /// </summary>
    internal static Text BuildBalance(GameObject screen, RectTransform panel)
    {
        var pill = UIBuilder.Panel(panel, "Balance", Anchors.topRight, new Vector2(230f, 56f), Art("pill"), PopUpTemplates.PanelInset, new Vector2(-190f, -46f));
        pill.raycastTarget = false;
        var coin = UIBuilder.Image(pill.transform, "CoinIcon", Anchors.left, new Vector2(42f, 42f), Art("coin"), PopUpTemplates.Gold, new Vector2(32f, 0f));
        var label = UIBuilder.Text(pill.transform, "Coins", string.Empty, 32, Anchors.stretch, new Vector2(-76f, -8f), PopUpTemplates.Cream, position: new Vector2(28f, 0f));
        label.gameObject.AddComponent<CoinCounter>();
        screen.AddComponent<CoinEffectTargets>().coinsTarget = coin.transform;
        return label;
    }

    internal static void PlayClick() => SoundManager.Instance?.PlaySoundEffects(SoundNames.BUTTONCLICK);

    internal static Sprite? Art(string name) => ArtKit.GetSprite(name);

    internal static void TitlePlate(RectTransform panel, string title)
    {
        var plate = UIBuilder.Panel(panel, "TitlePlate", Anchors.top, new Vector2(440f, 92f), Art("title_plate"), PopUpTemplates.Gold, new Vector2(0f, 46f));
        plate.raycastTarget = false;
        var label = UIBuilder.Text(plate.transform, "Title", title, 44, Anchors.stretch, new Vector2(-40f, -22f), PopUpTemplates.TitleInk, position: new Vector2(0f, 4f));
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);
    }

    /// <summary>The round red close control; it leaves the screen it is on.</summary>
    internal static Button CloseButton(Transform root, Vector2 position)
    {
        var screen = root.gameObject;
        var button = UIBuilder.Button(root, "CloseButton", Anchors.center, new Vector2(76f, 76f), Art("button"), PopUpTemplates.Red, () => Leave(screen), position);
        screen.AddComponent<EscapeLeavesScreen>().leave = () => Leave(screen);
        button.pressedSprite = Art("button_pressed");
        var cross = UIBuilder.Image(button.transform, "Icon", Anchors.center, new Vector2(40f, 40f), Art("close"), Color.white, new Vector2(0f, 4f));
        PopUpTemplates.AddOutline(cross.gameObject, 2f);
        return button;
    }

    private static void BuildDial(RectTransform panel, WheelOfFortune wheel, Vector2 centre)
    {
        var mount = UIBuilder.Rect(panel, "DialMount", Anchors.center, new Vector2(DialSize, DialSize), centre);
        var shadow = UIBuilder.Image(mount, "Shadow", Anchors.center, new Vector2(DialSize + 90f, DialSize + 90f), Art("soft_circle"), new Color(0f, 0f, 0f, 0.5f), new Vector2(0f, -16f));
        shadow.preserveAspect = false;

        var dial = UIBuilder.Rect(mount, "Dial", Anchors.center, new Vector2(DialSize, DialSize));
        wheel.dial = dial;
        Disc(dial, "Rim", DialSize, RimGold);
        Disc(dial, "RimInner", DialSize - 28f, RimDark);

        // Slice i spans dial angles 180 + start to 180 + start + arc, counter-clockwise from +x, so a
        // turn of minus its target angle brings its middle to the needle at the top.
        var slices = wheel.wheelSlice;
        var start = 0f;
        for (var i = 0; i < slices.Length; i++)
        {
            var slice = UIBuilder.FilledImage(dial, "Slice" + i, Anchors.center, new Vector2(DialSize - 44f, DialSize - 44f), WheelOfFortuneArt.disc, FillMethod.Radial360, slices[i].angle / 360f, SliceColours[i % SliceColours.Length], fillOrigin: FillOrigin.RadialRight);
            slice.fillClockwise = false;
            slice.transform.localEulerAngles = new Vector3(0f, 0f, 180f + start);
            start += slices[i].angle;
        }

        start = 0f;
        for (var i = 0; i < slices.Length; i++)
        {
            var edge = 180f + start;
            Divider(dial, i, edge);
            Stud(dial, i, edge);
            SliceLabel(dial, i, slices[i], edge + (slices[i].angle / 2f));
            start += slices[i].angle;
        }

        Disc(dial, "Hub", 112f, RimGold);
        Disc(dial, "HubInner", 84f, RimDark);
        UIBuilder.Image(dial, "HubStar", Anchors.center, new Vector2(54f, 54f), Art("star"), RimGold);

        BuildNeedle(mount, wheel);
    }

    private static Image Disc(Transform parent, string name, float size, Color colour) =>
        UIBuilder.Image(parent, name, Anchors.center, new Vector2(size, size), WheelOfFortuneArt.disc, colour);

    private static void Divider(RectTransform dial, int i, float degrees)
    {
        var line = UIBuilder.Image(dial, "Divider" + i, Anchors.center, new Vector2((DialSize / 2f) - 22f, 5f), null, new Color(1f, 1f, 1f, 0.85f));
        var rt = (RectTransform)line.transform;
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.localEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private static void Stud(RectTransform dial, int i, float degrees)
    {
        var r = (DialSize / 2f) - 14f;
        var a = degrees * Mathf.Deg2Rad;
        UIBuilder.Image(dial, "Stud" + i, Anchors.center, new Vector2(16f, 16f), WheelOfFortuneArt.disc, Color.white, new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
    }

    /// <summary>A slice's icon and words, upright when the slice sits under the needle.</summary>
    private static void SliceLabel(RectTransform dial, int i, WheelSlice slice, float middleDegrees)
    {
        var holder = UIBuilder.Rect(dial, "Label" + i, Anchors.center, Vector2.Zero);
        holder.localEulerAngles = new Vector3(0f, 0f, middleDegrees - 90f);
        var (icon, words, size) = slice.rewardType switch
        {
            DialRewardsType.Coins => ("coin", UtilityClass.MoneyText(slice.rewardAmount), 34),
            DialRewardsType.ExtraSpin => ("wheel", "SPIN", 30),
            DialRewardsType.AutoAnswer => ("lightning", slice.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), 38),
            DialRewardsType.Answers => ("star", slice.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), 38),
            DialRewardsType.RewardAd => ("video", "VIDEO", 28),
            _ => ("gift", "MYSTERY", 24),
        };
        var glyph = UIBuilder.Image(holder, "Icon", Anchors.center, new Vector2(58f, 58f), Art(icon), Color.white, new Vector2(0f, 122f));
        PopUpTemplates.AddOutline(glyph.gameObject, 2f);
        var text = UIBuilder.Text(holder, "Text", words, size, Anchors.center, new Vector2(140f, 48f), Color.white, position: new Vector2(0f, 182f));
        PopUpTemplates.AddOutline(text.gameObject, 2f);
    }

    private static void BuildNeedle(RectTransform mount, WheelOfFortune wheel)
    {
        var image = UIBuilder.Image(mount, "Needle", Anchors.center, new Vector2(72f, 112f), WheelOfFortuneArt.needle, NeedleRed);
        var needle = (RectTransform)image.transform;

        // It turns about its round head.
        needle.pivot = new Vector2(0.5f, 1f - (34f / 112f));
        needle.anchoredPosition = new Vector2(0f, NeedleHeadHeight);

        // A peg pushes the tip aside as it comes and lets it snap back once past (a third of the way through the window).
        var clip = new AnimationClip(WheelOfFortune.NeedleState, 1f, time =>
        {
            var k = Mathf.Clamp01(time);
            var push = k >= 1f / 3f ? (1f - k) * 1.5f : k * 3f;
            needle.localEulerAngles = new Vector3(0f, 0f, NeedleFlick * push);
        });
        var controller = new AnimatorController("WheelNeedle");
        controller.AddState(WheelOfFortune.NeedleState, clip);
        var animator = mount.gameObject.AddComponent<Animator>();
        animator.controller = controller;

        // The wheel sets the time every frame; the animator only poses it.
        animator.speed = 0f;
        wheel.animator = animator;
    }

    private static void BuildSideColumn(RectTransform panel, WheelOfFortune wheel, float x)
    {
        UIBuilder.Text(panel, "Hint", "One free spin every day!", 30, Anchors.center, new Vector2(440f, 50f), PopUpTemplates.Cream, position: new Vector2(x, 200f));

        var countdown = UIBuilder.Panel(panel, "Countdown", Anchors.center, new Vector2(420f, 150f), Art("panel"), PopUpTemplates.PanelInset, new Vector2(x, 70f));
        countdown.raycastTarget = false;
        var clock = UIBuilder.Image(countdown.transform, "LockIcon", Anchors.left, new Vector2(54f, 54f), Art("lock"), PopUpTemplates.Muted, new Vector2(46f, 0f));
        clock.raycastTarget = false;
        var due = UIBuilder.Text(countdown.transform, "TimeDue", string.Empty, 56, Anchors.stretch, new Vector2(-110f, -16f), PopUpTemplates.Gold, position: new Vector2(36f, 0f));
        due.lineSpacing = 0.9f;
        wheel.txtTimeDue = due;

        var spin = UIBuilder.Button(panel, "StartStopButton", Anchors.center, new Vector2(WheelOfFortuneArt.SpinFaceWidth, WheelOfFortuneArt.SpinFaceHeight), WheelOfFortuneArt.spinReady, Color.white, null, new Vector2(x, -120f));
        spin.image!.type = ImageType.Simple;
        spin.pressedSprite = WheelOfFortuneArt.spinReadyPressed;
        spin.pressedColor = Color.white;
        var label = UIBuilder.Text(spin.transform, "Label", SpinCaption, 54, Anchors.stretch, new Vector2(-40f, -28f), Color.white, position: new Vector2(0f, 5f));

        // "Tap To Stop" takes the same face during a spin: it shrinks to one line.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 24;
        label.resizeTextMaxSize = 54;
        PopUpTemplates.AddOutline(label.gameObject, 2.5f);
        spin.onClick.AddListener(() =>
        {
            PlayClick();
            wheel.OnStartStopButtonClick();
        });
        wheel.StartStopButton = spin;
        wheel.videoIcon = WheelOfFortuneArt.spinReady;
        wheel.videoIconPressed = WheelOfFortuneArt.spinReadyPressed;
        wheel.videoIconNew = WheelOfFortuneArt.spinWaiting;
        wheel.videoIconPressedNew = WheelOfFortuneArt.spinWaitingPressed;
        wheel.lockedIcon = WheelOfFortuneArt.spinLocked;
        wheel.lockedIconPressed = WheelOfFortuneArt.spinLockedPressed;

        // Says what the button does now: spin, stop early, watch for a bonus spin, or wait.
        wheel.hintText = UIBuilder.Text(panel, "ButtonHint", string.Empty, 22, Anchors.center, new Vector2(460f, 40f), PopUpTemplates.Muted, position: new Vector2(x, -212f));
    }

    private static void BuildDebugRow(RectTransform panel, WheelOfFortune wheel)
    {
        var row = UIBuilder.Rect(panel, "DebugButtons", Anchors.bottomRight, new Vector2(440f, 120f), new Vector2(-30f, 24f));
        var actions = new (string Caption, Action Call)[]
        {
            ("+1 DAY", wheel.OnAdvanceDayClick),
            ("+1 HOUR", wheel.OnAdvanceHourClick),
            ("RESET", wheel.ResetTimer),
            ("WIPE SAVE", wheel.DeletePlayerPref),
            ("EXTRA SPIN", wheel.OnRewardExtraSpin),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Three to a row, under the spin button.
            var column = i % 3;
            var line = i / 3;
            PopUpTemplates.BigButton(row, "Debug" + i, actions[i].Caption, null, PopUpTemplates.Slate, new Vector2(140f, 52f), new Vector2(-146f + (146f * column), 28f - (58f * line)), actions[i].Call, 18);
        }
    }

    /// <summary>The prize panel: the prize's icon, amount and kind, and a button that closes it.</summary>
    private static void BuildPrizePanel(Transform root, WheelOfFortune wheel)
    {
        var overlay = Overlay(root, "CongratulationsPanel", "YOU WON!", new Vector2(560f, 440f), out var box);
        wheel.coinsIcon = UIBuilder.Image(box, "CoinsIcon", Anchors.center, new Vector2(130f, 130f), Art("coin"), PopUpTemplates.Gold, new Vector2(0f, 92f)).gameObject;
        wheel.hintsIcon = UIBuilder.Image(box, "HintsIcon", Anchors.center, new Vector2(130f, 130f), Art("lightning"), PopUpTemplates.Blue, new Vector2(0f, 92f)).gameObject;
        wheel.answersIcon = UIBuilder.Image(box, "AnswersIcon", Anchors.center, new Vector2(130f, 130f), Art("star"), PopUpTemplates.Green, new Vector2(0f, 92f)).gameObject;
        wheel.extraSpinIcon = UIBuilder.Image(box, "ExtraSpinIcon", Anchors.center, new Vector2(130f, 130f), Art("wheel"), PopUpTemplates.Blue, new Vector2(0f, 92f)).gameObject;
        wheel.prizeUpgradeIcon = UIBuilder.Image(box, "PrizeUpgradeIcon", Anchors.center, new Vector2(130f, 130f), Art("trophy"), PopUpTemplates.Gold, new Vector2(0f, 92f)).gameObject;
        var amount = UIBuilder.Text(box, "Amount", "0", 80, Anchors.center, new Vector2(500f, 96f), PopUpTemplates.Cream, position: new Vector2(0f, -22f));
        PopUpTemplates.AddOutline(amount.gameObject, 2f);
        wheel.CongratulationsAmountText = amount;
        wheel.CongratulationsTypeText = UIBuilder.Text(box, "Type", "Coins", 40, Anchors.center, new Vector2(500f, 56f), PopUpTemplates.Gold, position: new Vector2(0f, -92f));
        PopUpTemplates.BigButton(box, "GreatButton", "GREAT!", "check", PopUpTemplates.Green, new Vector2(280f, 96f), new Vector2(0f, -172f), () =>
        {
            PlayClick();
            wheel.OnClickCloseCongratsPanel();
        });
        wheel.CongratulationsPanel = overlay;
        overlay.SetActive(false);
    }

    /// <summary>The offer panel of video and surprise slices: watch (the prize comes with a finished video) or no thanks.</summary>
    private static void BuildOfferPanel(Transform root, WheelOfFortune wheel)
    {
        var overlay = Overlay(root, "WatchAdPanel", "BONUS OFFER", new Vector2(640f, 440f), out var box);
        UIBuilder.Image(box, "GiftIcon", Anchors.center, new Vector2(104f, 104f), Art("gift"), PopUpTemplates.Gold, new Vector2(0f, 116f));
        var detail = UIBuilder.Text(box, "Detail", string.Empty, 70, Anchors.center, new Vector2(600f, 170f), Color.white, position: new Vector2(0f, -8f));
        PopUpTemplates.AddOutline(detail.gameObject, 2f);
        wheel.watchAddDetailText = detail;
        PopUpTemplates.BigButton(box, "WatchButton", "WATCH", "video", PopUpTemplates.Orange, new Vector2(270f, 96f), new Vector2(-146f, -168f), () =>
        {
            PlayClick();
            wheel.WatchRewardedAd();
        });
        PopUpTemplates.BigButton(box, "NoThanksButton", "NO THANKS", "close", PopUpTemplates.Slate, new Vector2(270f, 96f), new Vector2(146f, -168f), () =>
        {
            PlayClick();
            wheel.DeclineOffer();
        }, 28);
        wheel.WatchAdPanel = overlay;
        overlay.SetActive(false);
    }

    /// <summary>A dimmed full-screen layer with a titled box in the middle.</summary>
    private static GameObject Overlay(Transform root, string name, string title, Vector2 size, out RectTransform box)
    {
        var overlay = UIBuilder.Panel(root, name, Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0.55f));
        box = (RectTransform)UIBuilder.Panel(overlay.transform, "Box", Anchors.center, size, Art("panel"), PopUpTemplates.PanelColor, new Vector2(0f, -20f)).transform;
        var rim = UIBuilder.Image(box, "Rim", Anchors.stretch, Vector2.Zero, Art("panel_outline"), PopUpTemplates.Gold);
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;
        TitlePlate(box, title);
        return overlay.gameObject;
    }
}
