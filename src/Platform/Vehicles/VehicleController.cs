using System.Numerics;
using OffRoad.Platform.Physics;

namespace OffRoad.Platform.Vehicles;

/// <summary>
/// Drives a four-wheeled vehicle: turns motor, brake, steering, handbrake and boost inputs into wheel torques and angles.
/// Under player control it reads the on-screen controls every frame; the keyboard and a gamepad press the same controls.
/// </summary>
public sealed class VehicleController : Behaviour
{
    // Engine turns this many times per wheel turn; sets the engine rpm the limit is checked against.
    private const float GearRatio = 9f;
    public const float IdleRpm = 800f;
    // Below this forward speed (m/s) a pedal against the motion stops braking and drives the other way.
    private const float DirectionChangeSpeed = 1f;
    private const float GearChangeTime = 0.25f;
    private const float ReverseSpeedShare = 0.35f;
    private const float KeyRampRate = 3f;
    // Soft ground (a low forward stiffness) drags the tyres harder; the floor keeps the drag finite.
    private const float SoftGroundFloor = 0.1f;
    // Below this speed (m/s) rolling drag fades out, so a parked vehicle does not shiver.
    private const float RollingFadeSpeed = 0.5f;

    public float TopSpeed = 100f;
    public float EngineRpmLimit = 7000f;
    public float BrakeTorque = 3000f;
    /// <summary>Total drive torque at the wheels, newton metres, shared by all four.</summary>
    public float MotorTorque = 2000f;
    /// <summary>Front wheel angle at full lock when standing; it narrows with speed.</summary>
    public float MaxSteerAngle = 30f;
    /// <summary>Speed, km/h, at which full lock is half of <see cref="MaxSteerAngle"/>.</summary>
    public float SteerHalfSpeed = 45f;
    /// <summary>Rolling resistance on firm ground: drag force per newton of tyre load.</summary>
    public float RollingResistance = 0.03f;
    /// <summary>Share of the drive torque that holds the driven wheels back off the pedal, at top speed.</summary>
    public float EngineBraking = 0.3f;

    public WheelCollider? FrontLeftWheel;
    public WheelCollider? FrontRightWheel;
    public WheelCollider? RearLeftWheel;
    public WheelCollider? RearRightWheel;

    /// <summary>-1 to 1; negative brakes, and once nearly stopped drives backwards.</summary>
    public float MotorInput;
    /// <summary>-1 full left to 1 full right.</summary>
    public float SteerInput;
    /// <summary>Drive torque multiplier, 1 to 1.5.</summary>
    public float BoostInput = 1f;
    public bool Handbrake;

    /// <summary>When true the on-screen controls, keyboard and gamepad set the inputs every frame.</summary>
    public bool UseOnScreenControls = true;
    /// <summary>When true the on-screen steering wheel steers instead of the left and right buttons.</summary>
    public bool UseSteeringWheel;
    /// <summary>When false keys and pads leave this vehicle alone (another one is being driven).</summary>
    public bool ReadKeyboardAndGamepad = true;

    public IHoldControl? AcceleratorButton;
    public IHoldControl? BrakeButton;
    public IHoldControl? LeftButton;
    public IHoldControl? RightButton;
    public IHoldControl? HandbrakeButton;
    public IHoldControl? BoostButton;
    public ISteeringWheelControl? SteeringWheel;

    private RigidBody? body;
    private IRacePedal? pedal;
    private float keyAccelerator, keyBrake, keyLeft, keyRight, keyHandbrake;
    private bool pedalHeldByKeys;
    private bool drivingBackwards;
    private float gearChangeLeft;

    /// <summary>Speed of the body, km/h.</summary>
    public float CurrentSpeed { get; private set; }

    public float EngineRpm { get; private set; } = IdleRpm;

    /// <summary>True while the brakes (or the handbrake) hold the wheels; brake lamps follow it.</summary>
    public bool IsBraking { get; private set; }

    /// <summary>True while the box swaps between forward and reverse; the accelerator does nothing meanwhile.</summary>
    public bool IsChangingGear => gearChangeLeft > 0f;

    public RigidBody? Body => body ??= GetComponent<RigidBody>();

    protected internal override void OnStarted()
    {
        body = GetComponent<RigidBody>();
        pedal = GetComponent<IRacePedal>();
    }

