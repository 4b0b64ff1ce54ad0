namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>How holding works: the hold lasts while the pointer (or Space) is held, or each press switches it on or off.</summary>
public enum PointerHoldMode
{
    Hold = 0,
    Toggle = 1,
}
