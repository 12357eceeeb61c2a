using System.Runtime.CompilerServices;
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
        var first = Memory();

        for (var i = 0; i < 10; i++) Restart(host);

        Assert.Equal(templates, Template.Count);
        var after = Memory();
        // A little slack for the allocator's own bookkeeping on a heap of tens of megabytes.
        Assert.True(after <= first * 1.05 + 512 * 1024, $"managed memory grew from {first / 1024} KB to {after / 1024} KB over ten restarts");
        Assert.Equal(9, SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.LevelNo);
    }

    [Fact]
    public void A_restarted_level_leaves_nothing_holding_the_scene_it_replaced()
    {
        using var host = new HeadlessHost(GameScenes.Create(), Autopilot.FrameTime);
        GamePlayScene.Prepare(9, 1, false);
        host.LoadScene(GamePlayScene.Name);
        // Long enough for the level's own delayed calls (its clock among them) to have fired.
        host.RunSeconds(2f);
        var old = Track(host);

        Restart(host);
        Memory();

        Assert.False(old.IsAlive, "the scene of the level before the restart is still held");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(HeadlessHost host) => new(host.Engine.Scenes.Active);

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
