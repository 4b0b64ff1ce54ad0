using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using static HoofbeatDerby.Race.HorseAnimatorHashes;
using static HoofbeatDerby.Race.PoseCurves;

namespace HoofbeatDerby.Race;

/// <summary>
/// Poses a rider model every frame from its animator and the horse under it: sitting up at rest,
/// standing in short stirrups and folded over the withers at the gallop, flat and low when driving
/// ("boost"), up out of the saddle over a jump, an arm punching the air in victory ("isWin"),
/// slumped with the head down in defeat ("isLose"), glancing about while idle. The feet stay in the
/// stirrups and, last of all, <see cref="HandPin"/> puts the hands on the reins. Allocation-free.
/// </summary>
public sealed class RiderPose : MonoBehaviour
{
    /// <summary>The feet's turn out from straight ahead, left foot and right.</summary>
    private static readonly Quaternion LeftToeOut = QuickRotation.Yaw(-8f);
    private static readonly Quaternion RightToeOut = QuickRotation.Yaw(8f);

    public Animator? animator;
    public HandPin? handPin;

    // Rig, wired by the model builder. Spaces: pelvis and torso in the rider's own space (its root
    // sits on the saddle), thighs in pelvis space, arms and head in torso space.
    internal Transform pelvis = null!;
    internal Transform torso = null!;
    internal Transform head = null!;
    internal Transform[] thighs = Array.Empty<Transform>();
    internal Transform[] shins = Array.Empty<Transform>();
    internal Transform[] feet = Array.Empty<Transform>();
    internal Vector3[] hipJoints = Array.Empty<Vector3>();
    internal Vector3[] stirrups = Array.Empty<Vector3>();
    internal float thighLength = 0.4f;
    internal float shinLength = 0.39f;
    internal Vector3 seated;
    internal Vector3 standing;
    internal Vector3 waistOnPelvis;
    internal Renderer? leader;
    internal Renderer[] silkParts = Array.Empty<Renderer>();

    private HorseGallop? horse;
    private Transform? horseLookedUnder;
    private bool horseLooked;
    private int posedFrame = -1;
    private int advancedFrame = -1;
    private bool posedOnce;

    // This frame's reading of the animator, taken when the weights advance.
    private float speed;
    private int state;
    private float stateTime;
    private int idle;

    private float ownPhase;
    private float ownGait;
    private float runWeight;
    private float boostWeight;
    private float winWeight;
    private float loseWeight;
    private float idleWeight;
    private float idleClock;

    /// <summary>Forward lean of the torso this frame, degrees from upright.</summary>
    public float torsoLean { get; private set; }

    /// <summary>How far into the driving crouch the rider is, 0..1.</summary>
    public float crouch => boostWeight;

    /// <summary>
    /// True while the pose starts from the last one (the celebrating arm swings from where it was),
    /// so skipping a frame would change what shows later.
    /// </summary>
    public bool buildsOnLastPose => winWeight > 0f;

