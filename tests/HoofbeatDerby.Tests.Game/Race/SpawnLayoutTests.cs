using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

public sealed class SpawnLayoutTests : RaceSceneTestBase
{
    [Theory]
    // k, player index, lanes -> lane
    [InlineData(0, 2, 5, 0)]
    [InlineData(2, 2, 5, 2)] // the player itself
    [InlineData(4, 2, 5, 4)]
    [InlineData(7, 2, 5, 3)] // later row behind the player: one lane out
    [InlineData(12, 2, 5, 3)]
    [InlineData(8, 3, 5, 4)]
    [InlineData(3, 3, 5, 3)]
    [InlineData(1, 3, 5, 1)]
    // The player has the outermost lane: there is no lane further out, so one lane in.
    [InlineData(9, 4, 5, 3)]
    [InlineData(4, 4, 5, 4)]
    [InlineData(6, 4, 5, 1)]
    // Four lanes, player in the last one, a second row.
    [InlineData(7, 3, 4, 2)]
    public void Lane_of_each_spawn_index(int k, int playerIndex, int lanes, int expected)
    {
        Assert.Equal(expected, LevelManager.SpawnLane(k, playerIndex, lanes));
    }

    [Fact]
    public void No_later_horse_takes_the_player_lane_or_a_lane_that_does_not_exist()
    {
        for (var lanes = 2; lanes <= 6; lanes++)
        {
            for (var p = 2; p < Math.Min(5, lanes + 2); p++)
            {
                for (var k = 0; k < 13; k++)
                {
                    var lane = LevelManager.SpawnLane(k, p, lanes);
                    Assert.InRange(lane, 0, lanes - 1);
                    if (k > p)
                    {
                        Assert.NotEqual(p, lane);
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(4, new[] { 2, 3 })]
    [InlineData(5, new[] { 2, 3, 4 })]
    [InlineData(13, new[] { 2, 3, 4 })]
    public void Player_spawn_index_is_drawn_from_two_to_four(int horses, int[] expected)
    {
        var seen = new SortedSet<int>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(LevelManager.PickPlayerSpawnIndex(horses));
        }

        Assert.Equal(expected, seen.ToArray());
    }

    [Theory]
    [InlineData(0, 4, 1)] // level 0: 3 computer horses and the player, one row
    [InlineData(9, 13, 3)] // level 9: 12 + 1 horses in three rows of five lanes
    public void The_field_stands_in_lanes_and_rows(int level, int horses, int rows)
    {
        LoadRace(level);
        var lanes = Level.track.Routes.Length;
        Assert.Equal(5, lanes);
        Assert.Equal(horses, Horses.Count);
        var playerIndex = Horses.IndexOf(Player);
        Assert.InRange(playerIndex, 2, Math.Min(horses, 5) - 1);
        Assert.Equal("Player", Player.gameObject.tag);
        Assert.Single(Horses, h => h.vStatus.isPlayer);

        var front = References.Instance.startPositions.Select(s => s.transform.position).ToArray();
        for (var k = 0; k < horses; k++)
        {
            var horse = Horses[k];
            var lane = LevelManager.SpawnLane(k, playerIndex, lanes);
            var spot = front[k % lanes] - new Vector3(0f, 0f, 10f * (k / lanes));
            Assert.True(Vector3.Distance(spot, horse.transform.position) < 1e-3f, $"horse {k} at {horse.transform.position}, expected {spot}");
            Assert.Equal(lane, horse.vStatus.laneIndex);
            Assert.Equal(lane, horse.vStatus.routeIndex);
            Assert.Same(RaceWorld.lanes[lane], horse.bezierHandler.spline);
            Assert.Same(RaceWorld.lanes[lane], horse.bezierHandler.origialRoute);
            Assert.Equal(RaceWorld.laneCorrections[lane], horse.speedCorrection, 5);
            Assert.Equal(TravelMode.Default, horse.vStatus.travelMode);

            // The walker starts where the horse stands: the nearest point of its lane.
            var path = horse.bezierHandler.spline!;
            var onPath = path.GetPointAtDistance(horse.bezierHandler.progress * path.length);
            var nearest = path.FindNearestPoint(spot);
            Assert.True(Vector3.Distance(onPath, nearest) < 0.2f);
        }

        Assert.Equal(rows, Horses.Select(h => h.transform.position.Z).Distinct().Count());
        Assert.True(playerIndex < lanes, "the player stands in the first row");
        Assert.Equal(GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex), Player.vStatus.originalSpeed);
    }

    [Fact]
    public void Thirteen_horses_with_the_player_in_the_outer_lane_all_get_real_lanes()
    {
        // The player's spot is drawn: reload the race until it is the outermost lane (index 4).
        LoadRace(9);
        for (var i = 0; i < 40 && Horses.IndexOf(Player) != 4; i++)
        {
            World.Scenes.LoadImmediately(1);
            Host.Step();
        }

        Assert.Equal(4, Horses.IndexOf(Player));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 3, 0, 1, 2 }, Horses.Select(h => h.vStatus.laneIndex).ToArray());
        Assert.All(Horses, h => Assert.Same(RaceWorld.lanes[h.vStatus.laneIndex], h.bezierHandler.spline));
    }

