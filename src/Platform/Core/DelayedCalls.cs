using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform;

/// <summary>
/// Calls of a behaviour's own method by name after a delay in game seconds, once or repeating.
/// They follow the time scale (at 0 they wait), fire after the frame's updates, and go with their
/// behaviour. Scheduling and firing allocate nothing once the list has grown.
/// </summary>
internal sealed class DelayedCalls(Engine engine)
{
    // Frame times add up in floating point; a call due at 0.5 s must not slip a frame because
    // thirty 1/60 s frames sum to 0.49999999.
    private const double Tolerance = 1e-7;

    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string method, float delay, float period)
    {
        var invoker = MessageCache.Find(owner.GetType(), method);
        if (invoker is null)
        {
            Log.Warning($"Trying to call method {owner.GetType().Name}.{method}, but it does not exist or takes arguments.");
            return;
        }

        entries.Add(new Entry(owner, method, invoker, engine.Clock.Time + Math.Max(delay, 0f), period));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) entries.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (method is null || e.Method == method)) return true;
        }

        return false;
    }

    public void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    /// <summary>Fires every call that is due, earliest first; a repeating call catches up if frames were long.</summary>
    public void Fire()
    {
        var now = engine.Clock.Time;
        var guard = entries.Count * 64 + 64;
        while (guard-- > 0)
        {
            var index = -1;
            var earliest = double.MaxValue;
            for (var i = 0; i < entries.Count; i++)
            {
                var due = entries[i].Due;
                if (due <= now + Tolerance && due < earliest)
                {
                    earliest = due;
                    index = i;
                }
            }

            if (index < 0) return;

            var entry = entries[index];
            if (entry.Period < 0f)
            {
                entries.RemoveAt(index);
            }
            else
            {
                // A zero period fires once a frame.
                entry.Due = entry.Period > 0f ? entry.Due + entry.Period : now + 1e-6;
                entries[index] = entry;
            }

            engine.RunGuarded(entry.Owner, entry.Invoker);
        }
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
