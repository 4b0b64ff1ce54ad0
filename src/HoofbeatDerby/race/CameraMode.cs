namespace HoofbeatDerby.Race;

/// <summary>What the race camera does: follow the player's horse, or watch it from the finish viewpoint.</summary>
public enum CameraMode
{
    FollowTarget = 0,
    FinishPoint = 1,
}
