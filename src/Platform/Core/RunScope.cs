namespace OffRoad.Platform;

/// <summary>
/// The values one run of the game shares (settings caches, the HTTP client, the ad mediator's
/// state). Hosts begin a scope when a run starts and dispose it at its end, so the next run starts
/// from fresh objects instead of whatever the last one left in statics.
/// </summary>
public sealed class RunScope : IDisposable
{
    private static readonly object Sync = new();
    private static RunScope? current;

    private readonly Dictionary<Type, object> values = [];
    private bool disposed;

    private RunScope()
    {
    }

    /// <summary>The running scope; code that runs before any host began one gets a default scope.</summary>
    public static RunScope Current
    {
        get
        {
            lock (Sync)
            {
                return current ??= new RunScope();
            }
        }
    }

    /// <summary>Starts a new run: the new scope becomes current and the previous one is dropped.</summary>
    public static RunScope Begin()
    {
        RunScope? previous;
        var scope = new RunScope();
        lock (Sync)
        {
            previous = current;
            current = scope;
        }

        previous?.Dispose();
        return scope;
    }

    /// <summary>This scope's one <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (values)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (values.TryGetValue(typeof(T), out var value)) return (T)value;
            var made = new T();
            values.Add(typeof(T), made);
            return made;
        }
    }

    /// <summary>Disposes what the run made that holds resources; the scope stops being current.</summary>
    public void Dispose()
    {
        List<object> made;
        lock (values)
        {
            if (disposed) return;
            disposed = true;
            made = [.. values.Values];
            values.Clear();
        }

        lock (Sync)
        {
            if (current == this) current = null;
        }

        foreach (var value in made) (value as IDisposable)?.Dispose();
    }
}
