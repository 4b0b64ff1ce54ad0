/*
 * Registers the bonus-coin pop-ups as templates and builds the daily-reward window. RegisterAll
 * ties each path to a builder, and the builder makes its tree when the template calls it. The
 * daily window is assembled from today's card, two overlaid rows of seven slots, the claim buttons
 * and a countdown. Along the way each piece that changes later is stored on the
 * DailyRewardsInterface or DailyRewardUI component, and the alternative views start hidden. The
 * layout relies on the slot constants and the length of DayRewards, so those have to change
 * together.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using static HoofbeatDerby.Content.UI.PopUpTemplates;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The bonus-coin pop-ups: the daily-reward window (DAILYREWARD) with its seven day slots, and the
/// free-coins offer (FREECASH) and claim (REWARD). Registered under the paths the pop-up list names.
/// </summary>
public static partial class DailyRewardTemplates
{
    public const string DailyRewardPath = "PopUps/DailyReward";
    public const string FreeCashPath = "PopUps/FreeCash";
    public const string RewardPath = "PopUps/Reward";

    /// <summary>Base coins of each day, day 1 first; shown and paid at the daily rate (× 1.666).</summary>
    public static readonly IReadOnlyList<int> DayRewards = new[] { 100, 150, 200, 250, 300, 400, 600 };

    private const float SlotWidth = 116f;
    private const float SlotHeight = 150f;
    /// <summary>
    /// Centre-to-centre distance: 116-wide slots leave a gap of 10, and seven days take 7 × 126 =
    /// 882 of the window's 960.
    /// </summary>
    private const float SlotPitch = 126f;
    /// <summary>
    /// At this height the slots span -101 to 49, between today's card (bottom edge 75) and the
    /// buttons (top edge -176). A taller slot or a moved row has to stay within that band.
    /// </summary>
    private const float SlotRowY = -26f;

    /// <summary>
    /// Registers the three templates and hands the race flow's free-coins amount to the reward pop-up.
    /// Call once per running world, after the host is made.
    /// </summary>
    public static void RegisterAll()
    {
        // Each template gets a delegate, not a finished tree, so building is left to the template;
        // the argument it passes is ignored.
        Resources.Register(DailyRewardPath, new Template("DailyRewardPopUp", _ => BuildDailyReward()));
        Resources.Register(FreeCashPath, new Template("FreeCashPopUp", _ => BuildFreeCash()));
        Resources.Register(RewardPath, new Template("RewardPopUp", _ => BuildReward()));
        // The amount goes into a static member, so it can be set while no reward pop-up exists.
        // Plain assignment replaces an earlier handler instead of adding a second one.
        RaceFlowSeams.freeCoinsRewardAmount = static amount => RewardPopUp.rewardAmount = amount;
    }

    private static Sprite? Art(string name) => ArtKit.GetSprite(name);

    /// <summary>The window: today's card on top, the row of days, claim and double (or the countdown) below.</summary>
    private static GameObject BuildDailyReward()
    {
        var popUp = Shell<DailyRewardsInterface>("DailyRewardPopUp", GameState.DAILYREWARD, "DAILY REWARD", "gift", new Vector2(960f, 590f), out var panel, panelY: -16f);
        var streak = popUp.gameObject.AddComponent<DailyRewardStreak>();
        // ToArray gives the component its own copy, so a change made there cannot reach the shared
        // DayRewards table.
        streak.rewards = DayRewards.ToArray();
        popUp.streak = streak;

        BuildTodayCard(panel, popUp);

        // Both rows have the same size and centre, so a day's highlighted slot falls exactly over
        // its ordinary one. The today row is created second to lie on top.
        var days = UIBuilder.Rect(panel, "Days", Anchors.center, new Vector2(SlotPitch * DayRewards.Count, SlotHeight + 20f), new Vector2(0f, SlotRowY));
        var today = UIBuilder.Rect(panel, "TodayDays", Anchors.center, new Vector2(SlotPitch * DayRewards.Count, SlotHeight + 20f), new Vector2(0f, SlotRowY));
        popUp.dailyRewardObjParent = days;
        popUp.todayRewardObjParent = today;
        for (var i = 0; i < DayRewards.Count; i++)
        {
            // Centres the row on zero: with seven days, index 0 gives -3 × 126 = -378, index 3
            // gives 0 and index 6 gives 378.
            var x = (i - ((DayRewards.Count - 1) * 0.5f)) * SlotPitch;
            BuildDaySlot(days, i, x);
            BuildTodaySlot(today, i, x);
        }

        var claim = BigButton(panel, "ClaimButton", "CLAIM", "check", Green, new Vector2(300f, 92f), new Vector2(-166f, -222f), popUp.OnClaimClick, fontSize: 38);
        popUp.btnClaim = claim;
        var twice = BigButton(panel, "DoubleRewardButton", "CLAIM 2X", "video", Orange, new Vector2(300f, 92f), new Vector2(166f, -222f), popUp.OnClickDoubleReward, fontSize: 34);
        // Two fields refer to this one button object; if the button is replaced, both have to be
        // set.
        popUp.doubleRewardBtn = twice.gameObject;
        popUp.doubleRewardButton = twice.gameObject;

        // The countdown shares the buttons' height and spans -280 to 280, across both of them, so
        // it starts hidden and must not be shown together with them.
        var due = UIBuilder.Text(panel, "TimeDueText", DailyRewardsInterface.CountdownPrefix + "00:00:00", 36, Anchors.center, new Vector2(560f, 100f), Cream, position: new Vector2(0f, -222f));
        AddOutline(due.gameObject, 2f);
        due.gameObject.SetActive(false);
        popUp.txtTimeDue = due;

        CornerClose(panel, popUp.BackButton);
        return popUp.gameObject;
    }

    // Today's card: a gift beside today's amount while it is due, a tick with "CLAIMED" once it is taken.
    private static void BuildTodayCard(RectTransform panel, DailyRewardsInterface popUp)
    {
        var card = UIBuilder.Panel(panel, "TodayCard", Anchors.center, new Vector2(540f, 150f), Art("button"), Orange, new Vector2(0f, 150f));
        card.raycastTarget = false;
        popUp.todayRewardBaseImg = card;
        popUp.todayRewardAvailableSprite = Art("button");
        popUp.todayRewardClaimedSprite = Art("button_pressed");

        var gift = UIBuilder.Image(card.transform, "Gift", Anchors.left, new Vector2(104f, 104f), Art("gift"), Color.white, new Vector2(22f, 4f));
        AddOutline(gift.gameObject, 2f, TitleInk);
        var caption = UIBuilder.Text(card.transform, "Caption", "TODAY'S REWARD", 26, Anchors.top, new Vector2(380f, 36f), TitleInk, position: new Vector2(60f, -14f));
        caption.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.4f);

        // Stretch sizes are relative to the parent: 540 - 150 by 150 - 50 gives a 390 × 100 area,
        // moved 64 right to clear the gift. The claimed group below uses the same rectangle, so
        // the two views replace each other in place.
        var amount = UIBuilder.Rect(card.transform, "Amount", Anchors.stretch, new Vector2(-150f, -50f), new Vector2(64f, -18f));
        UIBuilder.Image(amount, "Coin", Anchors.left, new Vector2(58f, 58f), Art("coin"), Gold, new Vector2(6f, 0f));
        // Narrowed by 76 and moved right by half of that, the text keeps its right edge and starts
        // 76 in, just past the coin, which ends at 64.
        var amountText = UIBuilder.Text(amount, "TodayRewardAmountText", "X0", 54, Anchors.stretch, new Vector2(-76f, 0f), Color.white, TextAnchor.MiddleLeft, new Vector2(38f, 0f));
        AddOutline(amountText.gameObject, 3f, TitleInk);
        popUp.todayRewardAmountText = amountText;

        var claimed = UIBuilder.Rect(card.transform, "TodayRewardClaimed", Anchors.stretch, new Vector2(-150f, -50f), new Vector2(64f, -18f));
        var badge = UIBuilder.Image(claimed, "Badge", Anchors.left, new Vector2(62f, 62f), Art("circle"), Green, new Vector2(6f, 0f));
        UIBuilder.Image(badge.transform, "Tick", Anchors.center, new Vector2(38f, 38f), Art("check"), Color.white);
        var claimedText = UIBuilder.Text(claimed, "Label", "CLAIMED", 44, Anchors.stretch, new Vector2(-84f, 0f), Color.white, TextAnchor.MiddleLeft, new Vector2(42f, 0f));
        AddOutline(claimedText.gameObject, 3f, TitleInk);
        // Amount and claimed views overlap, so only the amount is visible at first.
        claimed.gameObject.SetActive(false);
        popUp.todayRewardClaimed = claimed.gameObject;
    }

    // A day: "Day N" over a coin and its amount; a claimed day swaps the amount for a tick.
    private static void BuildDaySlot(RectTransform parent, int index, float x)
    {
        // The index counts from zero while names and captions count from one: index 0 becomes
        // "Day1" and "Day 1".
        var background = UIBuilder.Panel(parent, "Day" + (index + 1), Anchors.center, new Vector2(SlotWidth, SlotHeight), Art("button"), Blue, new Vector2(x, 0f));
        background.raycastTarget = false;
        var slot = background.gameObject.AddComponent<DailyRewardUI>();
        slot.imgBackground = background;
        slot.availableSprite = Art("button");
        slot.claimedSprite = Art("button_pressed");

        slot.txtDay = UIBuilder.Text(background.transform, "DayText", "Day " + (index + 1), 24, Anchors.top, new Vector2(SlotWidth - 12f, 32f), Color.white, position: new Vector2(0f, -12f));
        AddOutline(slot.txtDay.gameObject, 1.5f);

        // Coin and figure share one parent, so hiding rewardAmountObj removes both at once and
        // makes room for the tick.
        var amount = UIBuilder.Rect(background.transform, "RewardAmount", Anchors.stretch, new Vector2(-10f, -50f), new Vector2(0f, -18f));
        UIBuilder.Image(amount, "Coin", Anchors.top, new Vector2(50f, 50f), Art("coin"), Gold, new Vector2(0f, -2f));
        slot.txtReward = UIBuilder.Text(amount, "RewardText", "0", 26, Anchors.bottom, new Vector2(SlotWidth - 14f, 34f), Gold, position: new Vector2(0f, 6f));
        AddOutline(slot.txtReward.gameObject, 2f, Ink);
        slot.rewardAmountObj = amount.gameObject;

        var check = UIBuilder.Image(background.transform, "ClaimedCheck", Anchors.center, new Vector2(68f, 68f), Art("circle"), Green, new Vector2(0f, -16f));
        UIBuilder.Image(check.transform, "Tick", Anchors.center, new Vector2(42f, 42f), Art("check"), Color.white);
        // The tick lies over the amount group, so a new slot starts as unclaimed with the tick
        // off.
        check.gameObject.SetActive(false);
        slot.claimedCheckobj = check.gameObject;
    }

    // The highlighted stand-in for a day while it is "today": bigger, gold, with a ribbon and a gift.
    private static void BuildTodaySlot(RectTransform parent, int index, float x)
    {
        // At 126 wide the frame fills one full pitch and still stays 5 short of the ordinary slots
        // on either side. It carries no DailyRewardUI; its place under the today row, in day
        // order, is what links it to a day.
        var frame = UIBuilder.Panel(parent, "TodayDay" + (index + 1), Anchors.center, new Vector2(SlotWidth + 10f, SlotHeight + 14f), Art("button"), Gold, new Vector2(x, 0f));
        frame.raycastTarget = false;
        var day = UIBuilder.Text(frame.transform, "DayText", "Day " + (index + 1), 24, Anchors.top, new Vector2(SlotWidth, 32f), TitleInk, position: new Vector2(0f, -14f));
        day.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.4f);
        var gift = UIBuilder.Image(frame.transform, "Gift", Anchors.center, new Vector2(70f, 70f), Art("gift"), Color.white, new Vector2(0f, -10f));
        AddOutline(gift.gameObject, 2f, TitleInk);
        var ribbon = UIBuilder.Panel(frame.transform, "TodayRibbon", Anchors.bottom, new Vector2(SlotWidth - 4f, 34f), Art("pill"), Red, new Vector2(0f, 10f));
        ribbon.raycastTarget = false;
        var label = UIBuilder.Text(ribbon.transform, "Label", "TODAY", 22, Anchors.stretch, new Vector2(-8f, -4f), Color.white);
        AddOutline(label.gameObject, 1.5f);
        // Each highlight starts hidden, so the today row shows nothing until one of its children
        // is switched on.
        frame.gameObject.SetActive(false);
    }
}
