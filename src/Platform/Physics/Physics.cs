using System.Numerics;

namespace OffRoad.Platform.Physics;

/// <summary>Physics queries for game code, against the running engine's world.</summary>
public static class Physics
{
    public static bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = ~0, string? tag = null) =>
        PhysicsWorld.For(Engine.Current).RayCast(origin, direction, maxDistance, out hit, layerMask, tag);
}
