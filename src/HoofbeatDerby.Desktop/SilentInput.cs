using HoofbeatDerby.Platform.Engine.Inputs;

namespace HoofbeatDerby.Desktop;

/// <summary>No pointer, no keys: what the game sees while an overlay owns the input.</summary>
public sealed class SilentInput : IInputSource
{
    public void Poll(InputSnapshot snapshot)
    {
    }
}
