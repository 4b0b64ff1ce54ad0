using System.Globalization;

namespace HoofbeatDerby.Services;

/// <summary>
/// The one facade every screen reports through. Design events go to the app-events wrapper as plain
/// events; the named helpers below build the event texts so no screen spells them differently.
/// Typed events (RV started/complete, level up, ...) are not sent from here: callers send them
/// through <see cref="AppEventsManager"/> in the order their own flow needs.
/// </summary>
public sealed class DesignEventsManager
{
    private static DesignEventsManager? instance;

    private DesignEventsManager()
    {
    }

    public static DesignEventsManager Instance => instance ??= new DesignEventsManager();

    public void LogDesignEvent(string eventName)
    {
        // Without a manager in the scene (tools, tests of single screens) the same rules still apply:
        // the console line is written and nothing reaches a service that was never started.
        if (AppEventsManager.Instance is { } manager)
        {
            manager.LogAppEvent(eventName);
        }
        else
        {
            AppEventsManager.SendAppEvent(eventName);
        }
    }

    public void LogCustomEvent(string eventName)
    {
        if (AppEventsManager.Instance is { } manager)
        {
            manager.LogCustomEvent(eventName);
        }
        else
        {
            AppEventsManager.SendCustomEvent(eventName);
        }
    }

    /// <summary>Kept for the economy screens' calls; this build reports no resource flows.</summary>
    public void LogResourceEvent(bool isSink, string currency, float amount, string itemType, string itemId)
    {
    }

    /// <summary>The game-analytics service gets only its start-up event; nothing is sent here.</summary>
    public void LogDesignEvent_GA(string eventName)
    {
    }

    public void LogErrorEvent(string error)
    {
    }

    // Upgrades. kind is the reward-type name of the video ("SpeedUpgrade", "StaminaUpgrade",
    // "RewardUpgrade"); button is the upgrade button's type name ("Speed", "Stamina", "Reward").

    /// <summary>"Upgrade_" + kind + "_Horse" + i + "_WatchVideo".</summary>
    public void LogUpgradeWatchVideo(string kind, int horseIndex) => LogDesignEvent("Upgrade_" + kind + "_Horse" + Number(horseIndex) + "_WatchVideo");

    /// <summary>"Upgrade_" + button + "_Horse" + i + "_Rewarded".</summary>
    public void LogUpgradeRewarded(string button, int horseIndex) => LogUpgradeButtonEvent(button, horseIndex, "_Rewarded");

    public void LogUpgradeClick(string button, int horseIndex) => LogUpgradeButtonEvent(button, horseIndex, "_Click");

    public void LogUpgradeDone(string button, int horseIndex) => LogUpgradeButtonEvent(button, horseIndex, "_Done");

    public void LogUpgradeMaxLimit(string button, int horseIndex) => LogUpgradeButtonEvent(button, horseIndex, "_MAXLimit");

    public void LogUpgradeNoCash(string button, int horseIndex) => LogUpgradeButtonEvent(button, horseIndex, "_NoCash");

    // Horse selection.
    public void LogHorseSelectNextHorse() => LogDesignEvent("HorseSelect_NextHorse");

    public void LogHorseSelectPreviousHorse() => LogDesignEvent("HorseSelect_PreviousHorse");

    public void LogHorseSelectFreeCashClick() => LogDesignEvent("HorseSelect_FreeCash_Click");

    public void LogHorseSelectSelect(int horseIndex) => LogDesignEvent("HorseSelect_Select_" + Number(horseIndex));

    public void LogHorseSelectPurchaseClick(int horseIndex) => LogDesignEvent("HorseSelect_PurchaseClick_" + Number(horseIndex));

    public void LogHorseSelectPurchased(int horseIndex) => LogDesignEvent("HorseSelect_Purchased_" + Number(horseIndex));

    // Race flow; levelNo is the saved level number (0 on the first level).
    public void LogTapToPlayClick(int levelNo) => LogDesignEvent("TapToPlayClick_" + Number(levelNo));

    public void LogLevelStart(int levelNo) => LogDesignEvent("LevelStart_" + Number(levelNo));

    public void LogLevelComplete(int levelNo) => LogDesignEvent("LevelComplete_" + Number(levelNo));

    public void LogLevelFail(int levelNo) => LogDesignEvent("LevelFail_" + Number(levelNo));

    // Race HUD buttons.
    public void LogGamePlayClickCamera() => LogDesignEvent("GamePlay_Click_Camera");

    public void LogGamePlayClickSettings() => LogDesignEvent("GamePlay_Click_Settings");

    public void LogGamePlayClickFreeCash() => LogDesignEvent("GamePlay_Click_FreeCash");

    public void LogGamePlayClickSelectPlayer() => LogDesignEvent("GamePlay_Click_SelectPlayer");

    // Scene flow.
    public void LogLoading() => LogDesignEvent("Loading");

    // Pop-ups; stateName is the current game state's enum name.

