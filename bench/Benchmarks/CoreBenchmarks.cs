using BenchmarkDotNet.Attributes;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>The frame loop and the two by-name mechanisms behaviours lean on every frame.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private HeadlessHost host = null!;
    private SceneObject receiverObject = null!;
    private Ticker ticker = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("Idle " + i).AddComponent<Idle>();
        }

        receiverObject = new SceneObject("Receiver");
        ticker = receiverObject.AddComponent<Ticker>();
        host.RunFrames(10);
        receiverObject.SendMessage(nameof(Ticker.Tick));
        receiverObject.SendMessage(nameof(Ticker.Add), 1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole frame with 1,000 behaviours that do nothing in their update.</summary>
    [Benchmark]
    public void FrameOf1000IdleBehaviours() => host.Frame();

    [Benchmark]
    public void NamedMessageNoArgument() => receiverObject.SendMessage(nameof(Ticker.Tick));

    [Benchmark]
    public void NamedMessageWithArgument() => receiverObject.SendMessage(nameof(Ticker.Add), 3);

    /// <summary>Schedules a call due now and fires it through the scheduler.</summary>
    [Benchmark]
    public void DelayedCallScheduleAndFire()
    {
        ticker.CallLater(nameof(Ticker.Tick), 0f);
        host.Engine.Calls.Fire();
    }

    public sealed class Idle : Behaviour
    {
        public int Frames;

        protected internal override void OnUpdate() => Frames++;
    }

    public sealed class Ticker : Behaviour
    {
        public int Count;

        public void Tick() => Count++;

        public void Add(int amount) => Count += amount;
    }
}
