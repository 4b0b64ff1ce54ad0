using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>What <see cref="RaceFlowBuilder.Attach"/> added to a race world.</summary>
public sealed record RaceFlow
{
    public required LevelManager levelManager { get; init; }

    /// <summary>The race camera, on the world's camera rig.</summary>
    public required FollowTarget cameraFollow { get; init; }

    /// <summary>The countdown label ("3", "2", "1", "GO").</summary>
    public required Text countText { get; init; }

    public required CountdownLabel countdownLabel { get; init; }

    public required Template horseTemplate { get; init; }
}
