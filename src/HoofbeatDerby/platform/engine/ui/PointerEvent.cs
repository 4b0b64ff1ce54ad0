using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Handlers that receive a pointer's screen position (pixels, origin top left).</summary>
public class PointerEvent : ValueEvent<Vector2>
{
    public PointerEvent()
        : this(null, "event")
    {
    }

    internal PointerEvent(Component? owner, string what)
        : base(owner, what)
    {
    }
}
