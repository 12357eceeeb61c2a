using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace OffRoad.Benchmarks;

/// <summary>
/// Names the methods the runtime compiles while it listens, with when it began each, so a costly frame can
/// be matched with the code that met the JIT in it. Only the thread that made the log counts: the frame's
/// thread; tier-ups on the runtime's background thread cost the frame nothing. Linux only (the thread's id).
/// </summary>
public sealed class JitLog : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    // "/proc/thread-self" names "PID/task/TID".
    private readonly long thread = long.Parse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", false)!.FullName), System.Globalization.CultureInfo.InvariantCulture);

    public ConcurrentQueue<(DateTime At, string Method)> Compiled { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodJittingStarted_V1" || e.OSThreadId != thread || e.Payload is null || e.PayloadNames is null) return;
        var space = e.Payload[e.PayloadNames.IndexOf("MethodNamespace")];
        var name = e.Payload[e.PayloadNames.IndexOf("MethodName")];
        Compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{space}::{name}"));
    }

    /// <summary>The methods whose compiling began between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        foreach (var (at, method) in Compiled)
            if (at >= from && at <= to) yield return method;
    }
}
