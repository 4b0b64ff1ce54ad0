/*
 * Plays a short session on one HeadlessHost, disturbs the engine facades and services through
 * PlayEverything, then builds a second host and looks for anything left over. Constructing that
 * host is the only reset, so the checks come straight after it, before it starts or runs a frame.
 * One test reads the facades by name; the others use PlatformStatics to inspect static fields by
 * reflection, which also covers state the named checks don't mention. The tests share process-wide
 * statics, so the order of steps inside each matters.
 */
using System.Numerics;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// A new host is a new run: whatever the last run did to the engine and the service stand-ins, the
/// next one sees them as a fresh process would, and nothing static still holds the old run.
/// </summary>
public sealed class NewRunTests : IDisposable
{
    /// <summary>
    /// Both hosts in the facade test get this seed, which is what makes their random draws
    /// comparable.
    /// </summary>
    private const int Seed = 3;

    /// <summary>
    /// Each host has its own folder, so a key seen by the second can't simply have been read from
    /// the first one's save. The Guid keeps separate test instances apart.
    /// </summary>
    private readonly string firstFolder = Path.Combine(Path.GetTempPath(), "hoofbeat-run-a-" + Guid.NewGuid().ToString("N"));
    private readonly string secondFolder = Path.Combine(Path.GetTempPath(), "hoofbeat-run-b-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Installs an empty world first, so the statics no longer lead to a test's host when its
        // folders are deleted.
        World.current = new World();
        GameSession.DeleteFolder(firstFolder);
        GameSession.DeleteFolder(secondFolder);
    }

    [Fact]
    public void After_a_played_session_a_new_host_shows_every_facade_fresh()
    {
        var firstLog = new MemoryLogSink();
        var first = new HeadlessHost(new HostOptions { dataDir = firstFolder, seed = Seed, logSink = firstLog });
        // Drawn before Start, because game code could use up random numbers. The second host is
        // sampled at the same point.
        var firstDraws = new[] { GameRandom.value, GameRandom.value, GameRandom.value };
        first.Start(new GameContent());
        first.RunSeconds(3f);
        var heardInFirst = new List<HapticPattern>();
        PlayEverything(first, heardInFirst);
        first.RunFrames(30);
        // Read after the extra 30 frames, so haptics played during them are already counted.
        var heardBefore = heardInFirst.Count;

        // No sink is passed, so the new run must fall back to the default console sink instead of
        // keeping the first run's memory sink.
        var second = new HeadlessHost(new HostOptions { dataDir = secondFolder, seed = Seed });

        Assert.Same(second.world, World.current);
        Assert.Equal(firstDraws, new[] { GameRandom.value, GameRandom.value, GameRandom.value });

        Assert.Same(second.store, Prefs.current);
        Assert.False(Prefs.HasKey("run"));
        Assert.Equal(Path.GetFullPath(secondFolder), DataFolder.current);
        Assert.IsType<ConsoleLogSink>(Log.sink);
        // The count is taken before the new warning. Swapping in another sink keeps that warning
        // off the console, and growth in firstLog would mean the old sink is still being written
        // to.
        var logged = firstLog.lines.Count;
        Log.sink = new MemoryLogSink();
        Log.Warning("second run");
        Assert.Equal(logged, firstLog.lines.Count);
        Assert.False(Resources.Contains("Run/Marker"));
        Assert.False(Resources.Contains(GameData.ResourceName));

        Assert.Empty(Camera.allCameras);
        Assert.Null(Camera.main);
        // Expected values come from a new state object rather than literals, so a changed default
        // needs no edit here.
        Assert.Equal(new CameraState().screenSize, Camera.screenSize);
        var look = new RenderSettingsState();
        Assert.Equal(
            (look.ambientLight, look.fog, look.fogColor, look.fogStartDistance, look.fogEndDistance, look.skyTopColor, look.skyHorizonColor),
            (RenderSettings.ambientLight, RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.skyTopColor, RenderSettings.skyHorizonColor));

        Assert.True(Application.isFocused);
        Assert.False(Application.runInBackground);
        Assert.Same(second.urlOpener, Application.urlOpener);
        Application.OpenURL("https://example.org/second");
        // Each opener holds just its own run's address: the second call didn't reach the first
        // opener, nor the first call the second.
        Assert.Equal(new[] { "https://example.org/first" }, first.urlOpener.opened);
        Assert.Equal(new[] { "https://example.org/second" }, second.urlOpener.opened);
        Assert.Null(World.current.time.deviceClockUtc);
        Assert.Equal(1f, Time.timeScale);
        // The first run left a source returning 0.5; the second host has not run a frame yet, so
        // its source must give 0.
        Assert.Equal(0f, Mathf.deltaTimeSource());

        // An untouched World supplies the expected id and version. The same object is made in both
        // worlds by the same steps, so the numbers match only if the second world's counters start
        // over. The second world must be current again before the probe is created.
        var fresh = new World();
        World.current = fresh;
        var freshObject = new GameObject("probe");
        freshObject.transform.position = Vector3.One;
        World.current = second.world;
        var probe = new GameObject("probe");
        probe.transform.position = Vector3.One;
        Assert.Equal((freshObject.instanceId, freshObject.transform.version), (probe.instanceId, probe.transform.version));

        Assert.False(FurlongAds.isInitialized);
        Assert.False(FurlongAds.testMode);
        Assert.False(FurlongAds.hasViewer);
        Assert.False(FurlongAds.isShowing);
        Assert.Equal(AdFillMode.Always, FurlongAds.fillMode);
        Assert.Equal(0, FurlongAds.loadsAnswered);
        Assert.Empty(FurlongAds.shownPlacements);
        Assert.Empty(AnalyticsLog.records);
        Assert.False(GameAnalytics.isInitialized);
        Assert.False(AppEventsSdk.isInitialized);
        Assert.False(AppEventsSdk.isInitializing);
        Assert.False(AppEventsSdk.failNextInit);
        Assert.Equal((0, 0), (AppEventsSdk.activationCount, AppEventsSdk.droppedBeforeInit));
        Assert.Equal(0, Haptics.recordCount);
        Assert.False(Haptics.isPrepared);
        // PlayEverything subscribed the first list to Haptics.played; a surviving subscription
        // would make it grow here.
        Haptics.Play(HapticPattern.Success);
        Assert.Equal(heardBefore, heardInFirst.Count);
        Assert.Empty(RuntimePermissions.requestedPermissions);
        Assert.False(RuntimePermissions.HasPermission("camera"));
        Assert.Equal(ScreenSleep.SystemSetting, ScreenSleep.sleepTimeout);
        Assert.Empty(LocalNotifications.channels);
        Assert.Empty(LocalNotifications.scheduled);
        Assert.Same(GameSettings.defaults, GameSettings.current);
    }

