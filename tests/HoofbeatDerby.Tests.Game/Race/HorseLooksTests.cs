/*
 * Checks how a horse is dressed at start-up from registered templates and texture lists. The
 * constructor registers two hand-built horse and rider templates and fills the registry, and a
 * test's first frame then makes the horse build its models, pick textures and find its animators.
 * Tests read the result through horseMesh and the rider under its jockey point. List lengths
 * differ on purpose so that clamping shows, and one test swaps in the real models to check the
 * rider's grip on the reins.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The model made at start-up: horse build and rider, skins per horse, hoof-beat haptics and the gem.</summary>
public sealed class HorseLooksTests : RaceTestBase
{
    // One material shared by every model the templates make, as a real template shares its asset.
    private readonly Material shared = new("Coat", Color.white);

    public HorseLooksTests()
    {
        // Both numbered variants are registered, so a horse finds a template whichever of the two
        // it asks for.
        for (var i = 1; i <= 2; i++)
        {
            Resources.Register("Horse/Horse" + i, new Template("Horse" + i, BuildHorseModel));
            Resources.Register("Riders/Rider" + i, new Template("Rider" + i, BuildRider));
        }

        // Three coats, one saddle and two silks make one index run past the shorter lists: skin 2
        // wears coat 2 and hair 2, but silk 1 and saddle 0.
        registry.AiHorseTexture = Textures("aiCoat", 3);
        registry.AiSaddleTexture = Textures("aiSaddle", 1);
        registry.AiJockeyTexture = Textures("aiSilk", 2);
        registry.hairsTextures_AI = Textures("aiHair", 3);
        registry.PlayerHorseTexture = Textures("coat", 7);
        registry.PlayerSaddleTexture = Textures("saddle", 7);
        registry.PlayerJockeyTexture = Textures("silk", 7);
        registry.hairsTexturesPlayer = Textures("hair", 2);
        registry.Gem_Object = new GameObject("Gem");
        // The gem starts hidden so that the test can tell that start-up switched it on.
        registry.Gem_Object.SetActive(false);
    }

    [Fact]
    public void A_horse_gets_a_model_a_rider_on_the_jockey_point_and_its_animators()
    {
        var horse = NewHorse(isPlayer: false);
        horse.horsePositionTrans = new GameObject("ModelSpot").transform;
        horse.horsePositionTrans.SetParent(horse.transform, false);

        Frames(1);

        var mesh = horse.horseMesh!;
        Assert.NotNull(mesh);
        Assert.Same(horse.horsePositionTrans, mesh.transform.parent);
        Assert.Same(mesh.jockeyPosition, horse.riderPositionTrans);
        Assert.Equal(1, mesh.jockeyPosition!.childCount);
        Assert.NotNull(horse.horseAnimator);
        Assert.NotNull(horse.riderAnimator);
        // The template places its root at (3, 1, 0) with scale 2, so this shows that the offset is
        // cleared when the model is attached while the scale is kept.
        Assert.Equal(System.Numerics.Vector3.Zero, mesh.transform.localPosition);
        Assert.Equal(new System.Numerics.Vector3(2f), mesh.transform.localScale);
        // The test template carries no GroundVibration, so the component has to be added after the
        // model is built.
        Assert.False(mesh.GetComponent<GroundVibration>()!.isPlayer);
    }

    [Fact]
    public void Computer_horses_wear_one_skin_index_clamped_to_each_list_on_their_own_materials()
    {
        var horses = Enumerable.Range(0, 12).Select(_ => NewHorse(isPlayer: false)).ToList();
        Frames(1);

        var coats = new HashSet<string>();
        foreach (var horse in horses)
        {
            var mesh = horse.horseMesh!;
            var coat = mesh.horseBody!.material!.mainTexture!.name;
            // The skin index is read back from the last character of the texture name, which works
            // only while the list has at most ten textures.
            var skin = int.Parse(coat[^1..], System.Globalization.CultureInfo.InvariantCulture);
            coats.Add(coat);
            Assert.Equal("aiSaddle0", mesh.saddle!.material!.mainTexture!.name);
            Assert.Equal("aiSaddle0", mesh.reins!.material!.mainTexture!.name);
            Assert.Equal("aiHair" + skin, mesh.horseHair!.material!.mainTexture!.name);
            Assert.Equal("aiHair" + skin, mesh.horseTail!.material!.mainTexture!.name);
            var rider = mesh.jockeyPosition!.GetChild(0);
            Assert.Equal("aiSilk" + Math.Min(skin, 1), rider.GetChild(0).GetComponent<Renderer>()!.material!.mainTexture!.name);
            Assert.Equal("aiSilk" + Math.Min(skin, 1), rider.GetChild(1).GetComponent<Renderer>()!.material!.mainTexture!.name);
        }

        // With three equally likely coats, twelve horses would all match about once in 177,000
        // runs, so a single coat points to a broken draw.
        Assert.True(coats.Count > 1, "every horse drew the same skin");
        Assert.Null(shared.mainTexture);
    }

    [Fact]
    public void The_players_horse_wears_the_selected_horse_carries_the_gem_and_feels_hoof_beats()
    {
        UserPrefs.selectedHorseIndex = 4;
        var player = NewHorse(isPlayer: true);

        Frames(1);

        var mesh = player.horseMesh!;
        Assert.Equal("coat4", mesh.horseBody!.material!.mainTexture!.name);
        Assert.Equal("saddle4", mesh.saddle!.material!.mainTexture!.name);
        // The player's hair list holds only two textures, so index 4 is clamped to 1 while coat,
        // saddle and silks use 4 directly.
        Assert.Equal("hair1", mesh.horseHair!.material!.mainTexture!.name);
        Assert.Equal("silk4", mesh.jockeyPosition!.GetChild(0).GetChild(0).GetComponent<Renderer>()!.material!.mainTexture!.name);
        Assert.True(mesh.GetComponent<GroundVibration>()!.isPlayer);

        var model = mesh.transform;
        // Finds the gem point as the model's last child, which relies on the order in which
        // BuildHorseModel adds its parts.
        Assert.Same(model.GetChild(model.childCount - 1), registry.Gem_Object.transform.parent);
        Assert.True(registry.Gem_Object.activeSelf);

        UserPrefs.selectedHorseIndex = 6;
        // The selection is stored before the call so that the preference and the argument agree.
        // The coat must then change on the existing model, without another frame.
        player.UpdatePlayerTexture(6);
        Assert.Equal("coat6", mesh.horseBody.material!.mainTexture!.name);
    }

    [Fact]
    public void Animator_hooks_reach_both_models()
    {
        var horse = NewHorse(isPlayer: false);
        Frames(1);
        UserPrefs.isLevelStarted = true;
        Frames(30);

        // Horse and rider must get the same value, half the walker's speed, so that their gaits
        // stay in step.
        Assert.Equal(horse.bezierHandler.speed * 0.5f, horse.horseAnimator!.GetFloat("Speed"), 1e-4f);
        Assert.Equal(horse.bezierHandler.speed * 0.5f, horse.riderAnimator!.GetFloat("Speed"), 1e-4f);
        Assert.False(horse.riderAnimator.GetBool("boost"));

        horse.OnLevelEnd(isWin: true);
        Assert.True(horse.riderAnimator.GetBool("isWin"));
        Assert.False(horse.riderAnimator.GetBool("isLose"));
    }

    [Fact]
    public void With_the_real_models_the_riders_hands_hold_the_reins_of_the_horse_below()
    {
        // This has to run before the first frame, when the horse builds its models. The hand
        // targets can then be compared by reference with the points on that horse's own mesh.
        HoofbeatDerby.Content.Horses.HorseModels.RegisterAll();
        var horse = NewHorse(isPlayer: false);

        Frames(2);

        var mesh = horse.horseMesh!;
        var pin = mesh.jockeyPosition!.GetComponentInChildren<HandPin>(true)!;
        Assert.Same(mesh.leftHandPosition, pin.leftHandTarget);
        Assert.Same(mesh.rightHandPosition, pin.rightHandTarget);
        Assert.NotNull(horse.horseAnimator);
        Assert.NotNull(horse.riderAnimator);
        // Only warnings and errors that mention HorseController count, so messages from other
        // parts of the engine do not fail the test.
        Assert.DoesNotContain(logLines.lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("HorseController", StringComparison.Ordinal));
    }

    private static Texture2D[] Textures(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new Texture2D(name + i, 2, 2)).ToArray();

    private GameObject BuildHorseModel(Transform? parent)
    {
        var root = new GameObject("HorseModel");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new System.Numerics.Vector3(3f, 1f, 0f);
        root.transform.localScale = new System.Numerics.Vector3(2f);
        root.AddComponent<Animator>().controller = Controller();
        var mesh = root.AddComponent<HorseMesh>();
        mesh.horseBody = Part(root, "Body");
        mesh.horseTail = Part(root, "Tail");
        mesh.horseHair = Part(root, "Hair");
        mesh.reins = Part(root, "Reins");
        mesh.saddle = Part(root, "Saddle");
        mesh.jockeyPosition = Point(root, "Jockey");
        mesh.leftHandPosition = Point(root, "LeftHand");
        mesh.rightHandPosition = Point(root, "RightHand");
        // Keep this point last: the gem test looks it up as the model's final child.
        mesh.gemPosition = Point(root, "Gem");
        mesh.hairsMesh = new[] { new Mesh(), new Mesh() };
        mesh.tailMesh = new[] { new Mesh(), new Mesh() };
        return root;
    }

    private GameObject BuildRider(Transform? parent)
    {
        var root = new GameObject("Rider");
        root.transform.SetParent(parent, false);
        root.AddComponent<Animator>().controller = Controller();
        // The skin test reads a renderer from each of the rider's first two children, so both
        // parts need one and nothing may be added ahead of them.
        Part(root, "Body");
        Part(root, "Silks");
        return root;
    }

    private MeshRenderer Part(GameObject owner, string name)
    {
        var part = new GameObject(name);
        part.transform.SetParent(owner.transform, false);
        var renderer = part.AddComponent<MeshRenderer>();
        // Every part gets the same material object, which is what lets the skin test notice a
        // horse painting the template's material instead of its own.
        renderer.material = shared;
        return renderer;
    }

    private static Transform Point(GameObject owner, string name)
    {
        var point = new GameObject(name);
        point.transform.SetParent(owner.transform, false);
        return point.transform;
    }

    /// <summary>
    /// Horse and rider each get a fresh controller with the same parameters, so the animator test
    /// can read the values back from both models separately.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Horse");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("boost", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("isWin", AnimatorControllerParameterType.Bool);
        controller.AddParameter("isLose", AnimatorControllerParameterType.Bool);
        return controller;
    }
}
