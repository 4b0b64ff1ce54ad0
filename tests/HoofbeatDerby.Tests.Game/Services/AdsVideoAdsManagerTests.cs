/*
 * Drives ads through the AdsManager facade and its VideoAdsManager wrapper over the local network,
 * checking sound, time scale, game state, console lines and analytics. A test calls StartAds
 * first, because ads and video are null until then, and waits for a placement to fill before
 * showing it. Changes to GameSettings have to come before StartAds, since the wrapper takes its
 * game id and test mode from them when it starts.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

public sealed class AdsVideoAdsManagerTests : AdsTestBase
{
    /// <summary>
    /// Brings one ad on screen. The facade loads the rewarded placement by itself, so waiting is
    /// enough, while the interstitial has to be requested first. The closing assertion stops a
    /// refused show here, before a caller reads session, which throws without an ad.
    /// </summary>
    private void ShowAd(bool rewarded)
    {
        if (rewarded)
        {
            WaitForRewarded();
            ads.ShowRewardedVideo(RewardType.SpeedUpgrade);
        }
        else
        {
            ads.LoadAnForLevelComplete();
            WaitForInterstitial();
            ads.ShowAdOnLevelComplete();
        }

        Assert.True(FurlongAds.isShowing);
    }

    [Theory]
    [InlineData(true, 0.1f, 1f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0.1f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void An_ad_mutes_the_game_at_once_freezes_it_after_0_3_s_and_gives_both_back_when_it_ends(bool rewarded, float after, float timeScale)
    {
        var sound = NewSoundManager();
        StartAds();
        gm.SetGameState(GameState.GAMEPLAY);

        ShowAd(rewarded);
        host.RunSeconds(after);

        Assert.Equal(timeScale, Time.timeScale);
        Assert.True(gm.isAdShowing);
        Assert.True(sound.backgroundMusic.mute);
        Assert.True(sound.soundeffect.mute);
        // With after at 1, the range is 0.95 to 1.05; an ad running on scaled time would have
        // stopped near 0.3.
        var elapsed = session.elapsed;
        Assert.InRange(elapsed, after - 0.05f, after + 0.05f); // the ad keeps real time while the game is frozen

        RunUntilAdOver();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.isAdShowing);
        // The saved preference must still be on, so the mute for the ad has not ended up in the
        // player's settings.
        Assert.True(UserPrefs.isMusic);
        Assert.False(sound.backgroundMusic.mute);
        Assert.False(sound.soundeffect.mute);
    }

    [Fact]
    public void A_rewarded_video_writes_its_console_lines_in_order()
    {
        StartAds();
        WaitForRewarded();
        // Drops the lines of the first load, so the load lines expected below belong to the reload
        // after the ad.
        logLines.Clear();

        ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        RunUntilAdOver();

        var expected = new[]
        {
            "QV >> Show Rewarded Video for StaminaUpgrade",
            "QV >> ShowRewardedVideo",
            "QV >> Stop Sound ON AD SHOW",
            "QV >> Set TimeScale Zero",
            "Load Rewarded Video",
            "QV >> LoadRewardedVideo",
            "Rewarded ad received reward",
            "QV >> Play Sound ON AD SHOW",
        };
        // Keeps just the expected texts, so unrelated debug lines do not matter, but a missing,
        // repeated or misplaced one fails.
        Assert.Equal(expected, debugLines.Where(expected.Contains));
    }

    [Fact]
    public void Loads_report_their_steps_to_analytics_and_a_load_of_a_ready_placement_only_says_so()
    {
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        StartAds();
        WaitForRewarded();
        ads.LoadAnForLevelComplete();
        WaitForInterstitial();
        logLines.Clear();

        video.LoadInterstitial();
        video.LoadRewardedVideo();
        // Neither of these two kinds starts a load or adds a line to the four expected from the
        // calls above.
        video.LoadAd(AdTypes.Video);
        video.LoadAd(AdTypes.CPOverAll);

        Assert.Equal(
            new[] { "QV >> LoadInterstitial", "Interstitial Ad is Ready. Call Show", "QV >> LoadRewardedVideo", "Rewarded Ad is Ready. Call Show" },
            debugLines.Where(l => !l.StartsWith("SN:", StringComparison.Ordinal)));
        // Clearing logLines leaves AnalyticsLog alone, so this covers the whole test, and a
        // repeated request for a ready placement would show as an extra entry.
        var statuses = AnalyticsLog.records.Where(r => r.name is "iAd" or "rAd").Select(r => r.name + ":" + r.parameters!["Status"]).ToList();
        Assert.Equal(new[] { "rAd:Request", "rAd:Loaded", "iAd:Request", "iAd:Loaded" }, statuses);
    }

    [Fact]
    public void The_wrapper_starts_the_network_with_the_settings_game_id_and_test_mode()
    {
        GameSettings.Use(GameSettings.defaults with { adGameId = "4242", adTestMode = true });
        StartAds();

        Assert.Equal("4242", video.gameId);
        Assert.True(FurlongAds.isInitialized);
        Assert.True(FurlongAds.testMode);
        WaitForRewarded();
        ads.ShowRewardedVideo(RewardType.NONE);
        Assert.True(session.testMode);
    }

    [Fact]
    public void A_wrapper_without_a_valid_game_id_leaves_ads_off_and_every_request_ends_in_no_ads()
    {
        GameSettings.Use(GameSettings.defaults with { adGameId = "not digits" });
        StartAds();
        // Well beyond the 1.5 s a load takes, so the answer below is not caused by a load still
        // under way.
        host.RunSeconds(5f);

        ads.ShowRewardedVideo(RewardType.HUD_FreeCoins);

        Assert.False(FurlongAds.isInitialized);
        Assert.Equal(GameState.NO_ADS_AVAILABLE, gm.currentState);
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("game id", StringComparison.Ordinal));
    }
}
