using System.Diagnostics;

namespace OffRoad.Render.Tests.Audio;

/// <summary>
/// What the sound server plays, recorded from its default output's monitor into a raw file of
/// stereo float frames while the game runs. Reads back whatever has been written so far.
/// </summary>
public sealed class Recording : IDisposable
{
    public const int Rate = 44100;
    private const int FrameBytes = 8;

    private static readonly Lazy<string?> Missing = new(FindServer);

    private readonly Process recorder;

    /// <summary>Starts recording this process's own stream (so other programs playing at the same time are not heard); the sound device must be open.</summary>
    public Recording()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "offroad-sound-" + Guid.NewGuid().ToString("N") + ".raw");
        recorder = Process.Start(new ProcessStartInfo("parec",
            [$"--monitor-stream={OwnStream()}", "--raw", "--format=float32le", "--channels=2", $"--rate={Rate}", "--latency-msec=20", Path])
        {
            RedirectStandardError = true,
        })!;
    }

    /// <summary>Why nothing can be recorded here, or null when it can.</summary>
    internal static string? NoSoundServer => Missing.Value;

    public string Path { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames => File.Exists(Path) ? new FileInfo(Path).Length / FrameBytes : 0;

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => Frames / (double)Rate;

    /// <summary>The mono mix (left plus right, halved) of the recorded frames from <paramref name="start"/>, <paramref name="count"/> of them.</summary>
    public float[] Read(long start, int count)
    {
        using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[count * FrameBytes];
        file.Position = start * FrameBytes;
        file.ReadExactly(bytes);
        var mono = new float[count];
        for (var i = 0; i < count; i++)
        {
            mono[i] = 0.5f * (BitConverter.ToSingle(bytes, i * FrameBytes) + BitConverter.ToSingle(bytes, i * FrameBytes + 4));
        }

        return mono;
    }

    /// <summary>
    /// Runs <paramref name="frame"/> until <paramref name="settle"/> plus <paramref name="seconds"/> more seconds
    /// are recorded, and returns the last <paramref name="seconds"/>: the settling covers the device's latency.
    /// </summary>
    public float[] Listen(Action frame, double seconds, double settle = 0.5)
    {
        var start = Frames + (long)(settle * Rate);
        var count = (int)(seconds * Rate);
        var clock = Stopwatch.StartNew();
        while (Frames < start + count)
        {
            // A bound against a recorder that has stopped, far beyond any busy machine.
            if (clock.Elapsed > TimeSpan.FromSeconds(120) || recorder.HasExited)
            {
                throw new TimeoutException($"The recorder wrote {Seconds:0.0} s in all; it stopped: {(recorder.HasExited ? recorder.StandardError.ReadToEnd() : "still running")}");
            }

            frame();
        }

        return Read(start, count);
    }

    /// <summary>
    /// Runs <paramref name="frame"/> until <paramref name="rendered"/> holds (the game has handed the sound
    /// out) and then <paramref name="settle"/> more seconds are recorded, covering the device's latency;
    /// returns everything recorded from <paramref name="mark"/> on. Waiting on what was rendered, not on
    /// recorded time alone, keeps a stalled game from being heard as silence.
    /// </summary>
    public float[] Since(long mark, Action frame, Func<bool> rendered, double settle = 0.5)
    {
        var clock = Stopwatch.StartNew();
        while (!rendered())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException("The game never finished the sound.");
            frame();
        }

        Listen(frame, 0.01, settle);
        return Read(mark, (int)(Frames - mark));
    }

    /// <summary>
    /// Runs <paramref name="frame"/> while it looks, in stretches of <paramref name="seconds"/> stepping a tenth of a
    /// second from <paramref name="mark"/> on, for one in which the sound is <paramref name="heard"/>; then records
    /// <paramref name="seconds"/> more, so all of a sound that started late is in one stretch, and returns the heard
    /// stretch of the best <paramref name="score"/>. A busy machine only makes the sound come later: after
    /// <paramref name="bound"/> seconds of recording without it, returns the best-scoring stretch for the test to report.
    /// </summary>
    public float[] Until(long mark, Action frame, double seconds, Func<float[], bool> heard, Func<float[], double> score, double bound = 20)
    {
        var length = (int)(seconds * Rate);
        var step = Rate / 10;
        var end = mark + (long)(bound * Rate);
        var next = mark;
        float[]? best = null;
        var bestScore = double.NegativeInfinity;
        var bestHeard = false;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            for (; next + length <= Frames; next += step)
            {
                var stretch = Read(next, length);
                var isHeard = heard(stretch);
                var s = score(stretch);
                if (best is null || (isHeard && !bestHeard) || (isHeard == bestHeard && s > bestScore))
                {
                    best = stretch;
                    bestScore = s;
                    bestHeard = isHeard;
                }

                if (isHeard) end = Math.Min(end, next + 2L * length);
            }

            if (next + length > end) return best!;
            if (clock.Elapsed > TimeSpan.FromSeconds(120) || recorder.HasExited)
            {
                throw new TimeoutException($"The recorder wrote {Seconds:0.0} s in all; it stopped: {(recorder.HasExited ? recorder.StandardError.ReadToEnd() : "still running")}");
            }

            frame();
        }
    }

    public void Dispose()
    {
        if (!recorder.HasExited) recorder.Kill();
        recorder.WaitForExit(5000);
        recorder.Dispose();
        File.Delete(Path);
    }

    /// <summary>The sound server's number for the stream this process plays.</summary>
    private static int OwnStream()
    {
        var clock = Stopwatch.StartNew();
        var pid = $"application.process.id = \"{Environment.ProcessId}\"";
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            using var list = Process.Start(new ProcessStartInfo("pactl", ["list", "sink-inputs"]) { RedirectStandardOutput = true })!;
            var text = list.StandardOutput.ReadToEnd();
            list.WaitForExit();
            foreach (var block in text.Split("Sink Input #")[1..])
            {
                if (block.Contains(pid, StringComparison.Ordinal)) return int.Parse(block[..block.IndexOf('\n')], System.Globalization.CultureInfo.InvariantCulture);
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("This process plays no stream on the sound server: the game found no sound device.");
    }

    private static string? FindServer()
    {
        try
        {
            using var info = Process.Start(new ProcessStartInfo("pactl", ["info"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var text = info.StandardOutput.ReadToEnd();
            if (!info.WaitForExit(10_000) || info.ExitCode != 0 || !text.Contains("Default Sink:", StringComparison.Ordinal))
            {
                return "No sound server answers (pactl info fails): run .ci/run, which starts a virtual sound card";
            }

            using var probe = Process.Start(new ProcessStartInfo("parec", ["--version"]) { RedirectStandardOutput = true })!;
            probe.WaitForExit(10_000);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "No sound tools (pactl, parec): install pulseaudio and pulseaudio-utils, or run .ci/run";
        }
    }
}
