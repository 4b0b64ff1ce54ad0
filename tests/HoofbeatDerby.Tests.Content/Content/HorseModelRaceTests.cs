/*
 * Puts the horse models through the race's own setup, inherited from RaceTestBase, and checks the
 * skins a player horse wears, where its rider's hands end up, and when hoof beats turn into haptic
 * records. The constructor registers the models and fills the registry with skins before a test
 * creates a horse. UserPrefs, Haptics and HorseController.isPointerDown are static, so a test sets
 * or clears what it relies on before it lets time run.
 */
using System.Numerics;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tests.Race;

namespace HoofbeatDerby.Tests.Content;

/// <summary>The real models under the race's horse: dressed by the controller, ridden, and felt through the hoof beats.</summary>
public sealed class HorseModelRaceTests : RaceTestBase
{
    public HorseModelRaceTests()
    {
        HorseModels.RegisterAll();
        HorseSkins.FillReferences(registry);
    }

    [Fact]
    public void The_player_horse_wears_its_own_look_on_every_part_and_holds_the_reins()
    {
        // The choice is stored before the horse is created, so that index 4 is in place when the
        // horse is dressed.
        UserPrefs.selectedHorseIndex = 4;
        var horse = NewHorse(isPlayer: true);
        Frames(2);

        var mesh = horse.horseMesh!;
        var rider = mesh.jockeyPosition.GetChild(0);
        Assert.All(
            mesh.GetComponentsInChildren<Renderer>().Where(r => !r.transform.IsChildOf(rider) && r.material!.name.StartsWith("HorseCoat", StringComparison.Ordinal)),
            r => Assert.Same(registry.PlayerHorseTexture[4], r.material!.mainTexture));
        Assert.Same(registry.PlayerSaddleTexture[4], mesh.reins.material!.mainTexture);
        Assert.Same(registry.hairsTexturesPlayer[4], mesh.horseTail.material!.mainTexture);
        Assert.All(rider.GetComponentsInChildren<Renderer>(), r => Assert.Same(registry.PlayerJockeyTexture[4], r.material!.mainTexture));
        // The tail variant wraps round the number of meshes: with two meshes, index 4 gives 4 % 2
        // = 0.
        Assert.Same(mesh.tailMesh[4 % mesh.tailMesh.Length], mesh.tail.mesh);

        var pin = rider.GetComponent<HandPin>()!;
        Assert.True(Vector3.Distance(mesh.leftHandPosition.position, pin.leftHand.position) < 0.002f);
        Assert.True(Vector3.Distance(mesh.rightHandPosition.position, pin.rightHand.position) < 0.002f);
    }

    [Fact]
    public void Hoof_beats_of_the_running_player_horse_reach_the_haptics()
    {
        var horse = NewHorse(isPlayer: true);
        Frames(2);
        // Cleared after the two settling frames, so that the count below holds only buzzes from
        // the three seconds of running.
        Haptics.Clear();
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;
        Seconds(3f);

        var gallop = horse.horseMesh!.GetComponent<HorseGallop>()!;
        Assert.True(horse.horseAnimator!.GetFloat("Speed") > 3f);
        Assert.True(gallop.hoofBeatCount > 20, $"{gallop.hoofBeatCount} beats");
        Assert.True(Haptics.recordCount > 10, $"{Haptics.recordCount} buzzes");
    }

    [Fact]
    public void Computer_horses_stand_still_and_silent_until_the_start()
    {
        var horses = Enumerable.Range(0, 4).Select(i => NewHorse(isPlayer: false, "Rival" + i)).ToList();
        Frames(2);
        Haptics.Clear();
        Seconds(2f);

        // The beat counter is not reset here, so it also covers the two frames before the clear;
        // the haptic record covers only the two seconds after it.
        Assert.All(horses, h => Assert.Equal(0, h.horseMesh!.GetComponent<HorseGallop>()!.hoofBeatCount));
        Assert.Equal(0, Haptics.recordCount);
    }
}
