/*
 * Builds horses from the template and checks two things: that an instance refers to its own
 * components and children, and that a wrap of its walker reaches the lap count. The second test
 * needs no race scene, because it gives the walker a spline itself.
 */
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

public sealed class HorseTemplateTests : CoreTestBase
{
    [Fact]
    public void A_racer_from_the_template_is_wired_for_the_race()
    {
        // The clips are registered before the template is created, because the test reads back the
        // clip of the running sound.
        RegisterAllClips();
        var parent = new GameObject("Horses");
        var horse = GameObject.Instantiate(HorseTemplateBuilder.Create(), parent.transform);
        var controller = horse.GetComponent<HorseController>()!;

        Assert.Same(parent.transform, horse.transform.parent);
        Assert.Same(horse.GetComponent<HorseStats>(), controller.vStatus);
        Assert.Same(horse.GetComponent<RouteWalker>(), controller.bezierHandler);
        Assert.Equal(RouteTravelMode.Loop, controller.bezierHandler.travelMode);
        Assert.True(controller.bezierHandler.lookForward);
        Assert.True(horse.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(horse.GetComponent<SphereCollider>()!.isTrigger);

        // Model parent, camera point and gauge point are the template's own children.
        Assert.All(new[] { controller.horsePositionTrans, controller.camFollow, controller.progressBarPosition }, t => Assert.Same(horse.transform, t!.parent));
        Assert.True(controller.progressBarPosition!.localPosition.Y > controller.camFollow!.localPosition.Y);

        var running = controller.audioSource!;
        Assert.Equal(nameof(SoundNames.HORSERUN), running.clip!.name);
        Assert.True(running.loop && running.playOnAwake);
    }

    [Fact]
    public void Each_wrap_of_the_lane_counts_one_lap()
    {
        UserPrefs.isLevelStarted = true;
        var horse = GameObject.Instantiate(HorseTemplateBuilder.Create()).GetComponent<HorseController>()!;
        var walker = horse.bezierHandler;
        walker.spline = HoofbeatDerby.Platform.Spline.RouteSpline.Stadium(System.Numerics.Vector3.Zero, 20f, 5f);
        // One step lets the horse's start-up run, which clears its laps, before the walker is put
        // just short of the wrap. The five frames then cross it, and a count of 1 shows that the
        // frames after the wrap add no second lap.
        host.Step();
        walker.progress = 0.999f;
        horse.currentSpeed = 5f;
        host.RunFrames(5);
        Assert.Equal(1, horse.vStatus.lapCompleteCount);
    }
}
