using BenchmarkDotNet.Attributes;
using OffRoad.Content;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// The level scene headless: building and loading it, and one frame of a level with everything running
/// (the vehicle on the pedal, markers, hazards, HUD). One host a process: the engine is process-wide.
/// </summary>
[MemoryDiagnoser]
public class GamePlaySceneBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 5, 8, 13, 19)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        GamePlayScene.Prepare(Level, 1, false);
        host.LoadScene(GamePlayScene.Name);
        // Past the objective card, rolling on the pedal.
        host.RunSeconds(3f);
        SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.RacePressed();
        host.RunSeconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void LevelFrame() => host.Frame();

    /// <summary>Reloading the level, as restart does: build both worlds, every vehicle and the twenty levels, then the first frame.</summary>
    [Benchmark]
    public void BuildAndLoad() => host.LoadScene(GamePlayScene.Name);
}
