using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The start-up scene: the long-lived coordinators (each keeps itself across scene loads), the pop-up
/// and menu switchers, and the intro that loads the race scene. The splash is menu 0's screen.
/// </summary>
public static class IntroSceneBuilder
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("UserPrefs").AddComponent<UserPrefs>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        CoinEffectBuilder.Build();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        new GameObject("SetLocalNotifications").AddComponent<SetLocalNotifications>();
        new GameObject("StartPermissions").AddComponent<StartPermissions>();
        new GameObject("IntroScene").AddComponent<IntroScene>();

        PopUpTemplates.CreateSubMenuManager();
        MenuList.CreateFadeOverlay();

        // Last: it applies menu 0 (the splash) when it wakes, so the state machine and the switchers
        // must be awake before it.
        MenuList.CreateMenuManager();
    }
}
