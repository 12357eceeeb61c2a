using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using Xunit.Abstractions;

namespace OffRoad.Content.Tests;

public class SceneReloadTests(ITestOutputHelper output)
{
    private const int Rounds = 50;

    private static void LoadEveryScene(HeadlessHost host)
    {
        foreach (var name in host.Engine.Scenes.Table.Names)
        {
            host.LoadScene(name);
            host.RunFrames(2);
        }
    }

    private static long ManagedAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Loading_every_scene_again_and_again_keeps_the_templates_and_the_memory_flat()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        // The first rounds build what is made once per run and warm the caches.
        for (var i = 0; i < 3; i++) LoadEveryScene(host);
        var templates = Template.Count;
        var memory = ManagedAfterFullCollection();

        for (var i = 3; i < Rounds; i++) LoadEveryScene(host);
        var templatesAfter = Template.Count;
        var memoryAfter = ManagedAfterFullCollection();
        output.WriteLine($"templates {templates} -> {templatesAfter}, managed {memory / 1024} KiB -> {memoryAfter / 1024} KiB");

        Assert.Equal(templates, templatesAfter);
        // A leak of a vehicle template a load would add about 10 MB over these rounds; allow a few MB of noise.
        Assert.True(memoryAfter - memory < 4L * 1024 * 1024, $"managed memory grew from {memory / 1024} KiB to {memoryAfter / 1024} KiB");
    }
}
