using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform;

/// <summary>
/// Calls of a behaviour's own method by name after a delay in game seconds, once or repeating.
/// They follow the time scale (at 0 they wait), fire after the frame's updates, and go with their
/// behaviour. The list is kept in due order (equal times in the order they were asked for), so
/// firing walks only the calls that are due. Scheduling and firing allocate nothing once the list
/// has grown.
/// </summary>
internal sealed class DelayedCalls(Engine engine)
{
    // Frame times add up in floating point; a call due at 0.5 s must not slip a frame because
    // thirty 1/60 s frames sum to 0.49999999.
    private const double Tolerance = 1e-7;

    // Calls before this index have fired; they are dropped in bulk rather than one by one. Room for a
    // level's calls from the start, so the list does not grow in play.
    private readonly List<Entry> entries = new(64);
    private int head;

    public int Count => entries.Count - head;

    public void Schedule(Behaviour owner, string method, float delay, float period)
    {
        var invoker = owner.Messages.Find(method);
        if (invoker is null)
        {
            Log.Warning($"Trying to call method {owner.GetType().Name}.{method}, but it does not exist or takes arguments.");
            return;
        }

        Insert(new Entry(owner, method, invoker, engine.Clock.Time + Math.Max(delay, 0f), period));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (var i = entries.Count - 1; i >= head; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) entries.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        for (var i = head; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) return true;
        }

        return false;
    }

    public void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    /// <summary>Fires every call that is due, earliest first; a repeating call catches up if frames were long.</summary>
    public void Fire()
    {
        var now = engine.Clock.Time;
        var guard = Count * 64 + 64;
        while (head < entries.Count && entries[head].Due <= now + Tolerance && guard-- > 0)
        {
            var entry = entries[head];
            // A fired slot must not hold its owner: a scene unloaded since would stay in memory.
            entries[head++] = default;
            if (entry.Period >= 0f)
            {
                // A zero period fires once a frame.
                entry.Due = entry.Period > 0f ? entry.Due + entry.Period : now + 1e-6;
                Insert(entry);
            }

            engine.RunGuarded(entry.Owner, entry.Invoker);
        }

        // Drop the fired calls once they are half the list, so this stays linear in the calls fired.
        if (head > 0 && head * 2 >= entries.Count)
        {
            entries.RemoveRange(0, head);
            head = 0;
        }
    }

    private void Insert(Entry entry)
    {
        var count = entries.Count;
        if (count == head || entries[count - 1].Due <= entry.Due)
        {
            entries.Add(entry);
            return;
        }

        // After every call due at the same time or earlier.
        int low = head, high = count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (entries[mid].Due <= entry.Due) low = mid + 1;
            else high = mid;
        }

        entries.Insert(low, entry);
    }

    private struct Entry(Behaviour owner, string method, Action<Behaviour> invoker, double due, float period)
    {
        public readonly Behaviour Owner = owner;
        public readonly string Method = method;
        public readonly Action<Behaviour> Invoker = invoker;
        public double Due = due;
        public readonly float Period = period;
    }
}
