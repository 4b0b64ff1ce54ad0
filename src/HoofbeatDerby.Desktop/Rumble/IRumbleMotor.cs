namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>A pad's motors as the platform reaches them (the kernel's force feedback, XInput).</summary>
public interface IRumbleMotor
{
    /// <summary>True while a pad that can rumble is there (it may look again for one plugged in since).</summary>
    bool isConnected { get; }

    /// <summary>Buzzes for the step's time, replacing any buzz still going; a pad that has gone does nothing.</summary>
    void Rumble(RumbleStep step);
}
