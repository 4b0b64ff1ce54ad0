/*
 * Builds the rating request, the enjoyment question, the pause screen, the no-video notice and the
 * coin store, plus the button on the race screen that leads to the store. A builder first calls
 * Shell, which makes the root and hands back the pop-up component and an empty panel, then lays
 * its content on that panel and wires the buttons to the component. RegisterAll wraps these
 * builders in templates, so they run when a template is built and not at registration. Positions
 * are mostly offsets from the panel's centre, with y growing upwards. The store also stores its
 * changing texts on StorePopUp, so that the component can reach them later.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

public static partial class PopUpTemplates
{
    /// <summary>The rating request: five stars, rate now (stays open) and later.</summary>
    private static GameObject BuildRateUs()
    {
        var popUp = Shell<RateUsPopUp>("RateUsPopUp", GameState.RATEUS, "RATE US", "star", new Vector2(580f, 420f), out var panel);
        for (var i = 0; i < 5; i++)
        {
            // Taking 2 from the index centres the row: x runs -164, -82, 0, 82, 164. At 70 wide
            // the stars stand 12 apart, and the outer edges at 199 stay inside the panel's half
            // width of 290.
            var star = UIBuilder.Image(panel, "Star" + i, Anchors.center, new Vector2(70f, 70f), Art("star"), Gold, new Vector2((i - 2) * 82f, 78f));
            AddOutline(star.gameObject, 2f, TitleInk);
        }

        UIBuilder.Text(panel, "Message", "Having fun at the track?\nTell us with five stars!", 32, Anchors.center, new Vector2(520f, 100f), Cream, position: new Vector2(0f, -22f));
        // The pair mirrors around the centre: 250 wide at -132 and 132 leaves a gap of 14 between
        // them and 33 to the panel's sides.
        BigButton(panel, "RateButton", "RATE NOW", "star", Orange, new Vector2(250f, 84f), new Vector2(-132f, -132f), popUp.OnClickRateUs, fontSize: 30);
        BigButton(panel, "LaterButton", "LATER", "close", Slate, new Vector2(250f, 84f), new Vector2(132f, -132f), popUp.OnClickClose, fontSize: 30);
        // The root is returned, not the panel, because the canvas, the backdrop and the component
        // sit on it.
        return popUp.gameObject;
    }

    /// <summary>"Enjoying the game?" with yes (to the rating) and no (on to the result).</summary>
    private static GameObject BuildEnjoying()
    {
        // The plain PopUp is enough here, as nothing on this screen changes after it is built.
        // With no title icon, Shell centres the title and gives it more width.
        var popUp = Shell<PopUp>("EnjoyingPopUp", GameState.ENJOYING, "QUICK QUESTION", null, new Vector2(580f, 400f), out var panel);
        var horse = UIBuilder.Image(panel, "HorseIcon", Anchors.center, new Vector2(110f, 110f), Art("horse"), Gold, new Vector2(0f, 72f));
        AddOutline(horse.gameObject, 2f, TitleInk);
        UIBuilder.Text(panel, "Question", "Enjoying the game?", 40, Anchors.center, new Vector2(520f, 60f), Cream, position: new Vector2(0f, -20f));
        // The answer travels as a string, which the compiler can't check, so a changed word must
        // also be changed where OnButtonPress is handled.
        BigButton(panel, "YesButton", "YES", "check", Green, new Vector2(230f, 88f), new Vector2(-126f, -124f), () => popUp.OnButtonPress("Enjoying"));
        BigButton(panel, "NoButton", "NO", "close", Red, new Vector2(230f, 88f), new Vector2(126f, -124f), () => popUp.OnButtonPress("EnjoyingClose"));
        return popUp.gameObject;
    }

    /// <summary>The pause screen: resume, the settings, and the controls at a glance.</summary>
    private static GameObject BuildPaused()
    {
        // The panel is 600 high, so it is set lower than Shell's default of -12: its top edge
        // comes to 250 above the screen's centre instead of 288, which leaves room for the title
        // plate.
        var popUp = Shell<PopUp>("PausedPopUp", GameState.PAUSED, "PAUSED", null, new Vector2(1040f, 600f), out var panel, panelY: -50f);

        // The controls for mouse, keys and pad above the two ways on.
        ControlsCard.Build(panel, new Vector2(0f, 45f));
        var resume = BigButton(panel, "ResumeButton", "RESUME", "arrow_right", Green, new Vector2(320f, 84f), new Vector2(-180f, -245f), () => popUp.OnButtonPress("Resume"), fontSize: 38);
        // Marks RESUME, not SETTINGS, as the button to take focus first.
        resume.focusFirst = true;
        BigButton(panel, "SettingsButton", "SETTINGS", "gear", Slate, new Vector2(320f, 84f), new Vector2(180f, -245f), () => popUp.OnButtonPress("Settings"), fontSize: 32);
        return popUp.gameObject;
    }

    /// <summary>The notice that no video is ready, with its close.</summary>
    private static GameObject BuildNoAdsAvailable()
    {
        var popUp = Shell<PopUp>("NoAdsAvailablePopUp", GameState.NO_ADS_AVAILABLE, "NO VIDEO", "video", new Vector2(560f, 380f), out var panel);

        // A video sign struck through: the notice reads at a glance.
        var sign = UIBuilder.Image(panel, "VideoIcon", Anchors.center, new Vector2(104f, 104f), Art("video"), Muted, new Vector2(0f, 68f));
        // The badge hangs on the sign and the cross on the badge, so moving the sign takes the
        // whole mark along.
        var badge = UIBuilder.Image(sign.transform, "Badge", Anchors.bottomRight, new Vector2(46f, 46f), Art("circle"), Red, new Vector2(10f, -6f));
        UIBuilder.Image(badge.transform, "Cross", Anchors.center, new Vector2(26f, 26f), Art("close"), Color.white);
        UIBuilder.Text(panel, "Message", "No video available right now", 34, Anchors.center, new Vector2(520f, 56f), Cream, position: new Vector2(0f, -24f));
        BigButton(panel, "CloseButton", "CLOSE", "close", Slate, new Vector2(280f, 84f), new Vector2(0f, -116f), () => popUp.OnButtonPress("Close"));
        return popUp.gameObject;
    }

    /// <summary>The coin store: the balance and three offers side by side, each with what it gives and its price.</summary>
    private static GameObject BuildStore()
    {
        var popUp = Shell<StorePopUp>("StorePopUp", GameState.STORE, "COIN STORE", "coin", new Vector2(980f, 540f), out var panel);

        var balance = UIBuilder.Panel(panel, "Balance", Anchors.center, new Vector2(300f, 64f), Art("pill"), PanelInset, new Vector2(0f, 170f));
        balance.raycastTarget = false;
        UIBuilder.Image(balance.transform, "CoinIcon", Anchors.left, new Vector2(48f, 48f), Art("coin"), Gold, new Vector2(10f, 0f));
        // The box is 86 narrower than the pill and shifted right by 26, which keeps the amount
        // clear of the coin on the left.
        popUp.coinsText = UIBuilder.Text(balance.transform, "CoinsText", "$0", 34, Anchors.stretch, new Vector2(-86f, -8f), Gold, TextAnchor.MiddleCenter, new Vector2(26f, 0f));
        AddOutline(popUp.coinsText.gameObject, 2f);
        popUp.coinsText.gameObject.AddComponent<CoinCounter>();

        // Cards are 290 wide and 310 apart, so 20 shows between neighbours, and the outer edges at
        // 455 stay within the panel's half width of 490.
        var free = StoreCard(panel, "FreeCoinsOffer", "FREE COINS", "coin", -310f, out var freeLine);
        popUp.rewardText = freeLine;
        BigButton(free, "WatchVideoButton", "WATCH", "video", Green, new Vector2(250f, 84f), new Vector2(0f, -104f), popUp.OnClickWatchVideo, fontSize: 32);

        var horse = StoreCard(panel, "HorseOffer", "NEW HORSE", "horse", 0f, out var horseLine);
        popUp.horseNameText = horseLine;
        popUp.horseButton = BigButton(horse, "BuyHorseButton", "$0", "coin", Blue, new Vector2(250f, 84f), new Vector2(0f, -104f), popUp.OnClickBuyHorse, fontSize: 32);
        // BigButton returns only the button, so its caption is looked up by the child name
        // "Label". If that name changes there, the lookup yields null here without an error and
        // the price text is lost.
        popUp.horsePriceText = popUp.horseButton.transform.Find("Label")?.gameObject.GetComponent<Text>();

        var prize = StoreCard(panel, "PrizeOffer", "BIGGER PRIZE", "trophy", 310f, out var prizeLine);
        popUp.prizeText = prizeLine;
        var prizeButton = BigButton(prize, "BuyPrizeButton", "$0", "coin", Blue, new Vector2(250f, 84f), new Vector2(0f, -104f), popUp.OnClickBuyPrizeUpgrade, fontSize: 32);
        popUp.prizePriceText = prizeButton.transform.Find("Label")?.gameObject.GetComponent<Text>();

        CornerClose(panel, popUp.OnClickClose);
        return popUp.gameObject;
    }

    /// <summary>One offer: a card with its icon, its name and a line of what it gives; the caller adds the button.</summary>
    private static RectTransform StoreCard(RectTransform panel, string name, string title, string icon, float x, out Text line)
    {
        // At y -40 and 330 high the card's top is at 125, 13 below the balance pill.
        var card = UIBuilder.Panel(panel, name, Anchors.center, new Vector2(290f, 330f), Art("panel"), PanelInset, new Vector2(x, -40f));
        card.raycastTarget = false;
        var glyph = UIBuilder.Image(card.transform, "Icon", Anchors.center, new Vector2(96f, 96f), Art(icon), Gold, new Vector2(0f, 94f));
        AddOutline(glyph.gameObject, 2f, TitleInk);
        UIBuilder.Text(card.transform, "Title", title, 30, Anchors.center, new Vector2(270f, 40f), Cream, position: new Vector2(0f, 22f));
        line = UIBuilder.Text(card.transform, "Line", string.Empty, 30, Anchors.center, new Vector2(270f, 40f), Gold, position: new Vector2(0f, -22f));
        // The line is filled in later with text of unknown length, so its size may drop from 30 to
        // 16 to fit the 270 by 40 box.
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 16;
        line.resizeTextMaxSize = 30;
        AddOutline(line.gameObject, 2f);
        // Handing back the card lets the caller place its button relative to the card's centre, so
        // one offset suits all three offers.
        return (RectTransform)card.transform;
    }

    /// <summary>
    /// The store's door on the race screen: a round "+" by the coin counter, on the pre-race panel
    /// so it goes with the other pre-race buttons once the race starts.
    /// </summary>
    public static void AddStoreButton(RectTransform preRacePanel)
    {
        // Every call adds another button, so call this once per panel.
        var button = UIBuilder.Button(preRacePanel, "StoreButton", Anchors.topRight, new Vector2(52f, 52f), Art("button"), Green, OpenStore, new Vector2(-314f, -20f));
        button.pressedSprite = Art("button_pressed");
        var plus = UIBuilder.Text(button.transform, "Plus", "+", 44, Anchors.stretch, Vector2.Zero, Color.white, position: new Vector2(0f, 5f));
        AddOutline(plus.gameObject, 2f);
    }

    private static void OpenStore()
    {
        // The click sounds before the game manager is checked, so a press is heard even when there
        // is none to act on it.
        SoundManager.Instance?.PlaySoundEffects(SoundNames.BUTTONCLICK);
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.OutOnCoins();
        }
    }
}
