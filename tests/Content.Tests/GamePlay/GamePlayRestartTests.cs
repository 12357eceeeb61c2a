using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Content.Tests.GamePlay;

public class GamePlayRestartTests
{
    [Fact]
    public void Ten_restarts_keep_the_templates_and_the_managed_memory_flat()
    {
        using var host = new HeadlessHost(GameScenes.Create(), Autopilot.FrameTime);
        GamePlayScene.Prepare(9, 1, false);
        host.LoadScene(GamePlayScene.Name);
        host.RunSeconds(2f);
        Restart(host);
        var templates = Template.Count;
        // Calls still pending on a scene that is gone hold it until they fall due; let them.
        host.RunSeconds(12f);
        var first = Memory();

        for (var i = 0; i < 10; i++) Restart(host);

        Assert.Equal(templates, Template.Count);
        host.RunSeconds(12f);
        var after = Memory();
        // A little slack for the allocator's own bookkeeping on a heap of tens of megabytes.
        Assert.True(after <= first * 1.05 + 512 * 1024, $"managed memory grew from {first / 1024} KB to {after / 1024} KB over ten restarts");
        Assert.Equal(9, SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.LevelNo);
    }

    private static void Restart(HeadlessHost host)
    {
        SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.RestartClick();
        host.RunSeconds(2f);
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
