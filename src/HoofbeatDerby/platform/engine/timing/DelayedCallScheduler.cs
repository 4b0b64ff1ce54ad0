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

    public int Count => entries.Count;

    internal void Add(Behaviour owner, Action method, float seconds, float repeatRate)
    {
        var entry = free.Count > 0 ? free.Pop() : new Entry();
        entry.Set(owner, method, world.Time.time + Math.Max(0f, seconds), repeatRate, nextSequence++);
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
        var now = world.Time.time;
        due.Clear();
        foreach (var e in entries)
        {
            if (e.DueTime <= now)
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
        due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in due)
        {
            if (e.Cancelled || e.Owner.isDestroyed)
            {
                continue;
            }

            if (e.RepeatRate > 0f)
            {
                e.DueTime += e.RepeatRate;
            }
            else
            {
                entries.Remove(e);
                Retire(e);
            }

            var owner = e.Owner;
            var method = e.Method;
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
        e.Cancelled = true;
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
        private string? name;

        public Behaviour Owner { get; private set; } = null!;

        public Action Method { get; private set; } = null!;

        public string Name => name ??= Method.Method.Name;

        public float DueTime { get; set; }

        public float RepeatRate { get; private set; }

        public long Sequence { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Behaviour owner, Action method, float dueTime, float repeatRate, long sequence)
        {
            Owner = owner;
            Method = method;
            name = null;
            DueTime = dueTime;
            RepeatRate = repeatRate;
            Sequence = sequence;
            Cancelled = false;
        }

        /// <summary>
        /// Same owner and same method; the method's name (looked up once per search, in
        /// <paramref name="name"/>) only when the delegates differ.
        /// </summary>
        public bool Matches(Behaviour owner, Action? method, ref string? name) =>
            Owner == owner && (method is null || Method.Equals(method) || Name == (name ??= method.Method.Name));

        public void Clear()
        {
            Owner = null!;
            Method = null!;
            name = null;
        }
    }
}
