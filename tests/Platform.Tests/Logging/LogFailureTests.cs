using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Logging;

/// <summary>A log that cannot be written must never take the game down with it.</summary>
public sealed class LogFailureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private string LogPath => Path.Combine(host.DataFolder, "offroad.log");

    public void Dispose() => host.Dispose();

    /// <summary>A disk that fills up: writes, flushes and the flush inside dispose all fail.</summary>
    private sealed class FullDiskStream(int bytesThatFit) : MemoryStream
    {
        private long accepted;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (accepted + buffer.Length > bytesThatFit) throw new IOException("No space left on device");
            accepted += buffer.Length;
            base.Write(buffer);
        }

        public override void Flush()
        {
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && accepted >= bytesThatFit / 2) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }

    public static TheoryData<string> Failures => new() { "write", "open", "roll over" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_file_stops_the_file_log_says_so_once_and_the_game_goes_on(string failure)
    {
        var console = new StringWriter();
        var opened = 0;
        Stream Open(string path)
        {
            opened++;
            return failure switch
            {
                "open" => throw new UnauthorizedAccessException("Access to the path is denied"),
                // The first file takes a few lines and rolls over; the fresh one cannot be opened.
                "roll over" when opened > 1 => throw new IOException("No space left on device"),
                "roll over" => new MemoryStream(),
                _ => new FullDiskStream(200),
            };
        }

        using var sink = new FileLogSink(LogPath, maxBytes: 300, Open, console);
        Log.AddSink(sink);
        try
        {
            var ran = 0;
            host.Engine.Scenes.Load(0);
            for (var i = 0; i < 40; i++)
            {
                Log.Debug($"line {i:D2} of a frame");
                Log.Error("a failure the game reports");
                host.Frame();
                ran++;
            }

            Assert.Equal(40, ran);
            Assert.False(sink.Writing);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        Assert.StartsWith($"[error] Log file \"{LogPath}\" can no longer be written (", line);
        Assert.EndsWith("); file logging stopped", line.TrimEnd());
        // The other sinks heard every line.
        Assert.Equal(40, host.Log.Count("a failure the game reports"));
    }

    [Fact]
    public void A_sink_that_throws_does_not_stop_the_others()
    {
        var broken = new ThrowingSink();
        Log.AddSink(broken);
        try
        {
            Log.Warning("still heard");
        }
        finally
        {
            Log.RemoveSink(broken);
        }

        Assert.True(host.Log.Contains("still heard"));
        Assert.Equal(1, broken.Calls);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            Calls++;
            throw new IOException("Broken pipe");
        }
    }
}
