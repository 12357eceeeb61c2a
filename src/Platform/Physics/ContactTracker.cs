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
/// Pairs up what touches after each step (Jitter's contacts, trigger overlaps, and bodies just put
/// down inside others) and tells behaviours on both sides about enter, stay and exit.
/// </summary>
internal sealed class ContactTracker
{
    // Room from the start for what a level touches at once, so contacts do not grow anything in play.
    private const int Room = 32;

    // Made with the tracker rather than on the first contact of each kind in play.
    private readonly Action<Behaviour, Collider> triggerEnter = static (x, o) => x.OnTriggerEnter(o);
    private readonly Action<Behaviour, Collider> triggerStay = static (x, o) => x.OnTriggerStay(o);
    private readonly Action<Behaviour, Collider> triggerExit = static (x, o) => x.OnTriggerExit(o);
    private readonly Action<Behaviour, Collision> collisionEnter = static (x, c) => x.OnCollisionEnter(c);
    private readonly Action<Behaviour, Collision> collisionStay = static (x, c) => x.OnCollisionStay(c);
    private readonly Action<Behaviour, Collision> collisionExit = static (x, c) => x.OnCollisionExit(c);

    private readonly Engine engine;
    private readonly World world;
    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly List<RigidBody> bodies;
    private readonly List<Collider> triggers;
    private readonly List<WheelCollider> wheels;
    private readonly Dictionary<long, ContactPair> pairs = new(Room);
    private readonly Stack<ContactPair> pairPool = new(Room);
    private readonly List<ContactRecord> found = new(Room);
    private readonly List<long> ended = new(Room);
    private readonly List<IDynamicTreeProxy> proxies = new(Room);
    private readonly List<Behaviour> receivers = new(Room);
    private readonly List<JBody> placed = new(Room);

    public ContactTracker(Engine engine, World world, Dictionary<ulong, Collider> shapeOwners, List<RigidBody> bodies, List<Collider> triggers, List<WheelCollider> wheels)
    {
        this.engine = engine;
        this.world = world;
        this.shapeOwners = shapeOwners;
        this.bodies = bodies;
        this.triggers = triggers;
        this.wheels = wheels;
        for (int i = 0; i < Room; i++) pairPool.Push(new ContactPair());
        WarmUp();
    }

    /// <summary>
    /// Runs the narrow phase and this tracker's sorts once while the world is made (a load): their generic
    /// code is compiled on first use, and a vehicle's first gate or a body put down by a prop would otherwise
    /// wait for it.
    /// </summary>
    private void WarmUp()
    {
        var box = new BoxShape(1f);
        var other = new BoxShape(1f);
        var turned = JQuaternion.CreateRotationY(0.3f);
        var identity = JQuaternion.Identity;
        var at = JVector.Zero;
        var near = new JVector(0.8f, 0.1f, 0f);
        // The tests of placed bodies and triggers below; the world warms its own step.
        NarrowPhase.Collision(box, other, identity, turned, at, near, out _, out _, out _, out _);
        NarrowPhase.Overlap(box, other, identity, turned, at, near);
        NarrowPhase.Overlap(box, SupportPrimitives.CreateSphere(0.5f), identity, identity, at, near);
        // Sorts of two, of three and of more take different paths; read back as Update reads them.
        foreach (int count in (ReadOnlySpan<int>)[2, 3, 6, 20])
        {
            for (int i = 0; i < count; i++)
            {
                found.Add(new ContactRecord { Key = count - i });
                ended.Add(count - i);
            }
            CollectionsMarshal.AsSpan(found).Sort();
            ended.Sort();
            for (int i = 0; i < found.Count; i++) _ = found[i].Key + ended[i];
            found.Clear();
            ended.Clear();
        }
    }

    /// <summary>
    /// A body was put somewhere by its transform. Jitter only pairs it with what it now overlaps one
    /// step later, and never with a body asleep there, so wake those and look for the overlaps ourselves.
    /// </summary>
    public void Placed(JBody body)
    {
        // Static ground and props are placed by the hundred as a level loads, nearly all away from anything that moves.
        if (body.MotionType == MotionType.Static && !AnythingMovesNear(body)) return;
        if (!placed.Contains(body)) placed.Add(body);
        for (int s = 0; s < body.Shapes.Count; s++)
        {
            body.Shapes[s].CalculateBoundingBox(body.Orientation, body.Position, out var box);
            QueryTree(box);
            for (int i = 0; i < proxies.Count; i++)
            {
                if (proxies[i] is RigidBodyShape other && other.RigidBody != body && other.RigidBody.MotionType != MotionType.Static)
                    other.RigidBody.SetActivationState(true);
            }
        }
    }

    public void Forget(JBody body) => placed.Remove(body);

    private bool AnythingMovesNear(JBody body)
    {
        if (body.Shapes.Count == 0) return false;
        body.Shapes[0].CalculateBoundingBox(body.Orientation, body.Position, out var all);
        for (int s = 1; s < body.Shapes.Count; s++)
        {
            body.Shapes[s].CalculateBoundingBox(body.Orientation, body.Position, out var box);
            JBoundingBox.CreateMerged(all, box, out all);
        }
        QueryTree(all);
        for (int i = 0; i < proxies.Count; i++)
            if (proxies[i] is RigidBodyShape other && other.RigidBody != body && other.RigidBody.MotionType != MotionType.Static) return true;
        return false;
    }

