using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race camera. Follows the player's horse from behind with damped distance, height and heading,
/// swings its heading in marked bends, pulls back and widens the view while the player accelerates,
/// and on the last lap watches the finish from a fixed viewpoint. Sits on the camera rig; child 0 of
/// the rig is the audio listener and <see cref="currentCamera"/> the lens it zooms.
/// </summary>
public sealed class FollowTarget : MonoBehaviour
{
    /// <summary>Name of the track zones that swing the view in a bend.</summary>
    public const string BendZoneName = "RotateCollider";

    /// <summary>Heading offsets of the angle presets 0 and 2..9 (preset 1 looks back at the field while leading).</summary>
    private static readonly float[] AnglePresets = { 0f, float.NaN, 45f, 90f, 135f, 180f, 235f, 270f, 315f, -45f };

    /// <summary>Development keys that turn the view, tested in this order.</summary>
    private static readonly (KeyCode Key, float Angle)[] AngleKeys =
    {
        (KeyCode.Q, 45f), (KeyCode.W, 90f), (KeyCode.E, 135f), (KeyCode.R, 180f),
        (KeyCode.T, 235f), (KeyCode.Y, 270f), (KeyCode.U, 315f),
    };

    public CameraMode cameraMode = CameraMode.FollowTarget;

    /// <summary>Field of view by pull-back amount (<see cref="fovLerpFactor"/>).</summary>
    public AnimationCurve camOutAnimCurve = AnimationCurve.EaseInOut(0f, 60f, 1f, 72f);

    /// <summary>Kept with the rig's tuning; the camera does not read it.</summary>
    public AnimationCurve? camRotationCurve;

