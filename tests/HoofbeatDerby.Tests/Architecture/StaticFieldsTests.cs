/*
 * Scans the library's assembly for static fields and fails when a writable one has no declared
 * lifetime. A field passes if it is readonly, if RunState counts it as run state or if it is
 * marked as a deliberate cache; the names of the others are collected as offenders. These are
 * compared with the awaitingEngineBranch list in both directions, so the test passes only when the
 * two sets of names are equal. The list therefore has to shrink as fields are dealt with and
 * cannot hide a new one.
 */
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// Every static of the library that can be written is either run state, put back at each new run, or a
/// cache that is meant to outlive runs: nothing leaks from one run into the next by being forgotten.
/// </summary>
public sealed class StaticFieldsTests
{
    /// <summary>
    /// The engine's and the service stand-ins' statics that move into the run's world on the engine's own
    /// branch. Nothing else may be listed; the list empties when that work is merged.
    /// </summary>
    private static readonly string[] awaitingEngineBranch =
    [
        "HoofbeatDerby.Platform.Engine.Logging.Log.sink",
        "HoofbeatDerby.Platform.Engine.Maths.GameRandom.random",
        "HoofbeatDerby.Platform.Engine.Maths.Mathf.deltaTimeProvider",
        "HoofbeatDerby.Platform.Engine.Rendering.Camera.screenSize",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.ambientLight",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.fog",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.fogColor",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.fogEndDistance",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.fogStartDistance",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.skyHorizonColor",
        "HoofbeatDerby.Platform.Engine.Rendering.RenderSettings.skyTopColor",
        "HoofbeatDerby.Platform.Engine.SceneGraph.Application.isFocused",
        "HoofbeatDerby.Platform.Engine.SceneGraph.Application.urlOpener",
        "HoofbeatDerby.Platform.Engine.SceneGraph.EngineObject.nextInstanceId",
        "HoofbeatDerby.Platform.Engine.SceneGraph.Transform.stampCounter",
        "HoofbeatDerby.Platform.Engine.SceneGraph.World.current",
        "HoofbeatDerby.Platform.Engine.Storage.DataFolder.current",
        "HoofbeatDerby.Platform.Engine.Storage.Prefs.store",
        "HoofbeatDerby.Platform.Engine.Timing.DelayedCallScheduler+Entry.nextSequence",
        "HoofbeatDerby.Platform.Engine.Timing.DeviceClock.overrideUtc",
        "HoofbeatDerby.Platform.Sdk.AnalyticsLog.writeFailedReported",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.ActivationCount",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.DroppedBeforeInit",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.IsInitialized",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.failNextInit",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.onReady",
        "HoofbeatDerby.Platform.Sdk.AppEventsSdk.readyAtFrame",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.activeSession",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.fillMode",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.fillRandom",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.fillSeed",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.hasViewer",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.isInitialized",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.loadsAnswered",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.nextSponsor",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.pump",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.sessionListener",
        "HoofbeatDerby.Platform.Sdk.FurlongAds.testMode",
        "HoofbeatDerby.Platform.Sdk.GameAnalytics.isInitialized",
        "HoofbeatDerby.Platform.Sdk.GameSettings.cached",
        "HoofbeatDerby.Platform.Sdk.GameSettings.cachedFolder",
        "HoofbeatDerby.Platform.Sdk.GameSettings.pinned",
        "HoofbeatDerby.Platform.Sdk.Haptics.count",
        "HoofbeatDerby.Platform.Sdk.Haptics.first",
        "HoofbeatDerby.Platform.Sdk.Haptics.isPrepared",
        "HoofbeatDerby.Platform.Sdk.Haptics.played",
        "HoofbeatDerby.Platform.Sdk.LocalNotifications.loaded",
        "HoofbeatDerby.Platform.Sdk.LocalNotifications.loadedFolder",
        "HoofbeatDerby.Platform.Sdk.ScreenSleep.sleepTimeout",
    ];

    /// <summary>
    /// For example, with offenders A and B and a list of A and C, B is reported as unhandled and C
    /// as settled, and either one alone fails the test. Renaming or moving a listed field has both
    /// effects at once: its new name is unhandled and its old name is settled.
    /// </summary>
    [Fact]
    public void Every_writable_static_is_run_state_or_a_deliberate_cache()
    {
        // Naming a type from the library selects its assembly, so the statics of this test project
        // are not scanned. IsInitOnly is true for a readonly field and concerns the reference
        // only, not the contents of the object it points to.
        var offenders = LibraryStatics.Declared(typeof(RunState).Assembly)
            .Where(f => !f.IsInitOnly && !RunState.IsRunState(f) && !RunState.IsDeliberateCache(f))
            .Select(LibraryStatics.NameOf)
            .ToHashSet();

        // Names are matched exactly, including case, the namespace and the plus sign before a
        // nested type. The ordinal sort keeps the failure message in the same order on any
        // machine, whatever its culture.
        var unhandled = offenders.Except(awaitingEngineBranch).Order(StringComparer.Ordinal).ToList();
        Assert.True(
            unhandled.Count == 0,
            "Statics that are neither run state nor a deliberate cache. Run state: register the type in content/GameRunState.cs "
            + "(the engine's belongs in the run's World). Meant to outlive a run: mark the field [DeliberateCache(\"why\")]. "
            + "A constant: make it readonly.\n" + string.Join("\n", unhandled));

        // The opposite direction: a listed name that is no longer an offender was either dealt
        // with or removed, and leaving it here would let a later field of that name slip through.
        var settled = awaitingEngineBranch.Where(name => !offenders.Contains(name)).ToList();
        Assert.True(settled.Count == 0, "Handled now, so off the awaitingEngineBranch list:\n" + string.Join("\n", settled));
        // Keeps the exception to platform code: a static of the game's content cannot be excused
        // by adding its name to the list.
        Assert.All(awaitingEngineBranch, name => Assert.StartsWith("HoofbeatDerby.Platform.", name));
    }
}
