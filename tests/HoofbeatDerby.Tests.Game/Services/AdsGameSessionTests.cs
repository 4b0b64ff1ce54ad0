/*
 * Runs an interstitial inside a full game session and checks that the NONE reward raised after it
 * changes nothing. The order matters: wait for the ads to be ready, attach the listener, load the
 * interstitial, take a snapshot, show the ad and compare.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

/// <summary>The ads inside the whole running game, with every listener the game has.</summary>
public sealed class AdsGameSessionTests : IDisposable
{
    /// <summary>
    /// The run state is shared beyond this object, so it is restored both before and after the
    /// test.
    /// </summary>
    public AdsGameSessionTests() => RunState.Restore();

    public void Dispose() => RunState.Restore();

    [Fact]
    public void No_listener_in_the_game_acts_on_the_NONE_that_follows_an_interstitial()
    {
        using var session = new GameSession();
        // A manager the session already created is reused, so that a second one is not added
        // beside it.
        var ads = AdsManager.Instance.Exists() ? AdsManager.Instance : new GameObject("AdsManager").AddComponent<AdsManager>();
        Assert.True(session.host.RunUntil(() => ads.canShowRewardedVideo, 600));
        var raised = new List<RewardType>();
        AdsManager.rewardUser += raised.Add;
        VideoAdsManager.NotifyReward = ads.RewardVideoShown; // as after any earlier rewarded video
        ads.LoadAnForLevelComplete();
        Assert.True(session.host.RunUntil(() => FurlongAds.IsReady(FurlongAds.InterstitialPlacementId), 600));
        // Taken only once the ad is loaded, so changes made during startup are not blamed on the
        // reward.
        var before = Snapshot();

        ads.ShowAdOnLevelComplete();
        Assert.True(session.host.RunUntil(() => !FurlongAds.isShowing, 1200));
        // The extra second gives listeners that react late time to act before the comparison.
        session.host.RunSeconds(1f);

        Assert.Equal(new[] { RewardType.NONE }, raised);
        Assert.Equal(before, Snapshot());
        Assert.Equal(0, session.host.world.exceptionCount);
        // The event is static and would keep this list alive. Removal works because two delegates
        // made from the same method and target are equal.
        AdsManager.rewardUser -= raised.Add;
    }

    /// <summary>
    /// Joining the values into one string compares the upgrade arrays by content, not by reference,
    /// and a failure shows which value moved.
    /// </summary>
    private static string Snapshot() => string.Join(
        "|",
        UserPrefs.currentCoins,
        UserPrefs.levelNo,
        string.Join(",", UserPrefs.speedUpgradeCountInTrack),
        string.Join(",", UserPrefs.staminaUpgradeCountInTrack),
        string.Join(",", UserPrefs.rewardUpgradeCountInTrack),
        string.Join(",", UserPrefs.currentVehiclesRewardInTrack),
        UserPrefs.isDoubleReward,
        UserPrefs.isDoubleSpeed,
        UserPrefs.isDoubleStamina,
        GameManager.Instance?.currentState,
        GameManager.Instance?.previousStateStack.Count);
}
