using BenchmarkDotNet.Attributes;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Benchmarks;

/// <summary>
/// What a running level adds to a frame: the mission timer with its label, against the same frame
/// with the timer stopped, and its label text formatted afresh every frame as the plain way.
/// </summary>
[MemoryDiagnoser]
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
    public void FrameWithStoppedTimer()
    {
        timer.StopTimer();
        host.Frame();
    }

    /// <summary>A frame of a running count-down, kept far from its end so it never times out.</summary>
    [Benchmark]
    public void FrameWithRunningTimer()
    {
        if (!timer.isRunning || timer.CurrentTime < 1000f) timer.StartTimer(1_000_000f);
        host.Frame();
    }

    [Benchmark]
    public string FormatEveryFrame() => Timer.Format(timer.CurrentTime, true);
}
