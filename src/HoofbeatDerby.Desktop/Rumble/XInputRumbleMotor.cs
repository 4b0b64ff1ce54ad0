using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>
/// Rumble on Windows through XInput (xinput1_4.dll, else the older xinput9_1_0.dll): the first
/// controller that answers is the player's. XInput motors keep running until told otherwise, so a
/// timer sets them back to rest when the buzz is over. Where neither library loads, nothing rumbles.
/// </summary>
public sealed unsafe class XInputRumbleMotor : IRumbleMotor, IDisposable
{
    private const int Controllers = 4;
    private const uint Success = 0;
    private const long RescanEveryMilliseconds = 2000;

    private readonly delegate* unmanaged<uint, byte*, uint> getState;
    private readonly delegate* unmanaged<uint, Vibration*, uint> setState;
    private readonly Timer stopper;
    private int user = -1;
    private long lastScan = long.MinValue;

    public XInputRumbleMotor()
    {
        stopper = new Timer(_ => Stop());
        foreach (var name in new[] { "xinput1_4.dll", "xinput9_1_0.dll" })
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "XInputGetState", out var get)
                && NativeLibrary.TryGetExport(library, "XInputSetState", out var set))
            {
                getState = (delegate* unmanaged<uint, byte*, uint>)get;
                setState = (delegate* unmanaged<uint, Vibration*, uint>)set;
                return;
            }
        }

        Log.Debug("No XInput library: the pad will not rumble");
    }

    public bool isConnected
    {
        get
        {
            if (setState == null)
            {
                return false;
            }

            if (user < 0 && Environment.TickCount64 - lastScan >= RescanEveryMilliseconds)
            {
                Scan();
            }

            return user >= 0;
        }
    }

    public void Rumble(RumbleStep step)
    {
        if (!isConnected)
        {
            return;
        }

        var vibration = new Vibration(Speed(step.strong), Speed(step.weak));
        if (setState((uint)user, &vibration) != Success)
        {
            user = -1;
            lastScan = Environment.TickCount64;
            return;
        }

        stopper.Change(Math.Max(1, step.milliseconds), Timeout.Infinite);
    }

    public void Dispose()
    {
        stopper.Dispose();
        Stop();
    }

    private static ushort Speed(float share) => (ushort)(Math.Clamp(float.IsFinite(share) ? share : 0f, 0f, 1f) * ushort.MaxValue);

    private void Stop()
    {
        var pad = user;
        if (pad >= 0 && setState != null)
        {
            var rest = default(Vibration);
            _ = setState((uint)pad, &rest);
        }
    }

    private void Scan()
    {
        lastScan = Environment.TickCount64;
        var state = stackalloc byte[16]; // XINPUT_STATE: packet number and the gamepad's buttons, triggers and sticks
        for (var i = 0; i < Controllers; i++)
        {
            if (getState((uint)i, state) == Success)
            {
                user = i;
                Log.Debug($"Gamepad rumble through XInput controller {i}");
                return;
            }
        }
    }

    /// <summary>XINPUT_VIBRATION: the left (heavy) and right (light) motor speeds.</summary>
    private readonly record struct Vibration(ushort left, ushort right);
}
