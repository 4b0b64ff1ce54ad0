using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Race;

/// <summary>The way into and out of a detour stop for one lane.</summary>
public sealed class StationRoute
{
    public RouteSpline? Enter;

    public RouteSpline? Exit;
}
