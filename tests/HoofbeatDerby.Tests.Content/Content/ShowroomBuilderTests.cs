/*
 * Builds the horse selection showroom inside a scene load and checks its stands, horses, riders,
 * marker and camera. Load returns the stage after one frame, still closed, so tests that look at
 * the live picture call SetOpen first. Framing is judged by projecting world points through the
 * selection camera and comparing the pixels with the areas the screen's controls leave free. One
 * test also builds the race track to prove that the two places stay out of each other's view, and
 * the last calls the builder directly with an invalid position.
 */
using System.Numerics;
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

public sealed class ShowroomBuilderTests : EngineTestBase
{
    public static TheoryData<int> horses => new() { 0, 1, 2, 3, 4, 5, 6 };

    public override void Dispose()
    {
        // xUnit calls Dispose after each test case, so RunState is restored between cases, ahead
        // of the base class's own clean-up.
        RunState.Restore();
        base.Dispose();
    }

    /// <summary>Builds the showroom as the race scene does: inside the scene build, then one frame.</summary>
    private (PlayerSelectionStage Stage, RaceWorld? Race) Load(bool withTrack = false)
    {
        PlayerSelectionStage? stage = null;
        RaceWorld? race = null;
        buildScene = index =>
        {
            if (index == 1)
            {
                // Race stays null unless a test asks for the track, so only callers that pass
                // withTrack may use it.
                race = withTrack ? RaceWorldBuilder.Build() : null;
                stage = ShowroomBuilder.Build();
            }
        };
        world.scenes.LoadImmediately(1);
        host.Step();
        return (stage!, race);
    }

    [Fact]
    public void Seven_stands_run_along_the_world_forward_axis_where_the_screen_puts_the_marker()
    {
        var (stage, _) = Load();

        Assert.Same(stage, PlayerSelectionStage.current);
        Assert.Equal(7, stage.stands.Length);
        Assert.Equal(7, stage.playerPositions.Length);
        Assert.Equal(7, stage.playerSelectedPositions.Length);
        for (var i = 0; i < 7; i++)
        {
            // The selection screen places the marker at GemPositions + forward × 3 × i.
            var marker = stage.GemPositions!.position + (Vector3.UnitZ * PlayerSelection.MarkerSpacing * i);
            var stand = stage.stands[i].position;
            // X and Z are compared to three decimals. Stand 2, for example, must lie 2 × 3 = 6 m
            // along +Z from GemPositions; height is checked separately because the marker floats.
            Assert.Equal(stand.X, marker.X, 3);
            Assert.Equal(stand.Z, marker.Z, 3);
            Assert.True(marker.Y > stand.Y + 2.6f, "the marker floats over the rider");
        }
    }

    [Theory]
    [MemberData(nameof(horses))]
    public void Each_horse_wears_its_own_look_and_carries_a_rider_holding_the_reins(int index)
    {
        var (stage, _) = Load();

        var horse = stage.horses[index]!;
        Assert.True(horse.Exists());
        // Texture identity is compared, so each horse must use the shared texture at its own index
        // and not a lookalike copy.
        Assert.Same(HorseSkins.playerHorseTexture[index], horse.horseBody.material!.mainTexture);
        Assert.Same(HorseSkins.playerSaddleTexture[index], horse.saddle.material!.mainTexture);
        Assert.Same(HorseSkins.hairsTexturesPlayer[index], horse.horseHair.material!.mainTexture);

        var rider = horse.jockeyPosition.GetChild(0);
        Assert.Same(HorseSkins.playerJockeyTexture[index], rider.GetChild(0).GetComponent<Renderer>()!.material!.mainTexture);
        // The search has to include inactive objects, because the showroom is still closed and its
        // content switched off.
        var pin = rider.gameObject.GetComponentInChildren<HandPin>(true)!;
        Assert.Same(horse.leftHandPosition, pin.leftHandTarget);
        Assert.Same(horse.rightHandPosition, pin.rightHandTarget);
    }