    [Fact]
    public void Walkers_wait_disabled_until_the_controllers_switch_them_on()
    {
        LoadRace(0);
        // The race set-up ran in this frame's start phase; the controllers' late update turns the walkers on.
        Assert.All(Horses, h => Assert.True(h.bezierHandler.enabled));
        var before = Horses.Select(h => h.transform.position).ToArray();
        Host.RunFrames(30);
        Assert.Equal(before, Horses.Select(h => h.transform.position).ToArray());
    }

    [Fact]
    public void Every_computer_horse_has_a_marker_of_its_own_and_spawn_index_zero_is_not_the_player()
    {
        var panel = LoadRaceWithPanel(markers: 2, level: 9);
        var markers = Horses.Select(h => h.vStatus.targetProgressDot).ToArray();
        Assert.All(markers, m => Assert.NotNull(m));
        Assert.Equal(markers.Length, markers.Distinct().Count());
        Assert.Same(panel.transform.GetChild(0), Player.vStatus.targetProgressDot);
        Assert.NotSame(panel.transform.GetChild(0), Horses[0].vStatus.targetProgressDot);
        Assert.Same(panel.transform.GetChild(1), Horses[1].vStatus.targetProgressDot);
        Assert.All(markers, m => Assert.True(m!.gameObject.activeSelf));
        Assert.All(markers, m => Assert.Same(panel.transform, m!.parent));
    }

    [Fact]
    public void A_panel_with_a_marker_per_horse_lends_child_k_to_horse_k_except_index_zero()
    {
        var panel = LoadRaceWithPanel(markers: 13, level: 9);
        for (var k = 1; k < Horses.Count; k++)
        {
            if (Horses[k] != Player)
            {
                Assert.Same(panel.transform.GetChild(k), Horses[k].vStatus.targetProgressDot);
            }
        }

        Assert.Equal(14, panel.transform.childCount); // one copy, for spawn index 0
        Assert.Same(panel.transform.GetChild(13), Horses[0].vStatus.targetProgressDot);
    }

    /// <summary>A progress panel: the player's marker, then computer markers (all hidden).</summary>
    private GameObject LoadRaceWithPanel(int markers, int level)
    {
        GameObject? panel = null;
        var build = BuildScene;
        BuildScene = index =>
        {
            build!(index);
            if (index == 1)
            {
                var canvas = GameObject.CreateUI("Hud");
                canvas.AddComponent<Canvas>();
                panel = GameObject.CreateUI("LevelProgress", canvas.transform);
                for (var i = 0; i < markers; i++)
                {
                    var marker = GameObject.CreateUI(i == 0 ? "PlayerDot" : "Dot" + i, panel.transform);
                    marker.AddComponent<Image>().color = i == 0 ? Color.green : Color.red;
                    marker.SetActive(false);
                }

                References.Instance.levelProgressPanel = panel;
            }
        };
        LoadRace(level);
        return panel!;
    }
}
