using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The daily-reward window: a slot per day of the streak, the highlighted "today" slot and its card,
/// the claim and double buttons while a day is due, and the "Return After" countdown while none is.
/// </summary>
public sealed class DailyRewardsInterface : DailyRewardPopUp
{
    public const string CountdownPrefix = "Return After\n";

    /// <summary>The streak this window shows and claims; found on the window's object when not set.</summary>
    public DailyRewardStreak? streak;

    public Button? btnClaim;

    public GameObject? doubleRewardBtn;

    /// <summary>Countdown to the next due day, shown while nothing is due.</summary>
    public Text? txtTimeDue;

    /// <summary>One <see cref="DailyRewardUI"/> child per day, in order.</summary>
    public Transform? dailyRewardObjParent;

    /// <summary>The highlighted "today" versions of the slots, in the same order.</summary>
    public Transform? todayRewardObjParent;

    /// <summary>Today's reward as it pays; its parent is hidden once today is claimed.</summary>
    public Text? todayRewardAmountText;

    /// <summary>Shown on the today card once today is claimed.</summary>
    public GameObject? todayRewardClaimed;

    public Image? todayRewardBaseImg;

    public Sprite? todayRewardAvailableSprite;

    public Sprite? todayRewardClaimedSprite;

    /// <summary>The slot shown as "today": the day due, or the day just claimed.</summary>
    public int todayRewardIndex;

    private bool subscribed;

    /// <summary>Claims the day that is due; the streak pays it through <see cref="OnClaimPrize"/>.</summary>
    public void OnClaimClick()
    {
        var s = Streak();
        s.ClaimPrize(s.availableDay);
        UpdateUI();
    }

    /// <summary>
    /// The streak accepted a claim: pay that day's reward, then keep the claim and the coins in one save.
    /// Kept apart, a crash between the two would leave the day claimed and its coins gone.
    /// </summary>
    public void OnClaimPrize(int day)
    {
        var s = Streak();
        if (day < 1 || day > s.rewards.Length)
        {
            Log.Warning($"DailyRewardsInterface: claimed day {day} has no reward; nothing is paid");
            s.Save();
            return;
        }

        OnClickClaimReward(s.rewards[day - 1]);

        // The streak wrote the claim into the store when it accepted it; the progress save flushes it
        // with the coins.
        if (UserPrefs.Instance is { isPrefLoaded: true } prefs)
        {
            prefs.Save();
        }
        else
        {
            s.Save();
        }
    }

    public void OnPrizeAlreadyClaimed(int day)
    {
    }

    public void OnResetClick()
    {
        Streak().Reset();
        UpdateUI();
    }

    public void OnAdvanceDayClick()
    {
        Streak().AdvanceDay();
        UpdateUI();
    }

    public void OnAdvanceHourClick()
    {
        Streak().AdvanceHour();
        UpdateUI();
    }

