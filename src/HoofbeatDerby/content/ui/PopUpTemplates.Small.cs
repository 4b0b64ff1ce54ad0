using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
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
            var star = UIBuilder.Image(panel, "Star" + i, Anchors.Center, new Vector2(70f, 70f), Art("star"), Gold, new Vector2((i - 2) * 82f, 78f));
            AddOutline(star.gameObject, 2f, TitleInk);
        }

        UIBuilder.Text(panel, "Message", "Having fun at the track?\nTell us with five stars!", 32, Anchors.Center, new Vector2(520f, 100f), Cream, position: new Vector2(0f, -22f));
        BigButton(panel, "RateButton", "RATE NOW", "star", Orange, new Vector2(250f, 84f), new Vector2(-132f, -132f), popUp.OnClickRateUs, fontSize: 30);
        BigButton(panel, "LaterButton", "LATER", "close", Slate, new Vector2(250f, 84f), new Vector2(132f, -132f), popUp.OnClickClose, fontSize: 30);
        return popUp.gameObject;
    }

    /// <summary>"Enjoying the game?" with yes (to the rating) and no (on to the result).</summary>
    private static GameObject BuildEnjoying()
    {
        var popUp = Shell<PopUp>("EnjoyingPopUp", GameState.ENJOYING, "QUICK QUESTION", null, new Vector2(580f, 400f), out var panel);
        var horse = UIBuilder.Image(panel, "HorseIcon", Anchors.Center, new Vector2(110f, 110f), Art("horse"), Gold, new Vector2(0f, 72f));
        AddOutline(horse.gameObject, 2f, TitleInk);
        UIBuilder.Text(panel, "Question", "Enjoying the game?", 40, Anchors.Center, new Vector2(520f, 60f), Cream, position: new Vector2(0f, -20f));
        BigButton(panel, "YesButton", "YES", "check", Green, new Vector2(230f, 88f), new Vector2(-126f, -124f), () => popUp.OnButtonPress("Enjoying"));
        BigButton(panel, "NoButton", "NO", "close", Red, new Vector2(230f, 88f), new Vector2(126f, -124f), () => popUp.OnButtonPress("EnjoyingClose"));
        return popUp.gameObject;
    }

    /// <summary>The pause screen: resume, the settings, and the controls at a glance.</summary>
    private static GameObject BuildPaused()
    {
        var popUp = Shell<PopUp>("PausedPopUp", GameState.PAUSED, "PAUSED", null, new Vector2(620f, 520f), out var panel);
        BigButton(panel, "ResumeButton", "RESUME", "arrow_right", Green, new Vector2(360f, 100f), new Vector2(0f, 128f), () => popUp.OnButtonPress("Resume"), fontSize: 40);
        BigButton(panel, "SettingsButton", "SETTINGS", "gear", Slate, new Vector2(360f, 84f), new Vector2(0f, 24f), () => popUp.OnButtonPress("Settings"), fontSize: 32);

        // The controls, key and action side by side.
        var card = UIBuilder.Panel(panel, "Controls", Anchors.Center, new Vector2(540f, 190f), Art("panel"), PanelInset, new Vector2(0f, -132f));
        card.raycastTarget = false;
        var rows = new[]
        {
            ("MOUSE / SPACE", "hold to run"),
            ("LET GO", "get your breath back"),
            ("ESC / P", "pause"),
            ("F11", "full screen"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 66f - (i * 42f);
            UIBuilder.Text(card.transform, "Key" + i, rows[i].Item1, 24, Anchors.Center, new Vector2(250f, 36f), Gold, TextAnchor.MiddleRight, new Vector2(-138f, y));
            UIBuilder.Text(card.transform, "Action" + i, rows[i].Item2, 24, Anchors.Center, new Vector2(250f, 36f), Cream, TextAnchor.MiddleLeft, new Vector2(138f, y), style: FontStyle.Normal);
        }

        return popUp.gameObject;
    }

    /// <summary>The notice that no video is ready, with its close.</summary>
    private static GameObject BuildNoAdsAvailable()
    {
        var popUp = Shell<PopUp>("NoAdsAvailablePopUp", GameState.NO_ADS_AVAILABLE, "NO VIDEO", "video", new Vector2(560f, 380f), out var panel);

        // A video sign struck through: the notice reads at a glance.
        var sign = UIBuilder.Image(panel, "VideoIcon", Anchors.Center, new Vector2(104f, 104f), Art("video"), Muted, new Vector2(0f, 68f));
        var badge = UIBuilder.Image(sign.transform, "Badge", Anchors.BottomRight, new Vector2(46f, 46f), Art("circle"), Red, new Vector2(10f, -6f));
        UIBuilder.Image(badge.transform, "Cross", Anchors.Center, new Vector2(26f, 26f), Art("close"), Color.white);
        UIBuilder.Text(panel, "Message", "no video available now", 34, Anchors.Center, new Vector2(520f, 56f), Cream, position: new Vector2(0f, -24f));
        BigButton(panel, "CloseButton", "CLOSE", "close", Slate, new Vector2(280f, 84f), new Vector2(0f, -116f), () => popUp.OnButtonPress("Close"));
        return popUp.gameObject;
    }

    /// <summary>The coin store: the balance, what the free-coins video pays, watch and close.</summary>
    private static GameObject BuildStore()
    {
        var popUp = Shell<StorePopUp>("StorePopUp", GameState.STORE, "COIN STORE", "coin", new Vector2(600f, 500f), out var panel);

        var balance = UIBuilder.Panel(panel, "Balance", Anchors.Center, new Vector2(300f, 64f), Art("pill"), PanelInset, new Vector2(0f, 150f));
        balance.raycastTarget = false;
        UIBuilder.Image(balance.transform, "CoinIcon", Anchors.Left, new Vector2(48f, 48f), Art("coin"), Gold, new Vector2(10f, 0f));
        popUp.coinsText = UIBuilder.Text(balance.transform, "CoinsText", "$0", 34, Anchors.Stretch, new Vector2(-86f, -8f), Gold, TextAnchor.MiddleCenter, new Vector2(26f, 0f));
        AddOutline(popUp.coinsText.gameObject, 2f);

        var offer = UIBuilder.Panel(panel, "Offer", Anchors.Center, new Vector2(500f, 150f), Art("panel"), PanelInset, new Vector2(0f, 14f));
        offer.raycastTarget = false;
        var coin = UIBuilder.Image(offer.transform, "BigCoin", Anchors.Left, new Vector2(110f, 110f), Art("coin"), Gold, new Vector2(24f, 0f));
        AddOutline(coin.gameObject, 2f, TitleInk);
        UIBuilder.Text(offer.transform, "OfferLabel", "FREE COINS", 30, Anchors.Stretch, new Vector2(-170f, -80f), Cream, TextAnchor.MiddleLeft, new Vector2(70f, 30f));
        popUp.rewardText = UIBuilder.Text(offer.transform, "RewardText", "+$0", 50, Anchors.Stretch, new Vector2(-170f, -70f), Gold, TextAnchor.MiddleLeft, new Vector2(70f, -26f));
        AddOutline(popUp.rewardText.gameObject, 2f);

        BigButton(panel, "WatchVideoButton", "WATCH VIDEO", "video", Green, new Vector2(400f, 96f), new Vector2(0f, -150f), popUp.OnClickWatchVideo, fontSize: 36);
        CornerClose(panel, popUp.OnClickClose);
        return popUp.gameObject;
    }
}
