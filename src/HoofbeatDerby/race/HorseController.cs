using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Race;

/// <summary>
/// Moves one horse round its lane and animates it. For the player's horse, holding the screen
/// drives it toward its top speed while stamina drains; releasing lets stamina recover, and running
/// dry while held drops it to its base speed. Computer horses run their own pace and chase logic
/// (the other file of this partial class). Every racer carries one, beside its
/// <see cref="HorseStats"/> and its <see cref="RouteWalker"/>.
/// </summary>
public sealed partial class HorseController : MonoBehaviour
{
    /// <summary>Drive value at full hold.</summary>
    private const float FullDrive = 20f;

    /// <summary>A release shorter than this keeps the drive and the speed where they were.</summary>
    private const float DriveHoldWindow = 1f;

    private const float DriveSmoothTime = 0.2f;

    /// <summary>Rate of the speed blend while the drive is live, per second.</summary>
    private const float SpeedBlendRate = 30f;

    private const float StaminaDrainPerSecond = 0.0125f;
    private const float StaminaRecoveryPerSecond = 0.015f;
    private const float RedZone = 0.12f;
    private const float SafeZone = 0.22f;

    /// <summary>Walker speed before the start: not quite 0, so the stride is in place and ready.</summary>
    private const float StandingWalkerSpeed = 0.001f;

    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int BoostRiderHash = Animator.StringToHash("boost");
    private static readonly int BoostEffectHash = Animator.StringToHash("Boost");
    private static readonly int JumpHash = Animator.StringToHash("Jump");
    private static readonly int IsWinHash = Animator.StringToHash("isWin");
    private static readonly int IsLoseHash = Animator.StringToHash("isLose");

    private static readonly Color RedZoneColor = new(1f, 0f, 0f, 1f);

    /// <summary>The screen is held this frame (written by the HUD; the controller never reads touches).</summary>
    public static bool isPointerDown;

    /// <summary>Held with stamina left (written by the HUD).</summary>
    public static bool isSprinting;

    /// <summary>Feedback colours on (a HUD toggle).</summary>
    public static bool showColors = true;

    public HorseStats vStatus = null!;
    public RouteWalker bezierHandler = null!;

    /// <summary>The point the race camera follows.</summary>
    public Transform? camFollow;

    /// <summary>Where the horse model is created.</summary>
    public Transform? horsePositionTrans;

    /// <summary>The model's jockey attach point, found at start.</summary>
    public Transform? riderPositionTrans;

    /// <summary>The point above the horse the HUD pins the stamina gauge to.</summary>
    public Transform? progressBarPosition;

    /// <summary>The running-sound loop.</summary>
    public AudioSource? audioSource;

    /// <summary>Lane length correction: the walker runs 1 + this times faster, so every lane takes the same time.</summary>
    public float speedCorrection;

    public bool boost;

    /// <summary>Set on the finish-camera trigger of the last lap: full drive from then on.</summary>
    public bool isReachToEnd;

    /// <summary>Vertical offset of the progress marker.</summary>
    public float dot_YPosition;

    public float targetSpeed;
    public float currentSpeed;

    /// <summary>The drive, 0..20: how hard the rider is pushing.</summary>
    public float TouchCountInSec;

    /// <summary>Game time of the last held frame.</summary>
    public float lastTouchTime = -1f;

    public Color StaminaDefaultColor = new(0f, 1f, 1f, 1f);
    public Color maxGainColor = new(0f, 190f / 255f, 0f, 1f);

    public bool useStaminaFactor = true;

    /// <summary>Latch: the red-zone buzz has been given for this dip.</summary>
    public bool isStaminaRedFeedBackGiven;

    /// <summary>Stamina ran out while held; the horse is held to its base speed.</summary>
    public bool isOverHeated;

    public float lastCtouchCount;
    public float refVelocity;

    /// <summary>Running-sound pitch tuning.</summary>
    public float pitchRange = 0.8f;
    public float pitchRangeMin = 0.6f;

    private Animator? _riderAnimator;
    private Animator? _horseAnimator;

