using System.Buffers;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A list of handlers for a widget event (a button's click). Handlers run in the order they were
/// added; one that throws is logged with the widget's name and the rest still run. Handlers may add
/// or remove handlers while it runs; the change applies from the next call.
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private readonly string what;

    public UIEvent()
        : this(null, "event")
    {
    }

    internal UIEvent(Component? owner, string what)
    {
        this.owner = owner;
        this.what = what;
    }

    public int listenerCount => listeners.Count;

    internal Component? owner { get; set; }

    public void AddListener(Action call)
    {
        if (call is null)
        {
            Log.Warning($"UIEvent.AddListener on '{OwnerName()}': no handler given");
            return;
        }

        listeners.Add(call);
    }

    /// <summary>Removes the last handler equal to this one (same method and target).</summary>
    public void RemoveListener(Action call)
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

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A pooled copy lets handlers change the list without allocating per click.
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i]();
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
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    private string OwnerName() => owner is not null && owner.isAttached ? owner.gameObject.name : "(no object)";
}
