using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// The state of the outside services' stand-ins for one run, one object per kind, made on first use.
/// The engine does not know the kinds: each stand-in asks for its own (a new world starts them all afresh).
/// </summary>
public sealed class RunServices
{
    [DeliberateCache("Slot numbers name state types, not values: a type keeps its slot for the whole process")]
    private static int slotsGiven;

    private object?[] slots = new object?[16];

    /// <summary>This run's <typeparamref name="T"/>, made on the first call; no allocation after that.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var slot = Slot<T>.Index;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slots.Length * 2, slot + 1));
        }

        return (T)(slots[slot] ??= new T());
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotsGiven) - 1;
    }
}