    [Fact]
    public void After_a_played_session_no_platform_static_holds_the_run_or_differs_from_its_first_value()
    {
        // Taken before this test builds a host, so it records the values that the second host has
        // to bring back.
        var before = PlatformStatics.Fingerprints();
        var first = new HeadlessHost(new HostOptions { dataDir = firstFolder, seed = Seed, logSink = new MemoryLogSink() });
        first.Start(new GameContent());
        first.RunSeconds(3f);
        PlayEverything(first, new List<HapticPattern>());
        first.RunFrames(30);

        _ = new HeadlessHost(new HostOptions { dataDir = secondFolder });

        var after = PlatformStatics.Fingerprints();
        // Lists the names of fields whose fingerprint changed, so a failure says which static
        // leaked.
        Assert.Empty(before.Where(f => after[f.Key] != f.Value).Select(f => f.Key));
        Assert.Empty(PlatformStatics.FieldsReachingRunState());
    }

    [Fact]
    public void Every_static_field_the_platform_can_change_is_the_current_world_or_a_deliberate_cache()
    {
        // Readonly fields are left out because only the contents of their objects can change, and
        // the fingerprint test covers those.
        var changeable = PlatformStatics.Fields()
            .Where(f => !f.IsInitOnly && f != PlatformStatics.CurrentWorld && !PlatformStatics.IsDeliberateCache(f))
            .Select(PlatformStatics.Name);

        Assert.Empty(changeable);
        // A cache is exempt from the other rules only with a stated reason; Single also demands
        // exactly one attribute on the field.
        Assert.All(PlatformStatics.Fields().Where(PlatformStatics.IsDeliberateCache), f => Assert.NotEmpty(f.GetCustomAttributes(typeof(DeliberateCacheAttribute), false).Cast<DeliberateCacheAttribute>().Single().why));
    }

    /// <summary>Touches every facade that keeps run state, beyond what the game did by itself.</summary>
    private static void PlayEverything(HeadlessHost host, List<HapticPattern> heard)
    {
        // The facades act on the current world, so the host passed in must be the one built last.
        // Values differ from those the facade test expects afterwards; setting a default here
        // would prove nothing.
        Prefs.SetInt("run", 1);
        Log.Warning("first run");
        Resources.Register("Run/Marker", new object());
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        Camera.screenSize = new Vector2(640, 480);
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(1f, 0f, 0f);
        Application.runInBackground = true;
        Application.OpenURL("https://example.org/first");
        host.SetInBackground(true);
        DeviceClock.Override(static () => new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        Time.timeScale = 0.5f;
        Mathf.deltaTimeSource = static () => 0.5f;
        FurlongAds.Configure(AdFillMode.Never, 9);
        FurlongAds.Initialize("1234", testMode: true);
        FurlongAds.hasViewer = true;
        FurlongAds.Load(FurlongAds.RewardedPlacementId);
        GameAnalytics.Initialize();
        GameAnalytics.NewDesignEvent("first run");
        AppEventsSdk.failNextInit = true;
        AppEventsSdk.LogAppEvent("dropped");
        Haptics.Prepare();
        // Subscribed before Play, so the list holds at least one pattern and the later comparison
        // isn't between empty lists.
        Haptics.played += heard.Add;
        Haptics.Play(HapticPattern.HeavyImpact);
        RuntimePermissions.RequestUserPermission("camera");
        ScreenSleep.sleepTimeout = ScreenSleep.NeverSleep;
        LocalNotifications.RegisterNotificationChannel(new NotificationChannel { id = "races" });
        // The with expression makes a copy, so the shared defaults stay unchanged and can still be
        // compared by reference.
        GameSettings.Use(GameSettings.defaults with { adTestMode = true });
    }
}
