/*
 * Holds a list of handlers and calls them with a screen position. Invoke works on a copy of the
 * list in a pooled array, so handlers may add or remove listeners, or invoke the event again,
 * while it runs. An exception goes to UIEventErrors together with the owner and the event's label,
 * and the loop moves on.
 */
using System.Buffers;
using System.Numerics;

namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// Handlers that receive a pointer's screen position (pixels, origin top left). Same rules as
/// <see cref="UIEvent"/>: in order, a throwing handler is logged and the rest still run.
/// </summary>
public class PointerEvent
{
    private readonly List<Action<Vector2>> listeners = new();
    private readonly string what;

    public PointerEvent()
        : this(null, "event")
    {
    }

    internal PointerEvent(Component? owner, string what)
    {
        this.owner = owner;
        this.what = what;
    }

    public int listenerCount => listeners.Count;

    internal Component? owner { get; set; }

    public void AddListener(Action<Vector2> call)
    {
        if (call is null)
        {
            Log.Warning("PointerEvent.AddListener: no handler given");
            return;
        }

        listeners.Add(call);
    }

    public void RemoveListener(Action<Vector2> call)
    {
        if (call is null)
        {
            return;
        }

        // A handler added twice is called twice; each removal takes away only its latest
        // registration.
        var i = listeners.LastIndexOf(call);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Vector2 screenPosition)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // Changes made by a handler count from the next Invoke: one removed midway still runs this
        // time. Rent may return a longer array, so the loop stops at count, not at the array's
        // length.
        var snapshot = ArrayPool<Action<Vector2>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](screenPosition);
                }
                catch (Exception ex)
                {
                    UIEventErrors.Report(owner, what, ex);
                }
            }
        }
        finally
        {
            // Clears the used slots so the shared pool does not keep handlers and their targets
            // alive.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<Vector2>>.Shared.Return(snapshot);
        }
    }
}
