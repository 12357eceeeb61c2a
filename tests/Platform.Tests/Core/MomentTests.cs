using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class MomentTests
{
    [Fact]
    public void Moments_run_created_enabled_started_then_frames()
    {
        using var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        var journal = new List<string>();
        var probe = new SceneObject("A").AddComponent<Probe>();
        probe.Journal = journal;
        // Created and enabled ran inside AddComponent, before the journal was swapped in.
        Assert.True(probe.IsActiveAndEnabled);

        host.Frame();
        Assert.Equal(["probe:started", "probe:physics", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Scene_objects_get_moments_in_order_after_the_builder_sets_their_fields()
    {
        var journal = new List<string>();
        var table = new SceneTable().Add("Level", _ =>
        {
            var probe = new SceneObject("A").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "a";
        });
        using var host = new HeadlessHost(table, frameTime: GameClock.FixedStep);
        host.LoadScene("Level");
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:physics", "a:update", "a:late"], journal);
        Assert.Equal("Level", Scenes.Active.Name);
        Assert.Equal(0, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Inactive_objects_get_nothing_until_activated_and_created_runs_once()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var table = new SceneTable().Add("Level", _ =>
        {
            parent = new SceneObject("Parent");
            parent.SetActive(false);
            var child = new SceneObject("Child");
            child.Transform.SetParent(parent.Transform);
            var probe = child.AddComponent<Probe>();
            probe.Journal = journal;
        });
        using var host = new HeadlessHost(table, frameTime: GameClock.FixedStep);
        host.LoadScene("Level");
        host.RunFrames(3);
        Assert.Empty(journal);

        parent!.SetActive(true);
        Assert.Equal(["probe:created", "probe:enabled"], journal);
        host.Frame();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(
            ["probe:created", "probe:enabled", "probe:started", "probe:physics", "probe:update", "probe:late", "probe:disabled", "probe:enabled"],
            journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_or_started()
    {
        using var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        var journal = new List<string>();
        var o = new SceneObject("A");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Enabled = false;
        o.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["probe:created"], journal);
        probe.Enabled = true;
        host.Frame();
        Assert.Equal(["probe:created", "probe:enabled", "probe:started", "probe:physics", "probe:update", "probe:late"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_after_a_delay()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new SceneObject("A");
        var probe = a.AddComponent<Probe>();
        probe.Journal = journal;
        var b = new SceneObject("B");
        var delayed = b.AddComponent<Probe>();
        delayed.Label = "b";
        delayed.Journal = journal;
        host.Frame();
        journal.Clear();

        SceneObject.Destroy(a);
        SceneObject.Destroy(b, 0.5f);
        Assert.False(a.IsDestroyed);
        Assert.NotNull(SceneObject.Find("A"));
        host.Frame();
        Assert.True(a.IsDestroyed);
        Assert.Null(SceneObject.Find("A"));
        Assert.Contains("probe:disabled", journal);
        Assert.Equal("probe:destroyed", journal.Last(j => j.StartsWith("probe")));

        host.RunSeconds(0.45f);
        Assert.False(b.IsDestroyed);
        host.RunSeconds(0.1f);
        Assert.True(b.IsDestroyed);
        Assert.Contains("b:destroyed", journal);
    }

    [Fact]
    public void Exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        new SceneObject("Broken").AddComponent<Thrower>();
        var probe = new SceneObject("Fine").AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Equal(2, probe.Journal.Count(j => j == "probe:update"));
        var errors = host.Log.Messages(Diagnostics.LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Thrower on \"Broken\" threw InvalidOperationException: boom", errors[0]);
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_time_and_stop_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("A").AddComponent<Probe>();
        host.RunSeconds(1f);
        Assert.Equal(50, probe.Journal.Count(j => j == "probe:physics"));

        probe.Journal.Clear();
        GameTime.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.DoesNotContain("probe:physics", probe.Journal);
        Assert.Equal(60, probe.Journal.Count(j => j == "probe:update"));

        probe.Journal.Clear();
        GameTime.TimeScale = 0.5f;
        host.RunSeconds(1f);
        Assert.Equal(25, probe.Journal.Count(j => j == "probe:physics"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Switching_on_a_behaviour_of_a_type_not_yet_live_and_its_first_frame_allocate_nothing()
    {
        using var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        for (var i = 0; i < 2; i++) new SceneObject("Busy").AddComponent<Ticker>();
        var screen = new SceneObject("FailScreen");
        screen.SetActive(false);
        var late = screen.AddComponent<FirstLiveTicker>();
        host.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        screen.SetActive(true);
        host.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, late.Ticks);
        Assert.Equal("7 m", late.Shown);
    }

    public class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;
    }

    // Used by one test only, so it is first switched on there.
    public sealed class FirstLiveTicker : Ticker
    {
        // A table made by the type's initialiser, as read-outs keep their texts.
        private static readonly string[] Texts = [.. Enumerable.Range(0, 100).Select(m => m + " m")];

        public string Shown = "";

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            Shown = Texts[7];
        }
    }
}
