using System.Numerics;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Core;

/// <summary>
/// Builds the horse showroom into the current scene: a small stage far from the track with the
/// offered horses (each in its own look, with a rider) on stands in a row along the world's forward
/// axis, the camera spots the selection screen glides between, the marker over the ridden horse, a
/// key light and a camera of its own drawn over the race camera. Everything drawn stays hidden until
/// the selection screen opens.
/// </summary>
/// <remarks>
/// The stage stands beyond the race camera's far plane (and the haze's end), so the race never draws
/// it. Stand i is at <see cref="Origin"/> + (0, 0, 3 × (i − 3)); the camera looks from the +X side
/// towards −X, so the next horse along +Z is the next one to the right on screen.
/// </remarks>
public static partial class ShowroomBuilder
{
    /// <summary>Centre of the row of stands, far off the track.</summary>
    public static readonly Vector3 Origin = new(-800f, 0f, 0f);

    /// <summary>Stands on offer; the selection screen shows one horse per stand.</summary>
    public const int StandCount = PlayerSelection.OfferedHorseCount;

    /// <summary>Distance between neighbouring stands (the selection screen's marker spacing).</summary>
    public const float StandSpacing = PlayerSelection.MarkerSpacing;

    /// <summary>Height of the marker over a stand.</summary>
    public const float MarkerHeight = 3.05f;

    /// <summary>The camera's spot for a horse: from the stand, across and up.</summary>
    public static readonly Vector3 CameraOffset = new(9.0f, 2.4f, 0f);

    /// <summary>The spot for the ridden horse: a step back and up, so the marker shows above it.</summary>
    public static readonly Vector3 SelectedCameraOffset = new(11.0f, 3.0f, 0f);

    /// <summary>Where the camera looks, above a stand.</summary>
    public static readonly Vector3 LookOffset = new(0f, 1.15f, 0f);

    /// <summary>The horses stand three-quarters on, head towards the camera and the right of the screen.</summary>
    public const float HorseYaw = 38f;

    /// <summary>Draws after (over) the race camera.</summary>
    public const float CameraDepth = 10f;

    public const float CameraFieldOfView = 40f;

    public static PlayerSelectionStage Build() => Build(Origin);

    /// <summary>The showroom with its row centred on <paramref name="centre"/> (the row runs along +Z whatever the centre).</summary>
    public static PlayerSelectionStage Build(Vector3 centre)
    {
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(centre.Z))
        {
            Log.Warning("ShowroomBuilder: the showroom's place is not a point; using the usual one");
            centre = Origin;
        }

        var root = new GameObject("Showroom");
        root.SetActive(false);
        root.transform.position = centre;
        var stage = root.AddComponent<PlayerSelectionStage>();

        var content = WorldKit.Child("ShowroomContent", root.transform);
        var look = new ShowroomLook();
        BuildRoom(look, content.transform);

        var stands = new Transform[StandCount];
        var horses = new HorseMesh?[StandCount];
        var spots = WorldKit.Child("CameraSpots", root.transform);
        var positions = new Transform[StandCount];
        var selectedPositions = new Transform[StandCount];
        for (var i = 0; i < StandCount; i++)
        {
            var standPoint = StandPoint(i);
            stands[i] = BuildStand(look, content.transform, i, standPoint);
            horses[i] = BuildHorse(stands[i], i);
            positions[i] = WorldKit.Child("Spot" + i, spots.transform, standPoint + CameraOffset).transform;
            selectedPositions[i] = WorldKit.Child("SelectedSpot" + i, spots.transform, standPoint + SelectedCameraOffset).transform;
        }

        var gemPositions = WorldKit.Child("GemPositions", root.transform, StandPoint(0) + new Vector3(0f, MarkerHeight, 0f)).transform;
        var marker = BuildMarker(look, content.transform, gemPositions.localPosition);
        var (target, camera) = BuildCamera(content.transform, selectedPositions[0].localPosition);

