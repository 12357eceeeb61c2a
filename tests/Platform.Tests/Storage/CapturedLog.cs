using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Tests.Storage;

/// <summary>Collects log lines while a test runs.</summary>
public sealed class CapturedLog : IDisposable
{
    public CapturedLog() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Errors => Sink.Messages(LogLevel.Error);

    public void Dispose() => Log.RemoveSink(Sink);
}
