using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;

namespace OffRoad.Platform.Tests.Physics;

public class ContactTimingTests
{
    private sealed class ContactSteps : Behaviour
    {
        public readonly List<(string Other, int Step, Vector3 Normal)> Enters = new();
        public readonly List<(string Other, int Step)> Exits = new();

        private static int Step => PhysicsWorld.For(Engine.Current).StepCount;

        protected internal override void OnCollisionEnter(Collision c) => Enters.Add((c.SceneObject.Name, Step, c.Normal));
        protected internal override void OnCollisionExit(Collision c) => Exits.Add((c.SceneObject.Name, Step));
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    // What is moved where once everything rests, what the crate then overlaps, and roughly which
    // way the crate is pushed out (the normal it sees).
    public static TheoryData<string, string, Vector3, string, Vector3> Placements => new()
    {
        { "crate half into the side of a wall", "Crate", new Vector3(4.6f, 0.5f, 0f), "Wall", -Vector3.UnitX },
        { "crate to the centre of a wall", "Crate", new Vector3(6f, 1f, 0f), "Wall", Vector3.Zero },
        { "crate half into a resting crate", "Crate", new Vector3(-3.6f, 0.5f, 0f), "Other", -Vector3.UnitX },
        { "crate to the centre of a resting crate", "Crate", new Vector3(-3f, 0.5f, 0f), "Other", Vector3.Zero },
        { "wall half over the resting crate", "Wall", new Vector3(1.2f, 1f, 0f), "Wall", -Vector3.UnitX },
        { "wall lowered onto the resting crate", "Wall", new Vector3(0f, 1.8f, 0f), "Wall", -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_resting_body_put_inside_a_solid_hears_the_collision_at_the_next_step(string placement, string moved, Vector3 to, string other, Vector3 pushedTowards)
    {
        using var host = new HeadlessHost();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("Wall", new Vector3(6f, 1f, 0f), new Vector3(2, 2, 2));
        Box("Other", new Vector3(-3f, 0.5f, 0f), Vector3.One).AddComponent<RigidBody>();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = crate.AddComponent<RigidBody>();
        var log = crate.AddComponent<ContactSteps>();
        // Long enough for both crates to settle and fall asleep.
        host.RunSeconds(5f);
        Assert.True(body.Velocity.Length() < 1e-3f, $"{placement}: the crate should be at rest");
        Assert.DoesNotContain(log.Enters, e => e.Other == other);

        int movedAt = PhysicsWorld.For(host.Engine).StepCount;
        SceneObject.Find(moved)!.Transform.Position = to;
        host.RunFrames(10);
        Assert.Contains(log.Enters, e => e.Other == other && e.Step > movedAt);

        var enter = log.Enters.First(e => e.Other == other && e.Step > movedAt);
        Assert.Equal(movedAt + 1, enter.Step);
        if (pushedTowards != Vector3.Zero)
            Assert.True(Vector3.Dot(enter.Normal, pushedTowards) > 0.7f, $"{placement}: the crate sees {enter.Normal}");
        // The pair goes on from the next step as any contact does, without a flicker of exit and enter.
        Assert.DoesNotContain(log.Exits, e => e.Other == other && e.Step <= movedAt + 2);
    }
}
