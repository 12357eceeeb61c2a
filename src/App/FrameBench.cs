using OffRoad.Platform.Desktop;

namespace OffRoad.App;

/// <summary>
/// Runs the scene for a number of frames after a warm-up and prints frame rate (median and 1 % low)
/// and managed bytes allocated per frame on the main thread; on request also each frame that allocated.
/// </summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 120;

    public static void Run(WindowHost host, int frames, bool listAllocations = false)
    {
        host.Run(WarmUpFrames);
        host.FrameTimes.Capacity = frames;
        // Made before the count starts, so the listing adds nothing to the figure it explains.
        var perFrame = listAllocations ? new long[frames] : null;
        var last = 0L;
        Action<int>? record = perFrame is null ? null : done =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            perFrame[done - 1] = now - last;
            last = now;
        };
        host.RecordFrameTimes = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        last = before;
        host.Run(frames, record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RecordFrameTimes = false;
        var times = host.FrameTimes.ToArray();
        if (times.Length == 0) return;
        if (perFrame is not null)
        {
            for (var i = 0; i < times.Length; i++)
                if (perFrame[i] != 0) Console.WriteLine($"frame {i + 1} allocated {perFrame[i]} bytes");
        }

        Array.Sort(times);
        var median = times[times.Length / 2];
        var onePercent = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        Console.WriteLine($"frames {times.Length} at {host.Engine.ScreenWidth} x {host.Engine.ScreenHeight}");
        Console.WriteLine($"median {1 / median:F1} fps ({median * 1000:F2} ms), 1% low {1 / onePercent:F1} fps ({onePercent * 1000:F2} ms)");
        Console.WriteLine($"allocated {allocated / (double)times.Length:F1} bytes per frame");
    }
}
