using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace OffRoad.Platform.Physics;

/// <summary>Ray casts against the world's colliders, for game code and for the wheels.</summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly DynamicTree.RayCastFilterPre rayFilter;

    // State of the ray cast under way, read by the cached filter so queries allocate nothing.
    private int rayLayerMask;
    private string? rayTag;
    private JBody? rayIgnoredBody;

    public PhysicsQueries(World world, Dictionary<ulong, Collider> shapeOwners)
    {
        this.world = world;
        this.shapeOwners = shapeOwners;
        rayFilter = AcceptForRay;
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask, string? tag)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        rayLayerMask = layerMask;
        rayTag = tag;
        rayIgnoredBody = null;
        return Cast(origin, dir, maxDistance, out hit);
    }

    public bool CastWheel(Vector3 origin, Vector3 direction, float maxDistance, JBody ignore, out RayHit hit)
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
}
