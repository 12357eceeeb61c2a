using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OffRoad.Platform.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; MarkDirty(); } } }

    /// <summary>Total height, caps included.</summary>
    public float Height { get => _height; set { if (_height != value) { _height = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float r = MathF.Max(1e-3f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = _height * MathF.Abs(scale.Y);
        into.Add(Offset(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)), Center * scale));
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (CapsuleCollider)source;
        _radius = other._radius;
        _height = other._height;
    }
}
