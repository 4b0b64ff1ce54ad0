using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>What <see cref="RaceWorldBuilder.Build"/> made: the handles the race set-up wires up.</summary>
public sealed record RaceWorld
{
    /// <summary>Root of everything built (at the layout's centre, unturned).</summary>
    public required GameObject root { get; init; }

    public required TrackLayout layout { get; init; }

    /// <summary>The track record for the race flow: horse parent, camera, presets, lanes.</summary>
    public required TrackData track { get; init; }

    /// <summary>The scene registry with the world's fields filled (gates, finish line, start spots, gem).</summary>
    public required References references { get; init; }

    /// <summary>Lane paths, lane 0 innermost (the same objects the lanes of <see cref="track"/> carry).</summary>
    public required IReadOnlyList<RouteSpline> lanes { get; init; }

    /// <summary>Lane correction per lane: length(i) ÷ length(0) − 1 (0 for lane 0).</summary>
    public required IReadOnlyList<float> laneCorrections { get; init; }

    /// <summary>Front-row start spots, one per lane, facing +Z.</summary>
    public required IReadOnlyList<GameObject> startPositions { get; init; }

    /// <summary>The start gates (<see cref="References.raceStartGates"/>), with the door clip.</summary>
    public required GameObject raceStartGates { get; init; }

    /// <summary>Plays "StartPointDoorsOpen".</summary>
    public required Animation gateAnimation { get; init; }

    /// <summary>Door hinges, two per stall (left, right), lane 0 first.</summary>
    public required IReadOnlyList<Transform> gateDoors { get; init; }

    /// <summary>Finish line, posts and checkered boards (<see cref="References.raceEndLine"/>).</summary>
    public required GameObject raceEndLine { get; init; }

    /// <summary>Confetti over the finish line, shown by the race flow on a win.</summary>
    public required GameObject winLineEffect { get; init; }

    /// <summary><see cref="References.commentaryAudioSource"/>: the crowd, swelling toward the finish.</summary>
    public required AudioSource commentary { get; init; }

    /// <summary><see cref="TrackData.camera"/>[0]: the follow rig (collider and body for the bend zones).</summary>
    public required GameObject cameraRig { get; init; }

    /// <summary>The race camera itself, on the rig's child 1 at local (0, 0, 1).</summary>
    public required Camera camera { get; init; }

    /// <summary>Child 0 of the rig: where the audio listener goes.</summary>
    public required Transform audioListener { get; init; }

    /// <summary>"TimeReduce": slow motion just before the line.</summary>
    public required BoxCollider timeReduce { get; init; }

    /// <summary>The finish-camera volume around the line.</summary>
    public required FinishLineTrigger finishLineTrigger { get; init; }

    /// <summary>"RotateCollider" volumes, one per bend (far bend first).</summary>
    public required IReadOnlyList<BoxCollider> rotateZones { get; init; }

    /// <summary>"Jump" volumes, 2.5 m before each hurdle of the back straight, in running order.</summary>
    public required IReadOnlyList<BoxCollider> jumps { get; init; }

    /// <summary>The hurdles themselves (scenery), matching <see cref="jumps"/>.</summary>
    public required IReadOnlyList<GameObject> hurdles { get; init; }

    public required Light sun { get; init; }

    /// <summary>Parent for the horses (<see cref="TrackData.parent"/>).</summary>
    public required Transform horses { get; init; }
}
