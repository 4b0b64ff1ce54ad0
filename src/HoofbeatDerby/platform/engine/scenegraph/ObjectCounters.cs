namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// The numbers one run hands out to its objects: instance ids, transform change stamps, the
/// version of the hierarchy's shape and the version of where the interface may catch the pointer.
/// </summary>
internal sealed class ObjectCounters
{
    private int lastInstanceId;
    private long lastTransformStamp;
    private long raycastTargetsSwitchedOn;

    /// <summary>
    /// Moves on whenever a component is added or destroyed or an object changes parent: a look-up
    /// that depends only on which components sit where (a collider's body above it) stays good while
    /// this stays the same.
    /// </summary>
    public long hierarchyVersion { get; private set; }

    /// <summary>
    /// Moves on whenever an interface object may have come to hold something that catches the
    /// pointer: with the hierarchy (a graphic or pointer area added, an object moved to another
    /// parent) and whenever a graphic becomes a raycast target. Switching things off never moves it;
    /// a summary kept against it only has to err on the side of "may catch".
    /// </summary>
    public long uiCatchersVersion => hierarchyVersion + raycastTargetsSwitchedOn;

    public int NextInstanceId() => ++lastInstanceId;

    public long NextTransformStamp() => ++lastTransformStamp;

    public void HierarchyChanged() => hierarchyVersion++;

    public void RaycastTargetSwitchedOn() => raycastTargetsSwitchedOn++;
}
