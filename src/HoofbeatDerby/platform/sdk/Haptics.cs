using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// Local stand-in of the phone's haptics layer. Nothing buzzes here: every pattern is recorded in
/// memory with the time it played, and <see cref="played"/> lets a host turn it into something real
/// (the desktop rumbles a connected gamepad).
/// </summary>
public static class Haptics
{
    /// <summary>The record keeps the newest entries up to this many; hoof-beat ticks would otherwise grow it for ever.</summary>
    public const int MaxRecords = 1024;

    private static readonly HapticRecord[] ring = new HapticRecord[MaxRecords];
    private static int first;
    private static int count;
    private static bool deviceFailed;

    /// <summary>Raised after each pattern is recorded. Hosts subscribe; the game never does.</summary>
    public static event Action<HapticPattern>? played;

    /// <summary>
    /// What really buzzes, set by the host (the desktop's gamepad rumble). Null: the stand-in only
    /// records, as the phone's layer would buzz, and vibration is offered.
    /// </summary>
    public static IHapticsDevice? device { get; set; }

    /// <summary>Whether vibration means anything here: no device set, or one that is available now.</summary>
    public static bool canVibrate
    {
        get
        {
            try
            {
                return device?.isAvailable ?? true;
            }
            catch (Exception e)
            {
                DeviceFailed(e);
                return false;
            }
        }
    }

    /// <summary>True once the haptic engine has been prepared (only iOS needs it; the stand-in just notes it).</summary>
    public static bool isPrepared { get; private set; }

    /// <summary>How many patterns are held in the record (at most <see cref="MaxRecords"/>).</summary>
    public static int recordCount => count;

    /// <summary>Every pattern played since the last <see cref="Clear"/>, oldest first (or the newest <see cref="MaxRecords"/>).</summary>
    public static HapticRecord GetRecord(int index)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"Haptics: record {index} asked for, only {count} held");
            return default;
        }

        return ring[(first + index) % MaxRecords];
    }

    /// <summary>A copy of the record, oldest first (tests).</summary>
    public static HapticRecord[] GetRecords()
    {
        var copy = new HapticRecord[count];
        for (var i = 0; i < count; i++)
        {
            copy[i] = ring[(first + i) % MaxRecords];
        }

        return copy;
    }

    /// <summary>How many times <paramref name="pattern"/> is in the record.</summary>
    public static int Count(HapticPattern pattern)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (ring[(first + i) % MaxRecords].pattern == pattern)
            {
                n++;
            }
        }

        return n;
    }

    public static void Prepare() => isPrepared = true;

    public static void Play(HapticPattern pattern)
    {
        if (pattern is < HapticPattern.Selection or > HapticPattern.DeviceVibrate)
        {
            Log.Warning($"Haptics: unknown pattern {(int)pattern}, ignored");
            return;
        }

        Record(pattern);
    }

    /// <summary>The haptics layer's plain vibration.</summary>
    public static void Vibrate() => Record(HapticPattern.Vibrate);

    /// <summary>The device's own plain vibration (what an engine offers without a haptics layer).</summary>
    public static void DeviceVibrate() => Record(HapticPattern.DeviceVibrate);

    /// <summary>Empties the record (tests); subscribers and the prepared flag stay.</summary>
    public static void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>Back to a fresh process: empty record, not prepared, no subscribers (tests).</summary>
    public static void Reset()
    {
        Clear();
        isPrepared = false;
        played = null;
        device = null;
        deviceFailed = false;
    }

    private static void Record(HapticPattern pattern)
    {
        var entry = new HapticRecord(pattern, World.Current.Time.unscaledTime);
        if (count < MaxRecords)
        {
            ring[(first + count) % MaxRecords] = entry;
            count++;
        }
        else
        {
            ring[first] = entry;
            first = (first + 1) % MaxRecords;
        }

        played?.Invoke(pattern);
        if (device is { } d)
        {
            try
            {
                d.Play(pattern);
            }
            catch (Exception e)
            {
                DeviceFailed(e);
            }
        }
    }

    /// <summary>A device that throws is told about once; the game goes on without the buzz.</summary>
    private static void DeviceFailed(Exception e)
    {
        if (!deviceFailed)
        {
            deviceFailed = true;
            Log.Warning($"Vibration stopped working ({e.Message}); the game goes on without it");
        }
    }
}
