using HoofbeatDerby.Platform.Engine;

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

    private static Action? onReady;
    private static int readyAtFrame = -1;

    public static bool IsInitialized { get; private set; }

    public static bool IsInitializing => readyAtFrame >= 0 && !IsInitialized;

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

        IsInitialized = true;
        var callback = onReady;
        onReady = null;
        callback?.Invoke();
    }

    public static void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsInitialized)
        {
            return;
        }

        AnalyticsLog.Append(ServiceName, name, value, parameters);
    }

    public static void Reset()
    {
        IsInitialized = false;
        readyAtFrame = -1;
        onReady = null;
    }
}
