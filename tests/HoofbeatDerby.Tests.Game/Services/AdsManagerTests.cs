using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

public sealed class AdsManagerTests : AdsTestBase
{
    public enum NothingReady
    {
        NetworkNeverFills,
        AskedBeforeTheFirstLoadAnswered,
        FirstVideoStillOnScreen,
        InterstitialOnScreen,
    }

    [Theory]
    [InlineData(NothingReady.NetworkNeverFills)]
    [InlineData(NothingReady.AskedBeforeTheFirstLoadAnswered)]
    [InlineData(NothingReady.FirstVideoStillOnScreen)]
    [InlineData(NothingReady.InterstitialOnScreen)]
    public void A_rewarded_request_with_nothing_ready_says_so_reloads_and_pays_nothing(NothingReady situation)
    {
        StartAds(situation == NothingReady.NetworkNeverFills ? AdFillMode.Never : AdFillMode.Always);
        var onScreenKind = RewardType.SpeedBooster;
        switch (situation)
        {
            case NothingReady.NetworkNeverFills:
                Host.RunSeconds(5f);
                break;
            case NothingReady.AskedBeforeTheFirstLoadAnswered:
                Host.RunSeconds(0.5f);
                break;
            case NothingReady.FirstVideoStillOnScreen:
                WaitForRewarded();
                Ads.ShowRewardedVideo(onScreenKind);
                Host.RunSeconds(0.5f);
                break;
            case NothingReady.InterstitialOnScreen:
                WaitForRewarded();
                onScreenKind = RewardType.NONE;
                VideoAdsManager.NotifyReward = Ads.RewardVideoShown; // an earlier rewarded video was shown
                Ads.LoadAnForLevelComplete();
                WaitForInterstitial();
                Ads.ShowAdOnLevelComplete();
                Host.RunSeconds(0.5f);
                break;
        }

        var screen = NewListener();
        Host.Step();
        LogLines.Clear();
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;

        Ads.ShowRewardedVideo(RewardType.SpeedUpgrade);

        Assert.Equal(new[] { GameState.NO_ADS_AVAILABLE }, states);
        Assert.Equal(new[] { "Load Rewarded Video", "QV >> LoadRewardedVideo" }, DebugLines.Take(2));
        Assert.Equal("No Ads Available : Rewarded Video", DebugLines.Last());
        Assert.False(Ads.canShowRewardedVideo);
        Assert.True(Host.RunUntil(() => !FurlongAds.isShowing, PatienceFrames));
        Host.RunSeconds(1f);
        var paid = situation is NothingReady.FirstVideoStillOnScreen or NothingReady.InterstitialOnScreen
            ? new[] { onScreenKind } // the ad on screen pays its own kind, never the refused request's
            : Array.Empty<RewardType>();
        Assert.Equal(paid, screen.received);
        Assert.Equal(1f, Time.timeScale);
        GameManager.onStateChange -= states.Add;
    }

    [Theory]
    [InlineData(RewardType.HUD_FreeCoins)]
    [InlineData(RewardType.DOUBLE_REWARD)]
    [InlineData(RewardType.ThreeX_REWARD)]
    [InlineData(RewardType.StaminaBooster)]
    [InlineData(RewardType.SpeedUpgrade)]
    [InlineData(RewardType.RewardUpgrade)]
    public void A_rewarded_video_watched_to_the_end_pays_once_with_the_requested_kind_before_the_game_unfreezes(RewardType kind)
    {
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        var other = NewListener("Another screen");
        Host.Step();

        Ads.ShowRewardedVideo(kind);
        Assert.Empty(screen.received); // nothing is paid for starting a video
        RunUntilAdOver();
        Host.RunSeconds(3f);

        Assert.Equal(new[] { kind }, screen.received);
        Assert.Equal(new[] { kind }, other.received); // every enabled listener hears it and picks its own kinds
        Assert.Equal(new[] { 0f }, screen.timeScales);
        Assert.Equal(new[] { true }, screen.adShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Gm.isAdShowing);
        var lines = DebugLines.ToList();
        Assert.True(lines.IndexOf("Rewarded ad received reward") < lines.LastIndexOf("QV >> Play Sound ON AD SHOW"));
        Assert.True(Ads.canShowRewardedVideo); // reloaded for the next request
    }

