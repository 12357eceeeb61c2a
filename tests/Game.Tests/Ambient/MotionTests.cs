using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Tweens;

namespace OffRoad.Game.Tests.Ambient;

public class MotionTests
{
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Rotations.RadToDeg;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void Spinning_wheels_turn_200_degrees_a_frame_so_faster_frame_rates_spin_them_faster(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var wheel = new SceneObject("Wheel");
        var spinner = new SceneObject("Windmill").AddComponent<RotationScript>();
        spinner.Wheels = [wheel, null];
        host.Frame();
        var frames = host.FramesRun;

        var expected = Rotations.Euler(new Vector3(200f * frames, 0f, 0f));
        Assert.True(AngleBetween(expected, wheel.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Rotate_loop_turns_about_its_own_x_axis_but_the_world_y_axis()
    {
        using var host = new HeadlessHost();
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var aboutX = new SceneObject("X");
        aboutX.Transform.Rotation = tilted;
        var x = aboutX.AddComponent<RotateLoop>();
        x.RotateX = true;
        x.Speed = 90f;
        var aboutY = new SceneObject("Y");
        aboutY.Transform.Rotation = tilted;
        var y = aboutY.AddComponent<RotateLoop>();
        y.RotateY = true;
        y.Speed = 90f;

        host.RunSeconds(1f);

        // One game second at 90 degrees a second: a quarter turn each, about different axes.
        var ownX = tilted * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var worldY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * tilted;
        Assert.True(AngleBetween(ownX, aboutX.Transform.Rotation) < 2f);
        Assert.True(AngleBetween(worldY, aboutY.Transform.Rotation) < 2f);
    }

    [Fact]
    public void Rotate_loop_follows_the_time_scale()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Pick-up");
        var loop = o.AddComponent<RotateLoop>();
        loop.RotateY = true;
        loop.Speed = 90f;
        GameTime.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
    }

    [Fact]
    public void To_and_fro_reaches_the_target_after_the_animation_time_and_is_back_after_twice_that()
    {
        using var host = new HeadlessHost();
        var sign = new SceneObject("Sign");
        var swing = sign.AddComponent<RotationToandFro>();
        swing.Rotation = new Vector3(0f, 60f, 0f);
        swing.AnimationTime = 2f;
        host.Frame();
        Assert.NotNull(sign.GetComponent<RotationTween>());

        var target = Rotations.Euler(swing.Rotation);
        Assert.True(host.RunUntil(() => GameTime.Time >= 2f, 1_000));
        Assert.True(AngleBetween(target, sign.Transform.LocalRotation) < 1f);
        Assert.True(host.RunUntil(() => GameTime.Time >= 4f, 1_000));
        Assert.True(AngleBetween(Quaternion.Identity, sign.Transform.LocalRotation) < 1f);
    }

    [Fact]
    public void Scale_pulses_between_one_and_one_point_one_every_two_seconds_and_copies_agree()
    {
        using var host = new HeadlessHost();
        var marker = new SceneObject("Marker");
        marker.AddComponent<ScaleUpDown>();
        marker.AddComponent<ScaleUpDown>();
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var highAt = 0f;
        host.RunUntil(() =>
        {
            var s = marker.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            if (s.X > highest) (highest, highAt) = (s.X, GameTime.Time);
            lowest = MathF.Min(lowest, s.X);
            return GameTime.Time >= 2f;
        }, 1_000);

        Assert.InRange(lowest, 1f, 1.002f);
        Assert.InRange(highest, 1.098f, 1.1f);
        Assert.InRange(highAt, 0.95f, 1.05f);
    }

    [Fact]
    public void Move_script_stays_put_until_told_to_move()
    {
        using var host = new HeadlessHost();
        var cart = new SceneObject("Cart");
        var move = cart.AddComponent<MoveScript>();
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, cart.Transform.Position);
        move.Move();
        host.RunSeconds(1f);
        Assert.InRange(cart.Transform.Position.Z, 2.9f, 3.1f);
    }
}
