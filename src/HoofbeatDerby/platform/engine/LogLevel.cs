/*
 * Tells a sink how serious a line is, rising from Debug.
 */
namespace HoofbeatDerby.Platform.Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
