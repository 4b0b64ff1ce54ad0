using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

/// <summary>A screen that pays rewards: listens while enabled and notes every payment and the game's state at that moment.</summary>
public sealed class AdsRewardListener : MonoBehaviour
{
    public List<RewardType> received { get; } = new();

    /// <summary>Time scale seen by each payment (the reward comes before the game unfreezes).</summary>
    public List<float> timeScales { get; } = new();

    /// <summary>Whether the game still counted an ad on screen at each payment.</summary>
    public List<bool> adShowing { get; } = new();

    /// <summary>A careless screen that never unsubscribes.</summary>
    public bool leaveSubscribed { get; set; }

    public bool throws { get; set; }

    protected internal override void OnEnable() => AdsManager.rewardUser += OnReward;

    protected internal override void OnDisable()
    {
        if (!leaveSubscribed)
        {
            AdsManager.rewardUser -= OnReward;
        }
    }

    private void OnReward(RewardType reward)
    {
        received.Add(reward);
        timeScales.Add(Time.timeScale);
        adShowing.Add(GameManager.Instance.Exists() && GameManager.Instance.isAdShowing);
        if (throws)
        {
            throw new InvalidOperationException("listener fault");
        }
    }
}
