using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// The two by-name mechanisms behaviours lean on every frame, each against the plain thing: a
/// named message against a direct call of the same method through a delegate, and 1,000 delayed
/// calls falling due in one frame against a list of 1,000 actions filled and run.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CoreBenchmarks
{
    private const int DueCalls = 1000;

    private readonly List<Action> actions = new(DueCalls);
    private HeadlessHost host = null!;
    private SceneObject receiverObject = null!;
    private Ticker ticker = null!;
    private Action tick = null!;
    private Action<int> add = null!;
    private Action tickAction = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        receiverObject = new SceneObject("Receiver");
        ticker = receiverObject.AddComponent<Ticker>();
        tick = ticker.Tick;
        add = ticker.Add;
        tickAction = ticker.Tick;
        host.RunFrames(10);
        receiverObject.SendMessage(nameof(Ticker.Tick));
        receiverObject.SendMessage(nameof(Ticker.Add), 1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Message")]
    public void DirectDelegateCall() => tick();

    [Benchmark]
    [BenchmarkCategory("Message")]
    public void NamedMessageNoArgument() => receiverObject.SendMessage(nameof(Ticker.Tick));

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("MessageWithArgument")]
    public void DirectDelegateCallWithArgument() => add(3);

    [Benchmark]
    [BenchmarkCategory("MessageWithArgument")]
    public void NamedMessageWithArgument() => receiverObject.SendMessage(nameof(Ticker.Add), 3);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("DueCalls")]
    public void PlainListOf1000Actions()
    {
        for (var i = 0; i < DueCalls; i++) actions.Add(tickAction);
        for (var i = 0; i < actions.Count; i++) actions[i]();
        actions.Clear();
    }

    /// <summary>1,000 calls asked for now, fired by the scheduler in one go.</summary>
    [Benchmark]
    [BenchmarkCategory("DueCalls")]
    public void DelayedCalls1000DueInOneFrame()
    {
        for (var i = 0; i < DueCalls; i++) ticker.CallLater(nameof(Ticker.Tick), 0f);
        host.Engine.Calls.Fire();
    }

    // Not inlined, so the direct call really calls it, as a message must; otherwise the JIT sees
    // through the delegate and the baseline measures an increment.
    public sealed class Ticker : Behaviour
    {
        public int Count;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Tick() => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Add(int amount) => Count += amount;
    }
}