    /// <summary>
    /// Base speed B: where the horse settles without a touch, from the slow end of the selected
    /// horse's speed range.
    /// </summary>
    public float baseSpeed
    {
        get
        {
            var x = GameData.Data.currentHorse.speedRange.X;
            if (x > 6f && x < 15f)
            {
                return 6f + ((x - 6f) * 0.5f);
            }

            if (x > 15f)
            {
                return 6f + ((x - 6f) * 0.9f);
            }

            return x;
        }
    }

    /// <summary>Top speed T at full drive.</summary>
    public float topSpeed => vStatus.originalSpeed * 1.2f;

    public float GetMediumSpeedRange => SpeedBand(0.4f);

    public float GetFastSpeedRange => SpeedBand(0.75f);

    public float GetExpressSpeedRange => SpeedBand(0.9f);

    /// <summary>The last feedback colour worked out for the HUD.</summary>
    internal Color feedbackColor { get; private set; }

    /// <summary>The last speed fraction worked out for the HUD's speed bar.</summary>
    internal float speedFraction { get; private set; }

    internal Animator? riderAnimator => _riderAnimator;

    internal Animator? horseAnimator => _horseAnimator;

    /// <summary>Stamina as a fraction of the limit; negative until it is first read after the start.</summary>
    public float GetCurrentStamina() => vStatus.currentStamina / vStatus.GetStamina();

    /// <summary>One lap of the lane path done.</summary>
    public void OnPathCompleted()
    {
        vStatus.lapCompleteCount++;
        if (UserPrefs.isLevelStarted)
        {
            GameManager.Instance?.OnLapComplete(this);
        }
    }

    public void OnLevelEnd(bool isWin)
    {
        if (_riderAnimator is null)
        {
            return;
        }

        _riderAnimator.SetBool(isWin ? IsWinHash : IsLoseHash, true);
    }

    public void SetAnimatorJump()
    {
        _horseAnimator?.SetTrigger(JumpHash);
        _riderAnimator?.SetTrigger(JumpHash);
    }

    protected internal override void Awake()
    {
        // Hand-built horses may leave these empty; the template sets them.
        vStatus ??= GetComponent<HorseStats>()!;
        bezierHandler ??= GetComponent<RouteWalker>()!;
        if (bezierHandler is not null)
        {
            // Exactly one subscription, whether or not the template already wired it.
            bezierHandler.onPathCompleted -= OnPathCompleted;
            bezierHandler.onPathCompleted += OnPathCompleted;
        }

        isReachToEnd = false;
        DrawChaseBehaviour();
    }

    protected internal override void Start()
    {
        if (vStatus.isPlayer)
        {
            isPointerDown = false;
            gameObject.name = "PlayerHorse";
        }
        else
        {
            speedMultiplier = 0.5f;
            GetStaminaMultiplied();
        }

        vStatus.lapCompleteCount = 0;
        vStatus.SetFuelFull();
        vStatus.isFuelRefiling = false;
        CreateModel();
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var inGameplay = GameManager.Instance is { } manager && manager.currentState == GameState.GAMEPLAY;
        if (audioSource is not null)
        {
            audioSource.volume = inGameplay && UserPrefs.isSound ? 1f : 0f;
        }

        if (vStatus.isPlayer)
        {
            UpdatePlayerSpeed(dt, inGameplay);
        }
        else
        {
            UpdateComputerSpeed(dt);
        }

        var started = UserPrefs.isLevelStarted;
        if (started)
        {
            if (audioSource is not null)
            {
                audioSource.enabled = Time.timeScale != 0f;
                if (audioSource.enabled)
                {
                    audioSource.mute = false;
                }
            }

            bezierHandler.speed = currentSpeed;
        }
        else
        {
            if (audioSource is not null)
            {
                audioSource.mute = true;
            }

            bezierHandler.speed = StandingWalkerSpeed;
        }

        bezierHandler.speed *= 1f + speedCorrection;

        UpdateAnimator(vStatus.isFuelRefiling ? 0f : bezierHandler.speed);
        UpdateProgressMarker();
    }

