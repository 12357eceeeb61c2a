using BenchmarkDotNet.Attributes;
using OffRoad.Content;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// One headless frame of a level with everything running: the vehicle on the pedal, markers, hazards,
/// timer and HUD. Each iteration starts the level afresh and measures its next four seconds, well
/// before any clock or chase could end it. One host a process: the engine is process-wide.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(240)]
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
    }

    [IterationSetup]
    public void StartLevel()
    {
        host.LoadScene(GamePlayScene.Name);
        // Past the objective card, then on the pedal.
        host.RunSeconds(3f);
        SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.RacePressed();
        host.RunSeconds(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LevelFrame() => host.Frame();
}
