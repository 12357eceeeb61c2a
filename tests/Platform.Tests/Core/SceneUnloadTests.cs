using System.Collections;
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
    public void An_unloaded_scene_drops_its_calls_and_routines_and_is_collected(bool repeating)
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
        host.Frame();
        Collect();

        Assert.False(level.IsAlive, "the unloaded level's behaviour is still held");
        // The kept object's calls go on; the level's repeating call and its routine are gone.
        Assert.Equal(8, host.Engine.PendingCallCount);
        Assert.Equal(0, host.Engine.RunningRoutineCount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(bool repeating)
    {
        var caller = SceneObject.Find("LevelThing")!.GetComponent<Caller>()!;
        if (repeating) caller.CallRepeating(nameof(Caller.Hit), 0.1f, 0.1f);
        else caller.CallLater(nameof(Caller.Hit), 0.1f);
        caller.StartRoutine(Forever());
        return new WeakReference(caller);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return new WaitSeconds(600f);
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
