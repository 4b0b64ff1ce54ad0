/*
 * Checks the smaller race components one at a time: hair and tail variants, haptics on hoof
 * contact, the taps-per-second label, commentary muting and fuel station stop points. The private
 * builders at the end assemble just enough scene for each component, and the tests then either
 * call it directly or step the host so that it updates itself. The haptic tests share the static
 * flags on HorseController, which stand in for the player's finger and are set after the horses
 * are built.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

public sealed class TrackObjectsTests : CoreTestBase
{
    public override void Dispose()
    {
        // These fields are static, so values left by one test would carry over into the next. They
        // are cleared before the base class tears down its own state.
        HorseController.isPointerDown = false;
        HorseController.isSprinting = false;
        FuelStationManager.Instance = null;
        base.Dispose();
    }

    /// <summary>
    /// The rows for 1, 2 and 5 follow the index modulo the number of variants: 2 % 2 = 0 and 5 % 3
    /// = 2. Index 0 and the negative index give variant 1 instead, unless there is only one variant
    /// to wear.
    /// </summary>
    [Theory]
    // selected horse, variants -> variant worn
    [InlineData(0, 2, 1)] // the first horse wears variant 1, not 0
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(5, 3, 2)]
    [InlineData(-4, 2, 1)]
    [InlineData(0, 1, 0)] // a single variant is all there is
    public void Player_hair_and_tail_variant(int index, int variants, int worn)
    {
        var mesh = NewHorseMesh(variants);
        mesh.UpdateHorseMesh(index);
        Assert.Same(mesh.tailMesh[worn], mesh.tail!.mesh);
        Assert.Same(mesh.hairsMesh[worn], mesh.hairs!.mesh);
    }

    [Fact]
    public void Computer_horses_wear_every_variant_in_time()
    {
        var mesh = NewHorseMesh(3);
        var tails = new HashSet<Mesh>();
        // The overload without an index picks the variant itself, so the test gathers the distinct
        // tails over 100 calls instead of predicting any one of them.
        for (var i = 0; i < 100; i++)
        {
            mesh.UpdateHorseMesh();
            tails.Add(mesh.tail!.mesh!);
        }

        Assert.Equal(3, tails.Count);
    }

    [Fact]
    public void A_model_without_variants_keeps_its_meshes()
    {
        var mesh = NewHorseMesh(0);
        mesh.UpdateHorseMesh(2);
        mesh.UpdateHorseMesh();
        // With empty variant arrays neither overload assigns anything, so the filter still has the
        // null mesh NewHorseMesh left it with, and a log line reports the reason.
        Assert.Null(mesh.tail!.mesh);
        Assert.True(logLines.Contains("no hair or tail variants"));
    }

    /// <summary>
    /// The expected count is 1 in every row: holding, sprinting and the size of the crowd do not
    /// add or remove a tick.
    /// </summary>
    [Theory]
    // held, sprinting, horses close -> selection ticks
    [InlineData(false, false, 0, 1)]
    [InlineData(false, false, 3, 1)]
    [InlineData(true, false, 0, 1)]
    [InlineData(true, true, 1, 1)]
    [InlineData(true, true, 2, 1)]
    public void Every_ground_touch_of_the_player_horse_ticks(bool held, bool sprinting, int near, int ticks)
    {
        var (player, _) = PlayerWithRivalsClose(near);
        HorseController.isPointerDown = held;
        HorseController.isSprinting = sprinting;
        player.OnGroundTouch();
        Assert.Equal(ticks, Haptics.Count(HapticPattern.Selection));
    }

    [Fact]
    public void In_a_crowd_successive_touches_alternate_the_two_variants_starting_with_one()
    {
        var (player, _) = PlayerWithRivalsClose(2);
        HorseController.isPointerDown = true;
        var variants = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The variant is read before the touch, so the first entry is the starting value 1 and
            // each later entry shows what the previous touch changed.
            variants.Add(player.multipleHorseToggleEffect);
            player.OnGroundTouch();
        }

        Assert.Equal(new[] { 1, 0, 1, 0 }, variants.ToArray());
        Assert.Equal(2, player.playersList.Count);
    }

    [Fact]
    public void Alone_or_with_one_horse_close_the_variant_does_not_move()
    {
        var (player, _) = PlayerWithRivalsClose(1);
        HorseController.isPointerDown = true;
        player.OnGroundTouch();
        player.OnGroundTouch();
        Assert.Equal(1, player.multipleHorseToggleEffect);
    }

    [Fact]
    public void Horses_leaving_the_sphere_are_forgotten()
    {
        var (player, rivals) = PlayerWithRivalsClose(2);
        rivals[0].transform.position = new Vector3(50f, 0f, 0f);
        // The list of neighbours is brought up to date when the host steps, not when the transform
        // moves. It holds instance ids, so the remaining entry is compared with the id of
        // rivals[1].
        host.Step();
        Assert.Single(player.playersList);
        Assert.Equal(rivals[1].gameObject.instanceId, player.playersList[0]);
    }

    /// <summary>
    /// Unlike OnGroundTouch, a running stride needs both flags: dropping either one gives no tick.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_sprinting_stride_ticks_only_while_held_and_sprinting(bool held, bool sprinting, int ticks)
    {
        var (player, _) = PlayerWithRivalsClose(0);
        HorseController.isPointerDown = held;
        HorseController.isSprinting = sprinting;
        player.OnGroundRun();
        Assert.Equal(ticks, Haptics.Count(HapticPattern.Selection));
    }

    [Fact]
    public void Computer_horses_make_no_haptics_and_count_no_neighbours()
    {
        var (_, rivals) = PlayerWithRivalsClose(2);
        // Both flags are set to the values that make the player's horse tick, so only isPlayer
        // being false can keep these calls silent.
        HorseController.isPointerDown = true;
        HorseController.isSprinting = true;
        rivals[0].OnGroundTouch();
        rivals[0].OnGroundRun();
        Assert.Equal(0, Haptics.recordCount);
        Assert.Empty(rivals[0].playersList);
    }

    [Fact]
    public void Ten_releases_in_half_a_second_show_ten_and_fall_to_zero_a_second_later()
    {
        var label = GameObject.CreateUI("Taps");
        var text = label.AddComponent<Text>();
        var taps = label.AddComponent<TapsPerSecond>();
        taps.text = text;
        // Ten taps at three frames each take 30 frames, so the first tap is still inside the
        // one-second window when the last is counted.
        for (var i = 0; i < 10; i++)
        {
            host.input.Tap();
            host.RunFrames(3);
        }

        Assert.Equal(10f, taps.tapsPerSecond);
        Assert.Equal("10", text.text);
        // Slightly more than a second passes, so that even the last tap has left the window.
        host.RunSeconds(1.05f);
        Assert.Equal(0f, taps.tapsPerSecond);
        Assert.Equal("0", text.text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Commentary_is_muted_exactly_while_music_is_off(bool music, bool muted)
    {
        var voice = new GameObject("Commentary");
        var source = voice.AddComponent<AudioSource>();
        voice.AddComponent<CommentarySystem>();
        UserPrefs.isMusic = music;
        host.Step();
        Assert.Equal(muted, source.mute);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_stop_point_is_handed_out_only_while_two_or_more_are_free(int free, bool given)
    {
        var station = NewStation(free);
        var point = station.GetStopPoint();
        Assert.Equal(given, point is not null);
        // The last free point is held back: with 2 free one is given and 1 remains, while with 1
        // free the result is null and the list is unchanged. Handing the point back restores the
        // count.
        Assert.Equal(given ? free - 1 : free, station.stopPoints.Count);
        if (point is not null)
        {
            station.AddStopPoint(point);
            Assert.Equal(free, station.stopPoints.Count);
        }
    }

    [Fact]
    public void Stop_points_are_named_in_order_with_two_digits()
    {
        var station = NewStation(11);
        // Numbering starts at one and is padded to two digits, so "Stop0" becomes "P01" and the
        // eleventh point "P11".
        station.DebugName();
        Assert.Equal(new[] { "P01", "P02", "P03", "P04", "P05", "P06", "P07", "P08", "P09", "P10", "P11" }, station.stopPoints.Select(p => p.name).ToArray());
        Assert.Same(station, FuelStationManager.Instance);
        Assert.Null(station.GetPath(3));
    }

    /// <summary>
    /// Both filters start without a mesh, so a test can tell whether one was assigned. Zero
    /// variants give empty arrays, not null ones.
    /// </summary>
    private static HorseMesh NewHorseMesh(int variants)
    {
        var model = new GameObject("HorseModel");
        var mesh = model.AddComponent<HorseMesh>();
        mesh.tail = new GameObject("Tail").AddComponent<MeshFilter>();
        mesh.hairs = new GameObject("Hair").AddComponent<MeshFilter>();
        mesh.tailMesh = Enumerable.Range(0, variants).Select(i => new Mesh { name = "tail" + i }).ToArray();
        mesh.hairsMesh = Enumerable.Range(0, variants).Select(i => new Mesh { name = "hair" + i }).ToArray();
        return mesh;
    }

    /// <summary>The player's horse model with <paramref name="near"/> computer horse models inside its sphere (and two far off).</summary>
    private (GroundVibration Player, GroundVibration[] Rivals) PlayerWithRivalsClose(int near)
    {
        var player = NewModel(Vector3.Zero, isPlayer: true);
        var rivals = new List<GroundVibration>();
        for (var i = 0; i < near; i++)
        {
            // Close rivals stand at x = 0.5, 1.0, 1.5 and so on, so three of them reach about 1.55
            // units from the player. They are added before the far pair, which keeps rivals[0] a
            // close one whenever near is above zero.
            rivals.Add(NewModel(new Vector3(0.5f * (i + 1), 0f, 0.4f), isPlayer: false));
        }

        rivals.Add(NewModel(new Vector3(40f, 0f, 0f), isPlayer: false));
        rivals.Add(NewModel(new Vector3(-40f, 0f, 0f), isPlayer: false));
        // The neighbours are found while frames run. The check that follows stops a test at once
        // if the setup did not produce the crowd it asked for.
        host.RunFrames(2);
        Assert.Equal(near, player.playersList.Count);
        return (player, rivals.ToArray());
    }

    private static GroundVibration NewModel(Vector3 at, bool isPlayer)
    {
        // A racer as the horse template makes it (a kinematic body on the root), with its model inside.
        var root = new GameObject(isPlayer ? "PlayerHorse" : "Horse");
        // A kinematic body is not pushed by forces or collisions, so each horse stays where it is
        // placed.
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.transform.position = at;
        var model = new GameObject("Horse1");
        model.transform.SetParent(root.transform, false);
        var vibration = model.AddComponent<GroundVibration>();
        vibration.isPlayer = isPlayer;
        return vibration;
    }

    private static FuelStationManager NewStation(int points)
    {
        var parent = new GameObject("StopPoints");
        for (var i = 0; i < points; i++)
        {
            new GameObject("Stop" + i).transform.SetParent(parent.transform, false);
        }

        var station = new GameObject("FuelStation");
        // The object is inactive while the manager is added, so stopPointsParent is already set
        // when activation wakes the component and its points are gathered.
        station.SetActive(false);
        var manager = station.AddComponent<FuelStationManager>();
        manager.stopPointsParent = parent.transform;
        station.SetActive(true);
        return manager;
    }
}
