using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Tests.Vehicle;

public class DrivingControlsTests
{
    /// <summary>A 200 x 100 on-screen button at (100, 500) top-left, carrying a hold control.</summary>
    private static KestrinUIController OnScreenButton()
    {
        var button = UIBuilder.Box(UIBuilder.Canvas(), "Accelerator", new Vector2(0f, 1f), new Vector2(100f, -500f), new Vector2(200f, 100f));
        UIBuilder.Paint(button, Color.White);
        return button.AddComponent<KestrinUIController>();
    }

    private static readonly Vector2 OnButton = new(200f, 550f);

    [Fact]
    public void Holding_a_button_ramps_its_input_up_in_a_third_of_a_second_and_letting_go_ramps_it_back_down()
    {
        using var host = new HeadlessHost();
        var button = OnScreenButton();

        host.PointerDown(OnButton);
        host.RunFrames(10);
        Assert.Equal(0.5f, button.input, 3);
        host.RunFrames(10);
        Assert.Equal(1f, button.input, 3);
        host.RunFrames(30);
        Assert.Equal(1f, button.input);

        // The release is delivered to the pressed button even when the pointer slid off it.
        host.PointerUp(new Vector2(900f, 100f));
        host.RunFrames(5);
        Assert.Equal(0.75f, button.input, 3);
        host.RunFrames(15);
        Assert.Equal(0f, button.input);
    }

    [Theory]
    // sensitivity, frame time, frames pressed, frames released after
    [InlineData(3f, 1f / 3f, 1, 0)]
    [InlineData(30f, 1f / 3f, 1, 0)]
    [InlineData(30f, 1f / 3f, 1, 1)]
    [InlineData(3f, 1f / 60f, 200, 200)]
    public void The_ramp_never_leaves_0_to_1_even_after_a_long_frame(float sensitivity, float frameTime, int pressed, int released)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var button = OnScreenButton();
        button.sensitivity = sensitivity;
        float lowest = float.MaxValue, highest = float.MinValue;

        host.PointerDown(OnButton);
        for (var i = 0; i < pressed; i++)
        {
            host.Frame();
            lowest = MathF.Min(lowest, button.input);
            highest = MathF.Max(highest, button.input);
        }
        Assert.Equal(1f, highest);
        host.PointerUp(OnButton);
        for (var i = 0; i < released; i++)
        {
            host.Frame();
            lowest = MathF.Min(lowest, button.input);
        }

