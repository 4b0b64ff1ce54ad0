/*
 * Builds the free-coins offer and the reward claim as complete object trees around a RewardPopUp
 * component. Each builder first calls Shell, which returns the component and hands out the panel
 * that the remaining pieces are placed on. Buttons are wired straight to the component's own
 * methods, and the amount label is stored on it. The finished pop-up's game object is returned to
 * the template that asked for it.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using static HoofbeatDerby.Content.UI.PopUpTemplates;

namespace HoofbeatDerby.Content.Rewards;

public static partial class DailyRewardTemplates
{
    /// <summary>The offer: a coin stack and what the video pays, watch and close.</summary>
    private static GameObject BuildFreeCash()
    {
        var popUp = Shell<RewardPopUp>("FreeCashPopUp", GameState.FREECASH, "FREE COINS", "coin", new Vector2(600f, 470f), out var panel);
        CoinPile(panel, new Vector2(0f, 96f));
        UIBuilder.Text(panel, "Message", "Watch a short video for", 30, Anchors.center, new Vector2(520f, 44f), Cream, position: new Vector2(0f, -8f));
        popUp.rewardText = AmountLabel(panel, new Vector2(0f, -60f));
        BigButton(panel, "WatchVideoButton", "WATCH VIDEO", "video", Green, new Vector2(400f, 96f), new Vector2(0f, -160f), popUp.OnClickGetFreeReward, fontSize: 36);
        CornerClose(panel, popUp.OnClickClose);
        return popUp.gameObject;
    }

    /// <summary>The claim: the coins won, triple them by video or take them.</summary>
    private static GameObject BuildReward()
    {
        var popUp = Shell<RewardPopUp>("RewardPopUp", GameState.REWARD, "YOU GOT", "trophy", new Vector2(640f, 470f), out var panel);
        // Added before the coins and on the same centre, so the 250-unit glow lies behind the pile
        // as an earlier sibling.
        var glow = UIBuilder.Image(panel, "Glow", Anchors.center, new Vector2(250f, 250f), Art("soft_circle"), new Color(1f, 0.86f, 0.3f, 0.45f), new Vector2(0f, 84f));
        glow.raycastTarget = false;
        CoinPile(panel, new Vector2(0f, 84f));
        popUp.rewardText = AmountLabel(panel, new Vector2(0f, -30f));
        var triple = BigButton(panel, "TripleRewardButton", "3X", "video", Orange, new Vector2(260f, 96f), new Vector2(-144f, -150f), popUp.OnClickClaim3XReward, fontSize: 40);
        // The field is called double, yet it holds the 3X button; the button's whole object is
        // stored, not its Button component.
        popUp.doubleRewardButton = triple.gameObject;
        BigButton(panel, "ClaimButton", "CLAIM", "check", Green, new Vector2(260f, 96f), new Vector2(144f, -150f), popUp.OnClickClaimReward, fontSize: 38);
        return popUp.gameObject;
    }

    // Three overlapping coins: the pop-up reads "money" at a glance.
    private static void CoinPile(RectTransform panel, Vector2 at)
    {
        // The side coins stand 92 apart and are 96 wide, so they overlap by 4; the raised middle
        // one comes last and covers part of both.
        var offsets = new[] { new Vector2(-46f, -14f), new Vector2(46f, -14f), new Vector2(0f, 14f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var coin = UIBuilder.Image(panel, "Coin" + i, Anchors.center, new Vector2(96f, 96f), Art("coin"), Gold, at + offsets[i]);
            AddOutline(coin.gameObject, 2f, TitleInk);
        }
    }

    /// <summary>
    /// Returns the text rather than its plate, because the callers keep it as the component's
    /// rewardText.
    /// </summary>
    private static Text AmountLabel(RectTransform panel, Vector2 at)
    {
        var plate = UIBuilder.Panel(panel, "AmountPlate", Anchors.center, new Vector2(340f, 80f), Art("pill"), PanelInset, at);
        plate.raycastTarget = false;
        var text = UIBuilder.Text(plate.transform, "RewardText", "$0", 52, Anchors.stretch, new Vector2(-20f, -6f), Gold);
        AddOutline(text.gameObject, 2f);
        return text;
    }
}
