using HoofbeatDerby.Core;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Every horse runs these every frame; a stray allocation here is paid thirteen times a frame.</summary>
public sealed class HorseAllocationTests : RaceTestBase
{
    [Fact]
    public void A_racing_frame_of_a_player_and_a_computer_horse_allocates_nothing()
    {
        var player = NewHorse(isPlayer: true);
        var rival = NewHorse(isPlayer: false);
        var dot = (Platform.Engine.UI.RectTransform)Platform.Engine.SceneGraph.GameObject.CreateUI("Dot").transform;
        rival.vStatus.targetProgressDot = dot;
        var field = new List<HorseController> { player, rival };
        Frames(1);
        UserPrefs.isLevelStarted = true;
        Frames(2);

        var fewest = long.MaxValue;
        var place = 0;

        // The runtime may allocate once while it recompiles a hot method; an allocation in our
        // code shows up in every round, so the quietest round is the one that counts.
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                HorseController.isPointerDown = i % 50 < 30;
                player.Update();
                rival.Update();
                player.bezierHandler.Update();
                rival.bezierHandler.Update();
                player.LateUpdate();
                rival.LateUpdate();
                place += UtilityClass.GetPlayerPositionNumber(field);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(place > 0);
    }
}