        Assert.InRange(lowest, 0f, 1f);
        Assert.Equal(released > 0 ? 0f : 1f, button.input);
    }

    [Fact]
    public void The_vehicle_controller_steers_with_a_held_on_screen_button()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Car").AddComponent<VehicleController>();
        car.ReadKeyboardAndGamepad = false;
        car.RightButton = OnScreenButton();

        host.PointerDown(OnButton);
        host.RunFrames(10);
        // The controller may read the button before or after its ramp in a frame: at most a frame behind.
        Assert.InRange(car.SteerInput, 0.45f - 1e-4f, 0.5f + 1e-4f);
        host.RunFrames(20);
        Assert.Equal(1f, car.SteerInput);
        host.PointerUp(OnButton);
        host.RunFrames(30);
        Assert.Equal(0f, car.SteerInput);
    }

    [Fact]
    public void ResetControlls_releases_a_held_button_and_logs_it()
    {
        using var host = new HeadlessHost();
        var button = OnScreenButton();
        host.PointerDown(OnButton);
        host.RunFrames(20);

        button.ResetControlls();
        host.RunFrames(20);

        Assert.Equal(0f, button.input);
        Assert.Contains(" ResetControlls ", host.Log.Messages(LogLevel.Debug));
    }

    private sealed record Car(SceneObject Root, KestrinCarCameraConfig Config, VehicleController Controller, SceneObject Fwd, SceneObject Bwd);

    /// <summary>A vehicle root as the templates have it: controller, config (gear stored inverted) and the two gear indicators.</summary>
    private static Car BuildCar(bool templateForward = false)
    {
        var root = new SceneObject("Car") { Tag = "Player" };
        root.SetActive(false);
        var fwd = new SceneObject("FwdDrive");
        var bwd = new SceneObject("BwdDrive");
        var controller = root.AddComponent<VehicleController>();
        controller.ReadKeyboardAndGamepad = false;
        var config = root.AddComponent<KestrinCarCameraConfig>();
        config.isFwdDrive = templateForward;
        config.FwdDrive = fwd;
        config.BwdDrive = bwd;
        root.SetActive(true);
        return new Car(root, config, controller, fwd, bwd);
    }

    [Theory]
    // template gear, toggles after start, pedal held -> forward gear, race input, brake input
    [InlineData(false, 0, true, true, 1, 0)]
    [InlineData(false, 0, false, true, 0, 0)]
    [InlineData(false, 1, true, false, 0, 1)]
    [InlineData(false, 1, false, false, 0, 0)]
    [InlineData(false, 2, true, true, 1, 0)]
    [InlineData(true, 0, true, false, 0, 1)]
    [InlineData(true, 1, true, true, 1, 0)]
    public void The_race_pedal_is_accelerator_in_forward_gear_and_brake_in_backward_gear(
        bool templateForward, int toggles, bool held, bool forward, int race, int brake)
    {
        using var host = new HeadlessHost();
        var car = BuildCar(templateForward);
        host.Frame();
        for (var i = 0; i < toggles; i++) car.Root.SendMessage("ToggleGear");
        car.Root.SendMessage(held ? "RaceDidPressed" : "RaceDidUnPressed");
        host.RunFrames(2);

        Assert.Equal(forward, car.Config.isFwdDrive);
        Assert.Equal(forward, car.Fwd.ActiveSelf);
        Assert.Equal(!forward, car.Bwd.ActiveSelf);
        Assert.Equal(held, car.Config.RacePressed);
        Assert.Equal(race, car.Config.raceInputValue);
        Assert.Equal(brake, car.Config.BrakeInputValue);
        Assert.Equal(race - brake, car.Controller.MotorInput);
    }

    [Fact]
    public void Toggling_the_gear_while_the_pedal_is_held_moves_it_from_accelerator_to_brake_and_back()
    {
        using var host = new HeadlessHost();
        var car = BuildCar();
        // An untouched accelerator button: the pedal overrides it.
        car.Controller.AcceleratorButton = OnScreenButton();
        host.Frame();
        car.Root.SendMessage("RaceDidPressed");
        host.RunFrames(2);
        Assert.Equal((1, 0), (car.Config.raceInputValue, car.Config.BrakeInputValue));
        Assert.Equal(1f, car.Controller.MotorInput);

        car.Root.SendMessage("ToggleGear");
        host.RunFrames(2);
        Assert.Equal((0, 1), (car.Config.raceInputValue, car.Config.BrakeInputValue));
        Assert.True(car.Controller.MotorInput < 0f, "backward gear brakes");

        car.Root.SendMessage("ToggleGear");
        host.Frame();
        Assert.Equal((1, 0), (car.Config.raceInputValue, car.Config.BrakeInputValue));

        car.Root.SendMessage("RaceDidUnPressed");
        host.Frame();
        Assert.Equal((0, 0), (car.Config.raceInputValue, car.Config.BrakeInputValue));
    }

    [Fact]
    public void TestIsFwdDrive_applies_the_pedal_at_once()
    {
        using var host = new HeadlessHost();
        var car = BuildCar();
        host.Frame();
        car.Config.RaceDidPressed();
        car.Config.TestIsFwdDrive();
        Assert.Equal(1, car.Config.raceInputValue);
    }

    [Theory]
    [InlineData(true, true, 7f, 2.5f)]
    [InlineData(true, false, 10f, 5f)]
    [InlineData(false, true, 10f, 5f)]
    public void Enabling_the_config_gives_the_main_follow_camera_this_vehicles_distance_and_height(
        bool withCamera, bool withFollow, float expectedDistance, float expectedHeight)
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera");
        if (withCamera) cameraObject.AddComponent<Camera>();
        var follow = withFollow ? cameraObject.AddComponent<FollowCamera>() : null;
        var car = new SceneObject("Car");
        car.SetActive(false);
        var config = car.AddComponent<KestrinCarCameraConfig>();
        config.distance = 7f;
        config.height = 2.5f;

        car.SetActive(true);
        host.Frame();

        // A missing camera is not an error: nothing is applied and nothing is reported.
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        if (follow is null) return;
        Assert.Equal(expectedDistance, follow.Distance);
        Assert.Equal(expectedHeight, follow.Height);
    }

    private sealed record Cabin(SceneObject Player, VehicleController Controller, RigidBody Body, SteeringWheelRotation Rotation, Transform Wheel);

    private static readonly Quaternion ColumnTilt = Rotations.Euler(25f, 0f, 0f);

    private static Cabin BuildCabin(Vector3 velocity)
    {
        var player = new SceneObject("Car") { Tag = "Player" };
        var body = player.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        var controller = player.AddComponent<VehicleController>();
        controller.UseOnScreenControls = false;
        var wheel = new SceneObject("SteeringWheel");
        wheel.Transform.SetParent(player.Transform, false);
        wheel.Transform.LocalRotation = ColumnTilt;
        var rotation = player.AddComponent<SteeringWheelRotation>();
        rotation.steerWheel = wheel.Transform;
        rotation.RB = body;
        return new Cabin(player, controller, body, rotation, wheel.Transform);
    }

    [Theory]
    [InlineData(1f, 320f)]
    [InlineData(-1f, -320f)]
    [InlineData(0.5f, 160f)]
    [InlineData(0f, 0f)]
    public void At_standstill_the_steering_wheel_turns_ten_times_the_steering_angle_without_wobble(float steer, float expected)
    {
        using var host = new HeadlessHost();
        var cabin = BuildCabin(Vector3.Zero);
        cabin.Controller.SteerInput = steer;

        host.RunSeconds(20f);

        Assert.Equal(expected, cabin.Rotation.steerWheelAngle, 2);
        // It turns about the column (the model's own vertical axis), which keeps its tilt.
        var turn = Quaternion.Inverse(ColumnTilt) * cabin.Wheel.LocalRotation;
        var euler = Rotations.ToEuler(turn);
        Assert.Equal(Rotations.Wrap360(expected), euler.Y, 1);
        Assert.Equal(0f, MathF.Min(euler.X, 360f - euler.X), 2);
        Assert.Equal(0f, MathF.Min(euler.Z, 360f - euler.Z), 2);
    }

    [Fact]
    public void At_speed_the_wheel_wobbles_within_four_tenths_of_a_degree_per_unit_of_speed_and_the_lock_narrows()
    {
        using var host = new HeadlessHost();
        // 10 m/s: speed 36, so the wobble stays within +-14.4 degrees.
        var cabin = BuildCabin(new Vector3(0f, 0f, 10f));
        var seen = new HashSet<float>();
        for (var i = 0; i < 600; i++)
        {
            host.Frame();
            Assert.InRange(cabin.Rotation.steerWheelAngle, -14.4f, 14.4f);
            seen.Add(MathF.Round(cabin.Rotation.steerWheelAngle, 1));
        }
        Assert.True(seen.Count > 20, "the wobble keeps changing");

        // Full lock at 10 m/s: 32 + (1 - 32) * 10 / 45 = 25.11 degrees, ten times that on the wheel, plus the wobble.
        cabin.Controller.SteerInput = 1f;
        host.RunSeconds(20f);
        Assert.InRange(cabin.Rotation.steerWheelAngle, 251.1f - 14.4f, 251.1f + 14.4f);
    }

    [Fact]
    public void An_uncontrolled_steering_wheel_stays_where_it_is()
    {
        using var host = new HeadlessHost();
        var cabin = BuildCabin(Vector3.Zero);
        cabin.Rotation.controlled = false;
        cabin.Controller.SteerInput = 1f;
        host.RunSeconds(2f);
        Assert.Equal(0f, cabin.Rotation.steerWheelAngle);
        Assert.Equal(ColumnTilt, cabin.Wheel.LocalRotation);
    }

    [Fact]
    public void The_brake_lamps_light_while_the_handbrake_is_held()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var controller = car.AddComponent<VehicleController>();
        controller.UseOnScreenControls = false;
        var lamps = car.AddComponent<ReverseLightsController>();
        lamps.brakeMaterial = new Material("BrakeLamp");
        lamps._colorBrakeOn = Color.Red;
        lamps._colorBrakeOff = Color.FromBytes(60, 0, 0);

        host.Frame();
        Assert.Equal(lamps._colorBrakeOff, lamps.brakeMaterial.GetColor("_EmissionColor"));
        controller.Handbrake = true;
        host.Frame();
        Assert.Equal(Color.Red, lamps.brakeMaterial.GetColor("_EmissionColor"));
        controller.Handbrake = false;
        host.Frame();
        Assert.Equal(lamps._colorBrakeOff, lamps.brakeMaterial.GetColor("_EmissionColor"));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 50f)]
    [InlineData(0f, 1f, 0f, 50f)]
    [InlineData(0f, 0f, 1f, 120f)]
    public void A_tyre_spins_about_its_weighted_axis_at_speed_degrees_per_second(float x, float y, float z, float speed)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var tyre = new SceneObject("Tyre");
        tyre.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var spin = tyre.AddComponent<TyreSpin>();
        (spin.x, spin.y, spin.z, spin.speed) = (x, y, z, speed);

        host.RunFrames(5);

        // Half a second: the local rotation gained speed / 2 degrees about its own axis.
        var turned = Quaternion.Inverse(Rotations.Euler(0f, 90f, 0f)) * tyre.Transform.Rotation;
        var expected = Quaternion.CreateFromAxisAngle(new Vector3(x, y, z), speed / 2f * Rotations.DegToRad);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9999f, $"{turned} vs {expected}");
    }

    [Fact]
    public void MoveScript_stays_put_until_Move_then_goes_forward_at_3_units_a_second()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var mover = new SceneObject("Fighters");
        mover.Transform.Position = new Vector3(1f, 0f, 2f);
        mover.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var script = mover.AddComponent<MoveScript>();
        host.RunFrames(20);
        Assert.Equal(new Vector3(1f, 0f, 2f), mover.Transform.Position);

        script.Move();
        host.RunFrames(40);

        // Two seconds along its own forward axis, which faces +X.
        Assert.Equal(7f, mover.Transform.Position.X, 3);
        Assert.Equal(2f, mover.Transform.Position.Z, 3);
    }
}
