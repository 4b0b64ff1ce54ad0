namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>A machine with no way to rumble a pad: never connected, so vibration is not offered.</summary>
public sealed class NoRumbleMotor : IRumbleMotor
{
    public bool isConnected => false;

    public void Rumble(RumbleStep step)
    {
    }
}
