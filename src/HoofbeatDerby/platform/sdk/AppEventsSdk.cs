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

    private static Action? onReady;
    private static int readyAtFrame = -1;

    public static bool IsInitialized { get; private set; }

    public static bool IsInitializing => readyAtFrame >= 0 && !IsInitialized;

    /// <summary>When set, the next initialisation completes without becoming ready (tests of the failure path).</summary>
    public static bool failNextInit { get; set; }

    /// <summary>Times the app reported itself activated.</summary>
    public static int ActivationCount { get; private set; }

    /// <summary>Events handed over before the service was ready; they are dropped, as the real one would.</summary>
    public static int DroppedBeforeInit { get; private set; }

    /// <summary>Starts initialisation; <paramref name="callback"/> runs on the main thread once ready.</summary>
    public static void Init(Action? callback)
    {
        if (IsInitialized)
        {
            callback?.Invoke();
            return;
        }

        onReady += callback;
        readyAtFrame = World.Current.Time.frameCount + FramesToInitialize;
    }

    /// <summary>Called by the app-events component each frame until ready.</summary>
    public static void Poll()
    {
        if (IsInitialized || readyAtFrame < 0 || World.Current.Time.frameCount < readyAtFrame)
        {
            return;
        }

        readyAtFrame = -1;
        IsInitialized = !failNextInit;
        failNextInit = false;
        var callback = onReady;
        onReady = null;
        callback?.Invoke();
    }

    public static void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsInitialized)
        {
            DroppedBeforeInit++;
            return;
        }

        AnalyticsLog.Append(ServiceName, name, value, parameters);
    }

    /// <summary>Tells the service the app came to the foreground; recorded as an "ActivateApp" event.</summary>
    public static void ActivateApp()
    {
        if (!IsInitialized)
        {
            return;
        }

        ActivationCount++;
        AnalyticsLog.Append(ServiceName, ActivateAppEventName);
    }

    public static void Reset()
    {
        IsInitialized = false;
        readyAtFrame = -1;
        onReady = null;
        failNextInit = false;
        ActivationCount = 0;
        DroppedBeforeInit = 0;
    }
}
