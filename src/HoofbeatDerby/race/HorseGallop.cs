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
/// Poses a horse model every frame from its animator: a four-beat gallop whose stride rate follows
/// "Speed" (a trot when slow, standing at rest), body bob and rocking, head nod and a streaming tail,
/// the jump arc, victory and defeat, and the idle variants. Hooves are placed by two-bone chains on
/// foot paths, so they meet the ground whatever the body does. Each landing calls
/// <c>GroundVibration.OnGroundTouch</c> and each stride <c>OnGroundRun</c>, as events on a run clip
/// would. It then poses the rider sitting on the jockey point. Nothing is allocated per frame.
/// </summary>
public sealed class HorseGallop : MonoBehaviour
{
    private const float Deg = MathF.PI / 180f;

    // Gait timing: where in the stride each hoof lands (left hind, right hind, left fore, right fore
    // for the gallop; diagonal pairs for the trot) and how long it stays down.
    private static readonly float[] GallopLanding = { 0.62f, 0.74f, 0.0f, 0.12f };
    private static readonly float[] TrotLanding = { 0.5f, 0f, 0f, 0.5f };
    private const float GallopDuty = 0.36f;
    private const float TrotDuty = 0.48f;

    /// <summary>The fists' turn: pointing down the reins toward the bit.</summary>
    private static readonly Quaternion Grip = TwoBoneIk.BoneRotation(new Vector3(0f, -0.55f, 1f), Vector3.UnitX, Vector3.UnitZ);

    // How far behind the stride and the idle swish each tail link (root side first) and each mane
    // link (poll first) swings, as the cosine and sine of the lag: a sixth of a stride more per link.
    private static readonly (Vector2 Wave, Vector2 Sway, Vector2 Swish)[] TailLags =
    {
        (Lag(2f * MathF.PI * 0.36f), Lag(2f * MathF.PI * 0.16f), Lag(0.7f)),
        (Lag(2f * MathF.PI * 0.52f), Lag(2f * MathF.PI * 0.32f), Lag(1.4f)),
    };

    private static readonly (Vector2 Wave, Vector2 Sway, Vector2 Swish)[] ManeLags =
    {
        (Lag(2f * MathF.PI * 0.25f), default, Lag(0f)),
        (Lag(2f * MathF.PI * 0.39f), default, Lag(0.8f)),
        (Lag(2f * MathF.PI * 0.53f), default, Lag(1.6f)),
    };

    public Animator? animator;
    public HorseMesh? horseMesh;

    // Rig, wired by the model builder.
    internal Transform body = null!;
    internal Transform neck = null!;
    internal Transform head = null!;
    internal Transform earLeft = null!;
    internal Transform earRight = null!;
    internal Transform tailRoot = null!;

    /// <summary>The tail's links below its root, each hanging from the one before.</summary>
    internal Transform[] tailLinks = Array.Empty<Transform>();

    /// <summary>The mane's links along the crest, withers first, and the crest line each flaps about (neck space).</summary>
    internal Transform[] maneLinks = Array.Empty<Transform>();
    internal Vector3[] maneAxes = Array.Empty<Vector3>();
    internal Transform reins = null!;
    internal Transform? gemPoint;
    internal HorseLeg[] legs = Array.Empty<HorseLeg>();
    internal Vector3 bodyRest;
    internal Quaternion neckRest = Quaternion.Identity;
    internal Quaternion headRest = Quaternion.Identity;
    internal Quaternion earLeftRest = Quaternion.Identity;
    internal Quaternion earRightRest = Quaternion.Identity;
    internal Vector3 neckPosition;
    internal Vector3 headPosition;
    internal Vector3 bitInHead;
    internal Vector3 gemRest;
    internal float hoofHeight = 0.09f;

    /// <summary>Where the hands hold the reins (body space): standing, galloping, driving hard.</summary>
    internal Vector3 handsIdle;
    internal Vector3 handsRun;
    internal Vector3 handsDrive;
    internal float handsHalfSpacing = 0.1f;

    /// <summary>Body pivot of a rear: near the hind hips, in model space.</summary>
    internal Vector3 rearPivot;

    // Parts painted with the body, hair and tack materials; they follow whatever those renderers carry.
    internal Renderer[] coatParts = Array.Empty<Renderer>();
    internal Renderer[] hairParts = Array.Empty<Renderer>();
    internal Renderer[] tackParts = Array.Empty<Renderer>();