    /// <summary>Shows every day slot, the today slot and card, and either the claim buttons or the countdown.</summary>
    public void UpdateUI()
    {
        var s = Streak();
        var rewards = s.rewards;
        todayRewardIndex = 0;
        var anyAvailable = false;
        var slots = new DailyRewardUI?[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
        {
            var slot = Slot(i);
            slots[i] = slot;
            if (slot is null)
            {
                continue;
            }

            slot.day = i + 1;
            slot.reward = rewards[i];
            slot.isAvailable = s.availableDay == i + 1;
            slot.isClaimed = s.lastClaimedDay >= i + 1;
            if (slot.isClaimed)
            {
                todayRewardIndex = (i + 1) % rewards.Length;
            }

            slot.gameObject.SetActive(true);
            SetActive(TodaySlot(i), false);
            anyAvailable |= slot.isAvailable;
            slot.Refresh();
        }

        if (rewards.Length > 0)
        {
            ShowToday(slots, rewards);
        }

        SetActive(btnClaim.Exists() ? btnClaim.gameObject : null, anyAvailable);
        // Once its video has paid, the double is done: only the claim is left.
        SetActive(doubleRewardBtn, anyAvailable && rewardMultiplier == 1);
        SetActive(txtTimeDue.Exists() ? txtTimeDue.gameObject : null, !anyAvailable);
    }

    /// <summary>"HH:MM:SS" of the hours, minutes and seconds of a span.</summary>
    public static string FormatCountdown(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);

    protected override void OnMultiplierChanged() => UpdateUI();

    protected internal override void Start()
    {
        var s = Streak();
        s.CheckRewards();
        s.onClaimPrize += OnClaimPrize;
        s.onPrizeAlreadyClaimed += OnPrizeAlreadyClaimed;
        subscribed = true;
        UpdateUI();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!txtTimeDue.Exists() || !txtTimeDue.gameObject.activeInHierarchy)
        {
            return;
        }

        var s = Streak();
        if (s.timeUntilNextClaim is not { } remaining)
        {
            return;
        }

        if (remaining > TimeSpan.Zero)
        {
            txtTimeDue.text = CountdownPrefix + FormatCountdown(remaining);
        }
        else
        {
            s.CheckRewards();
            UpdateUI();
        }
    }

    protected internal override void OnDestroy()
    {
        if (subscribed && streak.Exists())
        {
            streak.onClaimPrize -= OnClaimPrize;
            streak.onPrizeAlreadyClaimed -= OnPrizeAlreadyClaimed;
        }

        subscribed = false;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go.SetActive(active);
        }
    }

    private void ShowToday(DailyRewardUI?[] slots, int[] rewards)
    {
        var today = slots[todayRewardIndex];
        var amountHolder = todayRewardAmountText.Exists() ? todayRewardAmountText.transform.parent?.gameObject : null;
        if (today is not null && today.isAvailable)
        {
            SetSprite(todayRewardAvailableSprite);
            SetActive(amountHolder, true);
            SetActive(todayRewardClaimed, false);
        }
        else
        {
            // Nothing due: the card shows the day last claimed, in its claimed look.
            todayRewardIndex = todayRewardIndex == 0 ? rewards.Length - 1 : todayRewardIndex - 1;
            SetSprite(todayRewardClaimedSprite);
            SetActive(amountHolder, false);
            SetActive(todayRewardClaimed, true);
        }

        var shown = slots[todayRewardIndex];
        if (shown is not null)
        {
            shown.gameObject.SetActive(false);
        }

        SetActive(TodaySlot(todayRewardIndex), true);
        if (todayRewardAmountText.Exists())
        {
            // What the claim pays, to the coin, with the double video once it is paid.
            todayRewardAmountText.text = UtilityClass.MoneyText(PaidFor(rewards[todayRewardIndex], rewardMultiplier));
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        if (todayRewardBaseImg.Exists())
        {
            todayRewardBaseImg.sprite = sprite;
        }
    }

    private DailyRewardUI? Slot(int i)
    {
        if (!dailyRewardObjParent.Exists() || i >= dailyRewardObjParent.childCount)
        {
            Log.Warning($"DailyRewardsInterface: no slot for day {i + 1}");
            return null;
        }

        var slot = dailyRewardObjParent.GetChild(i).GetComponent<DailyRewardUI>();
        if (slot is null)
        {
            Log.Warning($"DailyRewardsInterface: slot {i} has no DailyRewardUI");
        }

        return slot;
    }

    private GameObject? TodaySlot(int i) =>
        todayRewardObjParent.Exists() && i < todayRewardObjParent.childCount ? todayRewardObjParent.GetChild(i).gameObject : null;

    private DailyRewardStreak Streak()
    {
        if (streak.Exists())
        {
            return streak;
        }

        streak = GetComponent<DailyRewardStreak>();
        if (streak is null)
        {
            Log.Warning("DailyRewardsInterface: no streak was given; an empty one stands in");
            streak = gameObject.AddComponent<DailyRewardStreak>();
        }

        return streak;
    }
}
