using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// Local stand-in of the social network's app-events service. It becomes ready a moment after
/// <see cref="Init"/> (like the real one, which answers asynchronously) and then logs events.
/// </summary>
public static class AppEventsSdk
{
    public const string ServiceName = "app-events";

    /// <summary>Frames the stand-in takes to report itself ready.</summary>
    public const int FramesToInitialize = 2;

    public const string ActivateAppEventName = "ActivateApp";

    public static bool isInitialized => state.isInitialized;

    public static bool isInitializing => state.readyAtFrame >= 0 && !state.isInitialized;

    /// <summary>When set, the next initialisation completes without becoming ready (tests of the failure path).</summary>
    public static bool failNextInit
    {
        get => state.failNextInit;
        set => state.failNextInit = value;
    }

    /// <summary>Times the app reported itself activated.</summary>
    public static int activationCount => state.activationCount;

    /// <summary>Events handed over before the service was ready; they are dropped, as the real one would.</summary>
    public static int droppedBeforeInit => state.droppedBeforeInit;

    private static AppEventsState state => World.current.services.Get<AppEventsState>();

    /// <summary>Starts initialisation; <paramref name="callback"/> runs on the main thread once ready.</summary>
    public static void Init(Action? callback)
    {
        var state = AppEventsSdk.state;
        if (state.isInitialized)
        {
            callback?.Invoke();
            return;
        }

        state.onReady += callback;
        state.readyAtFrame = World.current.time.frameCount + FramesToInitialize;
    }

    /// <summary>Called by the app-events component each frame until ready.</summary>
    public static void Poll()
    {
        var state = AppEventsSdk.state;
        if (state.isInitialized || state.readyAtFrame < 0 || World.current.time.frameCount < state.readyAtFrame)
        {
            return;
        }

        state.readyAtFrame = -1;
        state.isInitialized = !state.failNextInit;
        state.failNextInit = false;
        var callback = state.onReady;
        state.onReady = null;
        callback?.Invoke();
    }

    public static void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var state = AppEventsSdk.state;
        if (!state.isInitialized)
        {
            state.droppedBeforeInit++;
            return;
        }

        AnalyticsLog.Append(ServiceName, name, value, parameters);
    }

    /// <summary>Tells the service the app came to the foreground; recorded as an "ActivateApp" event.</summary>
    public static void ActivateApp()
    {
        var state = AppEventsSdk.state;
        if (!state.isInitialized)
        {
            return;
        }

        state.activationCount++;
        AnalyticsLog.Append(ServiceName, ActivateAppEventName);
    }
}
