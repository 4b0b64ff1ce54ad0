/*
 * Stages of a finger's contact; HoldModeFilter counts only Began as a press.
 */
namespace HoofbeatDerby.Platform.Engine.Inputs;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
