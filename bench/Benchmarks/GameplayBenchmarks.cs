using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Benchmarks;

/// <summary>
/// What a running level adds to a frame: the mission timer with its label, against the same frame
/// with the timer stopped. Formatting the label text on its own has no like-for-like baseline
/// here, so it stands in a group of its own, without a ratio.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class GameplayBenchmarks
{
    private HeadlessHost host = null!;
    private Timer timer = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        timer = new SceneObject("Timer").AddComponent<Timer>();
        timer.TimerText = new SceneObject("TimerText").AddComponent<Text>();
        timer.isCheckPointFormat = true;
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Frame")]
    public void FrameWithStoppedTimer()
    {
        timer.StopTimer();
        host.Frame();
    }

    /// <summary>A frame of a running count-down, kept far from its end so it never times out.</summary>
    [Benchmark]
    [BenchmarkCategory("Frame")]
    public void FrameWithRunningTimer()
    {
        if (!timer.isRunning || timer.CurrentTime < 1000f) timer.StartTimer(1_000_000f);
        host.Frame();
    }

    [Benchmark]
    [BenchmarkCategory("Format")]
    public string FormatEveryFrame() => Timer.Format(timer.CurrentTime, true);
}
