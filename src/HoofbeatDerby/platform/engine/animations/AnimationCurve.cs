using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A value over time, made of keys joined by cubic Hermite segments. Before the first key and
/// after the last the curve holds the end value. Evaluate does not allocate.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;
    private int count;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyframes = Array.Empty<Keyframe>();
        SetKeys(keys);
    }

    /// <summary>A copy of the keys in time order; assigning replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => keyframes.AsSpan(0, count).ToArray();
        set => SetKeys(value);
    }

    public int length => count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                Log.Warning($"AnimationCurve has no key {index} (it has {count}); returning a zero key");
                return default;
            }

            return keyframes[index];
        }
    }

    /// <summary>
    /// Inserts the key in time order and returns its index; -1 (nothing added) when a key
    /// already sits at that time.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < count && keyframes[index].time < key.time)
        {
            index++;
        }

        if (index < count && keyframes[index].time == key.time)
        {
            return -1;
        }

        if (count == keyframes.Length)
        {
            Array.Resize(ref keyframes, Math.Max(4, count * 2));
        }

        Array.Copy(keyframes, index, keyframes, index + 1, count - index);
        keyframes[index] = key;
        count++;
        return index;
    }

    /// <summary>Adds a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"AnimationCurve.RemoveKey: no key {index} (it has {count})");
            return;
        }

        count--;
        Array.Copy(keyframes, index + 1, keyframes, index, count - index);
        keyframes[count] = default;
    }

    /// <summary>The curve's value at time t; 0 for a curve with no keys.</summary>
    public float Evaluate(float t)
    {
        if (count == 0)
        {
            return 0f;
        }

        Keyframe first = keyframes[0];
        if (count == 1 || !(t > first.time))
        {
            // Also catches NaN, which would otherwise fall through every comparison.
            return first.value;
        }

        Keyframe last = keyframes[count - 1];
        if (t >= last.time)
        {
            return last.value;
        }

        // Last key whose time is <= t; the range checks above keep it inside [0, count - 2].
        int lo = 0;
        int hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyframes[mid].time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return EvaluateSegment(keyframes[lo], keyframes[lo + 1], t);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, 0f),
            new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>The value v held from timeStart to timeEnd (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, value));
        }

        return new AnimationCurve(
            new Keyframe(timeStart, value, 0f, 0f),
            new Keyframe(timeEnd, value, 0f, 0f));
    }

    private static float EvaluateSegment(Keyframe left, Keyframe right, float t)
    {
        float duration = right.time - left.time;
        if (!(duration > 0f))
        {
            return right.value;
        }

        // An infinite tangent marks a stepped key: hold the left value until the next key.
        if (!float.IsFinite(left.outTangent) || !float.IsFinite(right.inTangent))
        {
            return left.value;
        }

        float s = (t - left.time) / duration;
        float s2 = s * s;
        float s3 = s2 * s;

        // Tangents are per second; the Hermite basis works in segment units, hence * duration.
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * left.value
            + h10 * duration * left.outTangent
            + h01 * right.value
            + h11 * duration * right.inTangent;
    }

    private void SetKeys(Keyframe[]? source)
    {
        int n = source?.Length ?? 0;
        if (keyframes.Length < n)
        {
            keyframes = new Keyframe[n];
        }
        else
        {
            Array.Clear(keyframes);
        }

        count = n;
        if (n == 0)
        {
            return;
        }

        source.AsSpan().CopyTo(keyframes);

        // Insertion sort: curves hold a handful of keys, and it keeps equal times in the order given.
        for (int i = 1; i < count; i++)
        {
            Keyframe key = keyframes[i];
            int j = i - 1;
            while (j >= 0 && keyframes[j].time > key.time)
            {
                keyframes[j + 1] = keyframes[j];
                j--;
            }

            keyframes[j + 1] = key;
        }
    }
}