    protected internal override void LateUpdate()
    {
        if (vStatus.changepath)
        {
            SwitchDetourPath();
        }

        if (vStatus.travelMode == TravelMode.None)
        {
            bezierHandler.enabled = false;
            HoldAtDetourStop();
        }
        else
        {
            bezierHandler.enabled = true;
        }

        if (vStatus.travelMode == TravelMode.Default && audioSource is not null)
        {
            audioSource.pitch = Mathf.Clamp(pitchRange + ((bezierHandler.speed - pitchRangeMin) / 12f), pitchRangeMin, 1.4f);
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var otherName = other.gameObject.name;
        if (otherName == "Jump")
        {
            SetAnimatorJump();
        }

        if (!vStatus.isPlayer || vStatus.lapCompleteCount < RaceLapCount() - 1)
        {
            return;
        }

        if (otherName == "TimeReduce" && GameManager.Instance is { currentState: GameState.GAMEPLAY })
        {
            // Slow motion before the line, slower for faster horses.
            Time.timeScale = 1.5f / vStatus.originalSpeed;
        }
        else if (other.GetComponent<FinishLineTrigger>() is { useFinishLineCamera: true } finish && vStatus.followCam.Exists())
        {
            var references = References.Instance;
            if (references.Exists() && references.boosters.Exists())
            {
                references.boosters.SetActive(false);
            }

            isReachToEnd = true;
            vStatus.followCam!.ChangeCameraMode(CameraMode.FinishPoint, finish.cameraTarget);
            UserPrefs.isLevelEndTriggerEntered = true;
            SwitchHudCamera();
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!vStatus.isPlayer || vStatus.lapCompleteCount < RaceLapCount())
        {
            return;
        }

        if (other.gameObject.name == "TimeReduce")
        {
            Time.timeScale = 1f;
        }
        else if (other.GetComponent<FinishLineTrigger>() is not null && vStatus.followCam.Exists())
        {
            vStatus.followCam!.ChangeCameraMode(CameraMode.FollowTarget, camFollow!);
            vStatus.followCam.rotationDamping = 1f;
        }
    }

    private static int RaceLapCount()
    {
        var flow = LevelManager.Instance;
        return flow.Exists() ? flow.lapCount : 1;
    }

    private float SpeedBand(float share)
    {
        var b = baseSpeed;
        var t = topSpeed;
        var m = b + (MathF.Max(vStatus.originalSpeed - b, 0f) * 0.75f);
        return (m + ((t - m) * share) - b) / (t - b);
    }

    private void UpdatePlayerSpeed(float dt, bool inGameplay)
    {
        var held = isPointerDown;
        var started = UserPrefs.isLevelStarted;

        // Drive: a release of under a second freezes drive and speed, so a tap a second keeps the pace.
        var k = 0f;
        if (inGameplay)
        {
            if (Time.time - lastTouchTime < DriveHoldWindow)
            {
                if (held)
                {
                    TouchCountInSec = Drive(held, started, dt);
                    k = SpeedBlendRate * dt;
                }
            }
            else
            {
                k = SpeedBlendRate * dt;
                TouchCountInSec = Drive(held, started, dt);
            }
        }

        if (isReachToEnd)
        {
            TouchCountInSec = FullDrive;
        }

        var b = baseSpeed;
        var t = topSpeed;
        targetSpeed = b + ((t - b) * TouchCountInSec * 0.05f);

        var colour = maxGainColor;
        if (useStaminaFactor && started)
        {
            colour = UpdateStamina(held, dt);
        }

        targetSpeed = Mathf.Clamp(targetSpeed, b, t);
        if (isOverHeated)
        {
            targetSpeed = b;
        }

        if (UserPrefs.isDoubleSpeed)
        {
            targetSpeed *= Constants.doubleSpeedMultiplier;
        }

        currentSpeed = Mathf.Lerp(currentSpeed, targetSpeed, Mathf.Clamp01(k));

        if (!showColors)
        {
            colour = maxGainColor;
        }

        var fraction = (currentSpeed - b) / (t - b);
        speedFraction = started ? 0.3f + (0.7f * fraction) : fraction;
        feedbackColor = colour;
        SendHudFeedback(vStatus.currentStamina / vStatus.GetStamina(), speedFraction, colour);
    }

    private float Drive(bool held, bool started, float dt)
    {
        var goal = held && started && !UserPrefs.isLevelEnd ? FullDrive : 0f;
        lastCtouchCount = Mathf.SmoothDampAngle(lastCtouchCount, goal, ref refVelocity, DriveSmoothTime, Mathf.Infinity, dt);
        if (held)
        {
            lastTouchTime = Time.time;
        }

        return lastCtouchCount;
    }

    /// <summary>Drains or refills stamina for this frame and returns the feedback colour.</summary>
    private Color UpdateStamina(bool held, float dt)
    {
        var s = vStatus.GetStamina();

        // The "not yet read" mark becomes a full tank before anything looks at the level, so the
        // first race frame reads full: no red flash, no warning and no buzz spent at GO.
        if (vStatus.currentStamina == -1f)
        {
            vStatus.currentStamina = s;
        }

        var f = vStatus.currentStamina / s;

        var m = UserPrefs.isDoubleStamina ? 2f : 1f;
        if (held)
        {
            vStatus.currentStamina = Mathf.Clamp(vStatus.currentStamina - (StaminaDrainPerSecond * dt / m), 0f, s);
            if (vStatus.currentStamina <= 0f)
            {
                if (!isOverHeated)
                {
                    Services.HapticsFeedback.Instance.HapticsOnStaminaEnd();
                }

                isOverHeated = true;
            }
            else
            {
                isOverHeated = false;
            }

            if (f < RedZone)
            {
                if (!isStaminaRedFeedBackGiven)
                {
                    Services.HapticsFeedback.Instance.HapticsOnStaminaReachRedZone();
                }

                isStaminaRedFeedBackGiven = true;
            }
        }
        else
        {
            if (f >= RedZone)
            {
                isStaminaRedFeedBackGiven = false;
            }

            vStatus.currentStamina = Mathf.Clamp(vStatus.currentStamina + (m * StaminaRecoveryPerSecond * dt), 0f, s);
        }

        var colour = maxGainColor;
        if (f < RedZone)
        {
            colour = RedZoneColor;
            ShowLowStaminaWarning(UserPrefs.levelNo >= 1 && !UserPrefs.isLevelEndTriggerEntered);
        }
        else if (f > SafeZone)
        {
            colour = StaminaDefaultColor;
            ShowLowStaminaWarning(false);
        }

        return colour;
    }

    private static void ShowLowStaminaWarning(bool show)
    {
        var references = References.Instance;
        if (!references.Exists())
        {
            return;
        }

        if (references.lowStaminaRedIcon.Exists())
        {
            references.lowStaminaRedIcon.SetActive(show);
        }

        if (references.lowStaminaMessage.Exists())
        {
            references.lowStaminaMessage.SetActive(show);
        }
    }

    private void UpdateAnimator(float walkerSpeed)
    {
        var stride = walkerSpeed * 0.5f;
        _horseAnimator?.SetFloat(SpeedHash, stride);
        var boosting = isPointerDown && GetCurrentStamina() > 0.1f;
        if (_riderAnimator is not null)
        {
            _riderAnimator.SetFloat(SpeedHash, stride);
            _riderAnimator.SetBool(BoostRiderHash, boosting);
        }

        if (vStatus.isPlayer && UserPrefs.isLevelStarted)
        {
            var references = References.Instance;
            if (references.Exists() && references.speedEffect.Exists())
            {
                references.speedEffect.SetBool(BoostEffectHash, boosting);
            }
        }
    }

    private void UpdateProgressMarker()
    {
        var marker = vStatus.targetProgressDot;
        if (!marker.Exists())
        {
            return;
        }

        var laps = (float)RaceLapCount();
        var width = ProgressBarWidth();
        var x = ((vStatus.lapCompleteCount + bezierHandler.progress - 0.08f) / laps) / 0.96f * width;
        marker!.anchoredPosition = new System.Numerics.Vector2(Mathf.Clamp(x, 0f, width), dot_YPosition);
    }
}
