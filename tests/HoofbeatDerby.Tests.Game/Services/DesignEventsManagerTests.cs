/*
 * Pins the exact event text built by the DesignEventsManager helpers and the way it travels
 * through AppEventsManager to analytics and the console. DesignEventsManager.Instance can be used
 * without any setup, but records are sent only once ReadyManager has provided a working
 * AppEventsManager. Without one, the same debug lines appear and nothing is recorded. A few
 * reports produce no output at all, even with the service ready.
 */
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

public sealed class DesignEventsManagerTests : ServicesTestBase
{
    /// <summary>
    /// Numbers go into the text as passed, so horse 0 gives "Horse0" and level -1 gives
    /// "LevelFail_-1". The exception is LogLevelCompletePopupNextLevel, which adds one: 0 gives
    /// "LevelCompletePopup_NextLevel_1". Switches become On or Off. The pop-up name LEVELCOMPLETE
    /// gains POPUP before "_Show" or "_Close", while SETTINGS and DAILYREWARD stay as they are.
    /// Clicks on Double2XReward and ExtraRewardPoint share the name RewardBooster, but their
    /// availed events keep the two apart.
    /// </summary>
    public static TheoryData<Action<DesignEventsManager>, string> namedEvents => new()
    {
        { d => d.LogUpgradeWatchVideo("SpeedUpgrade", 0), "Upgrade_SpeedUpgrade_Horse0_WatchVideo" },
        { d => d.LogUpgradeRewarded("Stamina", 2), "Upgrade_Stamina_Horse2_Rewarded" },
        { d => d.LogUpgradeClick("Speed", 1), "Upgrade_Speed_Horse1_Click" },
        { d => d.LogUpgradeDone("Reward", 6), "Upgrade_Reward_Horse6_Done" },
        { d => d.LogUpgradeMaxLimit("Speed", 0), "Upgrade_Speed_Horse0_MAXLimit" },
        { d => d.LogUpgradeNoCash("Stamina", 3), "Upgrade_Stamina_Horse3_NoCash" },
        { d => d.LogHorseSelectNextHorse(), "HorseSelect_NextHorse" },
        { d => d.LogHorseSelectPreviousHorse(), "HorseSelect_PreviousHorse" },
        { d => d.LogHorseSelectFreeCashClick(), "HorseSelect_FreeCash_Click" },
        { d => d.LogHorseSelectSelect(4), "HorseSelect_Select_4" },
        { d => d.LogHorseSelectPurchaseClick(5), "HorseSelect_PurchaseClick_5" },
        { d => d.LogHorseSelectPurchased(5), "HorseSelect_Purchased_5" },
        { d => d.LogTapToPlayClick(0), "TapToPlayClick_0" },
        { d => d.LogLevelStart(12), "LevelStart_12" },
        { d => d.LogLevelComplete(3), "LevelComplete_3" },
        { d => d.LogLevelFail(-1), "LevelFail_-1" },
        { d => d.LogGamePlayClickCamera(), "GamePlay_Click_Camera" },
        { d => d.LogGamePlayClickSettings(), "GamePlay_Click_Settings" },
        { d => d.LogGamePlayClickFreeCash(), "GamePlay_Click_FreeCash" },
        { d => d.LogGamePlayClickSelectPlayer(), "GamePlay_Click_SelectPlayer" },
        { d => d.LogLoading(), "Loading" },
        { d => d.LogPopUpShow("SETTINGS"), "SETTINGS_Show" },
        { d => d.LogPopUpClose("DAILYREWARD"), "DAILYREWARD_Close" },
        { d => d.LogPopUpShow("LEVELCOMPLETE"), "LEVELCOMPLETEPOPUP_Show" },
        { d => d.LogPopUpClose("LEVELCOMPLETE"), "LEVELCOMPLETEPOPUP_Close" },
        { d => d.LogRateUsYes(), "RateUs_Yes" },
        { d => d.LogRateUsNo(), "RateUs_No" },
        { d => d.LogSettingsReviewLater(), "Settings_Review_Later" },
        { d => d.LogSettingsRateUs(), "Settings_RateUs" },
        { d => d.LogSettingsPrivacyPolicy(), "Settings_PrivacyPolicy" },
        { d => d.LogSettingsReview(), "Settings_Review" },
        { d => d.LogShareMore(), "Share_More" },
        { d => d.LogSettingsCrossButton(), "Settings_CrossButton" },
        { d => d.LogSettingsMusic(true), "Settings_Music_On" },
        { d => d.LogSettingsSound(false), "Settings_Sound_Off" },
        { d => d.LogSettingsVibration(true), "Settings_Vibration_On" },
        { d => d.LogLevelCompletePopupShowLevelReward(), "LevelCompletePopup_ShowLevelReward" },
        { d => d.LogLevelCompletePopupNextLevel(0), "LevelCompletePopup_NextLevel_1" },
        { d => d.LogLevelCompletePopupLevelRestart(), "LevelCompletePopup_LevelRestart" },
        { d => d.LogLevelCompletePopupDoubleRewardClick(), "LevelCompletePopup_DoubleReward_Click" },
        { d => d.LogLevelCompletePopupDoubleRewardRewarded(), "LevelCompletePopup_DoubleReward_Rewarded" },
        { d => d.LogTutorialShow("Speed"), "TutorialShow_Speed" },
        { d => d.LogTutorialComplete("Stamina"), "TutorialComplete_Stamina" },
        { d => d.LogFreeRewardWatchVideo(), "FreeReward_WatchVideo" },
        { d => d.LogFreeRewardThreeTimeRewardClick(), "FreeReward_ThreeTimeReward_Click" },
        { d => d.LogFreeRewardThreeTimeRewardRewarded(), "FreeReward_ThreeTimeReward_Rewarded" },
        { d => d.LogFreeRewardClaimReward(), "FreeReward_ClaimReward" },
        { d => d.LogDailyRewardClaim(), "DailyReward_Claim" },
        { d => d.LogDailyRewardDoubleRewardWatchVideo(), "DailyReward_DoubleReward_WatchVideo" },
        { d => d.LogDailyRewardDoubleRewardDoneVideo(), "DailyReward_DoubleReward_DoneVideo" },
        { d => d.LogBoosterClick("Double2XReward"), "Boosters_RewardBooster_Click" },
        { d => d.LogBoosterClick("ExtraRewardPoint"), "Boosters_RewardBooster_Click" },
        { d => d.LogBoosterClick("DoubleSpeed"), "Boosters_DoubleSpeed_Click" },
        { d => d.LogBoosterClick("StaminaIncrease"), "Boosters_StaminaIncrease_Click" },
        { d => d.LogBoosterAvailed("Double2XReward"), "Boosters_Double2XReward_Availed" },
        { d => d.LogBoosterAvailed("ExtraRewardPoint"), "Boosters_ExtraRewardPoint_Availed" },
    };

