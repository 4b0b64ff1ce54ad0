using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>One finger on the screen; position in screen pixels, origin top left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
