using BenchmarkDotNet.Attributes;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// A whole engine frame with N behaviours whose update does one increment, against a plain loop
/// making the same N virtual calls to the same kind of update.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private PlainUpdate[] plain = null!;

    [Params(10, 100, 1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        plain = new PlainUpdate[Behaviours];
        for (var i = 0; i < Behaviours; i++)
        {
            new SceneObject("Idle " + i).AddComponent<Idle>();
            plain[i] = new PlainIdle();
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoopOfVirtualCalls()
    {
        var all = plain;
        for (var i = 0; i < all.Length; i++) all[i].Update();
    }

    [Benchmark]
    public void EngineFrame() => host.Frame();

    public sealed class Idle : Behaviour
    {
        public int Frames;

        protected internal override void OnUpdate() => Frames++;
    }

    public abstract class PlainUpdate
    {
        public abstract void Update();
    }

    public sealed class PlainIdle : PlainUpdate
    {
        public int Frames;

        public override void Update() => Frames++;
    }
}
