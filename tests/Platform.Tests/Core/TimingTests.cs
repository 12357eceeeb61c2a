using System.Collections;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class TimingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void Delayed_call_fires_after_its_game_time_not_before(float timeScale)
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        GameTime.TimeScale = timeScale;
        counter.CallLater(nameof(Counter.Hit), 0.5f);
        Assert.True(counter.IsCallPending(nameof(Counter.Hit)));

        var start = GameTime.TimeAsDouble;
        while (counter.Hits == 0 && GameTime.FrameCount < 1_000_000)
        {
            host.Frame();
            if (counter.Hits == 0) Assert.True(GameTime.TimeAsDouble - start < 0.5 + 1e-6);
        }

        Assert.Equal(1, counter.Hits);
        Assert.InRange(GameTime.TimeAsDouble - start, 0.5 - 1e-6, 0.5 + (1 / 60.0) * timeScale + 1e-6);
        Assert.False(counter.IsCallPending(nameof(Counter.Hit)));
    }

    [Fact]
    public void Delayed_call_waits_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        counter.CallLater(nameof(Counter.Hit), 0.5f);
        GameTime.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.Equal(0, counter.Hits);
        GameTime.TimeScale = 1f;
        host.RunSeconds(0.51f);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Repeating_call_fires_every_period_until_cancelled_by_name()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        counter.CallRepeating(nameof(Counter.Hit), 1f, 0.25f);
        counter.CallLater(nameof(Counter.Other), 10f);
        host.RunSeconds(0.95f);
        Assert.Equal(0, counter.Hits);
        host.RunSeconds(1.05f); // t = 2.0: fired at 1, 1.25, 1.5, 1.75, 2.0
        Assert.Equal(5, counter.Hits);

        counter.CancelCall(nameof(Counter.Hit));
        Assert.False(counter.IsCallPending(nameof(Counter.Hit)));
        Assert.True(counter.IsCallPending(nameof(Counter.Other)));
        host.RunSeconds(1f);
        Assert.Equal(5, counter.Hits);
    }

    [Fact]
    public void Calls_due_in_one_frame_fire_in_due_order_and_equal_times_in_the_order_asked()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var a = new SceneObject("A").AddComponent<Recorder>();
        var b = new SceneObject("B").AddComponent<Recorder>();
        a.Journal = b.Journal = journal;
        a.CallLater(nameof(Recorder.Third), 0.06f);
        b.CallLater(nameof(Recorder.First), 0.02f);
        a.CallRepeating(nameof(Recorder.Tick), 0.01f, 0.035f);
        b.CallLater(nameof(Recorder.Second), 0.04f);
        a.CallLater(nameof(Recorder.Second), 0.04f);
        // Cancels b's call due later in the same frame, so that one never fires.
        b.CallLater(nameof(Recorder.CancelOthers), 0.05f);
        b.CallLater(nameof(Recorder.Third), 0.09f);

        host.Frame();

        Assert.Equal(
            ["A tick", "B first", "B second", "A second", "A tick", "B cancel", "A third", "A tick"],
            journal);
        Assert.True(a.IsCallPending(nameof(Recorder.Tick)));
        Assert.False(b.IsAnyCallPending());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(30f)]
    public void A_long_frame_counts_as_a_third_of_a_second_for_time_and_physics_alike(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var steps = new SceneObject("A").AddComponent<StepCounter>();
        host.Frame();
        Assert.Equal(GameClock.MaximumFrameTime, GameTime.DeltaTime);
        Assert.Equal(GameClock.MaximumFrameTime, GameTime.UnscaledDeltaTime);
        Assert.Equal((int)(GameClock.MaximumFrameTime / GameClock.FixedStep + 1e-3f), steps.Steps);
    }

    [Fact]
    public void Delayed_calls_go_with_their_behaviour_and_unknown_methods_are_logged()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        counter.CallLater(nameof(Counter.Hit), 0.1f);
        counter.CallLater("Missing", 0.1f);
        Assert.Single(host.Log.Messages(Diagnostics.LogLevel.Warning));
        SceneObject.Destroy(counter.SceneObject);
        host.RunSeconds(1f);
        Assert.Equal(0, counter.Hits);
        Assert.Equal(0, host.Engine.PendingCallCount);
    }

    [Fact]
    public void Delayed_calls_still_fire_while_the_object_is_inactive()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        counter.CallLater(nameof(Counter.Hit), 0.1f);
        counter.SceneObject.SetActive(false);
        host.RunSeconds(0.2f);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Routines_wait_a_frame_game_seconds_real_seconds_conditions_and_nested_routines()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        var log = new List<string>();
        var gate = false;

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }

        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("frame " + GameTime.FrameCount);
            yield return new WaitSeconds(1f);
            log.Add("game " + GameTime.Time.ToString("0.00"));
            yield return new WaitRealSeconds(0.5f);
            log.Add("real " + GameTime.UnscaledTime.ToString("0.00"));
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            yield return Inner();
            log.Add("end");
        }

        var routine = counter.StartRoutine(Body());
        Assert.Equal(["start"], log);
        host.Frame();
        Assert.Equal("frame 1", log[1]);

        GameTime.TimeScale = 0.5f; // one game second now takes two real ones
        host.RunSeconds(1.9f);
        Assert.Equal(2, log.Count);
        host.RunSeconds(0.2f);
        Assert.Equal("game 1.02", log[2]);

        GameTime.TimeScale = 0f; // real seconds ignore the time scale
        host.RunSeconds(0.55f);
        Assert.StartsWith("real ", log[3]);
        host.RunFrames(3);
        Assert.Equal(4, log.Count);
        gate = true;
        host.RunFrames(3);
        Assert.Equal(["gate", "inner", "inner-done", "end"], log.Skip(4));
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_behaviour_is_destroyed_and_can_wait_for_an_operation()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("A").AddComponent<Counter>();
        var operation = new ManualOperation();
        var steps = 0;

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        IEnumerator WaitForIt()
        {
            yield return operation;
            counter.Hit();
        }

        counter.StartRoutine(Forever());
        var other = new SceneObject("B").AddComponent<Counter>();
        other.StartRoutine(WaitForIt());
        host.RunFrames(3);
        Assert.Equal(0, counter.Hits);
        operation.IsDone = true;
        host.Frame();
        Assert.Equal(1, counter.Hits);

        SceneObject.Destroy(counter.SceneObject);
        host.Frame();
        var before = steps;
        host.RunFrames(5);
        Assert.Equal(before, steps);
    }

    public sealed class Counter : Behaviour
    {
        public int Hits;

        public void Hit() => Hits++;

        public void Other()
        {
        }
    }

    public sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    public sealed class Recorder : Behaviour
    {
        public List<string> Journal = [];

        public void First() => Journal.Add(Name + " first");

        public void Second() => Journal.Add(Name + " second");

        public void Third() => Journal.Add(Name + " third");

        public void Tick() => Journal.Add(Name + " tick");

        public void CancelOthers()
        {
            Journal.Add(Name + " cancel");
            CancelAllCalls();
        }
    }

    private sealed class ManualOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }
}
