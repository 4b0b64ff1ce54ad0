using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Services;

/// <summary>
/// The game's wrapper of the social network's app-events service. Plain and custom events wait for
/// the service to be ready (earlier ones are only written to the console); typed events are handed
/// over at once and the service decides.
/// </summary>
public sealed class AppEventsManager : MonoBehaviour
{
    private static Func<int> levelSource = () => 0;

    /// <summary>The newest manager; a later one replaces it.</summary>
    public static AppEventsManager? Instance { get; private set; }

    /// <summary>
    /// Reads the saved level number (the touch tutorial only reports on the first level).
    /// The game points it at its save data; null puts back the default, level 0.
    /// </summary>
    public static Func<int> savedLevelNumber
    {
        get => levelSource;
        set => levelSource = value ?? (() => 0);
    }

    protected internal override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        Instance = this;
        AppEventsSdk.Init(InitCallback);
    }

    protected internal override void Update()
    {
        // The stand-in answers from the frame loop, like the real one answers on the main thread.
        if (!AppEventsSdk.isInitialized)
        {
            AppEventsSdk.Poll();
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused && AppEventsSdk.isInitialized)
        {
            AppEventsSdk.ActivateApp();
        }
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void LogAppEvent(string eventName) => SendAppEvent(eventName);

    public void LogCustomEvent(string eventName) => SendCustomEvent(eventName);

    public void TouchTutorialEvents(string type)
    {
        if (ReadLevelNumber() != 0)
        {
            return;
        }

        SendTyped("TouchTutorial", ("Type", type));
        Log.Debug("SN::TouchTutorialEvents:{Type: " + type + "}");
    }

    public void LogUserLevelUpEvent(int levelNumer)
    {
        SendTyped("User Level Up", ("LevelNumer", levelNumer));
        Log.Debug("SN::User Level Up:LevelNumber:" + Number(levelNumer));
    }

    public void LogUserRaceCompleteEvent(int Position)
    {
        SendTyped("Race Complete", ("Position", Position));
        Log.Debug("SN::Race Complete:Position:" + Number(Position));
    }

    public void LogUserUpgradePurchasedEvent(string Name, int Level)
    {
        SendTyped("Upgrade Purchased", ("Name", Name), ("Level", Level));
        Log.Debug("SN::Upgrade Purchased:{Name: " + Name + "},{Level: " + Number(Level) + "}");
    }

    public void LogUserContentUnlockEvent(string Name, int Level)
    {
        SendTyped("Content Unlock", ("Name", Name), ("Level", Level));
        Log.Debug("SN::Content Unlock:{Name: " + Name + "},{Level: " + Number(Level) + "}");
    }

    public void LogUserRVStartedEvent(string PlacementName)
    {
        SendTyped("RV Started", ("PlacementName", PlacementName));
        Log.Debug("SN::RV Started:PlacementName:" + PlacementName);
    }

    public void LogUserRVCompletedEvent(string PlacementName)
    {
        SendTyped("RV Complete", ("PlacementName", PlacementName));
        Log.Debug("SN::RV Complete:PlacementName:" + PlacementName);
    }

    /// <summary>A plain event: console line always, the event only once the service is ready.</summary>
    internal static void SendAppEvent(string? eventName)
    {
        eventName ??= string.Empty;
        Log.Debug("SN:" + eventName);
        if (AppEventsSdk.isInitialized)
        {
            AppEventsSdk.LogAppEvent(eventName);
        }
    }

    /// <summary>
    /// "source:event:status" becomes the event with a Status parameter (the source is dropped);
    /// any other shape goes out as a plain event with its colons turned into underscores.
    /// </summary>
    internal static void SendCustomEvent(string? eventName)
    {
        eventName ??= string.Empty;
        var parts = eventName.Split(':');
        if (parts.Length == 3)
        {
            SendTyped(parts[1], ("Status", parts[2]));
            Log.Debug("SN:" + parts[1] + " - " + parts[2]);
            return;
        }

        SendAppEvent(eventName.Replace(':', '_'));
    }

    private static void InitCallback()
    {
        if (!AppEventsSdk.isInitialized)
        {
            return;
        }

        AppEventsSdk.ActivateApp();
        Log.Debug("SN: app events ready");
        DesignEventsManager.Instance.LogDesignEvent("SNInitialized");
    }

    private static void SendTyped(string name, params (string Key, object Value)[] parameters)
    {
        var map = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            map[key] = value ?? string.Empty;
        }

        AppEventsSdk.LogAppEvent(name, 1f, map);
    }

    private static int ReadLevelNumber()
    {
        try
        {
            return levelSource();
        }
        catch (Exception ex)
        {
            Log.Warning($"SN: saved level number could not be read ({ex.Message}); using 0");
            return 0;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