    /// <summary>Finds this step's contacts and reports what began, went on and ended.</summary>
    public void Update(int step)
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
        for (int i = 0; i < placed.Count; i++) FindPlacedOverlaps(placed[i]);
        placed.Clear();
        for (int i = 0; i < triggers.Count; i++) FindTriggerOverlaps(triggers[i]);

        CollectionsMarshal.AsSpan(found).Sort();
        for (int i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (pairs.TryGetValue(r.Key, out var pair))
            {
                if (pair.SeenStep == step) { AddPoints(pair, r); continue; }
                pair.SeenStep = step;
                FillCollision(pair, r);
                Deliver(pair, pair.IsTrigger ? ContactPhase.TriggerStay : ContactPhase.CollisionStay);
                continue;
            }
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.A = r.A;
            pair.B = r.B;
            pair.IsTrigger = r.IsTrigger;
            pair.SeenStep = step;
            pairs.Add(r.Key, pair);
            FillCollision(pair, r);
            Deliver(pair, pair.IsTrigger ? ContactPhase.TriggerEnter : ContactPhase.CollisionEnter);
        }

        ended.Clear();
        foreach (var entry in pairs)
            if (entry.Value.SeenStep != step) ended.Add(entry.Key);
        ended.Sort();
        for (int i = 0; i < ended.Count; i++) EndPair(ended[i]);
    }

    /// <summary>Ends every pair of a collider that left the world.</summary>
    public void EndPairsOf(Collider c)
    {
        ended.Clear();
        foreach (var entry in pairs)
            if (entry.Value.A == c || entry.Value.B == c) ended.Add(entry.Key);
        for (int i = 0; i < ended.Count; i++) EndPair(ended[i]);
    }

    private void FindPlacedOverlaps(JBody body)
    {
        for (int s = 0; s < body.Shapes.Count; s++)
        {
            var shape = body.Shapes[s];
            if (!shapeOwners.TryGetValue(shape.ShapeId, out var own)) continue;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            QueryTree(box);
            for (int i = 0; i < proxies.Count; i++)
            {
                if (proxies[i] is not RigidBodyShape other || !shapeOwners.TryGetValue(other.ShapeId, out var otherCollider)) continue;
                var otherBody = other.RigidBody;
                if (otherBody == body || (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static)) continue;
                if (!NarrowPhase.Collision(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position,
                        out var point, out _, out var normal, out _)) continue;
                var record = Record(own, otherCollider, false, null);
                record.Point = point.ToNumerics();
                // The normal points from this shape toward the other; the record keeps it as A sees it.
                record.NormalSeenByA = record.A == own ? -normal.ToNumerics() : normal.ToNumerics();
                found.Add(record);
            }
        }
    }

    private void FindTriggerOverlaps(Collider trigger)
    {
        var position = trigger.Transform.Position.ToJ();
        var orientation = trigger.Transform.Rotation.ToJ();
        bool triggerMoves = PhysicsWorld.FindOwner(trigger) is not null;
        for (int s = 0; s < trigger.Shapes.Count; s++)
        {
            var shape = trigger.Shapes[s];
            shape.CalculateBoundingBox(orientation, position, out var box);
            QueryTree(box);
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

    /// <summary>Fills <see cref="proxies"/> with what the tree holds around <paramref name="box"/>.</summary>
    private void QueryTree(in JBoundingBox box)
    {
        proxies.Clear();
        var sink = new ProxySink(proxies);
        world.DynamicTree.Query(ref sink, box);
    }

    private static ContactRecord Record(Collider a, Collider b, bool isTrigger, Arbiter? arbiter)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        return new ContactRecord { Key = ((long)a.Id << 32) | (uint)b.Id, A = a, B = b, IsTrigger = isTrigger, Arbiter = arbiter };
    }

    private void FillCollision(ContactPair pair, in ContactRecord record)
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
        AddPoints(pair, record);
    }

    private void AddPoints(ContactPair pair, in ContactRecord record)
    {
        if (pair.IsTrigger) return;
        var arbiter = record.Arbiter;
        if (arbiter is null)
        {
            pair.SeenByA.AddContact(record.Point);
            pair.SeenByB.AddContact(record.Point);
            pair.SeenByA.Normal = record.NormalSeenByA;
            pair.SeenByB.Normal = -record.NormalSeenByA;
            return;
        }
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
        // A receiver that switched its own collider off has ended the pair meanwhile.
        if (pair.A is null) return;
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
                case ContactPhase.TriggerEnter: engine.RunGuarded(b, triggerEnter, other); break;
                case ContactPhase.TriggerStay: engine.RunGuarded(b, triggerStay, other); break;
                case ContactPhase.TriggerExit: engine.RunGuarded(b, triggerExit, other); break;
                case ContactPhase.CollisionEnter: engine.RunGuarded(b, collisionEnter, collision); break;
                case ContactPhase.CollisionStay: engine.RunGuarded(b, collisionStay, collision); break;
                case ContactPhase.CollisionExit: engine.RunGuarded(b, collisionExit, collision); break;
            }
        }
    }
}
