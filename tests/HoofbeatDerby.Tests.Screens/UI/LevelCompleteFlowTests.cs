/*
 * Opens the result board and leaves it in its different ways, checking level, coins, analytics
 * events and which ads were shown. Tests that involve ads call StartAds first, wait where they
 * need an ad to be ready, then open the board through the base class and click real buttons with
 * ClickOn. A reward lives on the board as levelReward, where a video can multiply it, and reaches
 * UserPrefs.currentCoins when the player goes on with the continue button. The ad network and
 * AdsManager are reached statically, so StartAds must come before Pay or any use of ads.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>Leaving the result screen: pay, next or the same level, the interstitial rule and the double-reward video.</summary>
public sealed class LevelCompleteFlowTests : LevelCompleteTestBase
{
    /// <summary>Frames enough for anything the ad network does (loads take 1.5 s, ads at most 6 s).</summary>
    private const int PatienceFrames = 60 * 20;

    /// <summary>
    /// Null until StartAds runs, so a test may use it only after that call.
    /// </summary>
    private AdsManager? ads;

    [Theory]
    [InlineData("next", 2, 4, true, "LevelCompletePopup_NextLevel_4")] // won: paid, next level
    [InlineData("next", 5, 3, true, "LevelCompletePopup_LevelRestart")] // lost: paid, the same level again
    [InlineData("restart", 2, 3, false, "LevelCompletePopup_LevelRestart")] // restart pressed directly pays nothing
    [InlineData("restart", 5, 3, false, "LevelCompletePopup_LevelRestart")]
    public void Leaving_reloads_the_game_scene_at_the_right_level_and_pays_as_it_should(string button, int place, int levelAfter, bool paid, string designEvent)
    {
        UserPrefs.currentCoins = 1000;
        var screen = OpenResult(rivals: 7, place: place, levelNo: 3);
        var reward = screen.levelReward;
        // A reward of zero would make the paid and unpaid cases look the same.
        Assert.True(reward > 0);
        host.RunSeconds(0.5f);

        if (button == "next")
        {
            ClickOn(screen.continueButton!);
        }
        else
        {
            // Called directly because the continue button pays even when it repeats a lost level;
            // this route must repeat the level without paying.
            screen.OnClickRestartLevel();
        }

        host.RunFrames(2);

        // Starting from level 3, only "next" after second place gives 4; "restart" stays on 3 even
        // after a win.
        Assert.Equal(levelAfter, UserPrefs.levelNo);
        Assert.Equal(1000 + (paid ? reward : 0), UserPrefs.currentCoins);
        // Exactly one build: leaving must not load the scene twice.
        Assert.Equal(1, gameScenesBuilt);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.False(screen.Exists());
        // After a win the event carries the level moved to, 4, and not the one just raced; a loss
        // sends the same event as a restart.
        Assert.Contains(designEvent, events);
        Assert.Contains("LEVELCOMPLETEPOPUP_Close", events);
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Equal(0, world.exceptionCount);
    }

    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(0, 6, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 6, true)]
    public void The_interstitial_shows_on_leaving_from_the_second_level_on(int levelNo, int place, bool shown)
    {
        StartAds();
        ads!.LoadAnForLevelComplete();
        // The ad must be ready before leaving, or the cases that expect none would pass merely for
        // want of one.
        Assert.True(host.RunUntil(() => FurlongAds.IsReady(FurlongAds.InterstitialPlacementId), PatienceFrames));
        var screen = OpenResult(rivals: 7, place: place, levelNo: levelNo);
        host.RunSeconds(0.5f);

        ClickOn(screen.continueButton!);

        // Level 0 shows none and level 1 does, for second and sixth place alike: the level
        // decides, not the result.
        Assert.Equal(shown, FurlongAds.shownPlacements.Contains(FurlongAds.InterstitialPlacementId));
    }

    [Theory]
    [InlineData(2, 2)] // won: doubled
    [InlineData(6, 3)] // lost: tripled
    public void A_watched_video_multiplies_the_reward_paid_on_next_and_skips_that_interstitial(int place, int factor)
    {
        StartAds();
        Assert.True(host.RunUntil(() => ads!.canShowRewardedVideo, PatienceFrames));
        // From zero coins, the total after leaving is the multiplied reward itself.
        UserPrefs.currentCoins = 0;
        var screen = OpenResult(rivals: 7, place: place, levelNo: 2);
        var before = screen.levelReward;
        host.RunSeconds(0.5f);

        ClickOn(screen.doubleRewardButton_Obj!.GetComponent<Button>()!);
        Assert.True(FurlongAds.isShowing);
        // Waits for both the network and the wrapper to be done, since the reward and the button
        // are read straight afterwards.
        Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !VideoAdsManager.Instance!.isAdOnScreen, PatienceFrames));

        Assert.Equal(before * factor, screen.levelReward);
        Assert.Equal(UtilityClass.MoneyText(before * factor), screen.completionReward_Txt!.text);
        Assert.False(screen.doubleRewardButton_Obj.GetComponent<Button>()!.interactable);
        // The watched video sets this flag and leaving the board clears it again, so one video
        // excuses one interstitial.
        Assert.True(ads!.isRewardedAdViewBefore);
        Assert.Contains("SN::RV Started:PlacementName:LevelCompletionDoubleReward", logLines.lines.Select(l => l.Message));
        Assert.Contains("SN::RV Complete:PlacementName:LevelCompletionDoubleReward", logLines.lines.Select(l => l.Message));
        Assert.Contains("LevelCompletePopup_DoubleReward_Rewarded", events);

        ClickOn(screen.continueButton!);

        // The video changed only the reward on the board; the coins arrive with the click on
        // continue.
        Assert.Equal(before * factor, UserPrefs.currentCoins);
        // The skip is logged at Error level although it is the expected path here.
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Error && l.Message == "AD: Skip View");
        Assert.DoesNotContain(FurlongAds.InterstitialPlacementId, FurlongAds.shownPlacements);
        Assert.False(ads.isRewardedAdViewBefore);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_button()
    {
        StartAds();
        Assert.True(host.RunUntil(() => ads!.canShowRewardedVideo, PatienceFrames));
        var screen = OpenResult(rivals: 5, place: 1, levelNo: 2);
        var before = screen.levelReward;
        host.RunSeconds(0.5f);

        ClickOn(screen.doubleRewardButton_Obj!.GetComponent<Button>()!);
        // Ends the ad before it has run its course; the button must then stay for another try.
        Assert.True(FurlongAds.activeSession!.Close());
        Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !VideoAdsManager.Instance!.isAdOnScreen, PatienceFrames));

        Assert.Equal(before, screen.levelReward);
        Assert.True(screen.doubleRewardButton_Obj.activeSelf);
        Assert.False(ads!.isRewardedAdViewBefore);
    }

    [Fact]
    public void With_no_video_ready_the_notice_opens_over_the_board_and_closing_it_returns_to_the_same_board()
    {
        // The network fills no request in this mode, so the video button has nothing to play.
        StartAds(AdFillMode.Never);
        var screen = OpenResult(rivals: 5, place: 1, levelNo: 2);
        var before = screen.levelReward;
        host.RunSeconds(0.5f);

        ClickOn(screen.doubleRewardButton_Obj!.GetComponent<Button>()!);
        Assert.Equal(GameState.NO_ADS_AVAILABLE, gm.currentState);
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        notice.OnButtonPress("Close");
        host.Step();

        Assert.Equal(GameState.LEVELCOMPLETE, gm.currentState);
        // The same instance must come back, not a new board, so its reward is carried over
        // unchanged.
        Assert.Same(screen, Assert.Single(Open(GameState.LEVELCOMPLETE)));
        Assert.Equal(before, screen.levelReward);
        Assert.True(screen.doubleRewardButton_Obj.activeSelf);
    }

    [Fact]
    public void Only_the_double_reward_kind_is_ours_and_only_while_the_board_is_enabled()
    {
        StartAds();
        var screen = OpenResult(rivals: 5, place: 1, levelNo: 2);
        var before = screen.levelReward;

        // Goes through the enum itself, so a kind added later is covered too.
        foreach (var other in Enum.GetValues<RewardType>().Where(r => r != RewardType.DOUBLE_REWARD))
        {
            Pay(other);
        }

        Assert.Equal(before, screen.levelReward);

        // Each double received while enabled doubles again: hiding the button is what stops a second ask.
        Pay(RewardType.DOUBLE_REWARD);
        Pay(RewardType.DOUBLE_REWARD);
        // First place doubles, so two payments give 2 × 2 = 4 times the reward.
        Assert.Equal(before * 4, screen.levelReward);

        // Disabling the component is enough to stop it from taking rewards; the object need not be
        // destroyed.
        screen.enabled = false;
        Pay(RewardType.DOUBLE_REWARD);
        Assert.Equal(before * 4, screen.levelReward);
    }

    [Fact]
    public void Show_reward_sends_the_rows_in_again_and_brings_the_reward_panel_back()
    {
        var screen = OpenResult(rivals: 5, place: 2);
        // The rows must have come to rest first, because the position read below is what they are
        // expected to return to.
        host.RunSeconds(2f);
        // Hidden by hand, so that its return can be seen.
        screen.RewardPanel_Obj!.SetActive(false);
        var firstPanel = (RectTransform)ShownRows(screen)[0].GetChild(0);
        var rest = firstPanel.anchoredPosition;

        screen.OnClickShowReward();
        host.Step();

        Assert.Contains("LevelCompletePopup_ShowLevelReward", events);
        Assert.All(screen.resultListContent_Trans!.gameObject.GetComponentsInChildren<LevelCompletePopUpTween>(true), t => Assert.True(t.enabled));
        Assert.NotEqual(rest, firstPanel.anchoredPosition);
        host.RunSeconds(0.7f);
        // The two checks bracket the delay: the panel is still hidden about 0.7 s after the call
        // and back by about 0.9 s.
        Assert.False(screen.RewardPanel_Obj.activeSelf);
        host.RunSeconds(0.2f);
        Assert.True(screen.RewardPanel_Obj.activeSelf);
        host.RunSeconds(1f);
        Assert.Equal(rest, firstPanel.anchoredPosition);
    }

    /// <summary>
    /// Plays the part of a finished video without showing one. The kind is set before the report,
    /// because it decides who takes the reward.
    /// </summary>
    private static void Pay(RewardType kind)
    {
        AdsManager.Instance!.rewardType = kind;
        AdsManager.Instance.RewardVideoShown();
    }

    /// <summary>The ads facade and its wrapper over the local ad network, as the intro scene has them.</summary>
    private void StartAds(AdFillMode fill = AdFillMode.Always)
    {
        // The fill mode is set before the component exists, so that the first loads already follow
        // it.
        FurlongAds.Configure(fill, seed: null);
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        host.Step();
    }

    /// <summary>A press and release on the middle of the button, as a player's click.</summary>
    private void ClickOn(Button button)
    {
        // The centre of the world rectangle is used directly as the screen point, so the button
        // must be on screen and uncovered for the click to reach it.
        var centre = ((RectTransform)button.transform).GetWorldRect().center;
        Click(new Vector2(centre.X, centre.Y));
    }
}