    /// <summary>
    /// Analytics tells events apart by name, so a changed text in a row means a different event
    /// there, not a cosmetic edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(namedEvents))]
    public void Named_helpers_send_the_plain_event_text(Action<DesignEventsManager> send, string expected)
    {
        // Called for its effect alone: the helpers reach the manager by themselves, so the
        // returned reference is not needed.
        ReadyManager();

        send(DesignEventsManager.Instance);

        var record = Assert.Single(appEvents);
        Assert.Equal(expected, record.name);
        // Null value and parameters show that the text took the plain route, with horse and level
        // numbers held in the name itself.
        Assert.Null(record.value);
        Assert.Null(record.parameters);
        // The whole list is compared, so a helper that wrote a line of its own besides the
        // wrapper's would fail.
        Assert.Equal(new[] { "SN:" + expected }, debugLines);
    }

    [Fact]
    public void Design_and_custom_events_pass_through_the_app_events_wrapper()
    {
        ReadyManager();

        DesignEventsManager.Instance.LogDesignEvent("Loading");
        // Three parts keep their special form on this route too: "Mavlor" is dropped, "iAd" is the
        // name and "ShowCall" the status. Flattening the text first would have given
        // "Mavlor_iAd_ShowCall" instead.
        DesignEventsManager.Instance.LogCustomEvent("Mavlor:iAd:ShowCall");

        Assert.Equal(new[] { "Loading", "iAd" }, appEvents.Select(r => r.name));
        Assert.Equal(new[] { "SN:Loading", "SN:iAd - ShowCall" }, debugLines);
    }

    [Fact]
    public void Without_a_manager_events_only_reach_the_console()
    {
        // No AppEventsManager is created in this test, yet the calls must not throw. Formatting
        // does not depend on one either, as "Mavlor:Init" still comes out as "Mavlor_Init".
        DesignEventsManager.Instance.LogDesignEvent("Loading");
        DesignEventsManager.Instance.LogCustomEvent("Mavlor:Init");

        Assert.Empty(AnalyticsLog.records);
        Assert.Equal(new[] { "SN:Loading", "SN:Mavlor_Init" }, debugLines);
        // A missing manager counts as a normal state here, so it must not be reported as a warning
        // or an error.
        Assert.DoesNotContain(logLines.lines, l => l.Level != Platform.Engine.Logging.LogLevel.Debug);
    }

    [Fact]
    public void Unused_reports_send_nothing()
    {
        // The service has to be ready; otherwise the empty record list could merely mean that
        // events were dropped before initialisation.
        ReadyManager();

        DesignEventsManager.Instance.LogResourceEvent(true, "coins", 10f, "upgrade", "speed");
        DesignEventsManager.Instance.LogDesignEvent_GA("Initialized");
        DesignEventsManager.Instance.LogErrorEvent("boom");

        Assert.Empty(AnalyticsLog.records);
        // These calls do not even write a debug line, unlike events sent without a manager.
        Assert.Empty(logLines.lines);
    }
}
