namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>Fills the input snapshot at the start of each frame (the desktop's devices, or a script).</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
