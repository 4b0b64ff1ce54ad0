/*
 * Clears static state across the game and its platform services in one call, so that another start
 * in the same process does not inherit the last one's values. Nearly all the work is handed to
 * reset methods on the types that own the state, and this class keeps none of its own.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content;

/// <summary>
/// Puts every process-wide value of the game back to what a fresh process has. The game never needs
/// it (one process, one run); tests and long headless runs that start the game again do.
/// </summary>
internal static class GameStatics
{
    /// <summary>
    /// The list is written by hand and nothing here discovers types, so a new static that holds run
    /// state needs its own call, or its value carries over into the next start.
    /// </summary>
    internal static void ResetForTests()
    {
        GameManager.ResetStaticsForTests();
        UserPrefs.ResetStaticsForTests();
        SoundManager.ResetStaticsForTests();
        GameData.ClearCacheForTests();
        GameAnalytics.Reset();
        AnalyticsLog.Clear();
        AppEventsSdk.Reset();
        AppEventsManager.ResetForTests();
        LocalNotifications.Reset();
        RuntimePermissions.Reset();
        ScreenSleep.Reset();
        RenderSettings.Reset();
        FurlongAds.Reset();
        AdsManager.ResetStaticsForTests();
        VideoAdsManager.ResetStaticsForTests();
        GameSettings.Reset();
        LevelManager.ResetStaticsForTests();
        RaceFlowSeams.Reset();
        // Cleared by assignment, where the neighbouring types go through a reset method.
        FuelStationManager.Instance = null;
        HorseController.ResetStaticsForTests();
        Haptics.Reset();
        HudEventListener.ResetStaticsForTests();
        LevelProgressUI.ResetStaticsForTests();
        HudSeams.Reset();
        MenuManager.ResetStaticsForTests();
        SubMenuManager.ResetStaticsForTests();
        FadeController.ResetStaticsForTests();
        PopUp.ResetStaticsForTests();
        Toast.ResetStaticsForTests();
        HoofbeatDerby.Rewards.RewardStatics.ResetForTests();
        HoofbeatDerby.Rewards.WheelOfFortune.ResetStaticsForTests();
        PlayerSelectionStage.ResetStaticsForTests();
        PlayerSelectionSeams.Reset();
        CoinMoveEffect.ResetStaticsForTests();
        ToggleUpgradeButtons.ResetStaticsForTests();
        TutorialManager.ResetStaticsForTests();
    }
}
