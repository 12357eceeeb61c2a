using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OffRoad.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => size; set { if (size != value) { size = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        into.Add(Offset(new BoxShape(s.X, s.Y, s.Z), Center * scale));
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        size = ((BoxCollider)source).size;
    }
}
