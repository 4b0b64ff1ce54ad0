using System.Numerics;
using HoofbeatDerby.Content.Race;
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
    // k, player index, lanes -> lane: round the lanes in stall order, whoever the player is
    [InlineData(0, 2, 5, 0)]
    [InlineData(2, 2, 5, 2)] // the player itself
    [InlineData(4, 2, 5, 4)]
    [InlineData(7, 2, 5, 2)] // a later row shares the player's lane, on a line of its own
    [InlineData(12, 2, 5, 2)]
    [InlineData(9, 4, 5, 4)]
    [InlineData(7, 3, 4, 3)]
    public void Lane_of_each_spawn_index(int k, int playerIndex, int lanes, int expected)
    {
        Assert.Equal(expected, LevelManager.SpawnLane(k, playerIndex, lanes));
    }

    [Theory]
    // row, rows, lane width -> sideways offset of the row's line in its lane (outward positive)
    [InlineData(0, 3, 2.8f, 0f)]
    [InlineData(1, 3, 2.8f, -0.9f)]
    [InlineData(2, 3, 2.8f, 0.9f)]
    [InlineData(1, 2, 2.8f, -0.9f)]
    [InlineData(0, 1, 2.8f, 0f)]
    [InlineData(1, 4, 2.8f, -0.45f)]
    [InlineData(2, 4, 2.8f, 0.45f)]
    [InlineData(3, 4, 2.8f, -0.9f)]
    [InlineData(1, 3, 0f, 0f)] // a lane of unknown width keeps everyone on its middle
    public void Later_rows_run_lines_of_their_own_beside_the_middle_of_the_lane(int row, int rows, float width, float expected)
    {
        Assert.Equal(expected, LevelManager.LineOffset(row, rows, width), 4);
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
    [InlineData(5, 9, 2)]
    [InlineData(9, 13, 3)] // level 9: 12 + 1 horses in three rows of five lanes
    public void The_field_stands_in_rows_each_row_level_on_the_lap_and_each_horse_on_a_line_of_its_own(int level, int horses, int rows)
    {
        LoadRace(level);
        var lanes = this.level.track.Routes.Length;
        Assert.Equal(5, lanes);
        Assert.Equal(horses, this.horses.Count);
        var playerIndex = this.horses.IndexOf(player);
        Assert.InRange(playerIndex, 2, Math.Min(horses, 5) - 1);
        Assert.Equal("Player", player.gameObject.tag);
        Assert.Single(this.horses, h => h.vStatus.isPlayer);

        var reference = raceWorld.lanes[0];
        var front = reference.FindNearestDistance(References.Instance.startPositions[0].transform.position) / reference.length;
        var lines = new HashSet<(int Lane, float Offset)>();
        for (var k = 0; k < horses; k++)
        {
            var horse = this.horses[k];
            var lane = k % lanes;
            var row = k / lanes;
            var line = horse.bezierHandler.spline!;
            Assert.Equal(lane, horse.vStatus.laneIndex);
            Assert.Equal(lane, horse.vStatus.routeIndex);
            Assert.Same(line, horse.bezierHandler.origialRoute);
            Assert.Equal(TravelMode.Default, horse.vStatus.travelMode);

            // Every lane of a row starts at exactly the same share of its lap, a row spacing of lane 0 behind the row in front.
            Assert.Equal(front - (LevelManager.RowSpacing * row / reference.length), horse.bezierHandler.progress, 1e-5f);
            Assert.Equal(this.horses[row * lanes].bezierHandler.progress, horse.bezierHandler.progress);

            // It stands on its own line where its walker starts, beside the middle of its lane by the row's offset.
            var onLine = line.GetPointAtDistance(horse.bezierHandler.progress * line.length);
            Assert.True(Vector3.Distance(onLine, horse.transform.position) < 1e-3f, $"horse {k} at {horse.transform.position}, its line at {onLine}");
            var offset = LevelManager.LineOffset(row, rows, TrackLayout.Standard.laneWidth);
            var lanePoint = raceWorld.lanes[lane].FindNearestPoint(horse.transform.position);
            Assert.Equal(MathF.Abs(offset), Vector3.Distance(lanePoint, horse.transform.position), 0.02f);
            Assert.Equal((line.length / reference.length) - 1f, horse.speedCorrection, 5);
            Assert.True(lines.Add((lane, offset)), $"horse {k} shares a line");
        }

        Assert.True(playerIndex < lanes, "the player stands in the first row");
        Assert.Equal(GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex), player.vStatus.originalSpeed);
    }

    [Fact]
    public void On_the_grid_the_board_shows_the_stall_order()
    {
        LoadRace(9);
        var playerIndex = horses.IndexOf(player);
        Assert.Equal(playerIndex + 1, LevelProgressUI.BoardPlace(horses, player, level.lapCount));

        // Level on progress with a horse of a later stall: the player is ahead of it, not behind.
        horses[playerIndex + 5].bezierHandler.progress = player.bezierHandler.progress;
        Assert.Equal(playerIndex + 1, LevelProgressUI.BoardPlace(horses, player, level.lapCount));
        horses[0].bezierHandler.progress = player.bezierHandler.progress - 0.01f;
        Assert.Equal(playerIndex, LevelProgressUI.BoardPlace(horses, player, level.lapCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void No_two_horses_ever_come_closer_than_a_horse_and_rider_are_wide(int level)
    {
        // Fields of 4 to 13 horses.
        LoadRace(level);
        Assert.Equal(level + 4, horses.Count);
        var last = horses.Select(h => h.transform.position).ToArray();
        CountDownToGo();

        var closest = float.MaxValue;
        var longestStep = 0f;
        var frames = 0;
        var recovering = false;
        while (!UserPrefs.isLevelEnd && frames++ < 60 * 150)
        {
            // Hold and let go by stamina, so the player passes horses and is passed.
            var stamina = player.GetCurrentStamina();
            recovering = stamina < 0.2f || (recovering && stamina < 0.5f);
            HorseController.isPointerDown = !recovering;
            host.Step();

            for (var a = 0; a < horses.Count; a++)
            {
                // Nothing jumps: from the stalls on, every horse only ever runs along its line.
                var at = horses[a].transform.position;
                longestStep = MathF.Max(longestStep, Vector3.Distance(at, last[a]));
                last[a] = at;
                for (var b = a + 1; b < horses.Count; b++)
                {
                    closest = MathF.Min(closest, Vector3.Distance(at, horses[b].transform.position));
                }
            }
        }

        Assert.True(UserPrefs.isLevelEnd, "the race ran to the player's finish");
        Assert.True(longestStep < 0.5f, $"a horse jumped {longestStep} m in one frame");
        Assert.True(closest >= RaceClearance, $"two horses came within {closest} m");
    }

    /// <summary>Widest point of a horse and rider (the rider's feet), 0.84 m: closer than this, two models touch.</summary>
    private const float RaceClearance = 0.85f;

    [Fact]
    public void No_two_rivals_of_a_race_wear_the_same_saddle_number_and_silks()
    {
        HoofbeatDerby.Content.Horses.HorseModels.RegisterAll();
        var build = buildScene;
        buildScene = index =>
        {
            build!(index);
            HoofbeatDerby.Content.Horses.HorseSkins.FillReferences(References.Instance);
        };
        LoadRace(9);
        host.Step();

        var skins = rivals.Select(h => h.skinIndex).ToArray();
        Assert.Equal(12, skins.Length);
        Assert.All(skins, s => Assert.InRange(s, 0, References.Instance.AiSaddleTexture.Length - 1));
        Assert.Equal(skins.Length, skins.Distinct().Count());
    }

    [Fact]
    public void Walkers_wait_disabled_until_the_controllers_switch_them_on()
    {
        LoadRace(0);
        // The race set-up ran in this frame's start phase; the controllers' late update turns the walkers on.
        Assert.All(horses, h => Assert.True(h.bezierHandler.enabled));
        var before = horses.Select(h => h.transform.position).ToArray();
        host.RunFrames(30);
        Assert.Equal(before, horses.Select(h => h.transform.position).ToArray());
    }

    [Fact]
    public void Every_computer_horse_has_a_marker_of_its_own_and_spawn_index_zero_is_not_the_player()
    {
        var panel = LoadRaceWithPanel(markers: 2, level: 9);
        var markers = horses.Select(h => h.vStatus.targetProgressDot).ToArray();
        Assert.All(markers, m => Assert.NotNull(m));
        Assert.Equal(markers.Length, markers.Distinct().Count());
        Assert.Same(panel.transform.GetChild(0), player.vStatus.targetProgressDot);
        Assert.NotSame(panel.transform.GetChild(0), horses[0].vStatus.targetProgressDot);
        Assert.Same(panel.transform.GetChild(1), horses[1].vStatus.targetProgressDot);
        Assert.All(markers, m => Assert.True(m!.gameObject.activeSelf));
        Assert.All(markers, m => Assert.Same(panel.transform, m!.parent));
    }

    [Fact]
    public void A_panel_with_a_marker_per_horse_lends_child_k_to_horse_k_except_index_zero()
    {
        var panel = LoadRaceWithPanel(markers: 13, level: 9);
        for (var k = 1; k < horses.Count; k++)
        {
            if (horses[k] != player)
            {
                Assert.Same(panel.transform.GetChild(k), horses[k].vStatus.targetProgressDot);
            }
        }

        Assert.Equal(14, panel.transform.childCount); // one copy, for spawn index 0
        Assert.Same(panel.transform.GetChild(13), horses[0].vStatus.targetProgressDot);
    }

    /// <summary>A progress panel: the player's marker, then computer markers (all hidden).</summary>
    private GameObject LoadRaceWithPanel(int markers, int level)
    {
        GameObject? panel = null;
        var build = buildScene;
        buildScene = index =>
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