    private GroundVibration? vibration;
    private RiderPose? rider;
    private int riderLookChildren = -1;

    /// <summary>
    /// A sphere round horse and rider (model space centre, metres) for the view test, with room for
    /// a raised tail, a rearing horse and the rider's raised fist.
    /// </summary>
    private static readonly Vector3 ViewSphereCentre = new(0f, 1.3f, 0f);
    private const float ViewSphereRadius = 3f;

    /// <summary>Within this distance of the camera (metres) a horse is posed every frame; beyond the far one, every 4th.</summary>
    private const float NearPoseDistance = 22f;
    private const float FarPoseDistance = 50f;

    private static int nextLodSlot;
    private readonly int lodSlot = nextLodSlot++ & 7;
    private int posedFrame = -1;
    private bool posedOnce;

    private float speedParam;
    private float phase;
    private float gait;
    private float gallopBlend;
    private bool galloping;
    private float boostWeight;
    private float winWeight;
    private float loseWeight;
    private float rearWeight;
    private float idleWeight;
    private float idleClock;
    private float horseFloat;
    private int stateHash;
    private float stateTime;
    private float bodyLift;
    private float bodyPitch;

    /// <summary>Where the stride is, 0..1 (the left fore lands at 0).</summary>
    public float phase01 => phase;

    /// <summary>How much of a running gait is showing: 0 standing, 1 full stride.</summary>
    public float gaitAmount => gait;

    /// <summary>True once the stride has moved up from the trot to the gallop.</summary>
    public bool isGalloping => galloping;

    /// <summary>Body rise over its rest height this frame (metres), bob and jump together.</summary>
    public float bodyLiftOffset => bodyLift;

    /// <summary>Body pitch this frame in degrees (positive: nose down), rocking, jumps and rearing together.</summary>
    public float bodyPitchDegrees => bodyPitch;

    /// <summary>Hoof landings so far (each one a ground touch).</summary>
    public int hoofBeatCount { get; private set; }

    /// <summary>Whole strides so far (each one a ground run).</summary>
    public int strideCount { get; private set; }

    /// <summary>Raised on every hoof landing, with the leg (0 left hind, 1 right hind, 2 left fore, 3 right fore).</summary>
    public event Action<int>? hoofLanded;

    /// <summary>Strides per second at an animator "Speed": rises steadily from a slow trot to a racing gallop.</summary>
    public static float StrideRate(float speed)
    {
        if (!(speed >= HorseAnimators.StopSpeed))
        {
            return 0f;
        }

        var rate = speed <= 2.5f ? 1.2f + (0.25f * speed) : 1.825f + (0.06f * (speed - 2.5f));
        return MathF.Min(rate, 3f);
    }

    protected internal override void Start()
    {
        FindVibration();
    }

    protected internal override void LateUpdate() => PoseNow();

    /// <summary>Poses the horse, then its rider, once per frame (whoever asks first).</summary>
    public void PoseNow()
    {
        var frame = Time.frameCount;
        if (posedFrame == frame || !isActiveAndEnabled)
        {
            return;
        }

        posedFrame = frame;
        var dt = Time.deltaTime;
        if (!(dt > 0f) && posedOnce)
        {
            return;
        }

        // The stride clock and its hoof beats run every frame; the pose itself is redrawn less
        // often for horses far from the camera or behind it.
        var mountedRider = FindRider();
        ReadAnimator(mountedRider);
        if (dt > 0f)
        {
            Advance(dt);
        }

        // The rider's weights run with the clocks, so both poses are a function of this frame's
        // state and a horse coming into view shows the pose it would have had all along.
        mountedRider?.AdvanceNow();
        if (posedOnce && !PoseThisFrame(frame, mountedRider))
        {
            return;
        }

        Pose();
        FollowMaterials();
        posedOnce = true;
        mountedRider?.PoseNow();
    }

