/*
 * Keeps slider handlers in the order they were added and passes each one the new value. Invoke
 * copies the list into a rented array first, which lets a handler change the list during the call.
 * Failures are reported under the fixed label onValueChanged, with the owner if one was set.
 */
using System.Buffers;

namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// Handlers that receive a slider's new value. Same rules as <see cref="UIEvent"/>: in order, a
/// throwing handler is logged and the rest still run.
/// </summary>
public class SliderEvent
{
    private readonly List<Action<float>> listeners = new();

    public SliderEvent()
    {
    }

    internal SliderEvent(Component? owner) => this.owner = owner;

    public int listenerCount => listeners.Count;

    internal Component? owner { get; set; }

    public void AddListener(Action<float> call)
    {
        if (call is null)
        {
            Log.Warning("SliderEvent.AddListener: no handler given");
            return;
        }

        listeners.Add(call);
    }

    public void RemoveListener(Action<float> call)
    {
        if (call is null)
        {
            return;
        }

        // Searches from the end, so of two equal registrations the earlier one stays in place.
        var i = listeners.LastIndexOf(call);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(float value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // The copy fixes who is called: a handler added during this call first runs on the next
        // Invoke. Only the first count slots are valid, as a rented array can be larger.
        var snapshot = ArrayPool<Action<float>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception ex)
                {
                    UIEventErrors.Report(owner, "onValueChanged", ex);
                }
            }
        }
        finally
        {
            // Runs even if reporting throws, and drops the delegate references before the array
            // goes back to the pool.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<float>>.Shared.Return(snapshot);
        }
    }
}
