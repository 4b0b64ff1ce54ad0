namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The numbers one run hands out to its objects: instance ids and transform change stamps.</summary>
internal sealed class ObjectCounters
{
    private int lastInstanceId;
    private long lastTransformStamp;

    public int NextInstanceId() => ++lastInstanceId;

    public long NextTransformStamp() => ++lastTransformStamp;
}
