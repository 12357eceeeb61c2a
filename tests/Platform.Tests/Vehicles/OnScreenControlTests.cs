using OffRoad.Platform.Hosting;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Platform.Tests.Vehicles;

/// <summary>How the controller turns on-screen controls, keys and pads into its inputs, without driving.</summary>
public class OnScreenControlTests
{
    private sealed class Hold : IHoldControl
    {
        public float Input { get; set; }
    }

    /// <summary>A minimal race pedal with the gear and pedal rules of the game's vehicle config.</summary>
    private sealed class Pedal : Behaviour, IRacePedal
    {
        public bool Forward = true;
        public bool Pressed;

        public int RaceInputValue => Forward && Pressed ? 1 : 0;

        public int BrakeInputValue => !Forward && Pressed ? 1 : 0;

        public bool IsForwardGear => Forward;

        public void ToggleGear() => Forward = !Forward;

        public void RaceDidPressed() => Pressed = true;

        public void RaceDidUnPressed() => Pressed = false;
    }

    private sealed record Rig(VehicleController Controller, Hold Accelerator, Hold Brake, Hold Left, Hold Right, Hold Handbrake, Hold Boost);

    private static Rig Build(bool withPedal, bool readKeys = true)
    {
        var o = new SceneObject("Car");
        if (withPedal) o.AddComponent<Pedal>();
        var c = o.AddComponent<VehicleController>();
        var rig = new Rig(c, new Hold(), new Hold(), new Hold(), new Hold(), new Hold(), new Hold());
        c.AcceleratorButton = rig.Accelerator;
        c.BrakeButton = rig.Brake;
        c.LeftButton = rig.Left;
        c.RightButton = rig.Right;
        c.HandbrakeButton = rig.Handbrake;
        c.BoostButton = rig.Boost;
        c.ReadKeyboardAndGamepad = readKeys;
        return rig;
    }

    [Theory]
    // accelerator, brake, left, right, handbrake, boost -> motor, steer, handbrake flag, boost
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, false, 1f)]
    [InlineData(0.5f, 0.25f, 0f, 1f, 0f, 0.6f, 0.25f, 1f, false, 1.2f)]
    [InlineData(0f, 1f, 1f, 0f, 0.11f, 1f, -1f, -1f, true, 1.5f)]
    [InlineData(0f, 0f, 0.3f, 0.3f, 0.1f, 0.2f, 0f, 0f, false, 1f)]
    public void Buttons_set_motor_steering_handbrake_and_boost(
        float accelerator, float brake, float left, float right, float handbrake, float boost,
        float motor, float steer, bool handbrakeFlag, float boostInput)
    {
        using var host = new HeadlessHost();
        var rig = Build(withPedal: false, readKeys: false);
        rig.Accelerator.Input = accelerator;
        rig.Brake.Input = brake;
        rig.Left.Input = left;
        rig.Right.Input = right;
        rig.Handbrake.Input = handbrake;
        rig.Boost.Input = boost;
        host.Frame();
        Assert.Equal(motor, rig.Controller.MotorInput, 4);
        Assert.Equal(steer, rig.Controller.SteerInput, 4);
        Assert.Equal(handbrakeFlag, rig.Controller.Handbrake);
        Assert.Equal(boostInput, rig.Controller.BoostInput, 4);
    }

    [Fact]
    public void Race_pedal_overrides_the_accelerator_and_brake_buttons()
    {
        using var host = new HeadlessHost();
        var rig = Build(withPedal: true, readKeys: false);
        var pedal = rig.Controller.GetComponent<Pedal>()!;
        rig.Accelerator.Input = 0.7f;
        rig.Brake.Input = 0.4f;
        host.Frame();
        Assert.Equal(0f, rig.Accelerator.Input);
        Assert.Equal(0f, rig.Brake.Input);
        Assert.Equal(0f, rig.Controller.MotorInput);

        pedal.Pressed = true;
        host.Frame();
        Assert.Equal(1f, rig.Controller.MotorInput);
        pedal.Forward = false;
        host.Frame();
        Assert.Equal(1f, rig.Brake.Input);
        Assert.Equal(-1f, rig.Controller.MotorInput);
    }

    [Fact]
    public void Keys_press_the_race_pedal_choosing_the_gear_first()
    {
        using var host = new HeadlessHost();
        var rig = Build(withPedal: true);
        var pedal = rig.Controller.GetComponent<Pedal>()!;

        host.KeyDown(Key.S);
        host.Frame();
        Assert.False(pedal.Forward);
        Assert.True(pedal.Pressed);
        Assert.Equal(-1f, rig.Controller.MotorInput);

        host.KeyUp(Key.S);
        host.KeyDown(Key.Up);
        host.Frame();
        Assert.True(pedal.Forward);
        Assert.Equal(1f, rig.Controller.MotorInput);

        host.KeyUp(Key.Up);
        host.Frame();
        Assert.False(pedal.Pressed);
        Assert.Equal(0f, rig.Controller.MotorInput);
    }

    [Fact]
    public void Keys_and_pad_ramp_steering_and_handbrake_like_the_buttons()
    {
        using var host = new HeadlessHost();
        var rig = Build(withPedal: false);
        host.KeyDown(Key.D);
        host.KeyDown(Key.Space);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, rig.Controller.SteerInput, 4);
        Assert.True(rig.Controller.Handbrake);

        host.KeyUp(Key.D);
        host.KeyUp(Key.Space);
        host.RunSeconds(0.5f);
        host.Engine.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.5f);
        host.Engine.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        host.RunSeconds(0.5f);
        Assert.Equal(-0.5f, rig.Controller.SteerInput, 4);
        Assert.Equal(1f, rig.Controller.MotorInput, 4);
        Assert.False(rig.Controller.Handbrake);
    }

    [Fact]
    public void A_vehicle_not_being_driven_ignores_keys()
    {
        using var host = new HeadlessHost();
        var rig = Build(withPedal: false, readKeys: false);
        host.KeyDown(Key.W);
        host.KeyDown(Key.A);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Controller.MotorInput);
        Assert.Equal(0f, rig.Controller.SteerInput);
    }
}
