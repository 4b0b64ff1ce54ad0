/*
 * Plays the free coins path through a full GameSession, from the HUD button to the coin balance.
 * The constructor fixes the clock, starts the session and waits until the race is in GAMEPLAY with
 * a rewarded video ready. A test then opens the offer, asks for the video, steps a frame so that
 * it is on screen, and has WatchVideo finish it or close it early. The amount reaches the claim
 * pop-up through the static RewardPopUp.rewardAmount, so tests check that it is back to zero once
 * paid or when nothing was earned.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>Free coins in the whole running game: the HUD's button, the offer, the video, the race flow's claim pop-up.</summary>
public sealed class FreeCoinsFlowTests : IDisposable
{
    /// <summary>
    /// An upper limit of 1200 frames, twenty seconds at 60 frames a second, after which a wait
    /// counts as failed.
    /// </summary>
    private const int Patience = 60 * 20;

    private readonly GameSession session;

    public FreeCoinsFlowTests()
    {
        // Set before the session exists, so start-up code already reads the fixed time.
        DeviceClock.Override(() => new DateTime(2026, 5, 11, 8, 0, 0, DateTimeKind.Utc));
        session = new GameSession();
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game" && GameManager.Instance is { currentState: GameState.GAMEPLAY }, 600));
        Assert.True(host.RunUntil(() => AdsManager.Instance.Exists() && AdsManager.Instance.canShowRewardedVideo, Patience));
    }

    private HeadlessHost host => session.host;

    public void Dispose()
    {
        session.Dispose();
        // The override is static and would otherwise reach tests that run later.
        DeviceClock.Override(null);
    }

    /// <summary>
    /// The two boosts multiply: 50 × 3 for the triple video × 2 for the booster gives 300.
    /// </summary>
    [Theory]
    [InlineData(false, false, 50)]
    [InlineData(true, false, 150)]
    [InlineData(false, true, 100)]
    [InlineData(true, true, 300)]
    public void A_paid_video_opens_the_claim_which_pays_the_level_amount_tripled_and_boosted_as_earned(bool triple, bool doubleBooster, int credited)
    {
        var coins = UserPrefs.currentCoins;
        var offer = OpenOffer();
        Assert.Equal("$" + UtilityClass.AbbreviateNumber(50 * 100), offer.rewardText!.text);

        offer.OnClickGetFreeReward();
        host.Step();
        Assert.False(offer.Exists());
        WatchVideo(toTheEnd: true);

        var claim = (RewardPopUp)Assert.Single(Open(GameState.REWARD));
        Assert.Equal(50f, RewardPopUp.rewardAmount);
        Assert.Equal("$" + UtilityClass.AbbreviateNumber(50 * 100), claim.rewardText!.text);
        if (triple)
        {
            // The first video has been used up, so the triple cannot be shown until another one is
            // ready.
            WaitForNextVideo();
            claim.OnClickClaim3XReward();
            WatchVideo(toTheEnd: true);
            Assert.Equal(3, claim.multiplier);
            Assert.Equal("$" + UtilityClass.AbbreviateNumber(150 * 100), claim.rewardText.text);
            Assert.False(claim.doubleRewardButton!.activeSelf);
        }

        // Switched on only after the labels were checked, so the boost has to be applied when the
        // claim pays.
        UserPrefs.isDoubleReward = doubleBooster;
        claim.OnClickClaimReward();
        host.Step();

        Assert.Equal(coins + credited, UserPrefs.currentCoins);
        Assert.Equal(0f, RewardPopUp.rewardAmount);
        Assert.False(claim.Exists());
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        var expected = new List<string> { "RV Started:PlacementName:FreeCoin", "FreeReward_WatchVideo", "RV Complete:PlacementName:FreeCoin" };
        if (triple)
        {
            expected.AddRange(new[]
            {
                "RV Started:PlacementName:FreeCoin3X", "FreeReward_ThreeTimeReward_Click",
                "FreeReward_ThreeTimeReward_Rewarded", "RV Complete:PlacementName:FreeCoin3X",
            });
        }

        expected.Add("FreeReward_ClaimReward");
        // The order is exact: for the triple, the Rewarded event comes before RV Complete.
        Assert.Equal(expected, Events().Where(e => e.Contains("FreeCoin", StringComparison.Ordinal) || e.StartsWith("FreeReward_", StringComparison.Ordinal)));
        Assert.Equal(0, host.world.exceptionCount);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_opens_no_claim()
    {
        var coins = UserPrefs.currentCoins;
        OpenOffer().OnClickGetFreeReward();
        host.Step();
        WatchVideo(toTheEnd: false);
        // Gives a claim that opens late a second to appear; without the wait the empty check could
        // pass too early.
        host.RunSeconds(1f);

        Assert.Empty(Open(GameState.REWARD));
        Assert.Equal(0f, RewardPopUp.rewardAmount);
        Assert.Equal(coins, UserPrefs.currentCoins);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.DoesNotContain(Events(), e => e.StartsWith("RV Complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_triple_video_closed_early_leaves_the_claim_single()
    {
        var coins = UserPrefs.currentCoins;
        OpenOffer().OnClickGetFreeReward();
        host.Step();
        WatchVideo(toTheEnd: true);
        var claim = (RewardPopUp)Assert.Single(Open(GameState.REWARD));

        WaitForNextVideo();
        claim.OnClickClaim3XReward();
        WatchVideo(toTheEnd: false);
        Assert.True(claim.doubleRewardButton!.activeSelf);
        claim.OnClickClaimReward();

        // No step is needed before this check, because the coins are credited within the click
        // itself.
        Assert.Equal(coins + 50, UserPrefs.currentCoins);
    }

    [Fact]
    public void A_triple_asked_before_the_next_video_is_ready_tells_the_player_and_the_claim_comes_back_intact()
    {
        var coins = UserPrefs.currentCoins;
        OpenOffer().OnClickGetFreeReward();
        host.Step();
        WatchVideo(toTheEnd: true);
        var claim = (RewardPopUp)Assert.Single(Open(GameState.REWARD));

        // Asked without WaitForNextVideo, so no video is ready yet and the notice opens in place
        // of one.
        claim.OnClickClaim3XReward();
        host.Step();
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        notice.OnButtonPress("Close");
        host.Step();

        // Looks the claim up again instead of reusing the earlier reference, since the pop-up that
        // returns may be another instance. The amount must have survived the detour.
        var again = (RewardPopUp)Assert.Single(Open(GameState.REWARD));
        host.Step();
        Assert.Equal("$" + UtilityClass.AbbreviateNumber(50 * 100), again.rewardText!.text);
        again.OnClickClaimReward();
        host.Step();
        Assert.Equal(coins + 50, UserPrefs.currentCoins);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
    }

    /// <summary>
    /// A closed pop-up can still be found while its destruction is pending; counting it would break
    /// the Assert.Single checks.
    /// </summary>
    private static PopUp[] Open(GameState type) =>
        GameObject.FindObjectsOfType<PopUp>().Where(p => p.MenuType == type && !p.gameObject.isDestroyPending).ToArray();

    /// <summary>
    /// Goes through the HUD button found by name, so a missing or doubled button fails here. The
    /// step lets the offer fill its label.
    /// </summary>
    private RewardPopUp OpenOffer()
    {
        var button = GameObject.FindObjectsOfType<Button>().Single(b => b.name == "FreeCoinsButton");
        button.onClick.Invoke();
        var offer = (RewardPopUp)Assert.Single(Open(GameState.FREECASH));
        host.Step();
        return offer;
    }

    private void WaitForNextVideo() => Assert.True(host.RunUntil(() => AdsManager.Instance!.canShowRewardedVideo, Patience));

    /// <summary>
    /// The video must already be on screen, so callers step once after the click that asks for it.
    /// </summary>
    private void WatchVideo(bool toTheEnd)
    {
        Assert.True(FurlongAds.isShowing, "no video on screen");
        if (toTheEnd)
        {
            Assert.True(host.RunUntil(() => !FurlongAds.isShowing, Patience));
        }
        else
        {
            host.RunSeconds(1f);
            Assert.True(FurlongAds.activeSession!.Close());
        }

        // The network's flag and the game's own flag need not clear in the same frame, so both are
        // awaited before the last step lets the game react.
        Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !VideoAdsManager.Instance!.isAdOnScreen, Patience));
        host.Step();
    }

    /// <summary>
    /// Cuts the three characters of "SN:" and any colons after them, so "SN::X" and "SN:X" both
    /// give "X".
    /// </summary>
    private List<string> Events() => session.log.lines
        .Where(l => l.Message.StartsWith("SN:", StringComparison.Ordinal))
        .Select(l => l.Message.Substring(3).TrimStart(':'))
        .ToList();
}
