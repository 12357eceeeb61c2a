using System.Numerics;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Farm;

public sealed class FarmerWalkTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private FarmerWalk Walker(Func<float, float, float>? ground = null)
    {
        var walk = new SceneObject("Dude").AddComponent<FarmerWalk>();
        walk.GroundHeight = ground;
        walk.AreaMin = new Vector2(-20f);
        walk.AreaMax = new Vector2(20f);
        return walk;
    }

    [Theory]
    // key held, metres forward after a second, degrees turned
    [InlineData(Key.W, 4.5f, 0f)]
    [InlineData(Key.Up, 4.5f, 0f)]
    [InlineData(Key.S, -4.5f, 0f)]
    [InlineData(Key.D, 0f, 120f)]
    [InlineData(Key.Left, 0f, -120f)]
    public void The_keys_walk_forward_and_back_and_turn(Key key, float forward, float turned)
    {
        var walk = Walker();
        host.Frame();
        host.KeyDown(key);
        host.RunSeconds(1f);
        host.KeyUp(key);

        Assert.Equal(forward, walk.Transform.Position.Z, 0.1f);
        var yaw = MathF.Atan2(walk.Transform.Forward.X, walk.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(turned, yaw, 1f);
    }

    [Fact]
    public void The_stick_walks_as_far_as_it_is_pushed_and_centres_when_let_go()
    {
        var canvas = UIBuilder.Canvas("Canvas", 1, new Vector2(1280f, 720f));
        var pad = UIBuilder.Box(canvas, "Stick", new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(200f, 200f));
        UIBuilder.Panel(pad, OffRoad.Platform.Rendering.Color.White);
        var stick = pad.AddComponent<WalkJoystick>();
        var walk = Walker();
        walk.Stick = stick;
        host.Frame();

        // Pointer positions run down from the top; push half-way up from the pad's middle.
        var r = pad.GetComponent<RectTransform>()!.GetScreenRect();
        var middle = new Vector2(r.Center.X, 720f - r.Center.Y);
        host.PointerDown(middle);
        host.PointerMove(middle - new Vector2(0f, stick.Radius / 2f));
        host.RunSeconds(1f);
        Assert.Equal(0.5f, stick.Direction.Y, 0.05f);
        Assert.Equal(2.25f, walk.Transform.Position.Z, 0.25f);

        host.PointerUp(middle - new Vector2(0f, stick.Radius / 2f));
        var stopped = walk.Transform.Position;
        host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(stopped, walk.Transform.Position);
    }

    [Fact]
    public void A_solid_in_the_way_stops_the_walker_and_a_trigger_does_not()
    {
        var wall = new SceneObject("Tractor");
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 2f);
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(8f, 1f, 5f);
        var zone = gate.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 2f, 2f);
        zone.IsTrigger = true;
        var blocked = Walker();
        var free = Walker();
        free.Transform.Position = new Vector3(8f, 0f, 0f);
        host.Frame();

        host.KeyDown(Key.W);
        host.RunSeconds(3f);

        Assert.InRange(blocked.Transform.Position.Z, 3f, 4f - blocked.Radius + 0.05f);
        Assert.True(free.Transform.Position.Z > 10f, "a trigger stopped the walk");
    }

    [Fact]
    public void The_walker_slides_along_a_solid_met_at_an_angle()
    {
        var wall = new SceneObject("Thresher");
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 2f, 2f);
        var walk = Walker();
        walk.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        walk.TurnSpeed = 0f;
        host.Frame();

        host.KeyDown(Key.W);
        host.RunSeconds(3f);

        Assert.True(walk.Transform.Position.Z < 3f);
        Assert.True(walk.Transform.Position.X > 4f, "it stuck on the wall instead of sliding along");
    }

    [Fact]
    public void The_feet_follow_the_ground_and_the_walker_stays_inside_the_area()
    {
        var walk = Walker((x, z) => 0.1f * z);
        host.Frame();

        host.KeyDown(Key.W);
        host.RunSeconds(8f);

        Assert.Equal(20f, walk.Transform.Position.Z, 0.01f);
        Assert.Equal(2f, walk.Transform.Position.Y, 0.01f);
    }
}
