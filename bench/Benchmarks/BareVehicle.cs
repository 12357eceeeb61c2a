using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OffRoad.Benchmarks;

/// <summary>
/// The vehicle controller's and the ray-cast wheels' arithmetic written straight against Jitter2,
/// step for step as our layer does it, with the settings read from a real controller and wheel.
/// The private constants below mirror the controller's and the wheel's; keep them in step.
/// </summary>
internal sealed class BareVehicle
{
    private const float GearRatio = 9f;
    private const float IdleRpm = 800f;
    private const float DirectionChangeSpeed = 1f;
    private const float GearChangeTime = 0.25f;
    private const float ReverseSpeedShare = 0.35f;
    private const float SlipSpeedFloor = 2f;
    private const int SpinSubsteps = 8;
    private const float SoftGroundFloor = 0.1f;
    private const float RollingFadeSpeed = 0.5f;

    private readonly World world;
    private readonly VehicleController settings;
    private readonly WheelCollider wheelSettings;
    private readonly DynamicTree.RayCastFilterPre filter;
    private readonly Wheel[] wheels = new Wheel[4];
    private bool drivingBackwards;
    private float gearChangeLeft;

    public BareVehicle(World world, Vector3 position, float mass, VehicleController settings, WheelCollider wheelSettings)
    {
        this.world = world;
        this.settings = settings;
        this.wheelSettings = wheelSettings;
        Body = world.CreateRigidBody();
        Body.Position = J(position);
        Body.Damping = (0f, 0.05f * GameClockStep);
        Mass = mass;
        filter = proxy => proxy is RigidBodyShape s && s.RigidBody != Body;
        for (int i = 0; i < wheels.Length; i++) wheels[i].Mount = PhysicsScene.WheelMounts[i];
    }

    private const float GameClockStep = OffRoad.Platform.GameClock.FixedStep;

