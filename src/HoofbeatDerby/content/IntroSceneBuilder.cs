using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content;

/// <summary>
/// The start-up scene: the long-lived coordinators (each keeps itself across scene loads) and the
/// splash that loads the race scene.
/// </summary>
public static class IntroSceneBuilder
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("UserPrefs").AddComponent<UserPrefs>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        new GameObject("SetLocalNotifications").AddComponent<SetLocalNotifications>();
        new GameObject("StartPermissions").AddComponent<StartPermissions>();

        new GameObject("IntroScene").AddComponent<IntroScene>();
    }
}
