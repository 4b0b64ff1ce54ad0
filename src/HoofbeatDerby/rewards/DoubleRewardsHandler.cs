using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;
using AdReward = HoofbeatDerby.Services.RewardType;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The race's boosters: now and then one entry offers its button, and a video paid for it runs that
/// booster (double reward, faster horse, longer stamina) for <see cref="GameData.doubleRewardTime"/>
/// of game time by setting the save-data flag the rest of the game reads. One offer at a time, none on
/// the first level, and a new offer only once the current booster has run out.
/// </summary>
public sealed class DoubleRewardsHandler : MonoBehaviour
{
    /// <summary>Booster kinds.</summary>
    public enum RewardType
    {
        Double2XReward = 0,
        DoubleSpeed = 1,
        ExtraRewardPoint = 2,
        StaminaIncrease = 3,
    }

    /// <summary>An offer of a reward kind is on screen or its cycle still runs (ExtraRewardPoint uses it too).</summary>
    public bool isDoubleReward;

    /// <summary>An offer of the speed kind is on screen or its cycle still runs.</summary>
    public bool isDoubleSpeed;

    /// <summary>An offer of the stamina kind is on screen or its cycle still runs.</summary>
    public bool isDoubleStamina;

    /// <summary>Parent of the booster buttons.</summary>
    public Transform? boosterParent;

    /// <summary>The booster entries, in the order the reward event searches them.</summary>
    public RewardObject[] rewards = Array.Empty<RewardObject>();

    /// <summary>Whether any offer (or the cycle of one) is running; while it is no other offer shows.</summary>
    public bool anyOfferShown => isDoubleReward || isDoubleSpeed || isDoubleStamina;

    /// <summary>The analytics placement of a booster kind when it is granted.</summary>
    public static string PlacementName(RewardType kind) => kind switch
    {
        RewardType.DoubleSpeed => "SpeedBooster",
        RewardType.StaminaIncrease => "StaminaBooster",
        RewardType.ExtraRewardPoint => "ExtraRewardPoint",
        _ => "Double2XReward",
    };

    /// <summary>The video kind a booster kind asks the ads facade for.</summary>
    public static AdReward VideoKind(RewardType kind) => kind switch
    {
        RewardType.DoubleSpeed => AdReward.SpeedBooster,
        RewardType.StaminaIncrease => AdReward.StaminaBooster,
        _ => AdReward.RewardBooster,
    };

    /// <summary>The save-data flag of a booster kind, as the rest of the game reads it.</summary>
    public static bool IsActive(RewardType kind) => kind switch
    {
        RewardType.DoubleSpeed => UserPrefs.isDoubleSpeed,
        RewardType.StaminaIncrease => UserPrefs.isDoubleStamina,
        RewardType.ExtraRewardPoint => UserPrefs.isDoubleRewardPoint,
        _ => UserPrefs.isDoubleReward,
    };

    /// <summary>A booster starts: logs it, sets its save-data flag and reports the paid video.</summary>
    public void ActivateReward(RewardObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        DesignEventsManager.Instance.LogBoosterAvailed(entry.rewardType.ToString());
        SetFlag(entry.rewardType, true);
        AppEventsManager.Instance?.LogUserRVCompletedEvent(PlacementName(entry.rewardType));
    }

    /// <summary>A booster ends: clears its save-data flag.</summary>
    public void DeactivateReward(RewardObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        SetFlag(entry.rewardType, false);
    }

    /// <summary>A booster video was paid: the first entry of its kind starts (both reward kinds start the double reward).</summary>
    public void AdsManager_rewardUser(AdReward reward)
    {
        var kind = reward switch
        {
            AdReward.RewardBooster => RewardType.Double2XReward,
            AdReward.StaminaBooster => RewardType.StaminaIncrease,
            AdReward.SpeedBooster => RewardType.DoubleSpeed,
            _ => (RewardType?)null,
        };
        if (kind is null)
        {
            return;
        }

        var entry = Array.Find(rewards, r => r is not null && r.rewardType == kind);
        if (entry is null)
        {
            return;
        }

        entry.OnClaimBooster();
        SetActive(entry.videoIcon, false);
        SetActive(entry.Effect, false);
    }

    /// <summary>Sets the offer flag a booster kind uses.</summary>
    internal void SetOfferFlag(RewardType kind, bool value)
    {
        switch (kind)
        {
            case RewardType.DoubleSpeed: isDoubleSpeed = value; break;
            case RewardType.StaminaIncrease: isDoubleStamina = value; break;
            default: isDoubleReward = value; break;
        }
    }

    internal void ClearOfferFlags()
    {
        isDoubleReward = false;
        isDoubleSpeed = false;
        isDoubleStamina = false;
    }

    internal static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go.SetActive(active);
        }
    }

    protected internal override void OnEnable() => AdsManager.rewardUser += AdsManager_rewardUser;

    protected internal override void OnDisable() => AdsManager.rewardUser -= AdsManager_rewardUser;

    protected internal override void Start()
    {
        foreach (var entry in rewards)
        {
            if (entry is null)
            {
                Log.Warning("DoubleRewardsHandler: an empty booster entry is skipped");
                continue;
            }

            entry.Init(this);
        }
    }

    protected internal override void Update()
    {
        // The one timer runs down once a frame, however many entries read it.
        RewardObject.RunTimer(Time.deltaTime);
        foreach (var entry in rewards)
        {
            entry?.UpdateStatus();
        }
    }

    private static void SetFlag(RewardType kind, bool value)
    {
        switch (kind)
        {
            case RewardType.DoubleSpeed: UserPrefs.isDoubleSpeed = value; break;
            case RewardType.StaminaIncrease: UserPrefs.isDoubleStamina = value; break;
            case RewardType.ExtraRewardPoint: UserPrefs.isDoubleRewardPoint = value; break;
            default: UserPrefs.isDoubleReward = value; break;
        }
    }
}
