using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OffRoad.Platform.Physics;

/// <summary>
/// A collision volume on a scene object. Without a <see cref="RigidBody"/> above it, it is static;
/// under one, it becomes part of that body. Triggers report overlaps and push nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // World bookkeeping; set only by PhysicsWorld.
    internal int Id;
    internal bool Registered;
    internal bool Dirty;
    internal RigidBody? Owner;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = [];
    internal RigidBodyShape? TriggerShape;
    internal int SyncedVersion = int.MinValue;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } } }

    /// <summary>Offset of the volume in the object's local space.</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; MarkDirty(); } } }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>Builds the Jitter2 shapes in the object's local space, with its scale applied.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    internal static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset) =>
        offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJ(), JMatrix.Identity);

    protected void MarkDirty()
    {
        if (Registered) PhysicsWorld.For(Engine.Current).MarkDirty(this);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Engine.Current).Add(this);
    protected internal override void OnDisabled() => PhysicsWorld.Find(Engine.Current)?.Remove(this);
    protected internal override void OnDestroyed() => PhysicsWorld.Find(Engine.Current)?.Remove(this);

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (Collider)source;
        isTrigger = other.isTrigger;
        center = other.center;
    }
}
