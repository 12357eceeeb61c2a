using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OffRoad.Platform.Physics;

/// <summary>
/// A ray-cast wheel: a spring and damper along the body's down axis, a spinning tyre, and grip from two friction curves.
/// Sits on its own object under a <see cref="RigidBody"/>; the object's position is the top of the suspension.
/// </summary>
public sealed class WheelCollider : Collider
{
    // Below this contact speed slip is measured against it, so standing starts stay finite.
    private const float SlipSpeedFloor = 2f;
    private const int SpinSubsteps = 8;

    private float radius = 0.4f;
    private float restLength = 0.3f;
    private float travel = 0.3f;
    private float spring = 35000f;
    private float damper = 7000f;
    private float mass = 20f;
    private WheelFrictionCurve forward = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sideways = WheelFrictionCurve.DefaultSideways;
    private float angularVelocity;
    private float spinAngle;

    public float Radius { get => radius; set => radius = MathF.Max(0.01f, value); }

    /// <summary>Length at which the spring pushes nothing.</summary>
    public float RestLength { get => restLength; set => restLength = MathF.Max(0f, value); }

    /// <summary>Longest the suspension can extend, from the mount to the wheel centre.</summary>
    public float Travel { get => travel; set => travel = MathF.Max(0f, value); }

    /// <summary>Spring rate, newtons per metre of compression.</summary>
    public float Spring { get => spring; set => spring = MathF.Max(0f, value); }

    /// <summary>Damper rate, newtons per metre per second.</summary>
    public float Damper { get => damper; set => damper = MathF.Max(0f, value); }

    public float Mass { get => mass; set => mass = MathF.Max(0.1f, value); }

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    public WheelFrictionCurve ForwardFriction { get => forward; set => forward = value; }
    public WheelFrictionCurve SidewaysFriction { get => sideways; set => sideways = value; }

    public bool IsGrounded { get; private set; }
    public Vector3 HitPoint { get; private set; }
    public Vector3 HitNormal { get; private set; }
    public Collider? HitCollider { get; private set; }
    public float SuspensionLength { get; private set; }

    /// <summary>Force the suspension pushes with, newtons; the tyre's load.</summary>
    public float Load { get; private set; }
    public float ForwardSlip { get; private set; }
    public float SidewaysSlip { get; private set; }
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);

    /// <summary>World position of the wheel centre after the last physics step.</summary>
    public Vector3 WorldCenter { get; private set; }

    /// <summary>Where a wheel model belongs: the centre, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = Owner?.Rotation ?? Transform.Rotation;
        position = WorldCenter;
        rotation = bodyRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // No volume: the wheel meets the ground through its ray.
    }

    internal void ResetContact()
    {
        IsGrounded = false;
        HitCollider = null;
        Load = 0f;
        SuspensionLength = travel;
        WorldCenter = Transform.Position - Transform.Up * travel;
    }

    /// <summary>One physics step: suspension, tyre forces on the body, and the wheel's own spin.</summary>
    internal void Simulate(PhysicsWorld world, float dt)
    {
        var owner = Owner;
        if (owner?.Body is null) { ResetContact(); return; }
        var rotation = owner.Body.Orientation.ToNumerics();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = Transform.Position;
        float inertia = 0.5f * mass * radius * radius;
        float h = dt / SpinSubsteps;

        if (!world.CastWheel(mount, -up, travel + radius, owner.Body, out var hit))
        {
            IsGrounded = false;
            HitCollider = null;
            Load = 0f;
            ForwardSlip = SidewaysSlip = 0f;
            SuspensionLength = travel;
            WorldCenter = mount - up * travel;
            for (int i = 0; i < SpinSubsteps; i++) angularVelocity = SpinStep(angularVelocity, MotorTorque, 0f, inertia, h);
            spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
            return;
        }

        IsGrounded = true;
        HitPoint = hit.Point;
        HitNormal = hit.Normal;
        HitCollider = hit.Collider;
        float length = Math.Clamp(hit.Distance - radius, 0f, travel);
        SuspensionLength = length;
        WorldCenter = mount - up * length;

        var pointVelocity = owner.GetPointVelocity(hit.Point);
        float compressionSpeed = -Vector3.Dot(pointVelocity, up);
        float load = MathF.Max(0f, spring * (restLength - length) + damper * compressionSpeed);
        Load = load;

        var n = hit.Normal;
        var heading = Vector3.Transform(Vector3.UnitZ, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f));
        var forward = heading - n * Vector3.Dot(heading, n);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n);
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(n, forward);

        float vLong = Vector3.Dot(pointVelocity, forward);
        float vLat = Vector3.Dot(pointVelocity, right);
        float slipSpeed = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

        // The tyre and the spinning wheel pull on each other much faster than a physics step, so spin in substeps.
        float fx = 0f;
        for (int i = 0; i < SpinSubsteps; i++)
        {
            float slip = (angularVelocity * radius - vLong) / slipSpeed;
            float force = MathF.Sign(slip) * this.forward.Evaluate(slip) * load;
            angularVelocity = SpinStep(angularVelocity, MotorTorque - force * radius, BrakeTorque, inertia, h);
            fx += force;
        }
        fx /= SpinSubsteps;
        ForwardSlip = (angularVelocity * radius - vLong) / slipSpeed;

        float lateralSlip = vLat / slipSpeed;
        SidewaysSlip = lateralSlip;
        float fy = -MathF.Sign(vLat) * sideways.Evaluate(lateralSlip) * load;
        // Never push harder than it takes to stop the sideways slide this step, or the car shivers at rest.
        float share = owner.Mass / MathF.Max(1, owner.Wheels.Count);
        float stopForce = share * MathF.Abs(vLat) / dt;
        if (MathF.Abs(fy) > stopForce) fy = MathF.Sign(fy) * stopForce;

        // The ground pushes back along its normal; along the body's tilted up axis the spring would
        // shove a parked vehicle sideways and it would creep.
        var force3 = n * load + forward * fx + right * fy;
        owner.AddForceAtPosition(force3, WorldCenter);
        spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
    }

    private static float SpinStep(float omega, float torque, float brakeTorque, float inertia, float h)
    {
        omega += torque / inertia * h;
        float brake = brakeTorque / inertia * h;
        return MathF.Abs(omega) <= brake ? 0f : omega - MathF.Sign(omega) * brake;
    }

    private static float WrapAngle(float radians) => radians % (2f * MathF.PI);

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (WheelCollider)source;
        radius = other.radius;
        restLength = other.restLength;
        travel = other.travel;
        spring = other.spring;
        damper = other.damper;
        mass = other.mass;
        forward = other.forward;
        sideways = other.sideways;
        MotorTorque = other.MotorTorque;
        BrakeTorque = other.BrakeTorque;
        SteerAngle = other.SteerAngle;
    }
}
