using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content;

/// <summary>
/// The one list of the game's types whose static fields are run state: the player's progress, the
/// coordinators' instances, shared flags, events and seams. Their values at library load are what
/// <see cref="RunState.Restore"/> gives every new run. A static that should outlive a run is marked
/// <see cref="DeliberateCacheAttribute"/> where it is declared instead.
/// </summary>
internal static class GameRunState
{
    // The snapshot has to see the values before any game code has run, which only a module initializer guarantees.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The load-time values are the run state's starting point.")]
    internal static void RegisterAtLoad() => RunState.Register(
        // core
        typeof(Constants),
        typeof(GameData),
        typeof(GameManager),
        typeof(PlayerSelectionSeams),
        typeof(PlayerSelectionStage),
        typeof(ToggleUpgradeButtons),
        typeof(UserPrefs),
        typeof(UtilityClass),
        // race
        typeof(FuelStationManager),
        typeof(HorseController),
        typeof(HorseGallop),
        typeof(HudEventListener),
        typeof(TutorialPressHooks),
        typeof(LevelManager),
        typeof(LevelProgressUI),
        typeof(LevelsDataGenerator),
        typeof(RaceFlowSeams),
        typeof(References),
        // rewards
        typeof(RewardObject),
        typeof(RewardPopUp),
        typeof(WheelOfFortune),
        // services; the generic singleton stands for each SingeltonBase<X> the game derives
        typeof(AdsManager),
        typeof(AppEventsManager),
        typeof(DesignEventsManager),
        typeof(HapticsFeedback),
        typeof(SingeltonBase<>),
        typeof(SoundManager),
        typeof(VideoAdsManager),
        // ui
        typeof(CoinMoveEffect),
        typeof(EffectItem),
        typeof(FadeController),
        typeof(Loading),
        typeof(MenuManager),
        typeof(PopUp),
        typeof(SubMenuManager),
        typeof(Toast),
        typeof(TutorialManager));
}
