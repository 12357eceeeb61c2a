using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Framework;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content.Tests;

public class TestDriveTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.LoadScene(TestDriveScene.Name);
        return host;
    }

    private static SceneObject Jeep => SceneObject.FindWithTag(GameTags.Player)!;

    private static VehicleController Car => Jeep.GetComponent<VehicleController>()!;

    private static Vector2 Centre(string objectName)
    {
        var r = SceneObject.Find(objectName)!.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    private static Transform ModelOf(WheelCollider wheel)
    {
        var models = new List<WheelModel>();
        Jeep.GetComponentsInChildren(models);
        return models.Single(m => m.Wheel == wheel).Transform;
    }

    /// <summary>Heading in degrees clockwise from +Z, seen from above.</summary>
    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Fact]
    public void The_scene_builds_the_jeep_camera_controls_and_gate_chain_without_error_lines()
    {
        using var host = Open();
        host.RunFrames(60);

        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
        var jeep = Jeep;
        var spec = VehicleCatalog.Spec(TestDriveScene.Vehicle);
        Assert.Equal(spec.Name, jeep.Name);
        var wheels = new List<WheelCollider>();
        jeep.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.IsGrounded, w.SceneObject.Name + " is off the ground"));
        Assert.All(wheels, w => Assert.Equal(SurfaceEffects.WheelTag, w.SceneObject.Tag));
        Assert.Equal(spec.Mass, jeep.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(GameTags.CarCollider, jeep.Transform.Find(VehicleBuilder.BodyColliderName)!.SceneObject.Tag);
        // Settled on the ground, not sinking or bouncing.
        Assert.InRange(jeep.GetComponent<RigidBody>()!.Velocity.Length(), 0f, 0.3f);

        var follow = SceneObject.Find(TestDriveScene.CameraName)!.GetComponent<FollowCamera>()!;
        var config = jeep.GetComponent<KestrinCarCameraConfig>()!;
        Assert.Same(jeep.Transform, follow.Target);
        Assert.Equal((config.distance, config.height), (follow.Distance, follow.Height));
        Assert.True(config.isFwdDrive);
        Assert.True(config.FwdDrive!.ActiveSelf);
        Assert.False(config.BwdDrive!.ActiveSelf);

        // Only the first gate is open, the count reads none of four, and the clock runs on the first leg.
        var gates = SceneObject.Find(TestDriveScene.CheckPointsName)!.GetComponent<CheckPointHander>()!;
        Assert.Equal([true, false, false, false], gates.CheckPoints.Select(g => g!.ActiveSelf));
        Assert.Equal("0 / 4", gates.TargetText!.Value);
        var timer = SceneObject.Find(TestDriveScene.TimerName)!.GetComponent<Timer>()!;
        Assert.True(timer.isRunning);
        Assert.Equal("00:44", timer.TimerText!.Value);
        Assert.False(SceneObject.Find(TestDriveScene.CourseName)!.GetComponent<TestDriveCourse>()!.CompleteLabel!.ActiveSelf);
    }

    [Fact]
    public void Holding_W_drives_the_jeep_forward_faster_and_faster()
    {
        using var host = Open();
        host.RunFrames(30);
        var start = Jeep.Transform.Position;
        var forward = Jeep.Transform.Forward;

        host.KeyDown(Key.W);
        host.RunSeconds(1f);
        var early = Car.CurrentSpeed;
        host.RunSeconds(2f);
        var later = Car.CurrentSpeed;

        Assert.True(early > 3f, $"only {early} km/h after a second");
        Assert.True(later > early + 5f, $"speed went from {early} to {later} km/h");
        var travelled = Vector3.Dot(Jeep.Transform.Position - start, forward);
        Assert.True(travelled > 10f, $"only {travelled} m forward");
        Assert.Equal("D", SceneObject.Find(TestDriveScene.GearName)!.Transform.Find("Gear Letter")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    // steer key, expected sign of the heading change (clockwise from above is positive: a right turn)
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Steering_while_driving_turns_the_jeep_that_way(Key steer, float sign)
    {
        using var host = Open();
        host.RunFrames(30);
        var before = Heading(Jeep.Transform);

        host.KeyDown(Key.W);
        host.RunSeconds(1.5f);
        host.KeyDown(steer);
        host.RunSeconds(1.5f);

        var turned = (Heading(Jeep.Transform) - before) * sign;
        Assert.True(turned > 20f, $"turned only {turned} degrees the wanted way");
    }

    [Fact]
    public void The_wheel_models_sit_down_their_suspension_turn_with_the_steering_and_spin_with_the_road()
    {
        using var host = Open();
        host.KeyDown(Key.W);
        host.KeyDown(Key.D);
        host.RunSeconds(1f);

        foreach (var wheel in new[] { Car.FrontLeftWheel!, Car.RearRightWheel! })
        {
            var model = ModelOf(wheel);
            Assert.Equal(wheel.Transform.LocalPosition.Y - wheel.SuspensionLength, model.LocalPosition.Y, 4);
            // Spin leaves the axle alone; its heading in the body's frame is the steering angle (none on the rear).
            var axle = Vector3.Transform(Vector3.UnitX, model.LocalRotation);
            Assert.Equal(0f, axle.Y, 3);
            Assert.Equal(wheel.SteerAngle, MathF.Atan2(-axle.Z, axle.X) * 180f / MathF.PI, 1);
        }
        Assert.True(Car.FrontLeftWheel!.SteerAngle > 10f);

        var rear = ModelOf(Car.RearRightWheel!);
        var before = rear.LocalRotation;
        host.Frame();
        Assert.True(MathF.Abs(Quaternion.Dot(before, rear.LocalRotation)) < 0.9999f, "the rolling wheel's model did not turn");
    }

    [Fact]
    public void The_on_screen_pedal_gear_and_steering_buttons_drive_the_jeep()
    {
        using var host = Open();
        host.RunFrames(30);
        var start = Jeep.Transform.Position;
        var forward = Jeep.Transform.Forward;

        // Backward gear, then hold the pedal: the jeep reverses.
        host.Click(Centre(TestDriveScene.GearName));
        host.Frame();
        Assert.False(Jeep.GetComponent<KestrinCarCameraConfig>()!.isFwdDrive);
        host.PointerDown(Centre(TestDriveScene.PedalName));
        host.RunSeconds(2f);
        Assert.True(Vector3.Dot(Jeep.Transform.Position - start, forward) < -2f, "the pedal in backward gear did not reverse");
        host.PointerUp(Centre(TestDriveScene.PedalName));
        host.Frame();
        Assert.False(Jeep.GetComponent<KestrinCarCameraConfig>()!.RacePressed);

        host.PointerDown(Centre(TestDriveScene.RightName));
        host.RunFrames(30);
        Assert.Equal(1f, Car.SteerInput, 3);
        host.PointerUp(Centre(TestDriveScene.RightName));
        host.Frame();
        host.PointerDown(Centre(TestDriveScene.HandbrakeName));
        host.RunFrames(30);
        Assert.True(Car.Handbrake);
        Assert.True(Car.SteerInput < 0.01f);
        host.PointerUp(Centre(TestDriveScene.HandbrakeName));
        host.Frame();

        // The camera button moves the follow camera on to the cockpit.
        host.Click(Centre(TestDriveScene.CameraButtonName));
        host.Frame();
        Assert.Equal(FollowCameraView.Cockpit, SceneObject.Find(TestDriveScene.CameraName)!.GetComponent<FollowCamera>()!.View);
    }

    [Fact]
    public void An_autopilot_steering_for_each_open_gate_reaches_all_of_them_before_the_clock_runs_out()
    {
        using var host = Open();
        var gates = SceneObject.Find(TestDriveScene.CheckPointsName)!.GetComponent<CheckPointHander>()!;
        var course = SceneObject.Find(TestDriveScene.CourseName)!.GetComponent<TestDriveCourse>()!;
        var timer = course.CourseTimer!;
        var lowest = float.MaxValue;

        host.KeyDown(Key.W);
        var finished = host.RunUntil(() =>
        {
            var next = gates.CheckPoints.FirstOrDefault(g => g is { IsDestroyed: false, ActiveSelf: true });
            if (next is not null)
            {
                var to = next.Transform.Position - Jeep.Transform.Position;
                var off = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - Heading(Jeep.Transform);
                off = (off + 540f) % 360f - 180f;
                Engine.Current.Input.SetKey(Key.D, off > 4f);
                Engine.Current.Input.SetKey(Key.A, off < -4f);
                // Off the pedal for a sharp turn at speed, as a driver would.
                Engine.Current.Input.SetKey(Key.W, MathF.Abs(off) < 25f || Car.CurrentSpeed < 45f);
            }
            if (timer.isRunning) lowest = MathF.Min(lowest, timer.CurrentTime);
            return course.Completed;
        }, 60 * 60 * 4);

        Assert.True(finished, $"reached {gates.currentTargetCount} of 4 gates");
        Assert.Equal("4 / 4", gates.TargetText!.Value);
        Assert.True(lowest > 0f, "the clock ran out on a leg");
        Assert.True(course.CompleteLabel!.ActiveSelf);
        Assert.Equal(TestDriveScene.CompleteText, course.CompleteLabel.GetComponentInChildren<Text>()!.Value);
        Assert.False(course.TimeUpLabel!.ActiveSelf);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Running_out_of_time_shows_the_time_up_banner_for_a_few_seconds()
    {
        using var host = Open();
        var course = SceneObject.Find(TestDriveScene.CourseName)!.GetComponent<TestDriveCourse>()!;

        host.RunSeconds(TestDriveScene.LegSeconds + 0.5f);
        Assert.True(course.TimeUpLabel!.ActiveSelf);
        Assert.Equal("00:00", course.CourseTimer!.TimerText!.Value);
        host.RunSeconds(TestDriveCourse.TimeUpShownSeconds + 0.2f);
        Assert.False(course.TimeUpLabel.ActiveSelf);
    }

    [Theory]
    // how to leave: by the Escape key, or by the on-screen back button
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_back_button_load_the_main_menu(bool byKey)
    {
        using var host = Open();
        host.RunFrames(10);

        if (byKey) host.TapKey(Key.Escape);
        else host.Click(Centre(TestDriveScene.BackName));
        host.RunFrames(2);

        Assert.Equal(MainMenuScene.Name, Scenes.Active.Name);
    }
}