    /// <summary>
    /// Not at all while no camera can see the horse (unless its rider's pose builds on the last one);
    /// in view, every frame near the camera and every 2nd or 4th frame further off (8th behind the
    /// main camera), staggered between horses.
    /// </summary>
    private bool PoseThisFrame(int frame, RiderPose? mountedRider)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            return true;
        }

        // The interval first: the view test is the dearer one, and a horse whose turn it is not
        // this frame needs none.
        var view = camera.transform;
        var toHorse = transform.position - view.position;
        var distance2 = toHorse.LengthSquared();
        int interval;
        if (Vector3.Dot(toHorse, view.forward) < -4f)
        {
            interval = 8;
        }
        else if (distance2 < NearPoseDistance * NearPoseDistance)
        {
            interval = 1;
        }
        else
        {
            interval = distance2 < FarPoseDistance * FarPoseDistance ? 2 : 4;
        }

        if (((frame + lodSlot) % interval) != 0)
        {
            return false;
        }

        return (mountedRider is not null && mountedRider.buildsOnLastPose)
            || Camera.AnySees(transform.TransformPoint(ViewSphereCentre), ViewSphereRadius * transform.lossyScale.Y);
    }

    // ---- reading the graph ----

    private void ReadAnimator(RiderPose? mountedRider)
    {
        var a = animator;
        if (a is null || a.controller is null)
        {
            speedParam = 0f;
            stateHash = BlendHash;
            stateTime = 0f;
            return;
        }

        speedParam = MathF.Max(0f, a.GetFloat(SpeedId));
        horseFloat = a.GetFloat(HorseFloatId);
        var info = a.GetCurrentAnimatorStateInfo(0);
        stateHash = info.shortNameHash;
        stateTime = info.normalizedTime;

        // The race tells only the rider how it ended; the horse shows it too.
        var riderAnimator = mountedRider?.animator;
        if (riderAnimator is not null && riderAnimator.controller is not null)
        {
            if (riderAnimator.GetBool(IsWinId) && !a.GetBool(IsWinId))
            {
                a.SetBool(IsWinId, true);
            }

            if (riderAnimator.GetBool(IsLoseId) && !a.GetBool(IsLoseId))
            {
                a.SetBool(IsLoseId, true);
            }
        }
    }

    private bool riderBoost
    {
        get
        {
            var riderAnimator = rider?.animator;
            return riderAnimator is not null && riderAnimator.controller is not null && riderAnimator.GetBool(BoostId);
        }
    }

    private int IdleVariant()
    {
        for (var i = 0; i < IdleHashes.Length; i++)
        {
            if (stateHash == IdleHashes[i])
            {
                return i + 1;
            }
        }

        return 0;
    }

    // ---- the clock of the stride ----

    private void Advance(float dt)
    {
        var s = speedParam;
        var moving = s >= HorseAnimators.StopSpeed;

        // Several weights move at the same rate, so they share its blend.
        var by3 = Blend(3f, dt);
        var by4 = Blend(4f, dt);
        Approach(ref gait, moving ? Math.Clamp((s - HorseAnimators.StopSpeed) / 0.8f, 0f, 1f) : 0f, by4);
        if (s > 2.8f)
        {
            galloping = true;
        }
        else if (s < 2.2f)
        {
            galloping = false;
        }

        Approach(ref gallopBlend, galloping ? 1f : 0f, Blend(5f, dt));
        Approach(ref boostWeight, riderBoost ? 1f : 0f, by4);
        Approach(ref winWeight, stateHash == WinHash ? 1f : 0f, by3);
        Approach(ref loseWeight, stateHash == LoseHash ? 1f : 0f, by3);
        Approach(ref rearWeight, stateHash == WinHash && s < 0.5f ? 1f : 0f, Blend(2.5f, dt));
        var idling = stateHash != RunHash && stateHash != JumpHash && stateHash != WinHash && stateHash != LoseHash && !moving;
        Approach(ref idleWeight, idling ? 1f : 0f, by3);
        idleClock += dt;
        if (idleClock > 1000f)
        {
            idleClock -= 1000f;
        }

        var previous = phase;
        var next = previous + (StrideRate(s) * dt);
        if (next > previous)
        {
            Beats(previous, next);
        }

        phase = next - MathF.Floor(next);
    }

    /// <summary>Fires a touch for every hoof that landed and a run for every stride begun between two stride times.</summary>
    private void Beats(float from, float to)
    {
        var airborne = stateHash == JumpHash && stateTime < 1f;
        var landings = galloping ? GallopLanding : TrotLanding;
        var strides = (int)(MathF.Floor(to) - MathF.Floor(from));
        for (var i = 0; i < strides; i++)
        {
            strideCount++;
            vibration = FindVibration();
            if (vibration is not null)
            {
                vibration.OnGroundRun();
            }
        }

        if (airborne)
        {
            return;
        }

        for (var leg = 0; leg < landings.Length; leg++)
        {
            var o = landings[leg];
            var count = (int)(MathF.Floor(to - o) - MathF.Floor(from - o));
            for (var k = 0; k < count; k++)
            {
                hoofBeatCount++;
                hoofLanded?.Invoke(leg);
                if (vibration.Exists())
                {
                    vibration.OnGroundTouch();
                }
            }
        }
    }

    // ---- posing ----

    private void Pose()
    {
        var a = gait;
        var g = gallopBlend;
        var twoPi = 2f * MathF.PI;
        var idle = IdleVariant();
        var idleEnvelope = idle > 0 ? Envelope(stateTime) * idleWeight : 0f;
        var jumpT = stateHash == JumpHash ? Math.Clamp(stateTime, 0f, 1f) : -1f;
        var jump = jumpT >= 0f ? MathF.Sin(jumpT * MathF.PI) : 0f;
        var air = jumpT >= 0f ? Math.Clamp(MathF.Min(jumpT, 1f - jumpT) * 7f, 0f, 1f) : 0f;
        var rearT = Mathf.Repeat(stateTime, 1f);
        var rear = rearWeight * RearCurve(rearT);

        // Waves several parts share: the stride itself (the hair too), the nod and rein beat, the
        // jump's swing (outside a jump its angle is -π, whose cosine is exactly -1).
        var stride = MathF.SinCos(twoPi * phase);
        var strideSin = stride.Sin;
        var beatSin = MathF.Sin(twoPi * (phase - 0.35f));
        var jumpCos = jumpT >= 0f ? MathF.Cos(jumpT * MathF.PI) : -1f;
        var doubleStride = MathF.SinCos(2f * twoPi * (phase - 0.1f));
        var idleSwish = MathF.SinCos(idleClock * 1.3f);

        // Body: bob and rock with the stride, lift over a jump, rear round the hind hips.
        var lift = Mathf.LerpUnclamped(
            -0.025f * doubleStride.Cos,
            -0.05f * MathF.Cos(twoPi * (phase - 0.6f)),
            g) * a;
        lift *= 1f + (0.35f * boostWeight) + (0.3f * winWeight);
        lift -= 0.02f * loseWeight;
        lift += 0.004f * MathF.Sin(twoPi * idleClock / 3.3f) * (1f - a);
        lift += 0.55f * jump;
        var pitch = Mathf.LerpUnclamped(1.2f * doubleStride.Sin, 3.5f * MathF.Sin(twoPi * (phase - 0.3f)), g) * a;
        pitch += -14f * jumpCos * air;
        var roll = 1.5f * strideSin * a * g;
        var rearPitch = -38f * rear;
        bodyLift = lift;
        bodyPitch = pitch + rearPitch;

        var gaitRotation = QuickRotation.Pitch(pitch) * QuickRotation.Roll(roll);
        var rearRotation = QuickRotation.Pitch(rearPitch);
        var bodyRotation = rearRotation * gaitRotation;
        var lifted = bodyRest + new Vector3(0f, lift, 0f);
        var bodyPosition = rear > 0f ? rearPivot + Vector3.Transform(lifted - rearPivot, rearRotation) : lifted;
        body.localPosition = bodyPosition;
        body.localRotation = bodyRotation;
        // Every turn here is unit, so its conjugate is its inverse.
        var toBody = Quaternion.Conjugate(bodyRotation);

        PoseLegs(a, g, idle, idleEnvelope, air, rear, bodyPosition, toBody);

        // Neck and head: nod with the stride, stretch when racing, high in victory, low in defeat.
        var nod = Mathf.LerpUnclamped(2f * MathF.Sin(2f * twoPi * (phase - 0.2f)), 6f * beatSin, g) * a;
        var neckPitch = (16f * a) + nod + (6f * boostWeight * a) + (22f * loseWeight) - (12f * winWeight * (1f - rearWeight)) - (22f * rear);
        neckPitch += idleWeight * (horseFloat / 4f) * 26f * (idle == 0 ? 1f : 0.5f);
        neckPitch += (-10f * jumpCos) * air;
        var neckYaw = 0f;
        var headPitch = (-8f * a) + (8f * loseWeight) - (6f * rear);
        var headYaw = 0f;
        switch (idle)
        {
            case 2:
                neckYaw = -34f * idleEnvelope;
                headYaw = -14f * idleEnvelope;
                break;
            case 3:
                neckPitch += 9f * MathF.Sin(stateTime * twoPi * 3f) * idleEnvelope;
                headYaw = 16f * MathF.Sin(stateTime * twoPi * 4f) * idleEnvelope;
                break;
            case 4:
                neckPitch += 12f * idleEnvelope;
                break;
        }

        var neckRotation = neckRest * QuickRotation.PitchYaw(neckPitch, neckYaw);
        var headRotation = headRest * QuickRotation.PitchYaw(headPitch, headYaw);
        neck.localRotation = neckRotation;
        head.localRotation = headRotation;

        // Ears pricked at rest, flattened when racing hard or beaten, flicking while idle.
        var earBack = (-25f * a) - (45f * loseWeight) + (10f * winWeight);
        var flick = idleWeight * 14f * MathF.Max(0f, MathF.Sin(idleClock * 2.3f) - 0.8f) * 5f;
        earLeft.localRotation = earLeftRest * QuickRotation.Pitch(earBack - flick);
        earRight.localRotation = earRightRest * QuickRotation.Pitch(earBack - (flick * 0.3f));

        // Tail: streams out behind at speed, lifts in victory and over jumps, swishes while idle.
        var tailPitch = (55f * a) + (6f * MathF.Sin(twoPi * (phase - 0.2f)) * a) + (15f * winWeight) - (8f * loseWeight) + (25f * air) + (20f * rear);
        var swish = (8f * idleSwish.Sin * idleWeight) + (3f * strideSin * a);
        if (idle == 1)
        {
            swish += 38f * MathF.Sin(stateTime * twoPi * 3f) * idleEnvelope;
        }

        tailRoot.localRotation = QuickRotation.Pitch(tailPitch) * QuickRotation.Roll(swish);
        PoseHair(a, air, idle, idleEnvelope, stride, idleSwish);

        // Hands on the reins: forward with the gallop, pumping when driven, up for a jump.
        var hands = Vector3.Lerp(handsIdle, handsRun, a);
        hands = Vector3.Lerp(hands, handsDrive, boostWeight * a);
        hands += new Vector3(0f, 0.02f * beatSin, 0.05f * beatSin * (0.4f + boostWeight)) * a * g;
        hands += new Vector3(0f, 0.05f, 0.08f) * air;
        hands += new Vector3(0f, -0.04f, -0.05f) * loseWeight;
        PoseHands(hands);

        // Reins from the bit to the hands.
        var bit = neckPosition + Vector3.Transform(headPosition + Vector3.Transform(bitInHead, headRotation), neckRotation);
        var span = hands - bit;
        var length = span.Length();
        if (length > 1e-3f)
        {
            reins.localPosition = bit;
            reins.localRotation = QuaternionExt.LookRotation(span, Vector3.UnitY);
            reins.localScale = new Vector3(1f, 1f, length);
        }

        if (gemPoint is not null)
        {
            gemPoint.localPosition = gemRest + new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>
    /// The tail's links trail the root by a little more of the stride each, so a wave runs down the
    /// hair and the skirt falls away from the lifted dock in a curve at speed; the mane's links flap
    /// about the crest a touch, the one nearest the poll first, so it ripples back down the neck.
    /// Everything follows the stride clock, so a horse posed only every few frames still moves right.
    /// Each wave is one sine of the clock turned back by its link's lag: the stride and the idle
    /// swish come from the body's pose, and the breeze is the only sine the hair pays for itself.
    /// </summary>
    private void PoseHair(float a, float air, int idle, float idleEnvelope, (float Sin, float Cos) stride, (float Sin, float Cos) swish)
    {
        var twoPi = 2f * MathF.PI;
        var breeze = MathF.SinCos(idleClock * 1.7f);
        for (var k = 0; k < tailLinks.Length && k < TailLags.Length; k++)
        {
            var lag = TailLags[k];
            var wave = Behind(stride, lag.Wave);
            var pitch = (-(7f + (5f * k)) * a) + (7f * wave * a) + (6f * air) - (6f * winWeight);
            var roll = (6f + (2f * k)) * Behind(stride, lag.Sway) * a;
            roll += 6f * Behind(swish, lag.Swish) * idleWeight;
            if (idle == 1)
            {
                roll += 18f * MathF.Sin((stateTime * twoPi * 3f) - (0.9f * (k + 1))) * idleEnvelope;
            }

            tailLinks[k].localRotation = QuickRotation.Pitch(pitch) * QuickRotation.Roll(roll);
        }

        for (var k = 0; k < maneLinks.Length && k < maneAxes.Length; k++)
        {
            var lag = ManeLags[Math.Min(maneLinks.Length - 1 - k, ManeLags.Length - 1)];
            var angle = ((3f + (4f * Behind(stride, lag.Wave))) * a) + (1.5f * Behind(breeze, lag.Swish) * (1f - a));
            var (sin, cos) = MathF.SinCos(angle * (Deg * 0.5f));
            var axis = maneAxes[k] * sin;
            maneLinks[k].localRotation = new Quaternion(axis.X, axis.Y, axis.Z, cos);
        }
    }

    /// <summary>sin(x − lag) from sin x and cos x and the lag's own cosine and sine.</summary>
    private static float Behind((float Sin, float Cos) x, Vector2 lag) => (x.Sin * lag.X) - (x.Cos * lag.Y);

    /// <summary>Cosine and sine of a lag of <paramref name="radians"/>, for <see cref="Behind"/>.</summary>
    private static Vector2 Lag(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private void PoseLegs(float a, float g, int idle, float idleEnvelope, float air, float rear, Vector3 bodyPosition, Quaternion toBody)
    {
        var twoPi = 2f * MathF.PI;
        var bodyPitchRadians = bodyPitch * (MathF.PI / 180f);
        for (var i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            var side = leg.footRest.X < 0f ? 0 : 1;
            var slot = (leg.front ? 2 : 0) + side;
            var reach = leg.front ? 0.42f : 0.38f;
            var height = leg.front ? 0.36f : 0.28f;

            var (gz, gy, gFlat) = FootPath(Phase(GallopLanding[slot]), GallopDuty, reach * (1f + (0.15f * boostWeight)), height);
            var (tz, ty, tFlat) = FootPath(Phase(TrotLanding[slot]), TrotDuty, 0.22f, leg.front ? 0.2f : 0.15f);
            var dz = Mathf.LerpUnclamped(tz, gz, g) * a;
            var dy = Mathf.LerpUnclamped(ty, gy, g) * a;
            var flat = Mathf.LerpUnclamped(1f - ((1f - tFlat) * a), 1f - ((1f - gFlat) * a), g);

            // Idle touches: pawing the ground with the right fore, resting a hind toe.
            if (idle == 4 && leg.front && side == 1)
            {
                var paw = MathF.Max(0f, MathF.Sin(stateTime * twoPi * 2f));
                dy += 0.16f * paw * idleEnvelope;
                dz += 0.08f * MathF.Sin(stateTime * twoPi * 2f) * idleEnvelope;
                flat -= 0.6f * paw * idleEnvelope;
            }
            else if (!leg.front && side == 0 && idleWeight > 0f && horseFloat > 2.5f)
            {
                dy += 0.025f * idleWeight;
                dz += 0.05f * idleWeight;
                flat -= 0.5f * idleWeight;
            }

            var ground = leg.footRest + new Vector3(0f, dy + hoofHeight, dz);
            var groundInBody = Vector3.Transform(ground - bodyPosition, toBody);

            // In the air (a jump, the fore legs of a rear) the feet fold up under the body instead.
            var fold = MathF.Max(air, leg.front ? rear : 0f);
            if (fold > 0f)
            {
                Vector3 tucked;
                if (air > 0f)
                {
                    tucked = leg.front ? new Vector3(0f, -0.55f, 0.05f) : new Vector3(0f, -0.8f, -0.32f);
                }
                else
                {
                    var paddle = stateTime * twoPi * 2f + (side * 1.7f);
                    tucked = new Vector3(0f, -0.62f + (0.1f * MathF.Sin(paddle)), 0.2f + (0.12f * MathF.Cos(paddle)));
                }

                groundInBody = Vector3.Lerp(groundInBody, leg.hip + tucked, fold);
                flat *= 1f - fold;
            }

            SolveLeg(leg, groundInBody, Math.Clamp(flat, 0f, 1f), bodyPitchRadians);
        }
    }

    /// <summary>
    /// Bends one leg onto a hoof point, all in the body's side plane (legs swing about X): the knee
    /// bends forward on the fore legs and the hock backward on the hind legs. The hoof lies level on
    /// the ground in proportion to <paramref name="flat"/>, else follows the cannon.
    /// </summary>
    private static void SolveLeg(HorseLeg leg, Vector3 target, float flat, float bodyPitchRadians)
    {
        var dy = target.Y - leg.hip.Y;
        var dz = target.Z - leg.hip.Z;
        var l1 = leg.upperLength;
        var l2 = leg.lowerLength;
        var reach = Math.Clamp(MathF.Sqrt((dy * dy) + (dz * dz)), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        // A bone hanging down and turned by θ about X points along (0, −cos θ, −sin θ).
        var toTarget = MathF.Atan2(-dz, -dy);
        var atHip = MathF.Acos(Math.Clamp(((l1 * l1) + (reach * reach) - (l2 * l2)) / (2f * l1 * reach), -1f, 1f));
        var atKnee = MathF.Acos(Math.Clamp(((l1 * l1) + (l2 * l2) - (reach * reach)) / (2f * l1 * l2), -1f, 1f));
        var bend = leg.front ? -1f : 1f;
        var upper = toTarget + (bend * atHip);
        var lower = upper - (bend * (MathF.PI - atKnee));

        leg.upper.localRotation = QuickRotation.PitchRadians(upper);
        leg.lower.localRotation = QuickRotation.PitchRadians(lower - upper);
        leg.hoof.localRotation = QuickRotation.PitchRadians(-(bodyPitchRadians + lower) * flat);
    }

    private float Phase(float landing)
    {
        var u = phase - landing;
        return u - MathF.Floor(u);
    }

    /// <summary>
    /// Hoof offset for a stride position: down from the front of its reach to the back while it bears
    /// weight, then up and through to the front again. Returns forward offset, lift and flatness.
    /// </summary>
    private static (float Forward, float Lift, float Flat) FootPath(float u, float duty, float reach, float height)
    {
        if (u < duty)
        {
            var t = u / duty;
            return (reach * (1f - (2f * t)), 0f, 1f);
        }

        var b = (u - duty) / (1f - duty);
        var smooth = b * b * (3f - (2f * b));
        var arc = MathF.Sin(b * MathF.PI);
        return (reach * ((2f * smooth) - 1f), height * MathF.Sqrt(arc), 1f - arc);
    }

    private void PoseHands(Vector3 hands)
    {
        var mesh = horseMesh;
        if (mesh is null)
        {
            return;
        }

        var grip = Grip;
        if (mesh.leftHandPosition is { } left)
        {
            left.localPosition = hands + new Vector3(-handsHalfSpacing, 0f, 0f);
            left.localRotation = grip;
        }

        if (mesh.rightHandPosition is { } right)
        {
            right.localPosition = hands + new Vector3(handsHalfSpacing, 0f, 0f);
            right.localRotation = grip;
        }
    }

    private void FollowMaterials()
    {
        var mesh = horseMesh;
        if (mesh is null)
        {
            return;
        }

        Follow(coatParts, mesh.horseBody);
        Follow(hairParts, mesh.horseHair);
        Follow(tackParts, mesh.saddle);
    }

    private static void Follow(Renderer[] parts, Renderer? leader)
    {
        var material = leader?.material;
        if (material is null)
        {
            return;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (!ReferenceEquals(parts[i].material, material))
            {
                parts[i].material = material;
            }
        }
    }

    // ---- finding neighbours ----

    private GroundVibration? FindVibration()
    {
        if (vibration.Exists())
        {
            return vibration;
        }

        // It is added at start-up after the model is made; look until it shows up.
        vibration = GetComponent<GroundVibration>();
        return vibration;
    }

    private RiderPose? FindRider()
    {
        var seat = horseMesh?.jockeyPosition;
        if (seat is null)
        {
            return null;
        }

        if (rider.Exists() && riderLookChildren == seat.childCount && ReferenceEquals(rider.transform.parent, seat))
        {
            return rider;
        }

        riderLookChildren = seat.childCount;
        rider = null;
        for (var i = 0; i < seat.childCount; i++)
        {
            var found = seat.GetChild(i).GetComponent<RiderPose>();
            if (found is not null)
            {
                rider = found;
                break;
            }
        }

        return rider;
    }

    // ---- little curves ----

    /// <summary>One rear per pass of the victory state: up, hold, down, rest.</summary>
    private static float RearCurve(float t)
    {
        float e;
        if (t < 0.3f)
        {
            e = t / 0.3f;
        }
        else if (t < 0.55f)
        {
            e = 1f;
        }
        else if (t < 0.8f)
        {
            e = 1f - ((t - 0.55f) / 0.25f);
        }
        else
        {
            e = 0f;
        }

        return e * e * (3f - (2f * e));
    }
}
