using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OffRoad.Platform.Physics;

/// <summary>
/// The engine's physics: a Jitter2 world stepped on the fixed step and kept in line with the
/// scene's colliders, bodies and transforms. Wheels are simulated before each step; ray casts go
/// to <see cref="PhysicsQueries"/> and contacts after the step to <see cref="ContactTracker"/>.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly Engine engine;
    private readonly World world = new();
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> triggers = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<RigidBody> dirtyBodies = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly PhysicsQueries queries;
    private readonly ContactTracker contacts;
    private int nextColliderId = 1;
    private int stepCount;
    private float interpolationTime;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.BroadPhaseFilter = null;
        // Scenery never moves, so two pieces of it touching (the road on the ground) are no pair to test every step.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !(IsStatic(a) && IsStatic(b));
        queries = new PhysicsQueries(world, shapeOwners);
        contacts = new ContactTracker(engine, world, shapeOwners, bodies, triggers, wheels);
        WarmUp();
    }

    /// <summary>
    /// Drops two boxes on a patch of ground, steps them and takes them away before anything of a scene comes
    /// in: contact building, the triangle filter and the solver compile on first use, and without this that
    /// first use was a vehicle's first knock against the ground or a prop, 5-10 ms in one step.
    /// </summary>
    private void WarmUp()
    {
        var corners = new[] { new JVector(-3f, 0f, -3f), new JVector(3f, 0f, -3f), new JVector(-3f, 0f, 3f), new JVector(3f, 0f, 3f) };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        foreach (var triangle in TriangleShape.CreateAllShapes(new TriangleMesh(corners, [0, 2, 1, 1, 2, 3], true)))
            ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        var boxes = new JBody[2];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = world.CreateRigidBody();
            boxes[i].AddShape(new BoxShape(1f));
            // A little sunk into the ground and into each other, so both pairs touch on the first step.
            boxes[i].Position = new JVector(i * 0.9f, 0.45f, 0.1f * i);
        }
        for (int i = 0; i < 3; i++) world.Step(GameClock.FixedStep, false);
        foreach (var box in boxes) world.Remove(box);
        world.Remove(ground);
    }

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>The world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld For(Engine engine) => Find(engine) ?? Create(engine);

    // Apart, so the lookup above (a ray cast's, every frame) does not allocate the closure on every call.
    private static PhysicsWorld Create(Engine engine) => engine.GetOrAddSystem(() => new PhysicsWorld(engine));

    internal static PhysicsWorld? Find(Engine engine) => engine.GetSystem<PhysicsWorld>();

    public Vector3 Gravity { get => world.Gravity.ToNumerics(); set => world.Gravity = value.ToJ(); }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => stepCount;

    internal World JitterWorld => world;

    internal void Add(Collider c)
    {
        if (c.Id == 0) c.Id = nextColliderId++;
        if (!c.Registered)
        {
            c.Registered = true;
            colliders.Add(c);
        }
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        c.Dirty = false;
        colliders.Remove(c);
        dirtyColliders.Remove(c);
        contacts.EndPairsOf(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        dirtyColliders.Add(c);
    }

    internal void Add(RigidBody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        bodies.Add(b);
        b.Dirty = true;
        dirtyBodies.Add(b);
    }

    internal void Remove(RigidBody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        bodies.Remove(b);
        dirtyBodies.Remove(b);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == b) MarkDirty(colliders[i]);
        if (b.Body is not null)
        {
            contacts.Forget(b.Body);
            world.Remove(b.Body);
            b.Body = null;
        }
        Sync();
    }

    void IEngineSystem.PhysicsStep(float step)
    {
        Sync();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(this, step);
        world.Step(step, false);
        stepCount++;
        for (int i = 0; i < bodies.Count; i++) WriteBack(bodies[i]);
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Owner?.Body is null) wheels[i].ResetContact();
        contacts.Update(stepCount);
        interpolationTime -= step;
    }

    void IEngineSystem.BeforeUpdate()
    {
        // Show moving bodies between their last two steps so a 60 Hz picture of a 50 Hz simulation does not judder.
        interpolationTime = Math.Clamp(interpolationTime + engine.Clock.FrameDeltaTime, 0f, GameClock.FixedStep);
        float alpha = interpolationTime / GameClock.FixedStep;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Body is null || b.IsKinematic || b.Transform.Version != b.SyncedVersion) continue;
            var t = b.Transform;
            t.Position = Vector3.Lerp(b.PreviousPosition, b.Body.Position.ToNumerics(), alpha);
            t.Rotation = Quaternion.Slerp(b.PreviousRotation, b.Body.Orientation.ToNumerics(), alpha);
            b.SyncedVersion = t.Version;
        }
    }

    void IEngineSystem.SceneUnloaded(Scene scene) => Sync();

    /// <summary>Nearest collider hit by a ray, optionally only on the given layers or with the given tag. Triggers are never hit.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = ~0, string? tag = null)
    {
        Sync();
        return queries.RayCast(origin, direction, maxDistance, out hit, layerMask, tag);
    }

    internal bool CastWheel(Vector3 origin, Vector3 direction, float maxDistance, JBody ignore, out RayHit hit) =>
        queries.CastWheel(origin, direction, maxDistance, ignore, out hit);

    /// <summary>Applies registrations and transform moves made since the last step.</summary>
    private void Sync()
    {
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.Dirty = false;
            if (b.Body is not null || !b.Registered) continue;
            var body = world.CreateRigidBody();
            body.Tag = b;
            body.Position = b.Transform.Position.ToJ();
            body.Orientation = b.Transform.Rotation.ToJ();
            b.Body = body;
            b.SyncedVersion = b.Transform.Version;
            b.PreviousPosition = b.Transform.Position;
            b.PreviousRotation = b.Transform.Rotation;
            b.Apply();
            b.ApplyPendingVelocity();
            b.MassDirty = true;
            // Colliders already registered below this object now belong to it.
            for (int k = 0; k < colliders.Count; k++)
                if (colliders[k].Owner != b && FindOwner(colliders[k]) == b) MarkDirty(colliders[k]);
        }
        dirtyBodies.Clear();

        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Dirty = false;
            Detach(c);
            if (c.Registered && c.IsActiveAndEnabled) Attach(c);
        }
        dirtyColliders.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Body is null) continue;
            if (b.MassDirty) UpdateMass(b);
            var t = b.Transform;
            if (t.Version == b.SyncedVersion)
            {
                // Undo the interpolated pose shown last frame: the step starts from the simulated one.
                if (!b.IsKinematic && (t.Position != b.Body.Position.ToNumerics() || t.Rotation != b.Body.Orientation.ToNumerics()))
                {
                    t.Position = b.Body.Position.ToNumerics();
                    t.Rotation = b.Body.Orientation.ToNumerics();
                    b.SyncedVersion = t.Version;
                }
                continue;
            }
            // Something else moved it: a kinematic body follows, a dynamic one is placed there.
            b.Body.Position = t.Position.ToJ();
            b.Body.Orientation = t.Rotation.ToJ();
            b.Body.SetActivationState(true);
            contacts.Placed(b.Body);
            b.PreviousPosition = t.Position;
            b.PreviousRotation = t.Rotation;
            b.SyncedVersion = t.Version;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.StaticBody is null || c.Transform.Version == c.SyncedVersion) continue;
            c.StaticBody.Position = c.Transform.Position.ToJ();
            c.StaticBody.Orientation = c.Transform.Rotation.ToJ();
            c.SyncedVersion = c.Transform.Version;
            contacts.Placed(c.StaticBody);
        }
    }



    internal static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<RigidBody>();
            if (b is not null && b.Registered) return b;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        c.Owner = owner;
        if (c is WheelCollider wheel)
        {
            if (owner is null) return;
            wheels.Add(wheel);
            owner.Wheels.Add(wheel);
            wheel.ResetContact();
            return;
        }
        c.Shapes.Clear();
        if (c.IsTrigger)
        {
            c.BuildShapes(c.Shapes, c.Transform.LossyScale);
            if (c.Shapes.Count > 0) triggers.Add(c);
            return;
        }
        if (owner?.Body is not null)
        {
            // Part of a moving body: place the shapes relative to the body's origin.
            var toBody = Quaternion.Inverse(owner.Transform.Rotation);
            var offset = Vector3.Transform(c.Transform.Position - owner.Transform.Position, toBody);
            var turn = toBody * c.Transform.Rotation;
            c.BuildShapes(c.Shapes, c.Transform.LossyScale);
            bool identity = offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(turn.W) - 1f) < 1e-6f;
            var matrix = JMatrix.CreateFromQuaternion(turn.ToJ());
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                if (!identity) c.Shapes[i] = new TransformedShape(c.Shapes[i], offset.ToJ(), matrix);
                owner.Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                shapeOwners[c.Shapes[i].ShapeId] = c;
            }
            owner.MassDirty = true;
            contacts.Placed(owner.Body);
            return;
        }
        c.Owner = null;
        c.BuildShapes(c.Shapes, c.Transform.LossyScale);
        if (c.Shapes.Count == 0) return;
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        // Static before its shapes go in, so the filter above sees scenery; and their proxies are not
        // tracked for movement, or the next step would refit every triangle of the ground.
        body.MotionType = MotionType.Static;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            world.DynamicTree.DeactivateProxy(c.Shapes[i]);
            shapeOwners[c.Shapes[i].ShapeId] = c;
        }
        c.StaticBody = body;
        c.SyncedVersion = c.Transform.Version;
        contacts.Placed(body);
    }

    private void Detach(Collider c)
    {
        if (c is WheelCollider wheel)
        {
            wheels.Remove(wheel);
            c.Owner?.Wheels.Remove(wheel);
            c.Owner = null;
            return;
        }
        triggers.Remove(c);
        for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
        if (c.StaticBody is not null)
        {
            contacts.Forget(c.StaticBody);
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Owner?.Body is not null && !c.IsTrigger)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
                if (c.Shapes[i].RigidBody == c.Owner.Body) c.Owner.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Owner.MassDirty = true;
        }
        c.Shapes.Clear();
        c.Owner = null;
    }

    private static void UpdateMass(RigidBody b)
    {
        b.MassDirty = false;
        var body = b.Body!;
        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(b.Mass);
        }
        else
        {
            // No shape to measure: treat it as a solid sphere of half a metre.
            float i = 0.4f * b.Mass * 0.25f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(inertia, b.Mass, false);
        }
    }

    private void WriteBack(RigidBody b)
    {
        if (b.Body is null || b.IsKinematic) return;
        var t = b.Transform;
        b.PreviousPosition = t.Position;
        b.PreviousRotation = t.Rotation;
        t.Position = b.Body.Position.ToNumerics();
        t.Rotation = b.Body.Orientation.ToNumerics();
        b.SyncedVersion = t.Version;
    }
}
