namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// The machine going off in the middle of a file operation. Deliberately not an I/O error, so the
/// store does not handle it: whatever it would have cleaned up stays on disk, as after a real crash.
/// </summary>
internal sealed class PowerCutException(string step) : Exception("power cut: " + step);
