using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>
/// The trigger sweep's sort: each participant's extent along the axis the participants spread out
/// most on, and the participants in order of where their extents begin. The order is kept from
/// frame to frame and mended by insertion, which is a single pass while things move a little.
/// </summary>
internal sealed class SweepOrder
{
    /// <summary>
    /// Extents are widened by this much (metres), so rounding cannot drop a pair whose spheres just
    /// touch; the exact test comes after the sweep.
    /// </summary>
    private const float Margin = 1e-3f;

    private int sorted = -1;

    /// <summary>Participant indices by where their extents begin.</summary>
    public int[] order { get; private set; } = Array.Empty<int>();

    /// <summary>Where each participant's extent begins and ends (by participant index); an unplaceable one begins at +∞.</summary>
    public float[] low { get; private set; } = Array.Empty<float>();

    public float[] high { get; private set; } = Array.Empty<float>();

    public void Sort(ReadOnlySpan<TriggerSystem.Participant> all)
    {
        var n = all.Length;
        if (order.Length < n)
        {
            var room = Math.Max(64, n * 2);
            order = new int[room];
            low = new float[room];
            high = new float[room];
            sorted = -1;
        }

        if (n != sorted)
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
            }

            sorted = n;
        }

        var axis = WidestAxis(all);
        for (var i = 0; i < n; i++)
        {
            var c = all[i].centre[axis];
            var r = all[i].radius + Margin;
            var from = c - r;
            var to = c + r;
            if (from <= to)
            {
                (low[i], high[i]) = (from, to);
            }
            else
            {
                // A position or size that is not a number meets nothing, and sorts to the end.
                (low[i], high[i]) = (float.PositiveInfinity, float.NegativeInfinity);
            }
        }

        for (var k = 1; k < n; k++)
        {
            var moving = order[k];
            var key = low[moving];
            var at = k;
            while (at > 0 && low[order[at - 1]] > key)
            {
                order[at] = order[at - 1];
                at--;
            }

            order[at] = moving;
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
}
