using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using OffRoad.Platform.Storage;

namespace OffRoad.Benchmarks;

/// <summary>
/// Runs of 10,000 frames with one changed write each, timing what every frame spends in the store
/// on the main thread (a read, the write and the end-of-frame hand-off to the writer thread). The
/// mean is in the table; the distribution of single frames, the runs with a frame over 2 ms and
/// the collections during the runs are printed at the end, since one slow frame is what a player
/// sees. "Back to back" hands frames over faster than the writer commits them, so they join;
/// "paced" lets the writer commit each frame before the next begins (outside the timing), as at
/// 60 fps, so every hand-off wakes the writer. Beside them, the same loop timing a dictionary
/// write shows how long a frame the machine itself stalls (a shared machine preempts us now and
/// then).
/// </summary>
[MemoryDiagnoser]
public class StoreFrameBenchmarks
{
    private const int Frames = 10_000;
    private const string Key = "TotalCoins";

    private string folder = "";
    private PreferenceStore store = null!;
    private readonly Dictionary<string, int> plain = [];
    private readonly FrameTimes backToBack = new("back to back");
    private readonly FrameTimes paced = new("paced");
    private readonly FrameTimes dictionary = new("dictionary");

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "offroad-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        for (var i = 0; i < 300; i++) store.SetInt("Star" + i, i % 4);
        store.Flush();
        store.WaitForSaves();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var times in (FrameTimes[])[backToBack, paced, dictionary])
        {
            if (times.Runs > 0) Console.WriteLine("// Store frames, " + times);
        }

        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFramesBackToBack()
    {
        backToBack.BeginRun();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt(Key, store.GetInt(Key) + 1);
            store.Flush();
            backToBack.Add(Stopwatch.GetTimestamp() - start);
        }

        backToBack.EndRun();
        // Outside the frames: each run starts with the writer caught up.
        store.WaitForSaves();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandPacedFrames()
    {
        paced.BeginRun();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt(Key, store.GetInt(Key) + 1);
            store.Flush();
            paced.Add(Stopwatch.GetTimestamp() - start);
            store.WaitForSaves();
        }

        paced.EndRun();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandDictionaryFrames()
    {
        dictionary.BeginRun();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            plain[Key] = plain.GetValueOrDefault(Key) + 1;
            dictionary.Add(Stopwatch.GetTimestamp() - start);
        }

        dictionary.EndRun();
    }

    /// <summary>
    /// Single frame times in 10 ns steps up to 5 ms (longer ones share the last step; the longest
    /// is kept exactly), per run and over all runs, and the collections that happened inside runs.
    /// Recording a frame is an array increment, so it costs the frame next to nothing.
    /// </summary>
    private sealed class FrameTimes(string name)
    {
        private const double NsPerStep = 10;
        private const int Steps = 500_000;
        private static readonly double NsPerTick = 1e9 / Stopwatch.Frequency;

        private readonly long[] counts = new long[Steps];
        private readonly int[] collections = new int[3];
        private readonly int[] runStart = new int[3];
        private readonly List<double> runLongestMs = [];
        private long frames;
        private long longestTicks;
        private long runLongestTicks;

        public int Runs => runLongestMs.Count;

        // Collections are counted over the whole run, waits included: one stops every thread.
        public void BeginRun()
        {
            runLongestTicks = 0;
            for (var gen = 0; gen < 3; gen++) runStart[gen] = GC.CollectionCount(gen);
        }

        public void Add(long ticks)
        {
            var step = (long)(ticks * NsPerTick / NsPerStep);
            counts[step < Steps ? step : Steps - 1]++;
            frames++;
            if (ticks > runLongestTicks) runLongestTicks = ticks;
        }

        public void EndRun()
        {
            for (var gen = 0; gen < 3; gen++) collections[gen] += GC.CollectionCount(gen) - runStart[gen];
            runLongestMs.Add(runLongestTicks * NsPerTick / 1e6);
            if (runLongestTicks > longestTicks) longestTicks = runLongestTicks;
        }

        public override string ToString()
        {
            var over2Ms = 0L;
            for (var step = (int)(2e6 / NsPerStep); step < Steps; step++) over2Ms += counts[step];
            var cleanRuns = runLongestMs.Count(ms => ms <= 2.0);
            return $"{name}: {frames} frames in {Runs} runs of {Frames}; per frame median {Percentile(0.5)}, " +
                $"p99 {Percentile(0.99)}, p99.9 {Percentile(0.999)}, p99.99 {Percentile(0.9999)}, max {longestTicks * NsPerTick / 1e3:F1} µs; " +
                $"{over2Ms} frames over 2 ms; {cleanRuns} of {Runs} runs with no frame over 2 ms; " +
                $"collections during runs: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}";
        }

        // The upper edge of the step holding the given share of frames.
        private string Percentile(double share)
        {
            var wanted = (long)Math.Ceiling(share * frames);
            var seen = 0L;
            for (var step = 0; step < Steps; step++)
            {
                seen += counts[step];
                if (seen >= wanted) return $"{(step + 1) * NsPerStep / 1e3:F2} µs";
            }

            return "-";
        }
    }
}
