/*
 * Keeps a list of pending calls, each tied to a Behaviour and stamped with an absolute due time
 * taken from the world's clock. Add, Cancel and IsPending work on that list, matching by owner and
 * method name, while RunDue moves it forward. RunDue first collects the due entries into a second,
 * reused list, so called methods may add or cancel entries without disturbing the loop. The
 * Cancelled flag on Entry links the two lists.
 */
namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// Delayed calls keyed by method name. They count game time, keep running while their behaviour is
/// disabled and die with it.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly World world;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal DelayedCallScheduler(World world)
    {
        this.world = world;
    }

    public int Count => entries.Count;

    internal void Add(Behaviour owner, Action method, float seconds, float repeatRate)
    {
        // A negative delay counts as zero. An entry added from inside a running call waits for a
        // later RunDue, because the due list is already filled.
        entries.Add(new Entry(owner, method, method.Method.Name, world.Time.time + Math.Max(0f, seconds), repeatRate));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                // RunDue may already hold this entry in its due list, where removal from entries
                // alone would not stop it.
                e.Cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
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
                // Steps from the planned time, not from now, so lateness does not add up: due at
                // 1.0 with rate 0.5 and run at 1.2, it is next due at 1.5.
                e.DueTime += e.RepeatRate;
            }
            else
            {
                e.Cancelled = true;
                // Removed before the call, so the method sees itself as no longer pending and can
                // schedule itself again.
                entries.Remove(e);
            }

            world.SafeCall(e.Owner, e.Method, e.Name);
        }

        due.Clear();
    }

    private sealed class Entry
    {
        /// <summary>
        /// Shared by all entries; it breaks ties between equal due times, since List.Sort is not
        /// stable.
        /// </summary>
        private static long nextSequence;

        public Entry(Behaviour owner, Action method, string name, float dueTime, float repeatRate)
        {
            Owner = owner;
            Method = method;
            Name = name;
            DueTime = dueTime;
            RepeatRate = repeatRate;
            Sequence = nextSequence++;
        }

        public Behaviour Owner { get; }

        public Action Method { get; }

        public string Name { get; }

        public float DueTime { get; set; }

        public float RepeatRate { get; }

        public long Sequence { get; }

        public bool Cancelled { get; set; }
    }
}
