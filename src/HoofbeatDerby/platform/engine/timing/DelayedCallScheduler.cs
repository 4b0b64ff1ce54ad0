using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>
/// Delayed calls keyed by method name. They count game time, keep running while their behaviour is
/// disabled and die with it. A call's name is looked up only when something asks for it by name:
/// the lookup allocates, and most calls are never cancelled.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly World world;
    // Room for a race's worth of calls up front: a field of horses finishing within a few frames
    // would otherwise grow the lists (and make entries) in the middle of play.
    private const int ReservedCalls = 64;

    private readonly List<Entry> entries = new(ReservedCalls);
    private readonly List<Entry> due = new(ReservedCalls);

    // Finished entries are reused so steady play schedules calls without garbage. While the due list is
    // being walked, freed entries wait in `retired` so none is reused under the walk.
    private readonly Stack<Entry> free = new(ReservedCalls);
    private readonly List<Entry> retired = new(ReservedCalls);
    private bool running;

    // Calls due at the same time run in the order they were made.
    private long nextSequence;

    internal DelayedCallScheduler(World world)
    {
        this.world = world;
        for (var i = 0; i < ReservedCalls; i++)
        {
            free.Push(new Entry());
        }
    }

    public int count => entries.Count;

    internal void Add(Behaviour owner, Action method, float seconds, float repeatRate)
    {
        var entry = free.Count > 0 ? free.Pop() : new Entry();
        entry.Set(owner, method, world.time.time + Math.Max(0f, seconds), repeatRate, nextSequence++);
        entries.Add(entry);
    }

    /// <summary>
    /// Cancels the owner's calls of <paramref name="method"/> (by name, so another delegate to the same
    /// method counts too), or all of the owner's calls when it is null.
    /// </summary>
    internal void Cancel(Behaviour owner, Action? method)
    {
        string? name = null;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Matches(owner, method, ref name))
            {
                entries.RemoveAt(i);
                Retire(e);
            }
        }
    }

    /// <summary>Whether the owner has a call of <paramref name="method"/> waiting (any call when it is null).</summary>
    internal bool IsPending(Behaviour owner, Action? method)
    {
        string? name = null;
        foreach (var e in entries)
        {
            if (e.Matches(owner, method, ref name))
            {
                return true;
            }
        }

        return false;
    }

    internal void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    internal void RunDue()
    {
        var now = world.time.time;
        due.Clear();
        foreach (var e in entries)
        {
            if (e.dueTime <= now)
            {
                due.Add(e);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        running = true;

        // Earliest first, then in the order they were asked for.
        due.Sort(static (a, b) => a.dueTime != b.dueTime ? a.dueTime.CompareTo(b.dueTime) : a.sequence.CompareTo(b.sequence));
        foreach (var e in due)
        {
            if (e.cancelled || e.owner.isDestroyed)
            {
                continue;
            }

            if (e.repeatRate > 0f)
            {
                e.dueTime += e.repeatRate;
            }
            else
            {
                entries.Remove(e);
                Retire(e);
            }

            var owner = e.owner;
            var method = e.method;
            try
            {
                method();
            }
            catch (Exception ex)
            {
                world.ReportException(owner, method.Method.Name, ex);
            }
        }

        due.Clear();
        running = false;
        foreach (var e in retired)
        {
            e.Clear();
            free.Push(e);
        }

        retired.Clear();
    }

    private void Retire(Entry e)
    {
        e.cancelled = true;
        if (running)
        {
            retired.Add(e);
        }
        else
        {
            e.Clear();
            free.Push(e);
        }
    }

    private sealed class Entry
    {
        private string? cachedName;

        public Behaviour owner { get; private set; } = null!;

        public Action method { get; private set; } = null!;

        public string name => cachedName ??= method.Method.Name;

        public float dueTime { get; set; }

        public float repeatRate { get; private set; }

        public long sequence { get; private set; }

        public bool cancelled { get; set; }

        public void Set(Behaviour owner, Action method, float dueTime, float repeatRate, long sequence)
        {
            this.owner = owner;
            this.method = method;
            cachedName = null;
            this.dueTime = dueTime;
            this.repeatRate = repeatRate;
            this.sequence = sequence;
            cancelled = false;
        }

        /// <summary>
        /// Same owner and same method; the method's name (looked up once per search, in
        /// <paramref name="name"/>) only when the delegates differ.
        /// </summary>
        public bool Matches(Behaviour owner, Action? method, ref string? name) =>
            this.owner == owner && (method is null || this.method.Equals(method) || this.name == (name ??= method.Method.Name));

        public void Clear()
        {
            owner = null!;
            method = null!;
            cachedName = null;
        }
    }
}
