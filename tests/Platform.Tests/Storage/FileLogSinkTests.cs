using System.Text.RegularExpressions;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Storage;

public sealed partial class FileLogSinkTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private string LogPath => Path.Combine(host.DataFolder, "offroad.log");

    public void Dispose() => host.Dispose();

    [Fact]
    public void LinesCarryTimeAndLevelAndAppendAcrossRuns()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Debug, "Level 3 started");
            sink.Write(LogLevel.Warning, "Ad not ready");
        }

        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Error, "Missing file: levels/7.json ✓");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.Matches(Stamp(), line));
        Assert.EndsWith(" [debug] Level 3 started", lines[0]);
        Assert.EndsWith(" [warn] Ad not ready", lines[1]);
        Assert.EndsWith(" [error] Missing file: levels/7.json ✓", lines[2]);
    }

    [Fact]
    public void WritingALineAllocatesNothingOnceTheBuffersHaveGrown()
    {
        using var sink = new FileLogSink(LogPath);
        sink.Write(LogLevel.Debug, "Remaining Distance is 0");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) sink.Write(LogLevel.Debug, "Trying To Show AdGameFail");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(101, lines.Length);
        Assert.Matches(Stamp(), lines[^1]);
        Assert.EndsWith(" [debug] Trying To Show AdGameFail", lines[^1]);
    }

    [Fact]
    public void TheFileRollsOverAtItsLimitKeepingOneOldFile()
    {
        const int limit = 1000;
        using (var sink = new FileLogSink(LogPath, limit))
        {
            Log.AddSink(sink);
            for (var i = 0; i < 200; i++) Log.Debug($"line {i:D3}");
            Log.RemoveSink(sink);
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, limit);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, limit);
        Assert.Equal(["offroad.log", "offroad.log.1"],
            Directory.GetFiles(host.DataFolder, "offroad.log*").Select(Path.GetFileName).Order());

        // The newest lines are in the current file, the ones just before them in the old one.
        var current = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(LogPath + ".1");
        Assert.EndsWith("line 199", current[^1]);
        var numbers = old.Concat(current).Select(l => int.Parse(l[^3..])).ToList();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(debug|warn|error)\] ")]
    private static partial Regex Stamp();
}
