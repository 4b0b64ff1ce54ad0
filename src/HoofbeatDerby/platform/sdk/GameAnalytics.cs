/*
 * Passes named events, with or without a number, to AnalyticsLog under one service name, once
 * Initialize has run. The started flag is looked up through World.current on each call, so it
 * follows whichever world is running.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Local stand-in of the game-analytics service: design events go to the analytics log.</summary>
public static class GameAnalytics
{
    public const string ServiceName = "game-analytics";

    public static bool isInitialized => state.isInitialized;

    private static GameAnalyticsState state => World.current.services.Get<GameAnalyticsState>();

    public static void Initialize() => state.isInitialized = true;

    public static void NewDesignEvent(string eventName)
    {
        // An early event is not queued for later, so Initialize must come first.
        if (!isInitialized)
        {
            Engine.Logging.Log.Warning($"GameAnalytics: '{eventName}' sent before initialisation; dropped.");
            return;
        }

        AnalyticsLog.Append(ServiceName, eventName);
    }

    public static void NewDesignEvent(string eventName, float value)
    {
        // The warning leaves out the value, so a dropped event's number is not logged here.
        if (!isInitialized)
        {
            Engine.Logging.Log.Warning($"GameAnalytics: '{eventName}' sent before initialisation; dropped.");
            return;
        }

        AnalyticsLog.Append(ServiceName, eventName, value);
    }
}
