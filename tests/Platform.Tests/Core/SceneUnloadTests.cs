using System.Runtime.CompilerServices;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class SceneUnloadTests
{
    private static SceneTable Scenes() => new SceneTable()
        .Add("Level", _ => new SceneObject("LevelThing").AddComponent<Caller>())
        .Add("Menu", _ => new SceneObject("MenuThing"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unloaded_scene_is_collected_once_its_delayed_calls_have_fired(bool repeating)
    {
        using var host = new HeadlessHost(Scenes());
        // Calls that outlive the level keep the call list long, so the fired ones are not dropped in bulk.
        var kept = new SceneObject("Kept").AddComponent<Caller>();
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        for (var i = 0; i < 8; i++) kept.CallLater(nameof(Caller.Hit), 600f);
        host.LoadScene("Level");
        var level = Track(repeating);
        host.RunSeconds(0.5f);
        Assert.True(HitsOf(level) > 0);

        host.LoadScene("Menu");
        Collect();

        Assert.False(level.IsAlive, "the unloaded level's behaviour is still held");
        Assert.Equal(8, host.Engine.PendingCallCount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(bool repeating)
    {
        var caller = SceneObject.Find("LevelThing")!.GetComponent<Caller>()!;
        if (repeating) caller.CallRepeating(nameof(Caller.Hit), 0.1f, 0.1f);
        else caller.CallLater(nameof(Caller.Hit), 0.1f);
        return new WeakReference(caller);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int HitsOf(WeakReference caller) => ((Caller)caller.Target!).Hits;

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public sealed class Caller : Behaviour
    {
        public int Hits;

        public void Hit() => Hits++;
    }
}
