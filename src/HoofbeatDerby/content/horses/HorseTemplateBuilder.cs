using System.Numerics;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The one horse template every racer is made from (<see cref="References.horseTemplate"/>): the
/// controller with its statistics and its path walker, a kinematic body and a collider so the track's
/// trigger volumes notice it, and the points the model, the camera and the stamina gauge hang on.
/// The model itself (a horse build and a rider) is made by the controller at start.
/// </summary>
public static class HorseTemplateBuilder
{
    public const string TemplateName = "Horse";

    /// <summary>Where the race camera looks: about the rider's shoulders.</summary>
    public static readonly Vector3 CamFollowOffset = new(0f, 1.6f, 0.4f);

    /// <summary>Where the stamina gauge is pinned; the HUD raises it while the horse accelerates.</summary>
    public static readonly Vector3 ProgressBarOffset = new(0f, 3f, 0f);

    /// <summary>The horse's body for trigger volumes: roughly its barrel, shoulder to quarters.</summary>
    public const float BodyRadius = 0.9f;

    public static readonly Vector3 BodyCentre = new(0f, 1.1f, 0f);

    /// <summary>How fast a walker turns the horse along the lane.</summary>
    public const float TurnRate = 10f;

    public static Template Create() => new(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = new GameObject(TemplateName);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        root.AddComponent<Rigidbody>().isKinematic = true;
        var body = root.AddComponent<SphereCollider>();
        body.radius = BodyRadius;
        body.center = BodyCentre;

        var model = new GameObject("HorseModel");
        model.transform.SetParent(root.transform, false);
        var camFollow = new GameObject("CamFollow");
        camFollow.transform.SetParent(root.transform, false);
        camFollow.transform.localPosition = CamFollowOffset;
        var gauge = new GameObject("ProgressBarPosition");
        gauge.transform.SetParent(root.transform, false);
        gauge.transform.localPosition = ProgressBarOffset;

        var running = root.AddComponent<AudioSource>();
        running.clip = Resources.Load<AudioClip>(SoundBank.ResourcePath(nameof(SoundNames.HORSERUN)));
        running.loop = true;
        running.playOnAwake = true;
        running.mute = true;

        var stats = root.AddComponent<HorseStats>();
        var walker = root.AddComponent<RouteWalker>();
        walker.travelMode = RouteTravelMode.Loop;
        walker.lookForward = true;
        walker.rotationLerpModifier = TurnRate;

        var controller = root.AddComponent<HorseController>();
        controller.vStatus = stats;
        controller.bezierHandler = walker;
        controller.horsePositionTrans = model.transform;
        controller.camFollow = camFollow.transform;
        controller.progressBarPosition = gauge.transform;
        controller.audioSource = running;
        walker.onPathCompleted += controller.OnPathCompleted;
        return root;
    }
}
