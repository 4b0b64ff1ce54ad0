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

    /// <summary>Raised after each pattern is recorded in the running world. Hosts subscribe; the game never does.</summary>
    public static event Action<HapticPattern>? played
    {
        add => state.played += value;
        remove => state.played -= value;
    }

    /// <summary>
    /// What really buzzes, set by the host (the desktop's gamepad rumble). Null: the stand-in only
    /// records, as the phone's layer would buzz, and vibration is offered.
    /// </summary>
    public static IHapticsDevice? device
    {
        get => state.device;
        set
        {
            state.device = value;
            state.deviceFailed = false;
        }
    }

    /// <summary>Whether vibration means anything here: no device set, or one that is available now.</summary>
    public static bool canVibrate
    {
        get
        {
            try
            {
                return state.device?.isAvailable ?? true;
            }
            catch (Exception e)
            {
                DeviceFailed(e);
                return false;
            }
        }
    }

    /// <summary>True once the haptic engine has been prepared (only iOS needs it; the stand-in just notes it).</summary>
    public static bool isPrepared => state.isPrepared;

    /// <summary>How many patterns are held in the record (at most <see cref="MaxRecords"/>).</summary>
    public static int recordCount => state.count;

    private static HapticsState state => World.current.services.Get<HapticsState>();

    /// <summary>Every pattern played since the last <see cref="Clear"/>, oldest first (or the newest <see cref="MaxRecords"/>).</summary>
    public static HapticRecord GetRecord(int index)
    {
        var state = Haptics.state;
        if ((uint)index >= (uint)state.count)
        {
            Log.Warning($"Haptics: record {index} asked for, only {state.count} held");
            return default;
        }

        return state.ring[(state.first + index) % MaxRecords];
    }

    /// <summary>A copy of the record, oldest first (tests).</summary>
    public static HapticRecord[] GetRecords()
    {
        var state = Haptics.state;
        var copy = new HapticRecord[state.count];
        for (var i = 0; i < state.count; i++)
        {
            copy[i] = state.ring[(state.first + i) % MaxRecords];
        }

        return copy;
    }

    /// <summary>How many times <paramref name="pattern"/> is in the record.</summary>
    public static int Count(HapticPattern pattern)
    {
        var state = Haptics.state;
        var n = 0;
        for (var i = 0; i < state.count; i++)
        {
            if (state.ring[(state.first + i) % MaxRecords].pattern == pattern)
            {
                n++;
            }
        }

        return n;
    }

    public static void Prepare() => state.isPrepared = true;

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

    /// <summary>Empties the record (tests skip what set-up played); subscribers and the prepared flag stay.</summary>
    public static void Clear()
    {
        var state = Haptics.state;
        state.first = 0;
        state.count = 0;
    }

    private static void Record(HapticPattern pattern)
    {
        var state = Haptics.state;
        var entry = new HapticRecord(pattern, World.current.time.unscaledTime);
        if (state.count < MaxRecords)
        {
            state.ring[(state.first + state.count) % MaxRecords] = entry;
            state.count++;
        }
        else
        {
            state.ring[state.first] = entry;
            state.first = (state.first + 1) % MaxRecords;
        }

        state.played?.Invoke(pattern);
        if (state.device is { } d)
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
        var state = Haptics.state;
        if (!state.deviceFailed)
        {
            state.deviceFailed = true;
            Log.Warning($"Vibration stopped working ({e.Message}); the game goes on without it");
        }
    }
}