        stage.stands = stands;
        stage.horses = horses;
        stage.playerPositions = positions;
        stage.playerSelectedPositions = selectedPositions;
        stage.GemPositions = gemPositions;
        stage.Gem_SelectPlayer = marker;
        stage.cameraTarget = target;
        stage.selectionCamera = camera;
        stage.keyLight = BuildKeyLight(content.transform);
        stage.ambientLight = new Color(0.50f, 0.52f, 0.64f);
        stage.content = content;

        root.SetActive(true);
        return stage;
    }

    /// <summary>Stand i's centre, in the showroom's own frame.</summary>
    public static Vector3 StandPoint(int index) => new(0f, 0f, StandSpacing * (index - ((StandCount - 1) * 0.5f)));

    /// <summary>Horse build (1 lean, 2 stocky) shown for offered horse <paramref name="index"/>.</summary>
    public static int HorseBuildFor(int index) => index % 2 == 0 ? 2 : 1;

    /// <summary>Rider build shown on offered horse <paramref name="index"/>.</summary>
    public static int RiderBuildFor(int index) => (index / 2) % 2 == 0 ? 1 : 2;

    private static HorseMesh? BuildHorse(Transform stand, int index)
    {
        var horseBuild = HorseBuildFor(index);
        var riderBuild = RiderBuildFor(index);
        var horseTemplate = Resources.Load<Template>(HorseModels.HorsePrefix + horseBuild) ?? HorseModels.HorseTemplate(horseBuild);
        var riderTemplate = Resources.Load<Template>(HorseModels.RiderPrefix + riderBuild) ?? HorseModels.RiderTemplate(riderBuild);

        var horseObject = GameObject.Instantiate(horseTemplate, stand);
        horseObject.transform.localPosition = Vector3.Zero;
        horseObject.transform.localRotation = QuaternionExt.Euler(0f, HorseYaw, 0f);
        var horse = horseObject.GetComponent<HorseMesh>() ?? horseObject.GetComponentInChildren<HorseMesh>(true);
        if (!horse.Exists() || !horse.jockeyPosition.Exists())
        {
            Log.Warning($"ShowroomBuilder: horse {index} has no horse model record; it stands without a rider or look");
            return horse;
        }

        var rider = GameObject.Instantiate(riderTemplate, horse.jockeyPosition);
        UtilityClass.ResetTransform_PreserveScale(rider.transform);
        var pin = rider.GetComponent<HandPin>() ?? rider.GetComponentInChildren<HandPin>(true);
        if (pin.Exists())
        {
            pin.leftHandTarget = horse.leftHandPosition;
            pin.rightHandTarget = horse.rightHandPosition;
        }

        HorseSkins.ApplyPlayerLook(horse, rider.transform, index);
        return horse;
    }

    private static (Transform Target, Camera Camera) BuildCamera(Transform parent, Vector3 startSpot)
    {
        // The rig is the camera target the selection screen moves; the camera rides on it, turned
        // once towards the row (only the position glides).
        var rig = WorldKit.Child("SelectionCameraTarget", parent, startSpot);
        rig.transform.rotation = QuaternionExt.LookRotation(LookOffset - CameraOffset);
        var cameraObject = WorldKit.Child("SelectionCamera", rig.transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CameraFieldOfView;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 90f;
        camera.depth = CameraDepth;
        camera.drawSky = false;
        camera.backgroundColor = new Color(0.04f, 0.05f, 0.12f);
        camera.enabled = false;
        return (rig.transform, camera);
    }

    private static Light BuildKeyLight(Transform parent)
    {
        // From over the camera's right shoulder, so the faces and flanks turned to the camera are lit.
        var go = WorldKit.Child("KeyLight", parent);
        go.transform.rotation = QuaternionExt.LookRotation(new Vector3(-0.55f, -0.75f, -0.40f));
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.90f);
        light.intensity = 1.1f;
        light.enabled = false;
        return light;
    }
}
