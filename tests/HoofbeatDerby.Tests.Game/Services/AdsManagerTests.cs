/*
 * Runs the ads facade against the local ad network frame by frame and checks who is paid, when the
 * game freezes and unfreezes, and what is loaded next. A typical test calls StartAds, waits for a
 * load, adds reward listeners through NewListener, asks for an ad and steps the host until the ad
 * is over. The order matters: a request made before the load is answered is refused, and a
 * listener has to be subscribed before the ad finishes to be paid. Where log lines are compared,
 * logLines is often cleared first so that only the step under test counts.
 * GameManager.onStateChange is static, so a test that watches it takes its handler off again.
 */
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
        /// <summary>
        /// The request comes 0.5 s after the start, while a load needs 1.5 s to be answered.
        /// </summary>
        AskedBeforeTheFirstLoadAnswered,
        FirstVideoStillOnScreen,
        InterstitialOnScreen,
    }

    /// <summary>
    /// Each situation is set up first, then one SpeedUpgrade request is made and must be refused.
    /// An ad already on screen still runs to its end and pays as it would have without the refused
    /// request.
    /// </summary>
    [Theory]
    [InlineData(NothingReady.NetworkNeverFills)]
    [InlineData(NothingReady.AskedBeforeTheFirstLoadAnswered)]
    [InlineData(NothingReady.FirstVideoStillOnScreen)]
    [InlineData(NothingReady.InterstitialOnScreen)]
    public void A_rewarded_request_with_nothing_ready_says_so_reloads_and_pays_nothing(NothingReady situation)
    {
        StartAds(situation == NothingReady.NetworkNeverFills ? AdFillMode.Never : AdFillMode.Always);
        // This is the kind expected from the ad on screen. The two situations without an ad ignore
        // it, because their expected payment list is empty.
        var onScreenKind = RewardType.SpeedBooster;
        switch (situation)
        {
            case NothingReady.NetworkNeverFills:
                host.RunSeconds(5f);
                break;
            case NothingReady.AskedBeforeTheFirstLoadAnswered:
                host.RunSeconds(0.5f);
                break;
            case NothingReady.FirstVideoStillOnScreen:
                WaitForRewarded();
                ads.ShowRewardedVideo(onScreenKind);
                host.RunSeconds(0.5f);
                break;
            case NothingReady.InterstitialOnScreen:
                WaitForRewarded();
                // An interstitial that finishes raises NONE, so the listener is expected to note
                // NONE and not a real reward.
                onScreenKind = RewardType.NONE;
                VideoAdsManager.NotifyReward = ads.RewardVideoShown; // an earlier rewarded video was shown
                ads.LoadAnForLevelComplete();
                WaitForInterstitial();
                ads.ShowAdOnLevelComplete();
                host.RunSeconds(0.5f);
                break;
        }

        // The listener joins only now, and the log is cleared after its first frame, so the
        // refused request writes the first two debug lines checked below.
        var screen = NewListener();
        host.Step();
        logLines.Clear();
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;

        ads.ShowRewardedVideo(RewardType.SpeedUpgrade);

        // No frame runs between the request and this check, so the state change has to be raised
        // inside ShowRewardedVideo itself.
        Assert.Equal(new[] { GameState.NO_ADS_AVAILABLE }, states);
        // A refusal still asks the network for a new load before it reports that no ad is
        // available.
        Assert.Equal(new[] { "Load Rewarded Video", "QV >> LoadRewardedVideo" }, debugLines.Take(2));
        Assert.Equal("No Ads Available : Rewarded Video", debugLines.Last());
        Assert.False(ads.canShowRewardedVideo);
        // With no ad on screen this holds at once; otherwise it waits for the running ad, and
        // PatienceFrames keeps a stuck ad from hanging the test.
        Assert.True(host.RunUntil(() => !FurlongAds.isShowing, PatienceFrames));
        // The extra second gives a late or second payment time to turn up before the list is
        // compared.
        host.RunSeconds(1f);
        var paid = situation is NothingReady.FirstVideoStillOnScreen or NothingReady.InterstitialOnScreen
            ? new[] { onScreenKind } // the ad on screen pays its own kind, never the refused request's
            : Array.Empty<RewardType>();
        Assert.Equal(paid, screen.received);
        Assert.Equal(1f, Time.timeScale);
        GameManager.onStateChange -= states.Add;
    }

    /// <summary>
    /// Covers the full path of a watched video: the request stores the kind, the network reports
    /// the finish, the listeners are paid, and only then does the game unfreeze and the next video
    /// load.
    /// </summary>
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
        host.Step();

        ads.ShowRewardedVideo(kind);
        Assert.Empty(screen.received); // nothing is paid for starting a video
        RunUntilAdOver();
        // Three seconds is longer than the 1.5 s load, so the reload has been answered when
        // readiness is checked at the end, and a second payment would have shown up.
        host.RunSeconds(3f);

        Assert.Equal(new[] { kind }, screen.received);
        Assert.Equal(new[] { kind }, other.received); // every enabled listener hears it and picks its own kinds
        // The listener notes the game's state inside the callback. One entry of 0 and one of true
        // prove that the reward came while the game was frozen and the ad still counted as
        // showing.
        Assert.Equal(new[] { 0f }, screen.timeScales);
        Assert.Equal(new[] { true }, screen.adShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.isAdShowing);
        var lines = debugLines.ToList();
        // The sound line is also logged around the ad's start, hence LastIndexOf: the reward has
        // to come before its last occurrence.
        Assert.True(lines.IndexOf("Rewarded ad received reward") < lines.LastIndexOf("QV >> Play Sound ON AD SHOW"));
        Assert.True(ads.canShowRewardedVideo); // reloaded for the next request
    }

    /// <summary>
    /// Follows readiness through one cycle: false while the first load is pending, true once it is
    /// answered, false from the show until the reload is answered.
    /// </summary>
    [Fact]
    public void Rewarded_readiness_falls_the_moment_a_video_shows_and_returns_after_the_reload()
    {
        StartAds();
        Assert.False(ads.canShowRewardedVideo);
        WaitForRewarded();

        ads.ShowRewardedVideo(RewardType.RewardBooster);
        Assert.False(ads.canShowRewardedVideo);
        RunUntilAdOver();
        Assert.False(ads.canShowRewardedVideo); // the reload has only been asked for
        Assert.True(host.RunUntil(() => ads.canShowRewardedVideo, PatienceFrames));
    }

    /// <summary>
    /// Only a finished video pays. A skip and a failure differ in the line they log, but both must
    /// unfreeze the game and leave the listener without a payment.
    /// </summary>
    [Theory]
    [InlineData(AdShowResult.Skipped, "Rewarded ad End:Skipped")]
    [InlineData(AdShowResult.Failed, "Rewarded ad dismissed:Failed")]
    public void A_rewarded_video_not_watched_to_the_end_pays_nothing_but_gives_the_game_back(AdShowResult ending, string line)
    {
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        ads.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        // One second puts the video on screen with the game frozen, which makes the later time
        // scale of 1 a real change.
        host.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        logLines.Clear();

        if (ending == AdShowResult.Skipped)
        {
            // Close returns whether the session accepted it; a rewarded video can be skipped this
            // early.
            Assert.True(session.Close());
        }
        else
        {
            session.Fail();
        }

        RunUntilAdOver();
        // A load asked for at the end of the ad would be answered within these 3 s, so readiness
        // still being false shows that none was asked for.
        host.RunSeconds(3f);

        Assert.Empty(screen.received);
        Assert.Contains(line, debugLines);
        Assert.DoesNotContain("Load Rewarded Video", debugLines); // no reload by the facade
        Assert.False(ads.canShowRewardedVideo);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.isAdShowing);
    }

    public enum Gone
    {
        RequesterDestroyed,
        /// <summary>
        /// The listener's OnDisable leaves its handler on the static rewardUser event, so the event
        /// still points at a destroyed object when the reward is raised.
        /// </summary>
        RequesterDestroyedWithoutUnsubscribing,
        RequesterDisabled,
        FacadeDestroyed,
    }

    /// <summary>
    /// Something disappears one second into the video, and the video then finishes normally. The
    /// bystander is still paid as long as the facade lives; without the facade nobody is paid, yet
    /// the game must still unfreeze.
    /// </summary>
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
        // Has to be set before the requester is destroyed, because OnDisable reads it to decide
        // whether to unsubscribe.
        requester.leaveSubscribed = gone == Gone.RequesterDestroyedWithoutUnsubscribing;
        host.Step();
        ads.ShowRewardedVideo(RewardType.SpeedBooster);
        host.RunSeconds(1f);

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
                GameObject.Destroy(ads.gameObject);
                break;
        }

        RunUntilAdOver();
        host.RunSeconds(1f);

        Assert.Empty(requester.received);
        Assert.Equal(bystanderPaid ? new[] { RewardType.SpeedBooster } : Array.Empty<RewardType>(), bystander.received);
        // Neither an exception caught by the engine nor a logged error is accepted, so the
        // leftover handler has to be passed over silently.
        Assert.Equal(0, world.exceptionCount);
        Assert.Empty(errors);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.isAdShowing);
    }

    /// <summary>
    /// A plain multicast call stops at the first handler that throws. This test requires the
    /// handlers to be called so that one failure is logged and the rest still run.
    /// </summary>
    [Fact]
    public void A_listener_that_throws_keeps_neither_the_others_from_their_pay_nor_the_game_frozen()
    {
        StartAds();
        WaitForRewarded();
        // The faulty listener is created first so that it is ahead of the other one when the
        // reward is raised.
        var faulty = NewListener("Faulty");
        faulty.throws = true;
        var screen = NewListener();
        host.Step();

        ads.ShowRewardedVideo(RewardType.HUD_FreeCoins);
        RunUntilAdOver();

        // The faulty listener notes the reward before it throws, so its list is filled as well.
        Assert.Equal(new[] { RewardType.HUD_FreeCoins }, faulty.received);
        Assert.Equal(new[] { RewardType.HUD_FreeCoins }, screen.received);
        Assert.Single(errors, e => e.StartsWith("QV >> Reward HUD_FreeCoins handler", StringComparison.Ordinal));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Plays three levels, with the paid double at level 2. The interstitial shows at 1 and 3, and
    /// level 2 gives one skip line and no ad, hence true, false, true and 0, 1, 0.
    /// </summary>
    [Fact]
    public void The_interstitial_shows_at_every_level_leave_except_once_after_a_paid_double()
    {
        StartAds();
        var screen = NewListener();
        var shown = new List<bool>();
        var skipLines = new List<int>();
        for (var level = 1; level <= 3; level++)
        {
            ads.LoadAnForLevelComplete(); // race start
            // Two seconds outlast the 1.5 s load, so a missing ad at level 2 comes from the flag
            // and not from an unanswered load.
            host.RunSeconds(2f);          // the race
            if (level == 2)
            {
                ads.isRewardedAdViewBefore = true; // the level-complete double was paid by video
            }

            logLines.Clear();
            ads.ShowAdOnLevelComplete(); // next
            shown.Add(FurlongAds.isShowing);
            skipLines.Add(errors.Count(e => e == "AD: Skip View"));
            // The call uses the flag up, so one paid double skips one interstitial and level 3
            // shows its ad again.
            Assert.False(ads.isRewardedAdViewBefore);
            RunUntilAdOver();
        }

        Assert.Equal(new[] { true, false, true }, shown);
        Assert.Equal(new[] { 0, 1, 0 }, skipLines);
        Assert.Equal(new[] { "video", "video" }, FurlongAds.shownPlacements);
        Assert.Empty(screen.received); // no rewarded video was ever shown, so no callback to call
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The reward callback stays in place after a rewarded video, so the end of the next
    /// interstitial reaches the same listeners. Passing NONE keeps them from paying the earlier
    /// kind again.
    /// </summary>
    [Fact]
    public void A_finished_interstitial_after_a_rewarded_video_raises_NONE_and_reloads_the_rewarded_video()
    {
        StartAds();
        WaitForRewarded();
        var screen = NewListener();
        ads.ShowRewardedVideo(RewardType.RewardUpgrade);
        RunUntilAdOver();
        ads.LoadAnForLevelComplete();
        WaitForInterstitial();
        // Waits out the reload that follows the rewarded video, so the load line found after the
        // clear belongs to the interstitial.
        host.RunUntil(() => ads.canShowRewardedVideo, PatienceFrames);
        logLines.Clear();

        ads.ShowAdOnLevelComplete();
        Assert.Equal(RewardType.NONE, ads.rewardType);
        RunUntilAdOver();

        Assert.Equal(new[] { RewardType.RewardUpgrade, RewardType.NONE }, screen.received);
        Assert.Contains("QV >> ShowInterstitial", debugLines);
        Assert.Contains("Load Rewarded Video", debugLines);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Leaving a level must not wait for an ad. After 3 s the load has been answered with no fill,
    /// and the show call leaves the game running.
    /// </summary>
    [Fact]
    public void An_interstitial_that_is_not_ready_is_passed_over()
    {
        StartAds(AdFillMode.Never);
        ads.LoadAnForLevelComplete();
        host.RunSeconds(3f);
        logLines.Clear();

        ads.ShowAdOnLevelComplete();
        host.RunSeconds(1f);

        Assert.Contains("QV >> Video Not Ready", debugLines);
        Assert.False(FurlongAds.isShowing);
        Assert.False(gm.isAdShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The ignore-ads flag stops the interstitial but leaves rewarded videos working, while the
    /// Amazon flag stops both.
    /// </summary>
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

        ads.LoadAnForLevelComplete();
        host.RunSeconds(2f);
        ads.ShowAdOnLevelComplete();
        // Read straight after the call, since RunUntilAdOver would bring isShowing back to false.
        var interstitialShown = FurlongAds.isShowing;
        RunUntilAdOver();
        ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        var rewardedShown = FurlongAds.isShowing;
        RunUntilAdOver();

        Assert.Equal(interstitialWorks, interstitialShown);
        // A shown ad is used up and no longer ready, so having been shown counts too. With
        // interstitials off both sides must be false, which means that none was even loaded.
        Assert.Equal(interstitialWorks, FurlongAds.IsReady(FurlongAds.InterstitialPlacementId) || interstitialShown);
        Assert.Equal(rewardedWorks, rewardedShown);
        Assert.Equal(rewardedWorks ? new[] { RewardType.StaminaUpgrade } : Array.Empty<RewardType>(), screen.received);
        Assert.Empty(states); // even the switched-off build never claims "no ads"
        GameManager.onStateChange -= states.Add;
    }

    /// <summary>
    /// The second facade must remove itself without replacing either instance or starting a load of
    /// its own, hence the single load line after 2 s.
    /// </summary>
    [Fact]
    public void A_second_facade_removes_itself_and_the_first_stays()
    {
        StartAds();
        var second = new GameObject("AdsManager (game scene)").AddComponent<AdsManager>();
        host.Step();
        host.RunSeconds(2f);

        Assert.False(second.gameObject.Exists());
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(video, VideoAdsManager.Instance);
        Assert.Equal(1, debugLines.Count(l => l == "Load Rewarded Video"));
    }

    [Fact]
    public void The_facade_and_its_wrapper_survive_the_race_scene_reload()
    {
        // The new scene is built empty, so a facade found after the load can only be the one that
        // was carried over.
        buildScene = index => { };
        StartAds();
        WaitForRewarded();

        SceneManager.LoadScene(1);
        host.Step();
        host.Step();

        Assert.True(ads.Exists());
        Assert.True(video.Exists());
        var screen = NewListener();
        ads.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        RunUntilAdOver();
        Assert.Equal(new[] { RewardType.DOUBLE_REWARD }, screen.received);
    }
}
