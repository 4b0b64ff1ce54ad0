/*
 * Names the stages of a touch, numbered from 0 in declaration order.
 */
namespace HoofbeatDerby.Platform.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
