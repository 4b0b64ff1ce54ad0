/*
 * Builds the horse selection screen entirely in code and registers it as a resource template.
 * Build makes an inactive root with a canvas and a PlayerSelection component, lays a press blocker
 * and shade bands at the back, then lets one helper per screen area add its controls. The helpers
 * work through that component: they attach its methods to the buttons and store in its fields the
 * labels, fills, badges and buttons it changes later. The root is activated last, when those
 * fields are filled. The small builders at the end keep buttons, badges and stat rows alike.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.Core;

/// <summary>
/// The horse selection screen's template, registered at the pop-up list's path for CHARACTERSELECT.
/// The showroom camera's view is the background: the screen adds only its controls around it. Top:
/// close and settings on the left, the horse's name plate with its state (riding, owned, locked) in
/// the middle, the coins with the free-coins button on the right. Middle: the arrows at the edges.
/// Bottom: the speed and stamina bars on the left (a pale bar for the top value behind the bright
/// current one), dots for the row in the middle, and select or buy on the right.
/// </summary>
public static class PlayerSelectionTemplate
{
    /// <summary>
    /// Shares the pop-up list's constant, so the path registered here and the path looked up there
    /// cannot drift apart.
    /// </summary>
    public const string Path = PopUpTemplates.CharacterSelectPath;

    private static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.55f);
    private static readonly Color SpeedColor = new(1f, 0.60f, 0.12f, 1f);
    private static readonly Color StaminaColor = new(0.20f, 0.86f, 0.95f, 1f);
    /// <summary>
    /// White at 32% alpha. Multiplied into a stat's colour it keeps the hue and only makes it pale:
    /// the speed colour becomes (1, 0.60, 0.12, 0.32). The legend uses it unmixed.
    /// </summary>
    private static readonly Color TopBarTint = new(1f, 1f, 1f, 0.32f);
    private static readonly Color BarTrack = new(0.03f, 0.04f, 0.09f, 0.9f);

    /// <summary>Registers the template (each opening builds a fresh screen). Call once per running world.</summary>
    public static void Register() => Resources.Register(Path, new Template("PlayerSelection", _ => Build()));

    /// <summary>Builds one screen (what the switcher's instantiation makes).</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateUI("PlayerSelection");
        // Stays inactive while it is put together, so the screen never runs half wired; the
        // matching activation is the last step before the return.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = PopUpTemplates.SortingOrder;
        var screen = root.AddComponent<PlayerSelection>();
        // Marks the screen as the one for this game state, the same state its resource path stands
        // for.
        screen.MenuType = GameState.CHARACTERSELECT;

        // Takes the presses that miss every control, so nothing under the screen reacts to them.
        var blocker = UIBuilder.Panel(root.transform, "Blocker", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0f));
        // With zero alpha the panel is invisible but still catches presses. It has to be the first
        // child: the controls added after it lie in front and get their presses first.
        blocker.raycastTarget = true;

        // Dark bands behind the top and bottom controls keep them readable over any horse.
        UIBuilder.Image(root.transform, "TopShade", Anchors.topStretch, new Vector2(0f, 150f), Sprite("white"), Shade, new Vector2(0f, 0f)).preserveAspect = false;
        UIBuilder.Image(root.transform, "BottomShade", Anchors.bottomStretch, new Vector2(0f, 200f), Sprite("white"), Shade).preserveAspect = false;

        // The order of these helpers does not affect the wiring, since each fills its own fields
        // of the screen; it only sets which controls lie in front where they overlap.
        BuildTopBar(root.transform, screen);
        BuildArrows(root.transform, screen);
        BuildStats(root.transform, screen);
        BuildPageDots(root.transform, screen);
        BuildActions(root.transform, screen);

        root.SetActive(true);
        return root;
    }

    private static void BuildTopBar(Transform root, PlayerSelection screen)
    {
        var close = RoundButton(root, "CloseButton", Anchors.topLeft, new Vector2(24f, -24f), 84f, PopUpTemplates.Red, "close");
        // PlayButtonClick is added ahead of the action, so it runs first, before the action can
        // close or replace the screen. The other buttons here follow the same order.
        close.onClick.AddListener(screen.PlayButtonClick);
        // Wrapped in a lambda because the method takes the button's name and a click passes no
        // argument.
        close.onClick.AddListener(() => screen.OnButtonPress("Close"));

        // Starts 100 units right of the close button; both are 84 wide, which leaves a gap of 16.
        var settings = RoundButton(root, "SettingsButton", Anchors.topLeft, new Vector2(124f, -24f), 84f, PopUpTemplates.Slate, "gear");
        settings.onClick.AddListener(screen.PlayButtonClick);
        settings.onClick.AddListener(screen.onClickSettings);

        // Name plate with the horse's state under it.
        var plate = UIBuilder.Panel(root, "NamePlate", Anchors.top, new Vector2(500f, 86f), Sprite("title_plate"), PopUpTemplates.Gold, new Vector2(0f, -18f));
        // The plate is only for show, so presses on it go through to the blocker.
        plate.raycastTarget = false;
        // Stretched with a size of -60 by -16, the label gets 440 by 70 of the 500 by 86 plate,
        // clear of its ends.
        screen.horseNameText = UIBuilder.Text(plate.transform, "HorseName", "HORSE", 38, Anchors.stretch, new Vector2(-60f, -16f), PopUpTemplates.TitleInk, position: new Vector2(0f, 3f));
        screen.horseNameText.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);

        // The three badges occupy the same spot and all start hidden, so the screen must show no
        // more than one at a time.
        screen.ridingBadge = Badge(root, "RidingBadge", PopUpTemplates.Green, "check", "RIDING");
        screen.ownedBadge = Badge(root, "OwnedBadge", PopUpTemplates.Blue, "horse", "OWNED");
        screen.lockedBadge = Badge(root, "LockedBadge", PopUpTemplates.Slate, "lock", "LOCKED");

        // Coins, with the free-coins button beside them.
        var coins = UIBuilder.Panel(root, "Coins", Anchors.topRight, new Vector2(250f, 68f), Sprite("pill"), PopUpTemplates.PanelInset, new Vector2(-112f, -32f));
        coins.raycastTarget = false;
        var coin = UIBuilder.Image(coins.transform, "CoinIcon", Anchors.left, new Vector2(54f, 54f), Sprite("coin"), PopUpTemplates.Gold, new Vector2(8f, 0f));
        PopUpTemplates.AddOutline(coin.gameObject, 1.5f);
        // The text area is 84 narrower than the 250 wide pill and moved 28 to the right, which
        // keeps the amount off the coin icon.
        screen.totalCoins = UIBuilder.Text(coins.transform, "CoinsText", "$0", 34, Anchors.stretch, new Vector2(-84f, -8f), PopUpTemplates.Gold, TextAnchor.MiddleCenter, new Vector2(28f, 0f));
        // Lets a large total run past its box in one line, where wrapping would break the number
        // in two.
        screen.totalCoins.horizontalOverflow = HorizontalWrapMode.Overflow;
        PopUpTemplates.AddOutline(screen.totalCoins.gameObject, 2f);

        // No icon name is given, because a text "+" is placed on the face instead of a sprite.
        var store = RoundButton(root, "FreeCashButton", Anchors.topRight, new Vector2(-24f, -24f), 84f, PopUpTemplates.Green, null);
        var plus = UIBuilder.Text(store.transform, "Plus", "+", 64, Anchors.stretch, Vector2.Zero, Color.white, position: new Vector2(0f, 6f));
        PopUpTemplates.AddOutline(plus.gameObject, 2f);
        store.onClick.AddListener(screen.PlayButtonClick);
        store.onClick.AddListener(screen.OnClickStore);
    }

    private static void BuildArrows(Transform root, PlayerSelection screen)
    {
        screen.leftButton = Arrow(root, "LeftArrow", Anchors.left, new Vector2(28f, 20f), "arrow_left");
        screen.leftButton.onClick.AddListener(screen.PlayButtonClick);
        // The argument is the step through the row: -1 for the horse before, 1 for the one after.
        screen.leftButton.onClick.AddListener(() => screen.OnClickNextHorse(-1));

        screen.rightButton = Arrow(root, "RightArrow", Anchors.right, new Vector2(-28f, 20f), "arrow_right");
        screen.rightButton.onClick.AddListener(screen.PlayButtonClick);
        screen.rightButton.onClick.AddListener(() => screen.OnClickNextHorse(1));
    }

    private static void BuildStats(Transform root, PlayerSelection screen)
    {
        // Bars and legend take no input, so the panel lets presses through to the blocker.
        var panel = UIBuilder.Panel(root, "Stats", Anchors.bottomLeft, new Vector2(500f, 168f), Sprite("panel"), PopUpTemplates.PanelColor, new Vector2(22f, 22f));
        panel.raycastTarget = false;
        var rim = UIBuilder.Image(panel.transform, "Rim", Anchors.stretch, Vector2.Zero, Sprite("panel_outline"), PopUpTemplates.Gold);
        // Slicing keeps the outline's corners undistorted while it stretches, and dropping the
        // aspect ratio lets it cover the whole 500 by 168 panel.
        rim.type = ImageType.Sliced;
        rim.preserveAspect = false;

        (screen.speedFill, screen.currentSpeedFill) = StatRow(panel.transform, "Speed", "SPEED", "lightning", SpeedColor, 34f);
        (screen.staminaFill, screen.currentStaminaFill) = StatRow(panel.transform, "Stamina", "STAMINA", "stamina", StaminaColor, -22f);

        // Legend: what the two bars mean, in words as well as shades.
        var legend = UIBuilder.Rect(panel.transform, "Legend", Anchors.bottom, new Vector2(440f, 26f), new Vector2(40f, 12f));
        // The swatch is plain white because it stands for the bright bar of both stats, whose
        // colours differ; only the strength of the shade carries the meaning.
        var now = UIBuilder.Image(legend, "NowSwatch", Anchors.left, new Vector2(30f, 14f), Sprite("pill"), Color.white, new Vector2(110f, 0f));
        now.type = ImageType.Sliced;
        now.preserveAspect = false;
        UIBuilder.Text(legend, "NowLabel", "NOW", 18, Anchors.left, new Vector2(60f, 26f), PopUpTemplates.Cream, TextAnchor.MiddleLeft, new Vector2(148f, 0f));
        // Uses the same tint that makes the upper-limit fills pale, so changing the tint keeps
        // legend and bars in step.
        var max = UIBuilder.Image(legend, "MaxSwatch", Anchors.left, new Vector2(30f, 14f), Sprite("pill"), TopBarTint, new Vector2(220f, 0f));
        max.type = ImageType.Sliced;
        max.preserveAspect = false;
        UIBuilder.Text(legend, "MaxLabel", "FULLY UPGRADED", 18, Anchors.left, new Vector2(190f, 26f), PopUpTemplates.Muted, TextAnchor.MiddleLeft, new Vector2(258f, 0f));
    }

    private static void BuildPageDots(Transform root, PlayerSelection screen)
    {
        const float gap = 26f;
        var row = UIBuilder.Rect(root, "PageDots", Anchors.bottom, new Vector2(gap * PlayerSelection.OfferedHorseCount, 30f), new Vector2(0f, 40f));
        var dots = new Image[PlayerSelection.OfferedHorseCount];
        for (var i = 0; i < dots.Length; i++)
        {
            // Centres the dots on the row's middle. With four dots the middle index is 1.5, so x
            // runs -39, -13, 13, 39, always 26 apart; a single dot would sit at 0.
            var x = (i - ((dots.Length - 1) * 0.5f)) * gap;
            dots[i] = UIBuilder.Image(row, "Dot" + i, Anchors.center, new Vector2(14f, 14f), Sprite("circle"), Color.white, new Vector2(x, 0f));
        }

        // Handed over in left-to-right order, one dot for each offered horse, so an index into the
        // array is a position in the row.
        screen.pageDots = dots;
    }

    private static void BuildActions(Transform root, PlayerSelection screen)
    {
        // Both faces below stretch over this one area and therefore cover each other, so only one
        // of them should be active at a time.
        var area = UIBuilder.Rect(root, "Actions", Anchors.bottomRight, new Vector2(340f, 124f), new Vector2(-24f, 36f));

        // Select face: green, a tick and "Select" or "Start".
        var select = UIBuilder.Button(area, "SelectButton", Anchors.stretch, Vector2.Zero, Sprite("button"), PopUpTemplates.Green);
        select.pressedSprite = Sprite("button_pressed");
        var tick = UIBuilder.Image(select.transform, "Icon", Anchors.left, new Vector2(62f, 62f), Sprite("check"), Color.white, new Vector2(28f, 5f));
        PopUpTemplates.AddOutline(tick.gameObject, 2f);
        // The caption starts from the screen class's own constant. Its box is 120 narrower than
        // the button and shifted right by 40, leaving room for the tick.
        screen.selectText = UIBuilder.Text(select.transform, "Label", PlayerSelection.SelectCaption, 46, Anchors.stretch, new Vector2(-120f, -20f), Color.white, position: new Vector2(40f, 5f));
        PopUpTemplates.AddOutline(screen.selectText.gameObject, 2.5f);
        select.onClick.AddListener(screen.PlayButtonClick);
        select.onClick.AddListener(screen.OnClickSelectHorse);
        // The whole game object is stored, not the Button, so hiding the face takes its icon and
        // label with it.
        screen.selectButton = select.gameObject;

        // Buy face: orange, the lock, "BUY" and the price with its coin.
        var buy = UIBuilder.Button(area, "PurchaseButton", Anchors.stretch, Vector2.Zero, Sprite("button"), PopUpTemplates.Orange);
        buy.pressedSprite = Sprite("button_pressed");
        var padlock = UIBuilder.Image(buy.transform, "Lock", Anchors.left, new Vector2(58f, 58f), Sprite("lock"), Color.white, new Vector2(26f, 5f));
        PopUpTemplates.AddOutline(padlock.gameObject, 2f);
        var caption = UIBuilder.Text(buy.transform, "Caption", "BUY", 26, Anchors.top, new Vector2(200f, 34f), Color.white, position: new Vector2(34f, -14f));
        PopUpTemplates.AddOutline(caption.gameObject, 2f);
        var coin = UIBuilder.Image(buy.transform, "CoinIcon", Anchors.center, new Vector2(42f, 42f), Sprite("coin"), PopUpTemplates.Gold, new Vector2(-34f, -16f));
        PopUpTemplates.AddOutline(coin.gameObject, 1.5f);
        // The "0" is only a starting text; the field lets the screen write the real price.
        screen.purchasePrice = UIBuilder.Text(buy.transform, "Price", "0", 40, Anchors.center, new Vector2(150f, 50f), Color.white, TextAnchor.MiddleLeft, new Vector2(76f, -14f));
        screen.purchasePrice.horizontalOverflow = HorizontalWrapMode.Overflow;
        PopUpTemplates.AddOutline(screen.purchasePrice.gameObject, 2.5f);
        buy.onClick.AddListener(screen.PlayButtonClick);
        buy.onClick.AddListener(screen.OnClickPurchaseHorse);
        screen.purchaseButton = buy.gameObject;
        // The select face is the one visible at first; the screen has to swap the two when a horse
        // is for sale.
        buy.gameObject.SetActive(false);
    }

    // ---- small pieces ----

    private static Sprite? Sprite(string name) => ArtKit.GetSprite(name);

    /// <summary>
    /// The face is a square of the given side, and passing null for the icon leaves it bare so the
    /// caller can add its own mark.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Anchors anchors, Vector2 position, float side, Color face, string? icon)
    {
        var button = UIBuilder.Button(parent, name, anchors, new Vector2(side, side), Sprite("button"), face, null, position);
        button.pressedSprite = Sprite("button_pressed");
        if (icon is not null)
        {
            // The glyph scales with the button: 56% of the side is about 47 units on an 84 button
            // and about 63 on a 112 arrow.
            var glyph = UIBuilder.Image(button.transform, "Icon", Anchors.center, new Vector2(side * 0.56f, side * 0.56f), Sprite(icon), Color.white, new Vector2(0f, 4f));
            PopUpTemplates.AddOutline(glyph.gameObject, 2f);
        }

        return button;
    }

    /// <summary>A big round arrow; it fades when the row ends on its side.</summary>
    private static Button Arrow(Transform parent, string name, Anchors anchors, Vector2 position, string icon)
    {
        var button = RoundButton(parent, name, anchors, position, 112f, PopUpTemplates.Blue, icon);
        // The group gives the button and its glyph a single alpha, so fading the arrow needs one
        // value and not one for each graphic.
        button.gameObject.AddComponent<CanvasGroup>();
        return button;
    }

    /// <summary>A state badge under the name plate: colour, icon and word.</summary>
    private static GameObject Badge(Transform parent, string name, Color colour, string icon, string word)
    {
        var badge = UIBuilder.Panel(parent, name, Anchors.top, new Vector2(200f, 48f), Sprite("pill"), colour, new Vector2(0f, -108f));
        badge.raycastTarget = false;
        var glyph = UIBuilder.Image(badge.transform, "Icon", Anchors.left, new Vector2(34f, 34f), Sprite(icon), Color.white, new Vector2(14f, 0f));
        PopUpTemplates.AddOutline(glyph.gameObject, 1.5f);
        var label = UIBuilder.Text(badge.transform, "Label", word, 26, Anchors.stretch, new Vector2(-60f, -6f), Color.white, position: new Vector2(18f, 0f));
        PopUpTemplates.AddOutline(label.gameObject, 1.5f);
        // Starts hidden; the caller keeps the returned object in order to show it.
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>A stat row: icon, caption and a bar track holding the pale top fill behind the bright current fill.</summary>
    private static (Image Top, Image Current) StatRow(Transform panel, string name, string caption, string icon, Color colour, float y)
    {
        // The row is centred on the panel and moved by y; the callers pass 34 and -22, which puts
        // the two 46 high rows 56 apart, 10 clear of each other.
        var row = UIBuilder.Rect(panel, name + "Row", Anchors.center, new Vector2(460f, 46f), new Vector2(0f, y));
        var glyph = UIBuilder.Image(row, "Icon", Anchors.left, new Vector2(40f, 40f), Sprite(icon), colour, new Vector2(0f, 0f));
        PopUpTemplates.AddOutline(glyph.gameObject, 1.5f);
        UIBuilder.Text(row, "Caption", caption, 24, Anchors.left, new Vector2(120f, 40f), PopUpTemplates.Cream, TextAnchor.MiddleLeft, new Vector2(46f, 0f));

        var track = UIBuilder.Panel(row, name + "Track", Anchors.right, new Vector2(290f, 34f), Sprite("pill"), BarTrack);
        track.raycastTarget = false;
        // Created before the current fill so that it lies behind it. Both have the same size and
        // grow from the left, so with top at 0.8 and current at 0.5 the pale colour shows only
        // from 0.5 to 0.8. Both begin empty.
        var top = UIBuilder.FilledImage(track.transform, name + "TopFill", Anchors.stretch, new Vector2(-8f, -8f), Sprite("pill"), FillMethod.Horizontal, 0f, colour * TopBarTint, default, FillOrigin.Left);
        var current = UIBuilder.FilledImage(track.transform, name + "CurrentFill", Anchors.stretch, new Vector2(-8f, -8f), Sprite("pill"), FillMethod.Horizontal, 0f, colour, default, FillOrigin.Left);
        // Both values are Images, so the compiler would not notice a swap: the top fill must stay
        // first to match how the callers unpack the pair.
        return (top, current);
    }
}
