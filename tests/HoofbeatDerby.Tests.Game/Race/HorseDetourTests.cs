/*
 * Drives one computer horse through a whole detour, from race lane to entry path, stop point, exit
 * path and back to the lane. The constructor builds a station with one route and three stop
 * points, and the test then makes the horse's calls in travel order, running frames between them
 * so each change can take effect. Walker state, travel mode and the station's list of free stops
 * show which stage the horse is in.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The detour machinery no race path uses: into a stop point, standing there, and back out.</summary>
public sealed class HorseDetourTests : RaceTestBase
{
    /// <summary>
    /// Both splines are kept in fields because the test checks by reference that the horse walks
    /// these very objects, not equal copies.
    /// </summary>
    private static readonly RouteSpline Enter = RouteSpline.Stadium(new Vector3(50f, 0f, 0f), 10f, 5f);
    private static readonly RouteSpline Exit = RouteSpline.Stadium(new Vector3(-50f, 0f, 0f), 10f, 5f);

    public HorseDetourTests()
    {
        var station = new GameObject("Stops").AddComponent<FuelStationManager>();
        station.path = new[] { new StationRoute { Enter = Enter, Exit = Exit } };
        for (var i = 0; i < 3; i++)
        {
            var stop = new GameObject("Stop" + i).transform;
            stop.position = new Vector3(100f + i, 0f, 0f);
            station.stopPoints.Add(stop);
        }

        this.station = station;
    }

    private FuelStationManager station { get; }

    [Fact]
    public void A_horse_takes_the_entry_path_stands_at_a_stop_and_leaves_by_the_exit()
    {
        var horse = NewHorse(isPlayer: false);
        Frames(1);
        UserPrefs.isLevelStarted = true;
        horse.bezierHandler.progress = 0.4f;

        horse.GoToRefillFuel();
        // The path switch is checked a frame after the request, when the changepath flag must be
        // down again.
        Frames(1);
        Assert.Same(Enter, horse.bezierHandler.spline);
        Assert.False(horse.vStatus.changepath);

        horse.GetStationStopPoint();
        Frames(2);
        Assert.Equal(TravelMode.None, horse.vStatus.travelMode);
        Assert.False(horse.bezierHandler.enabled);
        Assert.True(horse.vStatus.isFuelRefiling);
        Assert.Equal(horse.targetStopPoint!.position, horse.transform.position);
        // A stop is taken out of the list while a horse stands on it, so three become two here and
        // three again once the horse leaves.
        Assert.Equal(2, station.stopPoints.Count);
        Assert.Equal(Exit.GetPointAtDistance(0f), horse.exitStartPosition);

        // After ten seconds the horse gives up its stop, hands it back and takes the exit path.
        Seconds(10.1f);
        Assert.False(horse.vStatus.isFuelEnd);
        Assert.False(horse.vStatus.isFuelRefiling);
        Assert.Equal(TravelMode.ExitGassStation, horse.vStatus.travelMode);
        Assert.Same(Exit, horse.bezierHandler.spline);
        Assert.Equal(3, station.stopPoints.Count);

        horse.OnTired();
        // Runs just past five seconds, after which the tired horse must be in default travel mode
        // with its walker enabled. It returns to the lane only after RunAgain and another frame.
        Seconds(5.1f);
        Assert.Equal(TravelMode.Default, horse.vStatus.travelMode);
        Assert.True(horse.bezierHandler.enabled);

        horse.RunAgain();
        Frames(1);
        Assert.Same(Lane, horse.bezierHandler.spline);
    }
}