    protected internal override void OnUpdate()
    {
        if (!UseOnScreenControls) return;
        float dt = GameTime.DeltaTime;
        if (ReadKeyboardAndGamepad) ReadKeysAndPad(dt);

        // 1. The race pedal overrides whatever the accelerator and brake buttons ramped to.
        float accelerator = MathF.Max(AcceleratorButton?.Input ?? 0f, keyAccelerator);
        float brake = MathF.Max(BrakeButton?.Input ?? 0f, keyBrake);
        if (pedal is not null)
        {
            accelerator = pedal.RaceInputValue;
            brake = pedal.BrakeInputValue;
            AcceleratorButton?.Input = accelerator;
            BrakeButton?.Input = brake;
        }

        // 2. Motor from the pedals; during a gear change only the brake counts.
        MotorInput = IsChangingGear ? -brake : accelerator - brake;

        // 3. Steering from the buttons unless the steering wheel has it.
        if (UseSteeringWheel && SteeringWheel is not null)
            SteerInput = Math.Clamp(SteeringWheel.Steering, -1f, 1f);
        else
            SteerInput = Math.Clamp(MathF.Max(RightButton?.Input ?? 0f, keyRight) - MathF.Max(LeftButton?.Input ?? 0f, keyLeft) + StickSteer(), -1f, 1f);

        // 4. Handbrake flag.
        Handbrake = MathF.Max(HandbrakeButton?.Input ?? 0f, keyHandbrake) > 0.1f;

        // 5. Boost.
        if (BoostButton is not null) BoostInput = Math.Clamp(2f * BoostButton.Input, 1f, 1.5f);
    }

    private float StickSteer() => ReadKeyboardAndGamepad ? Input.GetGamepadAxis(GamepadAxis.LeftX) : 0f;

    private void ReadKeysAndPad(float dt)
    {
        bool forward = Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.2f;
        bool backward = Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.2f;
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetGamepadButton(GamepadButton.DPadLeft);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetGamepadButton(GamepadButton.DPadRight);
        bool handbrake = Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.South);

