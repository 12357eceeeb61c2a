using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OffRoad.Platform.Physics;

/// <summary>
/// The engine's physics: a Jitter2 world stepped on the fixed step, kept in line with the scene's
/// transforms, wheels simulated before each step and contacts reported to behaviours after it.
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
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<ContactRecord> found = [];
    private readonly List<long> ended = [];
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<Behaviour> receivers = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int nextColliderId = 1;
    private int stepCount;
    private float interpolationTime;

    // State of the ray cast under way, read by the cached filter so queries allocate nothing.
    private int rayLayerMask;
    private string? rayTag;
    private JBody? rayIgnoredBody;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.BroadPhaseFilter = null;
        rayFilter = AcceptForRay;
    }

    /// <summary>The world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld For(Engine engine) => engine.GetOrAddSystem(() => new PhysicsWorld(engine));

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
        EndPairsOf(c);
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
        FindContacts();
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
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        rayLayerMask = layerMask;
        rayTag = tag;
        rayIgnoredBody = null;
        return Cast(origin, dir, maxDistance, out hit);
    }

    internal bool CastWheel(Vector3 origin, Vector3 direction, float maxDistance, JBody ignore, out RayHit hit)
    {
        rayLayerMask = ~0;
        rayTag = null;
        rayIgnoredBody = ignore;
        return Cast(origin, direction, maxDistance, out hit);
    }

    private bool Cast(Vector3 origin, Vector3 unitDirection, float maxDistance, out RayHit hit)
    {
        hit = default;
        bool any = world.DynamicTree.RayCast(origin.ToJ(), unitDirection.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnoredBody = null;
        if (!any || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RayHit(collider, origin + unitDirection * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == rayIgnoredBody) return false;
        if (!shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
        if ((rayLayerMask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        return rayTag is null || c.SceneObject.Tag == rayTag;
    }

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
        }
    }

    private RigidBody? FindOwner(Collider c)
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
            return;
        }
        c.Owner = null;
        c.BuildShapes(c.Shapes, c.Transform.LossyScale);
        if (c.Shapes.Count == 0) return;
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            shapeOwners[c.Shapes[i].ShapeId] = c;
        }
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        c.SyncedVersion = c.Transform.Version;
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

    private void FindContacts()
    {
        found.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b) || a == b) continue;
                found.Add(Record(a, b, false, arbiter));
            }
        }
        for (int i = 0; i < triggers.Count; i++) FindTriggerOverlaps(triggers[i]);

        CollectionsMarshal.AsSpan(found).Sort();
        int step = stepCount;
        for (int i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (pairs.TryGetValue(r.Key, out var pair))
            {
                if (pair.SeenStep == step) { AddPoints(pair, r.Arbiter); continue; }
                pair.SeenStep = step;
                FillCollision(pair, r.Arbiter);
                Deliver(pair, pair.IsTrigger ? ContactPhase.TriggerStay : ContactPhase.CollisionStay);
                continue;
            }
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.A = r.A;
            pair.B = r.B;
            pair.IsTrigger = r.IsTrigger;
            pair.SeenStep = step;
            pairs.Add(r.Key, pair);
            FillCollision(pair, r.Arbiter);
            Deliver(pair, pair.IsTrigger ? ContactPhase.TriggerEnter : ContactPhase.CollisionEnter);
        }

        ended.Clear();
        foreach (var entry in pairs)
            if (entry.Value.SeenStep != step) ended.Add(entry.Key);
        ended.Sort();
        for (int i = 0; i < ended.Count; i++) EndPair(ended[i]);
    }

    private void FindTriggerOverlaps(Collider trigger)
    {
        var position = trigger.Transform.Position.ToJ();
        var orientation = trigger.Transform.Rotation.ToJ();
        bool triggerMoves = FindOwner(trigger) is not null;
        for (int s = 0; s < trigger.Shapes.Count; s++)
        {
            var shape = trigger.Shapes[s];
            shape.CalculateBoundingBox(orientation, position, out var box);
            proxies.Clear();
            var sink = new ProxySink(proxies);
            world.DynamicTree.Query(ref sink, box);
            for (int i = 0; i < proxies.Count; i++)
            {
                if (proxies[i] is not RigidBodyShape other || !shapeOwners.TryGetValue(other.ShapeId, out var otherCollider)) continue;
                var otherBody = other.RigidBody;
                // Like any contact, an overlap needs something that moves.
                if (!triggerMoves && otherBody.MotionType == MotionType.Static) continue;
                if (otherCollider.Owner is not null && otherCollider.Owner == trigger.Owner) continue;
                var otherPosition = otherBody.Position;
                var otherOrientation = otherBody.Orientation;
                if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
                    found.Add(Record(trigger, otherCollider, true, null));
            }
            for (int w = 0; w < wheels.Count; w++)
            {
                var wheel = wheels[w];
                if (wheel.Owner == trigger.Owner && trigger.Owner is not null) continue;
                var center = wheel.WorldCenter.ToJ();
                var sphere = SupportPrimitives.CreateSphere(wheel.Radius);
                var wheelBox = new JBoundingBox(center - new JVector(wheel.Radius), center + new JVector(wheel.Radius));
                if (JBoundingBox.Disjoint(box, wheelBox)) continue;
                var identity = JQuaternion.Identity;
                if (NarrowPhase.Overlap(shape, sphere, orientation, identity, position, center))
                    found.Add(Record(trigger, wheel, true, null));
            }
        }
    }

    private static ContactRecord Record(Collider a, Collider b, bool isTrigger, Arbiter? arbiter)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        return new ContactRecord { Key = ((long)a.Id << 32) | (uint)b.Id, A = a, B = b, IsTrigger = isTrigger, Arbiter = arbiter };
    }

    private void FillCollision(ContactPair pair, Arbiter? arbiter)
    {
        if (pair.IsTrigger) return;
        var va = Velocity(pair.A);
        var vb = Velocity(pair.B);
        pair.SeenByA.Collider = pair.B;
        pair.SeenByB.Collider = pair.A;
        pair.SeenByA.RelativeVelocity = vb - va;
        pair.SeenByB.RelativeVelocity = va - vb;
        pair.SeenByA.ClearContacts();
        pair.SeenByB.ClearContacts();
        AddPoints(pair, arbiter);
    }

    private void AddPoints(ContactPair pair, Arbiter? arbiter)
    {
        if (pair.IsTrigger || arbiter is null) return;
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        bool aIsBody1 = shapeOwners.TryGetValue(data.Key.Key1, out var first) && first == pair.A;
        AddPoint(pair, ref data.Contact0, data.UsageMask & ContactData.MaskContact0, body1, aIsBody1);
        AddPoint(pair, ref data.Contact1, data.UsageMask & ContactData.MaskContact1, body1, aIsBody1);
        AddPoint(pair, ref data.Contact2, data.UsageMask & ContactData.MaskContact2, body1, aIsBody1);
        AddPoint(pair, ref data.Contact3, data.UsageMask & ContactData.MaskContact3, body1, aIsBody1);
    }

    private static void AddPoint(ContactPair pair, ref ContactData.Contact contact, uint used, JBody body1, bool aIsBody1)
    {
        if (used == 0) return;
        var point = (body1.Position + contact.RelativePosition1).ToNumerics();
        // Jitter's normal points from the first body to the second.
        var normal = contact.Normal.ToNumerics();
        pair.SeenByA.AddContact(point);
        pair.SeenByB.AddContact(point);
        pair.SeenByA.Normal = aIsBody1 ? -normal : normal;
        pair.SeenByB.Normal = aIsBody1 ? normal : -normal;
    }

    private static Vector3 Velocity(Collider c)
    {
        if (c.Owner?.Body is not null) return c.Owner.Body.Velocity.ToNumerics();
        return Vector3.Zero;
    }

    private void EndPairsOf(Collider c)
    {
        ended.Clear();
        foreach (var entry in pairs)
            if (entry.Value.A == c || entry.Value.B == c) ended.Add(entry.Key);
        for (int i = 0; i < ended.Count; i++) EndPair(ended[i]);
    }

    private void EndPair(long key)
    {
        var pair = pairs[key];
        pairs.Remove(key);
        Deliver(pair, pair.IsTrigger ? ContactPhase.TriggerExit : ContactPhase.CollisionExit);
        pair.A = null!;
        pair.B = null!;
        pairPool.Push(pair);
    }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        DeliverTo(pair.A, pair.B, pair.SeenByA, phase);
        DeliverTo(pair.B, pair.A, pair.SeenByB, phase);
    }

    private void DeliverTo(Collider self, Collider other, Collision collision, ContactPhase phase)
    {
        if (self.IsDestroyed) return;
        var target = self.SceneObject;
        DeliverToObject(target, other, collision, phase);
        // The body's own object hears about contacts of colliders below it too.
        var owner = self.Owner;
        if (owner is not null && owner.SceneObject != target && !owner.IsDestroyed) DeliverToObject(owner.SceneObject, other, collision, phase);
    }

    private void DeliverToObject(SceneObject target, Collider other, Collision collision, ContactPhase phase)
    {
        if (target.IsDestroyed) return;
        receivers.Clear();
        target.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case ContactPhase.TriggerEnter: engine.RunGuarded(b, static (x, o) => x.OnTriggerEnter(o), other); break;
                case ContactPhase.TriggerStay: engine.RunGuarded(b, static (x, o) => x.OnTriggerStay(o), other); break;
                case ContactPhase.TriggerExit: engine.RunGuarded(b, static (x, o) => x.OnTriggerExit(o), other); break;
                case ContactPhase.CollisionEnter: engine.RunGuarded(b, static (x, c) => x.OnCollisionEnter(c), collision); break;
                case ContactPhase.CollisionStay: engine.RunGuarded(b, static (x, c) => x.OnCollisionStay(c), collision); break;
                case ContactPhase.CollisionExit: engine.RunGuarded(b, static (x, c) => x.OnCollisionExit(c), collision); break;
            }
        }
    }
}
