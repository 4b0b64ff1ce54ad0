using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests;

/// <summary>
/// Everything a new run of the game starts from, put back as a fresh process has it: what tests and
/// benchmarks call before (and after) each game they start.
/// </summary>
internal static class FreshRun
{
    public static void Reset()
    {
        RunState.Restore();
        ResetPlatformRunState();
    }

    // The engine's and the service stand-ins' own run state, until the host's set-up puts it back itself.
    private static void ResetPlatformRunState()
    {
        GameAnalytics.Reset();
        AnalyticsLog.Clear();
        AppEventsSdk.Reset();
        LocalNotifications.Reset();
        RuntimePermissions.Reset();
        ScreenSleep.Reset();
        RenderSettings.Reset();
        FurlongAds.Reset();
        GameSettings.Reset();
        Haptics.Reset();
    }
}