        if (pedal is not null)
        {
            // Keys press the race pedal, choosing the gear first, so the pedal keeps the last word on accelerator and brake.
            bool wanted = forward ^ backward;
            if (wanted && pedal.IsForwardGear != forward) pedal.ToggleGear();
            if (wanted && !pedalHeldByKeys) { pedal.RaceDidPressed(); pedalHeldByKeys = true; }
            else if (!wanted && pedalHeldByKeys) { pedal.RaceDidUnPressed(); pedalHeldByKeys = false; }
            keyAccelerator = keyBrake = 0f;
        }
        else
        {
            keyAccelerator = Ramp(keyAccelerator, forward, dt);
            keyBrake = Ramp(keyBrake, backward, dt);
        }
        keyLeft = Ramp(keyLeft, left, dt);
        keyRight = Ramp(keyRight, right, dt);
        keyHandbrake = Ramp(keyHandbrake, handbrake, dt);
    }

    private static float Ramp(float value, bool held, float dt) => Math.Clamp(value + (held ? dt : -dt) * KeyRampRate, 0f, 1f);

    protected internal override void OnPhysicsStep()
    {
        body ??= GetComponent<RigidBody>();
        if (body is null) return;
        float dt = GameTime.FixedDeltaTime;
        var velocity = body.Velocity;
        var forwardAxis = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float forwardSpeed = Vector3.Dot(velocity, forwardAxis);
        float speed = velocity.Length();
        CurrentSpeed = speed * 3.6f;

        float motor = Math.Clamp(MotorInput, -1f, 1f);
        bool wantsBackwards = motor < 0f && forwardSpeed < DirectionChangeSpeed;
        bool wantsForwards = motor > 0f && forwardSpeed > -DirectionChangeSpeed;
        if ((wantsBackwards && !drivingBackwards) || (wantsForwards && drivingBackwards))
        {
            drivingBackwards = wantsBackwards;
            gearChangeLeft = GearChangeTime;
        }
        gearChangeLeft = MathF.Max(0f, gearChangeLeft - dt);

        // A pedal against the direction of travel brakes; with it, the pedal drives.
        float drive = 0f, brake = 0f;
        if (motor != 0f)
        {
            bool driving = drivingBackwards ? motor < 0f : motor > 0f;
            if (driving && !IsChangingGear) drive = motor;
            else if (!driving) brake = MathF.Abs(motor);
        }

        float limit = MathF.Max(0f, drivingBackwards ? TopSpeed * ReverseSpeedShare : TopSpeed);
        float wheelRpm = AverageDrivenRpm();
        EngineRpm = MathF.Max(IdleRpm, MathF.Abs(wheelRpm) * GearRatio);
        if (EngineRpm >= EngineRpmLimit) drive = 0f;
        // The engine's pull fades towards the limit instead of stopping dead at it.
        float share = limit > 0f ? Math.Clamp(MathF.Abs(forwardSpeed) * 3.6f / limit, 0f, 1f) : 1f;
        drive *= 1f - share * share * share;
        IsBraking = brake > 0f || Handbrake;

        float steer = Math.Clamp(SteerInput, -1f, 1f) * MaxSteerAngle * SteerHalfSpeed / (SteerHalfSpeed + CurrentSpeed);
        float torque = drive * MotorTorque * Math.Clamp(BoostInput, 1f, 1.5f) / 4f;
        // Off the pedal, or past the limit, the engine holds the driven wheels back.
        float engineBrake = drive > 0f ? 0f : EngineBraking * MotorTorque / 4f * MathF.Max(share, 0.2f);
        ApplyWheel(FrontLeftWheel, torque, Brake(FrontLeftWheel, brake) + engineBrake, steer);
        ApplyWheel(FrontRightWheel, torque, Brake(FrontRightWheel, brake) + engineBrake, steer);
        ApplyWheel(RearLeftWheel, Handbrake ? 0f : torque, Handbrake ? BrakeTorque : Brake(RearLeftWheel, brake) + engineBrake, 0f);
        ApplyWheel(RearRightWheel, Handbrake ? 0f : torque, Handbrake ? BrakeTorque : Brake(RearRightWheel, brake) + engineBrake, 0f);
        RollingDrag(FrontLeftWheel);
        RollingDrag(FrontRightWheel);
        RollingDrag(RearLeftWheel);
        RollingDrag(RearRightWheel);
    }

    /// <summary>
    /// Brake torque for one wheel, held just under what its tyre can take so the wheel keeps turning
    /// (a locked tyre slides on less grip and will not steer).
    /// </summary>
    private float Brake(WheelCollider? wheel, float pedal)
    {
        if (wheel is null || pedal <= 0f) return 0f;
        var curve = wheel.ForwardFriction;
        float grip = curve.Evaluate(curve.ExtremumSlip) * wheel.Load * wheel.Radius * 0.9f;
        return MathF.Min(pedal * BrakeTorque, wheel.IsGrounded ? grip : pedal * BrakeTorque);
    }

    /// <summary>The ground's drag on a rolling tyre, stronger on soft ground, against the wheel's way of travel.</summary>
    private void RollingDrag(WheelCollider? wheel)
    {
        if (wheel is null || !wheel.IsGrounded || body is null) return;
        var along = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float v = Vector3.Dot(body.GetPointVelocity(wheel.HitPoint), along);
        float fade = Math.Clamp(MathF.Abs(v) / RollingFadeSpeed, 0f, 1f);
        float softness = 1f / MathF.Max(wheel.ForwardFriction.Stiffness, SoftGroundFloor);
        float force = RollingResistance * softness * wheel.Load * fade;
        body.AddForceAtPosition(-MathF.Sign(v) * force * along, wheel.HitPoint);
    }

    private static void ApplyWheel(WheelCollider? wheel, float motorTorque, float brakeTorque, float steerAngle)
    {
        if (wheel is null) return;
        wheel.MotorTorque = motorTorque;
        wheel.BrakeTorque = brakeTorque;
        wheel.SteerAngle = steerAngle;
    }

    private float AverageDrivenRpm()
    {
        float sum = 0f;
        int count = 0;
        if (FrontLeftWheel is not null) { sum += FrontLeftWheel.Rpm; count++; }
        if (FrontRightWheel is not null) { sum += FrontRightWheel.Rpm; count++; }
        if (RearLeftWheel is not null) { sum += RearLeftWheel.Rpm; count++; }
        if (RearRightWheel is not null) { sum += RearRightWheel.Rpm; count++; }
        return count == 0 ? 0f : sum / count;
    }

}
