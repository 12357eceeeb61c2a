namespace OffRoad.Platform.Diagnostics;

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public bool Contains(string message) => Count(message) > 0;

    public int Count(string message)
    {
        lock (lines) return lines.Count(l => l.Message == message);
    }

    public IEnumerable<string> Messages(LogLevel level)
    {
        lock (lines) return [.. lines.Where(l => l.Level == level).Select(l => l.Message)];
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
