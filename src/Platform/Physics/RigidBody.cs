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
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    // World bookkeeping; set only by PhysicsWorld.
    internal JBody? Body;
    internal bool Registered;
    internal bool Dirty;
    internal bool MassDirty;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal readonly List<WheelCollider> Wheels = new();

    public float Mass { get => _mass; set { _mass = MathF.Max(1e-3f, value); MassDirty = true; } }
    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic != value) { _isKinematic = value; Apply(); } } }
    public bool UseGravity { get => _useGravity; set { _useGravity = value; Apply(); } }

    /// <summary>Physics may move the body but never turns it.</summary>
    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; Apply(); } }

    /// <summary>Linear velocity loss per second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); Apply(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); Apply(); } }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _pendingVelocity;
        set { _pendingVelocity = value; if (Body != null) { Body.Velocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _pendingAngularVelocity;
        set { _pendingAngularVelocity = value; if (Body != null) { Body.AngularVelocity = value.ToJ(); Body.SetActivationState(true); } }
    }

    /// <summary>World position of the simulated body (the transform may show an interpolated pose).</summary>
    public Vector3 Position => Body != null ? Body.Position.ToNumerics() : Transform.Position;
    public Quaternion Rotation => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        var r = worldPoint - Body.Position.ToNumerics();
        return Body.Velocity.ToNumerics() + Vector3.Cross(Body.AngularVelocity.ToNumerics(), r);
    }

    /// <summary>Changes the velocity at once by impulse / mass (applied at the centre of mass).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || _isKinematic) return;
        var j = impulse.ToJ();
        Body.ApplyImpulse(j, true);
    }

    /// <summary>Applies a force for one physics step at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body == null || _isKinematic) return;
        var impulse = (force * GameTime.FixedDeltaTime).ToJ();
        var point = worldPoint.ToJ();
        Body.ApplyImpulse(impulse, point, true);
    }

    public void AddForce(Vector3 force) => AddImpulse(force * GameTime.FixedDeltaTime);

    internal void Apply()
    {
        if (Body == null) return;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity;
        Body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        float step = GameTime.FixedDeltaTime;
        Body.Damping = (Math.Clamp(_drag * step, 0f, 1f), Math.Clamp(_angularDrag * step, 0f, 1f));
        Body.SetActivationState(true);
    }

    internal void ApplyPendingVelocity()
    {
        if (Body == null) return;
        Body.Velocity = _pendingVelocity.ToJ();
        Body.AngularVelocity = _pendingAngularVelocity.ToJ();
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Engine.Current).Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Find(Engine.Current)?.Remove(this);
    protected internal override void OnDestroyed() => PhysicsWorld.Find(Engine.Current)?.Remove(this);

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (RigidBody)source;
        _mass = other._mass;
        _isKinematic = other._isKinematic;
        _useGravity = other._useGravity;
        _freezeRotation = other._freezeRotation;
        _drag = other._drag;
        _angularDrag = other._angularDrag;
        _pendingVelocity = other._pendingVelocity;
        _pendingAngularVelocity = other._pendingAngularVelocity;
    }
}
