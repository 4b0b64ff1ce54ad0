namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// The numbers one run hands out to its objects: instance ids, transform change stamps and the
/// version of the hierarchy's shape.
/// </summary>
internal sealed class ObjectCounters
{
    private int lastInstanceId;
    private long lastTransformStamp;

    /// <summary>
    /// Moves on whenever a component is added or destroyed or an object changes parent: a look-up
    /// that depends only on which components sit where (a collider's body above it) stays good while
    /// this stays the same.
    /// </summary>
    public long hierarchyVersion { get; private set; }

    public int NextInstanceId() => ++lastInstanceId;

    public long NextTransformStamp() => ++lastTransformStamp;

    public void HierarchyChanged() => hierarchyVersion++;
}
