using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The pop-ups: one template per state that has a screen, registered as resources under the paths
/// the pop-up list names, and the list itself (<see cref="SubMenuList"/>).
/// </summary>
public static partial class PopUpTemplates
{
    public const string SettingsPath = "PopUps/Settings";
    public const string RateUsPath = "PopUps/RateUs";
    public const string EnjoyingPath = "PopUps/Enjoying";
    public const string PausedPath = "PopUps/Paused";
    public const string LoadingPath = "PopUps/Loading";
    public const string NoAdsAvailablePath = "PopUps/NoAdsAvailable";
    public const string StorePath = "PopUps/Store";

    /// <summary>The result screen's template; made by the result screen's own content.</summary>
    public const string LevelCompletePath = "PopUps/LevelComplete";

    /// <summary>The horse selection's template; made by the horse selection's own content.</summary>
    public const string CharacterSelectPath = "PopUps/PlayerSelection";

    /// <summary>Pop-ups draw over the race HUD.</summary>
    public const int SortingOrder = 200;

    /// <summary>The loading screen covers every pop-up.</summary>
    public const int LoadingSortingOrder = 800;

    /// <summary>The toast sits over everything but the fade.</summary>
    public const int ToastSortingOrder = 950;

    /// <summary>Registers every pop-up template and the toast. Call once per running world, after the host is made.</summary>
    public static void RegisterAll()
    {
        Resources.Register(SettingsPath, new Template("SettingsPopUp", _ => BuildSettings()));
        Resources.Register(RateUsPath, new Template("RateUsPopUp", _ => BuildRateUs()));
        Resources.Register(EnjoyingPath, new Template("EnjoyingPopUp", _ => BuildEnjoying()));
        Resources.Register(PausedPath, new Template("PausedPopUp", _ => BuildPaused()));
        Resources.Register(LoadingPath, new Template("LoadingScreen", _ => BuildLoading()));
        Resources.Register(NoAdsAvailablePath, new Template("NoAdsAvailablePopUp", _ => BuildNoAdsAvailable()));
        Resources.Register(StorePath, new Template("StorePopUp", _ => BuildStore()));
        Resources.Register(Toast.ResourcePath, new Template("Toast", _ => BuildToast()));
        DailyRewardTemplates.RegisterAll();
    }

    /// <summary>
    /// The pop-up of each state, in the order the switcher searches them. The loading screen, the
    /// result screen and the horse selection stay open under what opens over them (a no-video notice,
    /// the settings), and are taken up again when the state comes back to them.
    /// </summary>
    public static List<SubMenu> SubMenuList() => new()
    {
        Record(GameState.SETTINGS, SettingsPath),
        Record(GameState.RATEUS, RateUsPath),
        Record(GameState.ENJOYING, EnjoyingPath),
        Record(GameState.PAUSED, PausedPath),
        Record(GameState.LOADING, LoadingPath, autoDestroyOnNext: false),
        Record(GameState.NO_ADS_AVAILABLE, NoAdsAvailablePath),
        Record(GameState.STORE, StorePath),
        Record(GameState.LEVELCOMPLETE, LevelCompletePath, autoDestroyOnNext: false),
        Record(GameState.CHARACTERSELECT, CharacterSelectPath, autoDestroyOnNext: false),
        Record(GameState.DAILYREWARD, DailyRewardTemplates.DailyRewardPath),
        Record(GameState.FREECASH, DailyRewardTemplates.FreeCashPath),
        Record(GameState.REWARD, DailyRewardTemplates.RewardPath),
    };

    /// <summary>
    /// The pop-up switcher with the list above, on an object of its own. Its list is filled before it
    /// wakes, inside a scene build or not.
    /// </summary>
    public static SubMenuManager CreateSubMenuManager()
    {
        var go = new GameObject("SubMenuManager");
        go.SetActive(false);
        var manager = go.AddComponent<SubMenuManager>();
        manager.subMenus = SubMenuList();
        go.SetActive(true);
        return manager;
    }

    private static SubMenu Record(GameState type, string path, bool autoDestroyOnNext = true) => new()
    {
        path = path,
        type = type,
        PreviousStateType = SubMenu.PreviosStateType.UseStack,
        AutoDestroyOnNext = autoDestroyOnNext,
    };
}
