using System.Runtime.CompilerServices;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Weak handles on a few objects of one race scene: the race flow and its object, the HUD and its
/// canvas, the player's horse and a computer horse, the race camera, and pieces of the track (the
/// finish line volume, the start gates). Once the scene has been replaced and the collector has run,
/// none of them may still be reachable.
/// </summary>
public sealed class RaceSceneProbe
{
    private readonly List<(string What, WeakReference Handle)> handles = new();

    private RaceSceneProbe()
    {
    }

    /// <summary>Takes the handles from the race scene that is running now (its horses already spawned).</summary>
    // Not inlined, so no strong reference to the scene's objects stays behind in the caller's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static RaceSceneProbe OfCurrentRace()
    {
        var probe = new RaceSceneProbe();
        var race = LevelManager.Instance!;
        probe.Add("race flow", race);
        probe.Add("race flow object", race.gameObject);
        var hud = HudEventListener.Instance!;
        probe.Add("HUD", hud);
        var canvas = hud.GetComponentInParent<Canvas>() ?? hud.GetComponentInChildren<Canvas>();
        probe.Add("HUD canvas", canvas!);
        var player = References.Instance.playerHorseController!;
        probe.Add("player horse", player);
        probe.Add("player horse object", player.gameObject);
        var rival = race.track.activeHorseList.Find(h => h.Exists() && h != player)!;
        probe.Add("computer horse", rival);
        probe.Add("computer horse object", rival.gameObject);
        probe.Add("race references", References.Instance);
        probe.Add("race camera", References.Instance.cameraFollow!);
        probe.Add("finish line volume", GameObject.FindObjectOfType<FinishLineTrigger>()!);
        probe.Add("start gates", References.Instance.raceStartGates);
        return probe;
    }

    /// <summary>What is still reachable (empty when the scene is gone for good).</summary>
    public List<string> StillAlive() => handles.Where(h => h.Handle.IsAlive).Select(h => h.What).ToList();

    public static void CollectEverything()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>The managed heap after a full collection, in bytes.</summary>
    public static long HeapAfterFullCollection()
    {
        CollectEverything();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void Add(string what, object target)
    {
        ArgumentNullException.ThrowIfNull(target, what);
        handles.Add((what, new WeakReference(target)));
    }
}
