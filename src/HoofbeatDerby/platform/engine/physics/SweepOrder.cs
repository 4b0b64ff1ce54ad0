using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>
/// The trigger sweep's sort: each participant's extent along the axis the participants spread out
/// most on, in order of where the extents begin. The order is kept from frame to frame and mended
/// by insertion, which is a single pass while things move a little. Each entry carries what the
/// sweep needs to pass over a pair that cannot meet without looking the participants up.
/// </summary>
internal sealed class SweepOrder
{
    /// <summary>
    /// Extents are widened by this much (metres), so rounding cannot drop a pair whose spheres just
    /// touch; the exact test comes after the sweep.
    /// </summary>
    private const float Margin = 1e-3f;

    private Entry[] entries = Array.Empty<Entry>();
    private int count = -1;

    [Flags]
    public enum Role : byte
    {
        None = 0,
        Trigger = 1,
        Body = 2,
    }

    /// <summary>The participants by where their extents begin (valid after <see cref="Sort"/>).</summary>
    public ReadOnlySpan<Entry> sorted => entries.AsSpan(0, Math.Max(count, 0));

    public void Sort(ReadOnlySpan<TriggerSystem.Participant> all)
    {
        var n = all.Length;
        if (entries.Length < n)
        {
            entries = new Entry[Math.Max(64, n * 2)];
            count = -1;
        }

        if (n != count)
        {
            for (var i = 0; i < n; i++)
            {
                entries[i].index = i;
            }

            count = n;
        }

        var axis = WidestAxis(all);
        var span = entries.AsSpan(0, n);
        for (var k = 0; k < span.Length; k++)
        {
            ref var e = ref span[k];
            ref readonly var p = ref all[e.index];
            var c = p.centre[axis];
            var r = p.radius + Margin;
            var (from, to) = (c - r, c + r);
            (e.low, e.high) = from <= to
                ? (from, to)
                : (float.PositiveInfinity, float.NegativeInfinity); // not a number: meets nothing, sorts last
            e.role = (p.isTrigger ? Role.Trigger : Role.None) | (p.hasBody ? Role.Body : Role.None);
        }

        for (var k = 1; k < span.Length; k++)
        {
            var moving = span[k];
            var at = k;
            while (at > 0 && span[at - 1].low > moving.low)
            {
                span[at] = span[at - 1];
                at--;
            }

            span[at] = moving;
        }
    }

    /// <summary>0, 1 or 2: the axis along which the centres lie furthest apart.</summary>
    private static int WidestAxis(ReadOnlySpan<TriggerSystem.Participant> all)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < all.Length; i++)
        {
            var c = all[i].centre;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }

        var spread = max - min;
        return spread.X >= spread.Y
            ? (spread.X >= spread.Z ? 0 : 2)
            : (spread.Y >= spread.Z ? 1 : 2);
    }

    /// <summary>One participant's extent along the sweep axis, its index and whether it is a trigger and has a body.</summary>
    public struct Entry
    {
        public float low;
        public float high;
        public int index;
        public Role role;
    }
}
