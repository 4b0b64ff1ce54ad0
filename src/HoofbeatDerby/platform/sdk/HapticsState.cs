namespace HoofbeatDerby.Platform.Sdk;

/// <summary>One run's haptics record (a ring of the newest patterns), its listeners, the prepared flag and the device that buzzes.</summary>
internal sealed class HapticsState
{
    public readonly HapticRecord[] ring = new HapticRecord[Haptics.MaxRecords];
    public int first;
    public int count;
    public bool isPrepared;
    public Action<HapticPattern>? played;
    public IHapticsDevice? device;
    public bool deviceFailed;
}