    /// <summary>stateName + "_Show"; the result screen reports as LEVELCOMPLETEPOPUP.</summary>
    public void LogPopUpShow(string stateName) => LogDesignEvent(PopUpName(stateName) + "_Show");

    /// <summary>stateName + "_Close"; the result screen reports as LEVELCOMPLETEPOPUP.</summary>
    public void LogPopUpClose(string stateName) => LogDesignEvent(PopUpName(stateName) + "_Close");

    public void LogRateUsYes() => LogDesignEvent("RateUs_Yes");

    public void LogRateUsNo() => LogDesignEvent("RateUs_No");

    public void LogSettingsReviewLater() => LogDesignEvent("Settings_Review_Later");

    public void LogSettingsRateUs() => LogDesignEvent("Settings_RateUs");

    public void LogSettingsPrivacyPolicy() => LogDesignEvent("Settings_PrivacyPolicy");

    public void LogSettingsReview() => LogDesignEvent("Settings_Review");

    public void LogShareMore() => LogDesignEvent("Share_More");

    public void LogSettingsCrossButton() => LogDesignEvent("Settings_CrossButton");

    /// <summary>"Settings_Music_On" or "Settings_Music_Off", by the new value.</summary>
    public void LogSettingsMusic(bool isOn) => LogDesignEvent("Settings_Music_" + OnOff(isOn));

    public void LogSettingsSound(bool isOn) => LogDesignEvent("Settings_Sound_" + OnOff(isOn));

    public void LogSettingsVibration(bool isOn) => LogDesignEvent("Settings_Vibration_" + OnOff(isOn));

    // Result screen.
    public void LogLevelCompletePopupShowLevelReward() => LogDesignEvent("LevelCompletePopup_ShowLevelReward");

    /// <summary>"LevelCompletePopup_NextLevel_" + (levelNo + 1), levelNo being the saved level number of the race just run.</summary>
    public void LogLevelCompletePopupNextLevel(int levelNo) => LogDesignEvent("LevelCompletePopup_NextLevel_" + Number(levelNo + 1));

    public void LogLevelCompletePopupLevelRestart() => LogDesignEvent("LevelCompletePopup_LevelRestart");

    public void LogLevelCompletePopupDoubleRewardClick() => LogDesignEvent("LevelCompletePopup_DoubleReward_Click");

    public void LogLevelCompletePopupDoubleRewardRewarded() => LogDesignEvent("LevelCompletePopup_DoubleReward_Rewarded");

    // Tutorial; tutorialName comes from the scene's tutorial list.
    public void LogTutorialShow(string tutorialName) => LogDesignEvent("TutorialShow_" + tutorialName);

    public void LogTutorialComplete(string tutorialName) => LogDesignEvent("TutorialComplete_" + tutorialName);

    // Free-coins and daily-reward pop-ups.
    public void LogFreeRewardWatchVideo() => LogDesignEvent("FreeReward_WatchVideo");

    public void LogFreeRewardThreeTimeRewardClick() => LogDesignEvent("FreeReward_ThreeTimeReward_Click");

    public void LogFreeRewardThreeTimeRewardRewarded() => LogDesignEvent("FreeReward_ThreeTimeReward_Rewarded");

    public void LogFreeRewardClaimReward() => LogDesignEvent("FreeReward_ClaimReward");

    public void LogDailyRewardClaim() => LogDesignEvent("DailyReward_Claim");

    public void LogDailyRewardDoubleRewardWatchVideo() => LogDesignEvent("DailyReward_DoubleReward_WatchVideo");

    public void LogDailyRewardDoubleRewardDoneVideo() => LogDesignEvent("DailyReward_DoubleReward_DoneVideo");

    // Boosters; boosterKind is the booster's kind name (Double2XReward, DoubleSpeed, ExtraRewardPoint,
    // StaminaIncrease).

    /// <summary>"Boosters_DoubleSpeed_Click", "Boosters_StaminaIncrease_Click", or "Boosters_RewardBooster_Click" for both reward boosters.</summary>
    public void LogBoosterClick(string boosterKind) => LogDesignEvent("Boosters_" + BoosterButtonName(boosterKind) + "_Click");

    /// <summary>"Boosters_" + boosterKind + "_Availed".</summary>
    public void LogBoosterAvailed(string boosterKind) => LogDesignEvent("Boosters_" + boosterKind + "_Availed");

    private void LogUpgradeButtonEvent(string button, int horseIndex, string suffix) =>
        LogDesignEvent("Upgrade_" + button + "_Horse" + Number(horseIndex) + suffix);

    private static string PopUpName(string stateName) => stateName == "LEVELCOMPLETE" ? "LEVELCOMPLETEPOPUP" : stateName;

    // The two reward boosters share one button, which reports the video kind it asks for.
    private static string BoosterButtonName(string boosterKind) =>
        boosterKind is "Double2XReward" or "ExtraRewardPoint" ? "RewardBooster" : boosterKind;

    private static string OnOff(bool isOn) => isOn ? "On" : "Off";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
