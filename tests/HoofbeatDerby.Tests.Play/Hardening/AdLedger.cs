using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Books every ad that leaves the screen against the rewards the game hands out. A rewarded video
/// watched to the end may raise one reward (the ads facade's event, with a kind other than NONE),
/// and that reward may be taken by one handler (each writes its payout line); never more, however
/// the screens underneath were pressed while it played.
/// </summary>
public sealed class AdLedger : IDisposable
{
    private readonly LogWatch log;
    private AdSession? onScreen;

    public AdLedger(LogWatch log)
    {
        this.log = log;
        AdsManager.rewardUser += OnRewardUser;
    }

    public int rewardedWatched { get; private set; }

    public int rewardedSkipped { get; private set; }

    public int interstitials { get; private set; }

    public int failed { get; private set; }

    /// <summary>Rewards raised with a kind someone can pay for.</summary>
    public int rewardsRaised { get; private set; }

    public int rewardsPaid => log.rewardPayouts;

    /// <summary>After each frame: books the ad that ended, and says what is wrong if anything was paid twice.</summary>
    public string? AfterFrame()
    {
        var now = FurlongAds.activeSession;
        if (onScreen is not null && now != onScreen)
        {
            Book(onScreen);
        }

        onScreen = now;
        if (rewardsRaised > rewardedWatched)
        {
            return $"{rewardsRaised} rewards raised for {rewardedWatched} rewarded videos watched to the end";
        }

        if (rewardsPaid > rewardsRaised)
        {
            return $"{rewardsPaid} payouts for {rewardsRaised} rewards raised";
        }

        return null;
    }

    public override string ToString() =>
        $"rewarded watched {rewardedWatched}, skipped {rewardedSkipped}, interstitials {interstitials}, failed {failed}, raised {rewardsRaised}, paid {rewardsPaid}";

    public void Dispose() => AdsManager.rewardUser -= OnRewardUser;

    private void Book(AdSession ended)
    {
        switch (ended.result)
        {
            case AdShowResult.Finished when ended.isRewarded:
                rewardedWatched++;
                break;
            case AdShowResult.Skipped when ended.isRewarded:
                rewardedSkipped++;
                break;
            case AdShowResult.Failed:
                failed++;
                break;
            default:
                interstitials++;
                break;
        }
    }

    private void OnRewardUser(RewardType reward)
    {
        if (reward != RewardType.NONE)
        {
            rewardsRaised++;
        }
    }
}