    /// <summary>Rate multiplier of the pull-back by the time since the pressed state last changed.</summary>
    public AnimationCurve camMoveSpeed = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.6f);

    public float moveCamTime;

    /// <summary>Acceleration pull-back: 0 at rest, 1 at full.</summary>
    public float fovLerpFactor;

    public Camera? currentCamera;

    public Transform? target;

    public HorseController? vController;

    public float distance = 10f;

    public float height = 5f;

    public float distanceDamp = 2f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    public float currentDistance;

    public Transform? audioListner;

    public float lerpAccl = 10f;

    public bool isPreviousPressed;

    /// <summary>Local depth of the lens at full pull-back.</summary>
    public float zDistanceRange = -10f;

    public float currentYOffset;

    public int angleIndex;

    public float reverseAngle;

    public float nearYOffset = -30f;

    public float farYOffset = -15f;

    /// <summary>Inside a bend zone.</summary>
    public bool enableYOffset;

    protected internal override void OnEnable()
    {
        currentDistance = distance;
        GetTarget();
        LevelManager.OnInitLevelDataEvent += OnInitializeLevel;
    }

    protected internal override void OnDisable()
    {
        LevelManager.OnInitLevelDataEvent -= OnInitializeLevel;
    }

    protected internal override void Start()
    {
        audioListner = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    /// <summary>Takes the player's horse (tagged "Player") as the target, once it exists.</summary>
    public void GetTarget()
    {
        var player = GameObject.FindWithTag("Player");
        if (player is null)
        {
            return;
        }

        vController = player.GetComponent<HorseController>();
        if (vController.Exists())
        {
            target = vController.camFollow;
            vController.vStatus.followCam = this;
            vController.vStatus.isCamFllowing = true;
        }

        if (target.Exists())
        {
            // Straight onto the wanted view: easing in from afar would sweep through the start gates.
            var forward = target.forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            transform.position = target.position - (forward * distance) + (Vector3.UnitY * height);
            currentDistance = distance;
            transform.LookAt(target);
        }
    }

    public void OnInitializeLevel(LevelData data)
    {
        cameraMode = CameraMode.FollowTarget;
    }

    /// <summary>Switches mode; the finish viewpoint puts the camera at <paramref name="t"/>, facing its forward.</summary>
    public void ChangeCameraMode(CameraMode mode, Transform? t)
    {
        cameraMode = mode;
        if (mode == CameraMode.FinishPoint && t.Exists())
        {
            PlaceAt(t);
        }
    }

    public void SwitchCameraTarget(Transform t)
    {
        target = t;
        if (t.Exists())
        {
            PlaceAt(t);
        }
    }

    public void OnButtonDown(int id)
    {
        angleIndex = id;
    }

    /// <summary>Called every frame by the HUD: true while the screen is held with stamina left.</summary>
    public void AccelerateEffect(bool isPressed)
    {
        var dt = Time.deltaTime;
        var pressed = isPressed && !UserPrefs.isLevelEndTriggerEntered;
        moveCamTime = Mathf.Clamp01(moveCamTime + dt);
        if (pressed != isPreviousPressed)
        {
            moveCamTime = 0f;
            lerpAccl = 5f;
            isPreviousPressed = pressed;
        }

        if (currentCamera.Exists())
        {
            currentCamera.fieldOfView = camOutAnimCurve.Evaluate(fovLerpFactor);

            // A lens on the rig itself cannot be moved without moving the rig.
            if (currentCamera.transform != transform)
            {
                currentCamera.transform.localPosition = Vector3.Lerp(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, zDistanceRange), fovLerpFactor);
            }
        }

        var rate = dt * camMoveSpeed.Evaluate(moveCamTime) / lerpAccl;
        if (pressed)
        {
            fovLerpFactor = Mathf.Clamp01(fovLerpFactor + rate);
            lerpAccl = Mathf.Clamp(lerpAccl - (20f * dt), 2f, 10f);
        }
        else
        {
            fovLerpFactor = Mathf.Clamp01(fovLerpFactor - rate);
            lerpAccl = Mathf.Clamp(lerpAccl - (30f * dt), 2f, 10f);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!target.Exists())
        {
            GetTarget();
            return;
        }

        if (cameraMode == CameraMode.FinishPoint)
        {
            transform.LookAt(target);
            return;
        }

        var dt = Time.deltaTime;
        UpdateYawOffset(dt);

        var wantedHeading = target.eulerAngles.Y + currentYOffset;
        var wantedHeight = target.position.Y + height;
        var heading = Mathf.LerpAngle(transform.eulerAngles.Y, wantedHeading, rotationDamping * dt);
        var cameraHeight = Mathf.Lerp(transform.position.Y, wantedHeight, heightDamping * dt);
        currentDistance = Mathf.Lerp(currentDistance, distance, distanceDamp * dt);

        var back = Vector3.Transform(Vector3.UnitZ, QuaternionExt.Euler(0f, heading, 0f)) * currentDistance;
        var position = target.position - back;
        position.Y = cameraHeight;
        transform.position = position;
        transform.LookAt(target);

        if (audioListner.Exists())
        {
            audioListner.position = target.position + (Vector3.UnitZ * Mathf.Clamp((currentDistance - 1.5f) / 5f, 0f, 5f));
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == BendZoneName)
        {
            enableYOffset = true;
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name == BendZoneName)
        {
            enableYOffset = false;
        }
    }

    /// <summary>
    /// The distance and height preset after <paramref name="camIndex"/> (the HUD's camera switch):
    /// the next one, wrapping to 1 (preset 0 is only the opening view), and always 1 once the finish
    /// trigger has been entered.
    /// </summary>
    public static int NextPresetIndex(int camIndex, int presetCount, bool finishTriggerEntered)
    {
        if (presetCount < 2)
        {
            // Nothing past the opening view to switch to.
            return 0;
        }

        var next = camIndex + 1;
        if (next >= presetCount || next <= 0 || finishTriggerEntered)
        {
            next = 1;
        }

        return next;
    }

    /// <summary>Takes a preset: x = follow distance, y = follow height.</summary>
    public void ApplyPreset(Vector2 preset)
    {
        distance = preset.X;
        height = preset.Y;
    }

    /// <summary>The heading offset a preset asks for; NaN for preset 1 and for unknown presets, which keep theirs.</summary>
    public static float AnglePreset(int index) => index >= 0 && index < AnglePresets.Length ? AnglePresets[index] : float.NaN;

    private void UpdateYawOffset(float dt)
    {
        if (angleIndex == 1)
        {
            var leading = UserPrefs.playerPositionInRace == 1 && UserPrefs.isLevelStarted && !UserPrefs.isLevelEndTriggerEntered;
            reverseAngle = leading ? -155f : 0f;
        }

        foreach (var (key, angle) in AngleKeys)
        {
            if (Input.GetKey(key))
            {
                reverseAngle = angle;
                break;
            }
        }

        var preset = AnglePreset(angleIndex);
        if (!float.IsNaN(preset))
        {
            reverseAngle = preset;
        }

        var wanted = enableYOffset
            ? Mathf.Lerp(reverseAngle + nearYOffset, reverseAngle + farYOffset, fovLerpFactor)
            : reverseAngle;
        currentYOffset = Mathf.Lerp(currentYOffset, wanted, dt);
    }

    private void PlaceAt(Transform t)
    {
        transform.position = t.position;
        transform.rotation = QuaternionExt.LookRotation(t.forward);
    }
}
