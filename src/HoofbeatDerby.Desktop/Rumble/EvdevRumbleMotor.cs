using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>
/// Rumble on Linux through the kernel's force-feedback interface: the first gamepad under /dev/input
/// that can rumble is opened, one rumble effect is uploaded (EVIOCSFF) and played with an EV_FF
/// event; each new buzz updates that effect in place. The kernel ends it after its length, so
/// nothing has to stop it. A pad that goes away is let go, and the folder is looked at again every
/// two seconds, so a pad plugged in mid-game rumbles too.
/// </summary>
public sealed unsafe class EvdevRumbleMotor : IRumbleMotor, IDisposable
{
    private const string InputFolder = "/dev/input";
    private const string Libc = "libc";
    private const int OpenReadWrite = 0x2;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int EventKeys = 0x01;
    private const int EventForceFeedback = 0x15;
    private const int ForceFeedbackRumble = 0x50;
    private const int GamepadButton = 0x130;
    private const int KeyBitBytes = 96;
    private const int ForceFeedbackBitBytes = 16;
    private const long RescanEveryMilliseconds = 2000;

    // struct ff_effect and struct input_event, as the kernel lays them out for this word size.
    private static readonly int EffectBytes = IntPtr.Size == 8 ? 48 : 44;
    private static readonly int EventBytes = IntPtr.Size == 8 ? 24 : 16;
    private static readonly nuint UploadEffect = Ioc(write: true, 0x80, EffectBytes);

    private int device = -1;
    private short effectId = -1;
    private long lastScan = long.MinValue;

    public bool isConnected
    {
        get
        {
            if (device < 0 && Environment.TickCount64 - lastScan >= RescanEveryMilliseconds)
            {
                Scan();
            }

            return device >= 0;
        }
    }

    public void Rumble(RumbleStep step)
    {
        if (!isConnected)
        {
            return;
        }

        Span<byte> effect = stackalloc byte[EffectBytes];
        effect.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(effect, ForceFeedbackRumble);
        BinaryPrimitives.WriteInt16LittleEndian(effect[2..], effectId);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[10..], (ushort)Math.Clamp(step.milliseconds, 1, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(effect[16..], Magnitude(step.strong));
        BinaryPrimitives.WriteUInt16LittleEndian(effect[18..], Magnitude(step.weak));
        fixed (byte* e = effect)
        {
            if (ioctl(device, UploadEffect, e) < 0)
            {
                Lost("the rumble could not be set");
                return;
            }
        }

        // The kernel wrote the effect's id back; the next buzz reuses it.
        effectId = BinaryPrimitives.ReadInt16LittleEndian(effect[2..]);
        Span<byte> play = stackalloc byte[EventBytes];
        play.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(play[(EventBytes - 8)..], EventForceFeedback);
        BinaryPrimitives.WriteUInt16LittleEndian(play[(EventBytes - 6)..], (ushort)effectId);
        BinaryPrimitives.WriteInt32LittleEndian(play[(EventBytes - 4)..], 1);
        fixed (byte* p = play)
        {
            if (write(device, p, (nuint)EventBytes) != EventBytes)
            {
                Lost("the rumble could not be played");
            }
        }
    }

    public void Dispose()
    {
        if (device >= 0)
        {
            _ = close(device);
            device = -1;
        }
    }

    private static ushort Magnitude(float share) => (ushort)(Math.Clamp(float.IsFinite(share) ? share : 0f, 0f, 1f) * ushort.MaxValue);

    /// <summary>_IOR / _IOW of the kernel's input ioctls ('E').</summary>
    private static nuint Ioc(bool write, int number, int size) => (nuint)(((write ? 1u : 2u) << 30) | ((uint)size << 16) | (0x45u << 8) | (uint)number);

    private static bool HasBit(ReadOnlySpan<byte> bits, int bit) => bit / 8 < bits.Length && (bits[bit / 8] & (1 << (bit % 8))) != 0;

    [DllImport(Libc, SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Libc, SetLastError = true)]
    private static extern int ioctl(int fd, nuint request, void* argument);

    [DllImport(Libc, SetLastError = true)]
    private static extern nint write(int fd, void* buffer, nuint count);

    [DllImport(Libc)]
    private static extern int close(int fd);

    private void Scan()
    {
        lastScan = Environment.TickCount64;
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(InputFolder, "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        Array.Sort(candidates, StringComparer.Ordinal);
        foreach (var path in candidates)
        {
            var fd = open(path, OpenReadWrite | OpenNonBlocking | OpenCloseOnExec);
            if (fd < 0)
            {
                continue;
            }

            if (CanRumble(fd))
            {
                device = fd;
                effectId = -1;
                Log.Debug($"Gamepad rumble through {path}");
                return;
            }

            _ = close(fd);
        }
    }

    /// <summary>A gamepad (it has the gamepad buttons) whose force feedback includes rumble.</summary>
    private static bool CanRumble(int fd)
    {
        Span<byte> feedback = stackalloc byte[ForceFeedbackBitBytes];
        Span<byte> keys = stackalloc byte[KeyBitBytes];
        feedback.Clear();
        keys.Clear();
        fixed (byte* f = feedback)
        fixed (byte* k = keys)
        {
            if (ioctl(fd, Ioc(write: false, 0x20 + EventForceFeedback, ForceFeedbackBitBytes), f) < 0
                || ioctl(fd, Ioc(write: false, 0x20 + EventKeys, KeyBitBytes), k) < 0)
            {
                return false;
            }
        }

        return HasBit(feedback, ForceFeedbackRumble) && HasBit(keys, GamepadButton);
    }

    private void Lost(string what)
    {
        Log.Debug($"Gamepad rumble: {what} (error {Marshal.GetLastPInvokeError()}); looking for a pad again");
        Dispose();
        lastScan = Environment.TickCount64;
    }
}