    /// <summary>The body's box, added after the level's static bodies as our world adds it.</summary>
    public void AddShape()
    {
        var size = PhysicsScene.BodySize;
        Body.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), J(PhysicsScene.BodyCenter)), MassInertiaUpdateMode.Preserve);
        Body.SetMassInertia(Mass);
    }

    public JBody Body { get; }

    public float Mass { get; }

    public float MotorInput = PhysicsScene.Motor;
    public float SteerInput = PhysicsScene.Steer;

    public int WheelCount => wheels.Length;

    public JVector WheelCenter(int i) => J(wheels[i].Center);

    /// <summary>The controller's physics step: gear, drive fading towards top speed, brakes under the tyres' grip, steering, engine braking, rolling drag.</summary>
    public void Control(float dt)
    {
        var velocity = N(Body.Velocity);
        var forwardAxis = Vector3.Transform(Vector3.UnitZ, N(Body.Orientation));
        float forwardSpeed = Vector3.Dot(velocity, forwardAxis);
        float speed = velocity.Length();
        float currentSpeed = speed * 3.6f;

        float motor = Math.Clamp(MotorInput, -1f, 1f);
        bool wantsBackwards = motor < 0f && forwardSpeed < DirectionChangeSpeed;
        bool wantsForwards = motor > 0f && forwardSpeed > -DirectionChangeSpeed;
        if ((wantsBackwards && !drivingBackwards) || (wantsForwards && drivingBackwards))
        {
            drivingBackwards = wantsBackwards;
            gearChangeLeft = GearChangeTime;
        }
        gearChangeLeft = MathF.Max(0f, gearChangeLeft - dt);

        float drive = 0f, brake = 0f;
        if (motor != 0f)
        {
            bool driving = drivingBackwards ? motor < 0f : motor > 0f;
            if (driving && gearChangeLeft <= 0f) drive = motor;
            else if (!driving) brake = MathF.Abs(motor);
        }

        float limit = MathF.Max(0f, drivingBackwards ? settings.TopSpeed * ReverseSpeedShare : settings.TopSpeed);
        float rpm = 0f;
        for (int i = 0; i < wheels.Length; i++) rpm += wheels[i].Omega * 60f / (2f * MathF.PI);
        float engineRpm = MathF.Max(IdleRpm, MathF.Abs(rpm / wheels.Length) * GearRatio);
        if (engineRpm >= settings.EngineRpmLimit) drive = 0f;
        float share = limit > 0f ? Math.Clamp(MathF.Abs(forwardSpeed) * 3.6f / limit, 0f, 1f) : 1f;
        drive *= 1f - share * share * share;

        float steer = Math.Clamp(SteerInput, -1f, 1f) * settings.MaxSteerAngle * settings.SteerHalfSpeed / (settings.SteerHalfSpeed + currentSpeed);
        float torque = drive * settings.MotorTorque * Math.Clamp(settings.BoostInput, 1f, 1.5f) / 4f;
        float engineBrake = drive > 0f ? 0f : settings.EngineBraking * settings.MotorTorque / 4f * MathF.Max(share, 0.2f);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = torque;
            wheels[i].BrakeTorque = Brake(ref wheels[i], brake) + engineBrake;
            wheels[i].Steer = i < 2 ? steer : 0f;
        }

        for (int i = 0; i < wheels.Length; i++) RollingDrag(ref wheels[i], dt);
    }

    private float Brake(ref Wheel w, float pedal)
    {
        if (pedal <= 0f) return 0f;
        var curve = wheelSettings.ForwardFriction;
        float grip = curve.Evaluate(curve.ExtremumSlip) * w.Load * wheelSettings.Radius * 0.9f;
        return MathF.Min(pedal * settings.BrakeTorque, w.Grounded ? grip : pedal * settings.BrakeTorque);
    }

    private void RollingDrag(ref Wheel w, float dt)
    {
        if (!w.Grounded) return;
        var along = Vector3.Transform(Vector3.UnitZ, N(Body.Orientation));
        var r = w.HitPoint - N(Body.Position);
        float v = Vector3.Dot(N(Body.Velocity) + Vector3.Cross(N(Body.AngularVelocity), r), along);
        float fade = Math.Clamp(MathF.Abs(v) / RollingFadeSpeed, 0f, 1f);
        float softness = 1f / MathF.Max(wheelSettings.ForwardFriction.Stiffness, SoftGroundFloor);
        float force = settings.RollingResistance * softness * w.Load * fade;
        Body.ApplyImpulse(J(-MathF.Sign(v) * force * along * dt), J(w.HitPoint), true);
    }

    /// <summary>Each wheel's step before the world steps: suspension, tyre forces, spin.</summary>
    public void SimulateWheels(float dt)
    {
        for (int i = 0; i < wheels.Length; i++) Simulate(ref wheels[i], dt);
    }

    private void Simulate(ref Wheel w, float dt)
    {
        float radius = wheelSettings.Radius, travel = wheelSettings.Travel;
        var rotation = N(Body.Orientation);
        var bodyPosition = N(Body.Position);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = bodyPosition + Vector3.Transform(w.Mount, rotation);
        float inertia = 0.5f * wheelSettings.Mass * radius * radius;
        float h = dt / SpinSubsteps;

        if (!world.DynamicTree.RayCast(J(mount), J(-up), travel + radius, filter, null, out _, out var jNormal, out float lambda))
        {
            w.Grounded = false;
            w.Load = 0f;
            w.Center = mount - up * travel;
            for (int i = 0; i < SpinSubsteps; i++) w.Omega = SpinStep(w.Omega, w.MotorTorque, 0f, inertia, h);
            w.Spin = (w.Spin + w.Omega * dt) % (2f * MathF.PI);
            return;
        }

        w.Grounded = true;
        var point = mount - up * lambda;
        w.HitPoint = point;
        float length = Math.Clamp(lambda - radius, 0f, travel);
        w.Center = mount - up * length;

        var r = point - bodyPosition;
        var pointVelocity = N(Body.Velocity) + Vector3.Cross(N(Body.AngularVelocity), r);
        float compressionSpeed = -Vector3.Dot(pointVelocity, up);
        float load = MathF.Max(0f, wheelSettings.Spring * (wheelSettings.RestLength - length) + wheelSettings.Damper * compressionSpeed);
        w.Load = load;

        var n = N(jNormal);
        var heading = Vector3.Transform(Vector3.UnitZ, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.Steer * MathF.PI / 180f));
        var forward = heading - n * Vector3.Dot(heading, n);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n);
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(n, forward);

        float vLong = Vector3.Dot(pointVelocity, forward);
        float vLat = Vector3.Dot(pointVelocity, right);
        float slipSpeed = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

        var forwardCurve = wheelSettings.ForwardFriction;
        float fx = 0f;
        for (int i = 0; i < SpinSubsteps; i++)
        {
            float slip = (w.Omega * radius - vLong) / slipSpeed;
            float force = MathF.Sign(slip) * forwardCurve.Evaluate(slip) * load;
            w.Omega = SpinStep(w.Omega, w.MotorTorque - force * radius, w.BrakeTorque, inertia, h);
            fx += force;
        }
        fx /= SpinSubsteps;

        float fy = -MathF.Sign(vLat) * wheelSettings.SidewaysFriction.Evaluate(vLat / slipSpeed) * load;
        float stopForce = Mass / wheels.Length * MathF.Abs(vLat) / dt;
        if (MathF.Abs(fy) > stopForce) fy = MathF.Sign(fy) * stopForce;

        var force3 = n * load + forward * fx + right * fy;
        Body.ApplyImpulse(J(force3 * dt), J(w.Center), true);
        w.Spin = (w.Spin + w.Omega * dt) % (2f * MathF.PI);
    }

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);

    internal static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static float SpinStep(float omega, float torque, float brakeTorque, float inertia, float h)
    {
        omega += torque / inertia * h;
        float brake = brakeTorque / inertia * h;
        return MathF.Abs(omega) <= brake ? 0f : omega - MathF.Sign(omega) * brake;
    }

    private struct Wheel
    {
        public Vector3 Mount;
        public Vector3 Center;
        public float Omega;
        public float Spin;
        public float MotorTorque;
        public float BrakeTorque;
        public float Steer;
        public bool Grounded;
        public float Load;
        public Vector3 HitPoint;
    }
}