    [Fact]
    public void Closed_the_showroom_draws_nothing_and_costs_no_updates()
    {
        var (stage, _) = Load();

        Assert.False(stage.isOpen);
        Assert.False(stage.content!.activeSelf);
        Assert.False(stage.selectionCamera!.isActiveAndEnabled);
        Assert.DoesNotContain(stage.selectionCamera, Camera.allCameras);
        // The horses exist already, but an active-only search finds none, which shows that their
        // gallop components are not running.
        Assert.Empty(GameObject.FindObjectsOfType<HorseGallop>());

        stage.SetOpen(true);
        // Opening is followed by one frame before the seven gallops and the marker's animation are
        // checked.
        host.Step();
        Assert.Equal(7, GameObject.FindObjectsOfType<HorseGallop>().Length);
        Assert.True(stage.Gem_SelectPlayer!.GetComponent<Animation>()!.isPlaying);
    }

    [Theory]
    [MemberData(nameof(horses))]
    public void From_its_spots_the_camera_frames_the_horse_between_the_screens_bands_with_the_next_one_to_the_right(int index)
    {
        var (stage, _) = Load();
        stage.SetOpen(true);
        var camera = stage.selectionCamera!;
        var stand = stage.stands[index].position;

        foreach (var spot in new[] { stage.playerPositions[index], stage.playerSelectedPositions[index] })
        {
            // No frame is stepped between moving the target and projecting, so the camera's pose
            // must follow the target at once.
            stage.cameraTarget!.position = spot.position;
            var hooves = camera.WorldToScreenPoint(stand);
            var head = camera.WorldToScreenPoint(stand + new Vector3(0f, 2.5f, 0f));

            // Centred, clear of the bottom controls (the lowest 200 px) and below the name plate and its badge (165 px).
            Assert.InRange(hooves.X, 600f, 680f);
            // Screen Y grows downwards here: the hooves, lower in the picture, have the larger
            // value. The X range above is 640 give or take 40.
            Assert.InRange(hooves.Y, 400f, 505f);
            Assert.InRange(head.Y, 165f, 300f);
            Assert.True(hooves.Z > 0f);
        }

        stage.cameraTarget!.position = stage.playerSelectedPositions[index].position;
        // Takes a point 0.45 m above the marker's position, seen from the selected spot only; its
        // top must stay in the same band as the horse's head.
        var markerTop = camera.WorldToScreenPoint(stage.GemPositions!.position + (Vector3.UnitZ * 3f * index) + new Vector3(0f, 0.45f, 0f));
        Assert.InRange(markerTop.Y, 165f, 300f);

        // The last stand has no neighbour to its right, so index 6 skips this check.
        if (index + 1 < stage.stands.Length)
        {
            var next = camera.WorldToScreenPoint(stage.stands[index + 1].position);
            Assert.True(next.X > camera.WorldToScreenPoint(stand).X, "the next horse stands to the right on screen");
        }
    }

    [Fact]
    public void The_race_camera_never_reaches_the_showroom_and_the_showroom_camera_draws_over_it()
    {
        var (stage, race) = Load(withTrack: true);

        // The race camera stays within its farthest preset of the track's outer edge.
        var layout = race!.layout;
        // Outer radius plus half a straight is the oval's farthest point from its centre. Adding X
        // and Y overstates a preset's offset on purpose: for 4 and 3 the true length is 5, but 7
        // is used, so the bound errs on the far side.
        var reach = layout.outerRailRadius + layout.halfStraight + RaceWorldBuilder.CameraPresets.Max(p => p.X + p.Y);
        // The 25 m allows for the showroom's own extent around its origin.
        var nearestShowroomPoint = Vector3.Distance(layout.centre, stage.transform.position) - 25f;
        Assert.True(nearestShowroomPoint - reach > race.camera.farClipPlane, $"showroom {nearestShowroomPoint} m away, race camera reaches {reach} + {race.camera.farClipPlane} m");
        Assert.True(nearestShowroomPoint > RenderSettings.fogEndDistance);
        // Cameras with greater depth draw later, which puts the showroom picture on top.
        Assert.True(stage.selectionCamera!.depth > race.camera.depth);
    }

    [Fact]
    public void A_place_that_is_not_a_point_falls_back_to_the_usual_one()
    {
        var log = CaptureLog();

        // One NaN component is enough to make the whole position unusable, even though the other
        // two are valid.
        var stage = ShowroomBuilder.Build(new Vector3(float.NaN, 0f, 0f));

        Assert.Equal(ShowroomBuilder.Origin, stage.transform.position);
        Assert.True(log.Contains("not a point"));
    }
}
