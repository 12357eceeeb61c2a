using BenchmarkDotNet.Attributes;
using OffRoad.Content;
using OffRoad.Content.GamePlay;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// Building and loading the level scene again, as a restart does: the old scene torn down, the world in
/// play copied from its template with its colliders, the vehicles, every level and the HUD, up to the frame
/// that wakes them. Beside it, the empty scene the same host loads, so the figure reads against the host's
/// own cost of a load.
/// </summary>
[MemoryDiagnoser]
public class GamePlayLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 8)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        GamePlayScene.Prepare(Level, 1, false);
        host.LoadScene(GamePlayScene.Name);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LoadLevel() => host.LoadScene(GamePlayScene.Name);

    [Benchmark(Baseline = true)]
    public void LoadEmptyScene() => host.LoadScene(EmptyScene);

    // A placeholder of the scene table: next to nothing to build.
    private const string EmptyScene = "levels";
}
