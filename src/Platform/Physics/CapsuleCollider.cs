using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OffRoad.Platform.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkDirty(); } } }

    /// <summary>Total height, caps included.</summary>
    public float Height { get => height; set { if (height != value) { height = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = height * MathF.Abs(scale.Y);
        into.Add(Offset(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)), Center * scale));
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (CapsuleCollider)source;
        radius = other.radius;
        height = other.height;
    }
}
