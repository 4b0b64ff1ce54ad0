using System.Buffers;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Handlers that receive one value with the event (a pointer position, a slider's value). Same rules
/// as <see cref="UIEvent"/>: in order, a throwing handler is logged and the rest still run.
/// </summary>
public class ValueEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly string what;

    protected ValueEvent(Component? owner, string what)
    {
        this.owner = owner;
        this.what = what;
    }

    public int listenerCount => listeners.Count;

    internal Component? owner { get; set; }

    public void AddListener(Action<T> call)
    {
        if (call is null)
        {
            Log.Warning($"{GetType().Name}.AddListener: no handler given");
            return;
        }

        listeners.Add(call);
    }

    public void RemoveListener(Action<T> call)
    {
        if (call is null)
        {
            return;
        }

        var i = listeners.LastIndexOf(call);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A handler may add or remove handlers; the ones present when the event fired all run.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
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
                    UIEventErrors.Report(owner, what, ex);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
