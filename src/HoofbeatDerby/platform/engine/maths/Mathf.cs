using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>
/// Float maths the game code leans on: clamps, interpolation, angles in degrees and the
/// critically damped spring used by cameras and UI followers. Nothing here allocates.
/// </summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    private static readonly Func<float> FixedStep = () => 1f / 60f;

    /// <summary>
    /// Where the short SmoothDamp overloads get the frame's delta time: the running world's game
    /// clock unless replaced (for that world only). Null gives a fixed 1/60 s step.
    /// </summary>
    public static Func<float> deltaTimeSource
    {
        get => World.current.time.smoothingDeltaSource;
        set
        {
            if (value is null)
            {
                Log.Warning("Mathf.deltaTimeSource set to null; using a fixed 1/60 s step");
                value = FixedStep;
            }

            World.current.time.smoothingDeltaSource = value;
        }
    }

    public static float Abs(float f) => MathF.Abs(f);

    public static int Abs(int value) => value < 0 ? -value : value;

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Min(float a, float b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>Smallest of the values; 0 when none are given.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }

        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }

        return m;
    }

    /// <summary>Largest of the values; 0 when none are given.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }

        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }

        return m;
    }

    public static int Min(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }

        return m;
    }

    public static int Max(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }

        return m;
    }

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static float Sin(float f) => MathF.Sin(f);

    public static float Cos(float f) => MathF.Cos(f);

    public static float Tan(float f) => MathF.Tan(f);

    public static float Asin(float f) => MathF.Asin(f);

    public static float Acos(float f) => MathF.Acos(f);

    public static float Atan(float f) => MathF.Atan(f);

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Pow(float f, float p) => MathF.Pow(f, p);

    public static float Exp(float power) => MathF.Exp(power);

    public static float Floor(float f) => MathF.Floor(f);

    public static float Ceil(float f) => MathF.Ceiling(f);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Nearest whole number; halves go to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>Nearest integer; halves go to the even neighbour (0.5 → 0, 1.5 → 2).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>True when the two floats differ by no more than rounding noise at their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Keeps <paramref name="value"/> within [min, max]. Checked in that order, so a reversed
    /// range never throws (unlike Math.Clamp) — a bad range from data must not crash a frame.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static float Clamp01(float value)
    {
        if (value < 0f)
        {
            return 0f;
        }

        return value > 1f ? 1f : value;
    }

    /// <summary>Linear blend from a to b; t is clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Blend between two angles in degrees, the short way round; t is clamped.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        return a + delta * Clamp01(t);
    }

    /// <summary>Where value lies between a and b as 0..1 (clamped); 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b)
        {
            return 0f;
        }

        return Clamp01((value - a) / (b - a));
    }

    /// <summary>Wraps t into [0, length]; negative values wrap from the top (-1 in 360 → 359).</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
        {
            Log.Warning("Mathf.Repeat needs a positive length; returning 0");
            return 0f;
        }

        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    /// <summary>Bounces t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            Log.Warning("Mathf.PingPong needs a positive length; returning 0");
            return 0f;
        }

        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed turn from current to target in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        return delta;
    }

    /// <summary>Steps current toward target by at most maxDelta, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }

        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>MoveTowards for degrees: takes the short way round and lands exactly on target.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }

        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Hermite ease between from and to (zero slope at both ends); t is clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, FrameDeltaTime());

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, FrameDeltaTime());

    /// <summary>
    /// One step of a critically damped spring toward target. The caller owns the velocity
    /// between frames. The result never passes the target, even with velocity carried over
    /// from a moving target; a zero step changes nothing.
    /// </summary>
    public static float SmoothDamp(
        float current,
        float target,
        ref float currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        // Paused game time: hold still and keep the velocity for when time resumes.
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        maxSpeed = SanitiseMaxSpeed(maxSpeed);
        float e = SpringDecay(smoothTime, deltaTime, out float omega);

        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * e;
        float output = target + (change + temp) * e;

        // Reaching or passing the target ends the move there with no velocity left, so the
        // spring never rings around it. Sitting on the target counts as reached: otherwise
        // leftover velocity would carry it straight past.
        float before = originalTarget - current;
        float after = output - originalTarget;
        if ((before >= 0f && after >= 0f) || (before <= 0f && after <= 0f))
        {
            output = originalTarget;
            currentVelocity = 0f;
        }

        return output;
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, Infinity, FrameDeltaTime());

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, maxSpeed, FrameDeltaTime());

    /// <summary>SmoothDamp for degrees: heads for the nearest equivalent of target (350 → 10 goes up by 20).</summary>
    public static float SmoothDampAngle(
        float current,
        float target,
        ref float currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, FrameDeltaTime());

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, FrameDeltaTime());

    /// <summary>
    /// The spring step on a point: the offset to the target is limited by length, and the
    /// result stops on the target instead of passing it.
    /// </summary>
    public static Vector3 SmoothDamp(
        Vector3 current,
        Vector3 target,
        ref Vector3 currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        maxSpeed = SanitiseMaxSpeed(maxSpeed);
        float e = SpringDecay(smoothTime, deltaTime, out float omega);

        Vector3 originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        Vector3 change = current - target;
        float sqrLength = change.LengthSquared();
        if (sqrLength > maxChange * maxChange)
        {
            change *= maxChange / MathF.Sqrt(sqrLength);
        }

        target = current - change;

        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * e;
        Vector3 output = target + (change + temp) * e;

        // As in the scalar form: stop once the output reaches or passes the target.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) >= 0f)
        {
            output = originalTarget;
            currentVelocity = Vector3.Zero;
        }

        return output;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Infinity, FrameDeltaTime());

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, FrameDeltaTime());

    /// <summary>The spring step for screen-space points; same rules as the 3D form.</summary>
    public static Vector2 SmoothDamp(
        Vector2 current,
        Vector2 target,
        ref Vector2 currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        var velocity3 = new Vector3(currentVelocity, 0f);
        Vector3 result = SmoothDamp(
            new Vector3(current, 0f),
            new Vector3(target, 0f),
            ref velocity3,
            smoothTime,
            maxSpeed,
            deltaTime);
        currentVelocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    // e = 1 / (1 + x + 0.48x² + 0.235x³) is the usual cheap stand-in for exp(-x).
    private static float SpringDecay(float smoothTime, float deltaTime, out float omega)
    {
        omega = 2f / smoothTime;
        float x = omega * deltaTime;
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }

    private static float SanitiseMaxSpeed(float maxSpeed)
    {
        if (maxSpeed >= 0f)
        {
            return maxSpeed;
        }

        Log.Warning("Mathf.SmoothDamp got a negative or NaN max speed; not limiting the speed");
        return Infinity;
    }

    private static float FrameDeltaTime() => World.current.time.smoothingDeltaTime;
}
