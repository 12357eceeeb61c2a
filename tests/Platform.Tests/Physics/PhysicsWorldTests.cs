using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;

namespace OffRoad.Platform.Tests.Physics;

public class PhysicsWorldTests
{
    private static SceneObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static RigidBody Dynamic(SceneObject o, float mass = 1f)
    {
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_body_falls_onto_a_static_box_and_comes_to_rest_on_top()
    {
        using var host = new HeadlessHost();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = Dynamic(crate, 10f);

        host.RunSeconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 2.5f, "it should be falling");
        host.RunSeconds(3f);

        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_new_world_is_empty_so_a_body_dropped_at_the_origin_falls_freely()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        var body = Dynamic(crate);

        host.RunSeconds(1f);

        // Nothing to land on, whatever the world did as it was made: about 4.9 m in the first second.
        Assert.InRange(body.Position.Y, -4.5f, -3.5f);
    }

    [Fact]
    public void No_steps_run_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Dynamic(crate);
        GameTime.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(3f, crate.Transform.Position.Y);
    }

    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = new();
        public Vector3 LastNormal;

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.SceneObject.Name + " " + other.Tag);
        protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger stay " + other.SceneObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.SceneObject.Name);
        protected internal override void OnCollisionEnter(Collision c) { Events.Add("collision enter " + c.SceneObject.Name + " " + c.Tag); LastNormal = c.Normal; }
        protected internal override void OnCollisionStay(Collision c) => Events.Add("collision stay " + c.SceneObject.Name);
        protected internal override void OnCollisionExit(Collision c) => Events.Add("collision exit " + c.SceneObject.Name);
    }

    [Fact]
    public void A_trigger_sees_one_enter_then_stays_then_one_exit_as_a_body_passes_through()
    {
        using var host = new HeadlessHost();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.Transform.Position = new Vector3(-6, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = Dynamic(ball);
        body.UseGravity = false;
        body.Velocity = new Vector3(5, 0, 0);

        host.RunSeconds(3f);

        Assert.True(ball.Transform.Position.X > 3f, "the ball should have passed the zone");
        Assert.Equal(new[] { "trigger enter Ball Player" }, log.Events.Where(e => e.StartsWith("trigger enter")));
        Assert.Equal(new[] { "trigger exit Ball" }, log.Events.Where(e => e.StartsWith("trigger exit")));
        int enter = log.Events.IndexOf("trigger enter Ball Player"), exit = log.Events.IndexOf("trigger exit Ball");
        // 5 m of overlap (4 m box + 1 m ball) at 5 m/s is about 50 steps.
        int stays = log.Events.Count(e => e == "trigger stay Ball");
        Assert.InRange(stays, 40, 55);
        Assert.All(log.Events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("trigger stay Ball", e));
        Assert.DoesNotContain(log.Events, e => e.StartsWith("collision"));
    }

    [Fact]
    public void Collisions_reach_both_sides_with_the_other_objects_tag_and_a_normal_pointing_away_from_the_other()
    {
        using var host = new HeadlessHost();
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: "GroundCollider");
        var groundLog = ground.AddComponent<ContactLog>();
        var crate = Box("Crate", new Vector3(0, 2, 0), Vector3.One, tag: "Player");
        var crateLog = crate.AddComponent<ContactLog>();
        var body = Dynamic(crate);

        host.RunSeconds(2f);
        Assert.Single(groundLog.Events, e => e == "collision enter Crate Player");
        Assert.Single(crateLog.Events, e => e == "collision enter Ground GroundCollider");
        Assert.Contains("collision stay Ground", crateLog.Events);
        Assert.True(crateLog.LastNormal.Y > 0.9f, $"crate sees {crateLog.LastNormal}");
        Assert.True(groundLog.LastNormal.Y < -0.9f, $"ground sees {groundLog.LastNormal}");

        body.Velocity = new Vector3(0, 8, 0);
        host.RunSeconds(0.3f);
        Assert.Single(crateLog.Events, e => e == "collision exit Ground");
        Assert.Single(groundLog.Events, e => e == "collision exit Crate");
    }

    [Fact]
    public void A_thrown_exception_in_one_contact_handler_is_logged_and_the_other_side_still_hears()
    {
        using var host = new HeadlessHost();
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        ground.AddComponent<Throwing>();
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        var log = crate.AddComponent<ContactLog>();
        Dynamic(crate);
        host.RunSeconds(1f);
        Assert.Contains(log.Events, e => e.StartsWith("collision enter Ground"));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("Throwing") && l.Message.Contains("Ground"));
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision c) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_when_entered_ends_the_contact_and_the_world_steps_on()
    {
        using var host = new HeadlessHost();
        var zone = Box("Pickup", Vector3.Zero, new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var pickup = zone.AddComponent<SwitchesOffOnEnter>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(-4, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var log = ball.AddComponent<ContactLog>();
        var body = Dynamic(ball);
        body.UseGravity = false;
        body.Velocity = new Vector3(5, 0, 0);

        host.RunSeconds(2f);

        Assert.Equal(1, pickup.Entered);
        Assert.False(zone.ActiveSelf);
        Assert.True(ball.Transform.Position.X > 4f, "the world stopped stepping");
        Assert.DoesNotContain(log.Events, e => e.StartsWith("trigger stay"));
    }

    private sealed class SwitchesOffOnEnter : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered++;
            SceneObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(~0, null, "Near")]
    [InlineData(1 << 3, null, "Far")]
    [InlineData(~0, "Target", "Far")]
    [InlineData(1 << 5, null, null)]
    public void A_ray_hits_the_nearest_collider_that_passes_the_filter_without_allocating(int layerMask, string? tag, string? expected)
    {
        using var host = new HeadlessHost();
        Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var far = Box("Far", new Vector3(0, 0, 10), Vector3.One, tag: "Target");
        far.Layer = 3;
        var zone = Box("Zone", new Vector3(0, 0, 2), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.Frame();
        OffRoad.Platform.Physics.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 50f, out _, layerMask, tag);

        // Game code casts every frame (a shadow under a jumping car): a cast must cost nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bool hit = OffRoad.Platform.Physics.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 50f, out var info, layerMask, tag);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.SceneObject.Name);
        float face = expected == "Near" ? 4.5f : 9.5f;
        Assert.Equal(face, info.Distance, 3);
        Assert.Equal(new Vector3(0, 0, face), info.Point);
        Assert.True(info.Normal.Z < -0.99f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_hit_where_it_now_is()
    {
        using var host = new HeadlessHost();
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        host.Frame();
        wall.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(OffRoad.Platform.Physics.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        wall.SetActive(false);
        Assert.False(OffRoad.Platform.Physics.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
    }

    [Fact]
    public void Terrain_holds_a_body_at_its_height()
    {
        using var host = new HeadlessHost();
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-50, 0, -50);
        var heights = new float[11, 11];
        for (int r = 0; r < 11; r++) for (int c = 0; c < 11; c++) heights[r, c] = 2f;
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(100, 1, 100));
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(3, 6, 3);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Dynamic(ball);
        host.RunSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 2.4f, 2.6f);
    }
}