    protected internal override void OnEnable()
    {
        if (handPin is not null)
        {
            handPin.drivenByPose = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (handPin is not null)
        {
            handPin.drivenByPose = false;
        }
    }

    protected internal override void LateUpdate()
    {
        // A mounted rider is posed by its horse, after the horse (the saddle and the reins move with
        // it), and only on the frames the horse is redrawn.
        var mount = FindHorse();
        if (mount is not null && mount.isActiveAndEnabled)
        {
            mount.PoseNow();
            return;
        }

        PoseNow();
    }

    /// <summary>Poses the rider once per frame and pins the hands.</summary>
    public void PoseNow()
    {
        var frame = Time.frameCount;
        if (posedFrame == frame || !isActiveAndEnabled)
        {
            return;
        }

        posedFrame = frame;
        AdvanceNow();
        if (Time.deltaTime > 0f || !posedOnce)
        {
            Pose();
            FollowMaterials();
            posedOnce = true;
        }

        handPin?.Pin();
    }

    /// <summary>
    /// Reads the animator and moves the weights and clocks on by this frame's time, once per frame.
    /// A mounted rider's horse calls it every frame, posed or not, so the weights never depend on
    /// how often the rider is drawn.
    /// </summary>
    public void AdvanceNow()
    {
        var frame = Time.frameCount;
        if (advancedFrame == frame || !isActiveAndEnabled)
        {
            return;
        }

        advancedFrame = frame;
        var dt = Time.deltaTime;
        if (dt > 0f || !posedOnce)
        {
            Advance(MathF.Max(dt, 0f));
        }
    }

    private void Advance(float dt)
    {
        var a = animator;
        var bound = a is not null && a.controller is not null;
        speed = bound ? MathF.Max(0f, a!.GetFloat(SpeedId)) : 0f;
        var boost = bound && a!.GetBool(BoostId);
        var info = bound ? a!.GetCurrentAnimatorStateInfo(0) : default;
        state = info.shortNameHash;
        stateTime = info.normalizedTime;
        idle = 0;
        for (var i = 0; i < IdleHashes.Length; i++)
        {
            if (state == IdleHashes[i])
            {
                idle = i + 1;
            }
        }

        // The stride comes from the horse when mounted, so the rider moves with it.
        var mount = FindHorse();
        float gait;
        if (mount is not null)
        {
            gait = mount.gaitAmount;
        }
        else
        {
            Approach(ref ownGait, speed >= HorseAnimators.StopSpeed ? Math.Clamp((speed - HorseAnimators.StopSpeed) / 0.8f, 0f, 1f) : 0f, Blend(4f, dt));
            ownPhase += HorseGallop.StrideRate(speed) * dt;
            ownPhase -= MathF.Floor(ownPhase);
            gait = ownGait;
        }

        var moving = speed >= HorseAnimators.StopSpeed;
        // The three state weights move at one rate and share its blend.
        var by3 = Blend(3f, dt);
        Approach(ref runWeight, gait, Blend(6f, dt));
        Approach(ref boostWeight, boost && moving ? 1f : 0f, Blend(5f, dt));
        Approach(ref winWeight, state == WinHash ? 1f : 0f, by3);
        Approach(ref loseWeight, state == LoseHash ? 1f : 0f, by3);
        var idling = state != RunHash && state != JumpHash && state != WinHash && state != LoseHash && !moving;
        Approach(ref idleWeight, idling ? 1f : 0f, by3);
        idleClock += dt;
        if (idleClock > 1000f)
        {
            idleClock -= 1000f;
        }
    }

    private void Pose()
    {
        // Phase and bob come from the horse when mounted, so the rider moves with it.
        var mount = FindHorse();
        var phase = mount is not null ? mount.phase01 : ownPhase;
        var bob = mount is not null ? mount.bodyLiftOffset : 0f;
        var horsePitch = mount is not null ? mount.bodyPitchDegrees : 0f;
        var t = stateTime;
        var twoPi = 2f * MathF.PI;
        var run = runWeight;
        var jumpT = state == JumpHash ? Math.Clamp(t, 0f, 1f) : -1f;
        var jump = jumpT >= 0f ? MathF.Sin(jumpT * MathF.PI) : 0f;
        var idleEnvelope = idle > 0 ? Envelope(t) * idleWeight : 0f;

        // Pelvis: seated at rest, up in the irons at speed, lower and further back when driving,
        // steady while the horse bobs underneath.
        var pelvisPosition = Vector3.Lerp(seated, standing, run);
        pelvisPosition += new Vector3(0f, -0.05f, -0.05f) * boostWeight;
        pelvisPosition += new Vector3(0f, 0.07f, 0.03f) * jump;
        pelvisPosition += new Vector3(0f, 0.05f, 0f) * winWeight;
        pelvisPosition += new Vector3(0f, -bob * 0.75f, 0f);
        var pelvisRotation = QuickRotation.Pitch((12f * run) - (horsePitch * 0.6f));
        pelvis.localPosition = pelvisPosition;
        pelvis.localRotation = pelvisRotation;

        // Torso lean: upright at rest, folded at the gallop, flat when driving; sits up to celebrate.
        var lean = Mathf.Lerp(12f, 55f, run);
        lean = Mathf.Lerp(lean, 74f, boostWeight);
        lean = Mathf.Lerp(lean, 22f, winWeight);
        lean = Mathf.Lerp(lean, 30f, loseWeight);
        lean += 3f * MathF.Sin(twoPi * (phase - 0.4f)) * run * (1f + boostWeight);
        lean += 8f * jump;
        lean -= horsePitch * 0.8f;
        if (idle == 3)
        {
            lean -= 10f * idleEnvelope;
        }
        else if (idle == 4)
        {
            lean += 16f * idleEnvelope;
        }

        torsoLean = lean;
        var torsoRotation = QuickRotation.Pitch(lean);
        torso.localPosition = pelvisPosition + Vector3.Transform(waistOnPelvis, pelvisRotation);
        torso.localRotation = torsoRotation;

        // Head looks where the horse is going, bows in defeat, glances about while idle.
        var headPitch = (-(lean - 8f) * 0.85f) + (38f * loseWeight) - (10f * winWeight);
        var headYaw = 0f;
        switch (idle)
        {
            case 1:
                headYaw = -45f * idleEnvelope;
                break;
            case 2:
                headYaw = 45f * idleEnvelope;
                break;
            case 4:
                headPitch += 25f * idleEnvelope;
                break;
        }

        head.localRotation = QuickRotation.PitchYaw(headPitch, headYaw);

        PoseLegs(pelvisPosition, pelvisRotation);

        // Victory: the right hand leaves the reins and punches the air.
        if (handPin is not null)
        {
            handPin.rightHandWeight = 1f - winWeight;
            if (winWeight > 0.01f)
            {
                RaiseArm(t, torsoRotation, horsePitch);
            }
        }
    }

    /// <summary>Knees forward, feet in the irons: each leg is bent onto its stirrup in pelvis space.</summary>
    private void PoseLegs(Vector3 pelvisPosition, Quaternion pelvisRotation)
    {
        // Every turn here is unit, so its conjugate is its inverse.
        var toPelvis = Quaternion.Conjugate(pelvisRotation);
        for (var i = 0; i < thighs.Length; i++)
        {
            var side = hipJoints[i].X < 0f ? -1f : 1f;
            var target = Vector3.Transform(stirrups[i] - pelvisPosition, toPelvis);
            var pole = new Vector3(0.45f * side, 0.2f, 1f);
            if (TwoBoneIk.Solve(hipJoints[i], thighLength, shinLength, target, pole, Vector3.Zero, out var thigh, out var shin))
            {
                thighs[i].localRotation = thigh;
                shins[i].localRotation = Quaternion.Conjugate(thigh) * shin;

                // Feet stay level with the horse, toes forward and a little out.
                feet[i].localRotation = Quaternion.Conjugate(shin) * toPelvis * (side < 0f ? LeftToeOut : RightToeOut);
            }
        }
    }

    /// <summary>The free arm of the celebration: straight up and a little out, the fist pumping.</summary>
    private void RaiseArm(float t, Quaternion torsoRotation, float horsePitch)
    {
        var pin = handPin!;
        var upper = pin.rightUpperArm;
        var fore = pin.rightForearm;
        if (upper is null || fore is null)
        {
            return;
        }

        // Up to the sky, whatever the lean or a rearing horse: undo the torso's and the horse's turns.
        var upInRider = Vector3.Transform(new Vector3(0.3f, 1f, 0.15f), QuickRotation.Pitch(-horsePitch));
        var upInTorso = Vector3.Transform(upInRider, Quaternion.Conjugate(torsoRotation));
        var pump = 0.5f + (0.5f * MathF.Sin(Mathf.Repeat(t, 1f) * 2f * MathF.PI * 3f));
        var raised = TwoBoneIk.BoneRotation(upInTorso, Vector3.UnitX, Vector3.UnitZ);
        upper.localRotation = QuaternionExt.Slerp(upper.localRotation, raised, winWeight);
        fore.localRotation = QuaternionExt.Slerp(fore.localRotation, QuickRotation.Pitch(-(15f + (45f * pump))), winWeight);
    }

    private void FollowMaterials()
    {
        var material = leader?.material;
        if (material is null)
        {
            return;
        }

        for (var i = 0; i < silkParts.Length; i++)
        {
            if (!ReferenceEquals(silkParts[i].material, material))
            {
                silkParts[i].material = material;
            }
        }
    }

    private HorseGallop? FindHorse()
    {
        var parent = transform.parent;
        if (horseLooked && ReferenceEquals(parent, horseLookedUnder) && (horse is null || horse.Exists()))
        {
            return horse;
        }

        horseLooked = true;
        horseLookedUnder = parent;
        horse = parent is null ? null : parent.gameObject.GetComponentInParent<HorseGallop>();
        return horse;
    }
}