    [Fact]
    public void Rewarded_readiness_falls_the_moment_a_video_shows_and_returns_after_the_reload()
    {
        StartAds();
        Assert.False(Ads.canShowRewardedVideo);
        WaitForRewarded();

        Ads.ShowRewardedVideo(RewardType.RewardBooster);
        Assert.False(Ads.canShowRewardedVideo);
        RunUntilAdOver();
        Assert.False(Ads.canShowRewardedVideo); // the reload has only been asked for
        Assert.True(Host.RunUntil(() => Ads.canShowRewardedVideo, PatienceFrames));
    }

    [Theory]
    [InlineData(AdShowResult.Skipped, "Rewarded ad End:Skipped")]
    [InlineData(AdShowResult.Failed, "Rewarded ad dismissed:Failed")]
    public void A_rewarded_video_not_watched_to_the_end_pays_nothing_but_gives_the_game_back(AdShowResult ending, string line)
    {
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        Ads.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        Host.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        LogLines.Clear();

        if (ending == AdShowResult.Skipped)
        {
            Assert.True(Session.Close());
        }
        else
        {
            Session.Fail();
        }

        RunUntilAdOver();
        Host.RunSeconds(3f);

        Assert.Empty(screen.received);
        Assert.Contains(line, DebugLines);
        Assert.DoesNotContain("Load Rewarded Video", DebugLines); // no reload by the facade
        Assert.False(Ads.canShowRewardedVideo);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Gm.isAdShowing);
    }

    public enum Gone
    {
        RequesterDestroyed,
        RequesterDestroyedWithoutUnsubscribing,
        RequesterDisabled,
        FacadeDestroyed,
    }

    [Theory]
    [InlineData(Gone.RequesterDestroyed, true)]
    [InlineData(Gone.RequesterDestroyedWithoutUnsubscribing, true)]
    [InlineData(Gone.RequesterDisabled, true)]
    [InlineData(Gone.FacadeDestroyed, false)]
    public void A_video_that_finishes_after_its_requester_is_gone_pays_nobody_and_breaks_nothing(Gone gone, bool bystanderPaid)
    {
        StartAds();
        WaitForRewarded();
        var requester = NewListener("Booster button");
        var bystander = NewListener("Level complete screen");
        requester.leaveSubscribed = gone == Gone.RequesterDestroyedWithoutUnsubscribing;
        Host.Step();
        Ads.ShowRewardedVideo(RewardType.SpeedBooster);
        Host.RunSeconds(1f);

        switch (gone)
        {
            case Gone.RequesterDestroyed:
            case Gone.RequesterDestroyedWithoutUnsubscribing:
                GameObject.Destroy(requester.gameObject);
                break;
            case Gone.RequesterDisabled:
                requester.enabled = false;
                break;
            case Gone.FacadeDestroyed:
                GameObject.Destroy(Ads.gameObject);
                break;
        }

        RunUntilAdOver();
        Host.RunSeconds(1f);

        Assert.Empty(requester.received);
        Assert.Equal(bystanderPaid ? new[] { RewardType.SpeedBooster } : Array.Empty<RewardType>(), bystander.received);
        Assert.Equal(0, World.exceptionCount);
        Assert.Empty(Errors);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Gm.isAdShowing);
    }

    [Fact]
    public void A_listener_that_throws_keeps_neither_the_others_from_their_pay_nor_the_game_frozen()
    {
        StartAds();
        WaitForRewarded();
        var faulty = NewListener("Faulty");
        faulty.throws = true;
        var screen = NewListener();
        Host.Step();

        Ads.ShowRewardedVideo(RewardType.HUD_FreeCoins);
        RunUntilAdOver();

        Assert.Equal(new[] { RewardType.HUD_FreeCoins }, faulty.received);
        Assert.Equal(new[] { RewardType.HUD_FreeCoins }, screen.received);
        Assert.Single(Errors, e => e.StartsWith("QV >> Reward HUD_FreeCoins handler", StringComparison.Ordinal));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_interstitial_shows_at_every_level_leave_except_once_after_a_paid_double()
    {
        StartAds();
        var screen = NewListener();
        var shown = new List<bool>();
        var skipLines = new List<int>();
        for (var level = 1; level <= 3; level++)
        {
            Ads.LoadAnForLevelComplete(); // race start
            Host.RunSeconds(2f);          // the race
            if (level == 2)
            {
                Ads.isRewardedAdViewBefore = true; // the level-complete double was paid by video
            }

            LogLines.Clear();
            Ads.ShowAdOnLevelComplete(); // next
            shown.Add(FurlongAds.isShowing);
            skipLines.Add(Errors.Count(e => e == "AD: Skip View"));
            Assert.False(Ads.isRewardedAdViewBefore);
            RunUntilAdOver();
        }

        Assert.Equal(new[] { true, false, true }, shown);
        Assert.Equal(new[] { 0, 1, 0 }, skipLines);
        Assert.Equal(new[] { "video", "video" }, FurlongAds.shownPlacements);
        Assert.Empty(screen.received); // no rewarded video was ever shown, so no callback to call
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_finished_interstitial_after_a_rewarded_video_raises_NONE_and_reloads_the_rewarded_video()
    {
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        Ads.ShowRewardedVideo(RewardType.RewardUpgrade);
        RunUntilAdOver();
        Ads.LoadAnForLevelComplete();
        WaitForInterstitial();
        Host.RunUntil(() => Ads.canShowRewardedVideo, PatienceFrames);
        LogLines.Clear();

        Ads.ShowAdOnLevelComplete();
        Assert.Equal(RewardType.NONE, Ads.rewardType);
        RunUntilAdOver();

        Assert.Equal(new[] { RewardType.RewardUpgrade, RewardType.NONE }, screen.received);
        Assert.Contains("QV >> ShowInterstitial", DebugLines);
        Assert.Contains("Load Rewarded Video", DebugLines);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_passed_over()
    {
        StartAds(AdFillMode.Never);
        Ads.LoadAnForLevelComplete();
        Host.RunSeconds(3f);
        LogLines.Clear();

        Ads.ShowAdOnLevelComplete();
        Host.RunSeconds(1f);

        Assert.Contains("QV >> Video Not Ready", DebugLines);
        Assert.False(FurlongAds.isShowing);
        Assert.False(Gm.isAdShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    public void Build_flags_switch_ads_off(bool amazon, bool ignoreAds, bool interstitialWorks, bool rewardedWorks)
    {
        UserPrefs.isAmazonBuild = amazon;
        UserPrefs.isIgnoreAds = ignoreAds;
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;

        Ads.LoadAnForLevelComplete();
        Host.RunSeconds(2f);
        Ads.ShowAdOnLevelComplete();
        var interstitialShown = FurlongAds.isShowing;
        RunUntilAdOver();
        Ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        var rewardedShown = FurlongAds.isShowing;
        RunUntilAdOver();

        Assert.Equal(interstitialWorks, interstitialShown);
        Assert.Equal(interstitialWorks, FurlongAds.IsReady(FurlongAds.InterstitialPlacementId) || interstitialShown);
        Assert.Equal(rewardedWorks, rewardedShown);
        Assert.Equal(rewardedWorks ? new[] { RewardType.StaminaUpgrade } : Array.Empty<RewardType>(), screen.received);
        Assert.Empty(states); // even the switched-off build never claims "no ads"
        GameManager.onStateChange -= states.Add;
    }

    [Fact]
    public void A_second_facade_removes_itself_and_the_first_stays()
    {
        StartAds();
        var second = new GameObject("AdsManager (game scene)").AddComponent<AdsManager>();
        Host.Step();
        Host.RunSeconds(2f);

        Assert.False(second.gameObject.Exists());
        Assert.Same(Ads, AdsManager.Instance);
        Assert.Same(Video, VideoAdsManager.Instance);
        Assert.Equal(1, DebugLines.Count(l => l == "Load Rewarded Video"));
    }

    [Fact]
    public void The_facade_and_its_wrapper_survive_the_race_scene_reload()
    {
        BuildScene = index => { };
        StartAds();
        WaitForRewarded();

        SceneManager.LoadScene(1);
        Host.Step();
        Host.Step();

        Assert.True(Ads.Exists());
        Assert.True(Video.Exists());
        var screen = NewListener();
        Ads.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        RunUntilAdOver();
        Assert.Equal(new[] { RewardType.DOUBLE_REWARD }, screen.received);
    }
}
