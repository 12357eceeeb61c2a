using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using OffRoad.Platform.Storage;

namespace OffRoad.Benchmarks;

/// <summary>
/// 10,000 frames with one changed write each, timing what every frame spends in the store on the
/// main thread (the write and the end-of-frame hand-off to the writer thread). The mean is in the table; the longest frame is printed,
/// since one slow frame is what a player sees. Beside it, the same loop timing a dictionary write
/// shows how long a frame the machine itself stalls (a shared machine preempts us now and then).
/// </summary>
public class StoreFrameBenchmarks
{
    private const int Frames = 10_000;

    private string folder = "";
    private PreferenceStore store = null!;
    private int next;
    private readonly Dictionary<string, int> plain = [];
    private readonly Stall storeStalls = new();
    private readonly Stall plainStalls = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "offroad-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        for (var i = 0; i < 300; i++) store.SetInt("Star" + i, i % 4);
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Store frames: {storeStalls}; dictionary frames on the same machine: {plainStalls}");
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFramesWithOneWriteEach()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("TotalCoins", ++next);
            store.Flush();
            storeStalls.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // Outside the frames: each run starts with the writer caught up.
        store.WaitForSaves();
        storeStalls.EndRun();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFramesWithOneDictionaryWriteEach()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            plain["TotalCoins"] = ++next;
            plainStalls.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        plainStalls.EndRun();
    }

    private sealed class Stall
    {
        private readonly List<double> runLongest = [];
        private double longest;
        private long frames;
        private long over2Ms;

        public void Add(double ms)
        {
            frames++;
            if (ms > longest) longest = ms;
            if (ms > 2.0) over2Ms++;
        }

        public void EndRun()
        {
            runLongest.Add(longest);
            longest = 0;
        }

        public override string ToString()
        {
            if (runLongest.Count == 0) return "not run";
            var sorted = runLongest.Order().ToList();
            var clean = sorted.Count(ms => ms <= 2.0);
            return $"{clean} of {sorted.Count} runs of {Frames} frames had no frame over 2 ms; longest frame of a run: median {sorted[sorted.Count / 2]:F3} ms, " +
                $"worst {sorted[^1]:F3} ms; {over2Ms} of {frames} frames over 2 ms";
        }
    }
}
