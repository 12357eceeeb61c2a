using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class MessageTests
{
    [Fact]
    public void Named_messages_reach_every_behaviour_of_the_object_with_and_without_argument()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Car");
        var a = o.AddComponent<Receiver>();
        var b = o.AddComponent<OtherReceiver>();

        o.SendMessage(nameof(Receiver.Ping));
        o.SendMessage(nameof(Receiver.Take), 7);
        o.SendMessage("TakeFloat", 3); // an int argument reaches a float parameter
        o.SendMessage("NobodyListens");
        o.SendMessage("NobodyListens", "argument");

        Assert.Equal(["ping", "take 7", "float 3"], a.Heard);
        Assert.Equal(["other ping"], b.Heard);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void Messages_to_an_inactive_object_are_dropped()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Car");
        var a = o.AddComponent<Receiver>();
        o.SetActive(false);
        o.SendMessage(nameof(Receiver.Ping));
        Assert.Empty(a.Heard);
    }

    [Fact]
    public void Cached_dispatch_does_not_allocate()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Car");
        o.AddComponent<Receiver>().Quiet = true;
        o.SendMessage(nameof(Receiver.Ping));
        o.SendMessage(nameof(Receiver.Take), 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            o.SendMessage(nameof(Receiver.Ping));
            o.SendMessage(nameof(Receiver.Take), i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_name_made_at_run_time_reaches_the_same_method_without_allocating_again()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Car");
        var a = o.AddComponent<Receiver>();
        var built = new string(nameof(Receiver.Take).AsSpan());
        Assert.NotSame(nameof(Receiver.Take), built);

        o.SendMessage(built, 1);
        o.SendMessage(nameof(Receiver.Take), 2);
        a.Quiet = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) o.SendMessage(built, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["take 1", "take 2"], a.Heard);
    }

    [Fact]
    public void A_first_message_or_delayed_call_to_a_new_type_and_a_name_nobody_has_do_not_allocate()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Truck");
        var first = o.AddComponent<FirstUseReceiver>();
        o.AddComponent<Receiver>();
        host.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        o.SendMessage(nameof(FirstUseReceiver.Honk));
        o.SendMessage(nameof(FirstUseReceiver.Inherited));
        o.SendMessage(nameof(FirstUseReceiver.Turn));
        o.SendMessage("NobodyHasThis");
        first.CallLater("Later", 0f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        host.Frame();
        Assert.Equal(0, allocated);
        // The override answers, not the base's method.
        Assert.Equal(4, first.Calls);
        Assert.Empty(host.Log.Lines);
    }

    public abstract class ReceiverBase : Behaviour
    {
        public int Calls;

        public void Inherited() => Calls++;

        public virtual void Turn() => Calls += 100;
    }

    // Used by one test only, so its methods are looked up for the first time there.
    public sealed class FirstUseReceiver : ReceiverBase
    {
        public void Honk() => Calls++;

        public override void Turn() => Calls++;

        private void Later() => Calls++;
    }

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = [];
        public bool Quiet;

        public void Ping()
        {
            if (!Quiet) Heard.Add("ping");
        }

        public void Take(int value)
        {
            if (!Quiet) Heard.Add("take " + value);
        }

        private void TakeFloat(float value) => Heard.Add("float " + value);
    }

    public sealed class OtherReceiver : Behaviour
    {
        public readonly List<string> Heard = [];

        // Receivers without a parameter still answer a message that carries one.
        public void Ping() => Heard.Add("other ping");
    }
}
