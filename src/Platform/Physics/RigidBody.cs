using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OffRoad.Platform.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body.
/// The centre of mass is the object's origin.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    // World bookkeeping; set only by PhysicsWorld.
    internal JBody? Body;
    internal bool Registered;
    internal bool Dirty;
    internal bool MassDirty;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal readonly List<WheelCollider> Wheels = [];

    public float Mass { get => mass; set { mass = MathF.Max(1e-3f, value); MassDirty = true; } }
    public bool IsKinematic { get => isKinematic; set { if (isKinematic != value) { isKinematic = value; Apply(); } } }
    public bool UseGravity { get => useGravity; set { useGravity = value; Apply(); } }

    /// <summary>Physics may move the body but never turns it.</summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; Apply(); } }

    /// <summary>Linear velocity loss per second (0 = none).</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); Apply(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); Apply(); } }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToNumerics() : pendingVelocity;
        set { pendingVelocity = value; if (Body is not null) { Body.Velocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set { pendingAngularVelocity = value; if (Body is not null) { Body.AngularVelocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>World position of the simulated body (the transform may show an interpolated pose).</summary>
    public Vector3 Position => Body is not null ? Body.Position.ToNumerics() : Transform.Position;
    public Quaternion Rotation => Body is not null ? Body.Orientation.ToNumerics() : Transform.Rotation;

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return Vector3.Zero;
        var r = worldPoint - Body.Position.ToNumerics();
        return Body.Velocity.ToNumerics() + Vector3.Cross(Body.AngularVelocity.ToNumerics(), r);
    }

    /// <summary>Changes the velocity at once by impulse / mass (applied at the centre of mass).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || isKinematic) return;
        var j = impulse.ToJ();
        Body.ApplyImpulse(j, true);
    }

    /// <summary>Applies a force for one physics step at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is null || isKinematic) return;
        var impulse = (force * GameTime.FixedDeltaTime).ToJ();
        var point = worldPoint.ToJ();
        Body.ApplyImpulse(impulse, point, true);
    }

    public void AddForce(Vector3 force) => AddImpulse(force * GameTime.FixedDeltaTime);

    internal void Apply()
    {
        if (Body is null) return;
        Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = useGravity;
        Body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        float step = GameTime.FixedDeltaTime;
        Body.Damping = (Math.Clamp(drag * step, 0f, 1f), Math.Clamp(angularDrag * step, 0f, 1f));
        Body.SetActivationState(true);
    }

    internal void ApplyPendingVelocity()
    {
        if (Body is null) return;
        Body.Velocity = pendingVelocity.ToJ();
        Body.AngularVelocity = pendingAngularVelocity.ToJ();
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Engine.Current).Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Find(Engine.Current)?.Remove(this);
    protected internal override void OnDestroyed() => PhysicsWorld.Find(Engine.Current)?.Remove(this);

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (RigidBody)source;
        mass = other.mass;
        isKinematic = other.isKinematic;
        useGravity = other.useGravity;
        freezeRotation = other.freezeRotation;
        drag = other.drag;
        angularDrag = other.angularDrag;
        pendingVelocity = other.pendingVelocity;
        pendingAngularVelocity = other.pendingAngularVelocity;
    }
}
