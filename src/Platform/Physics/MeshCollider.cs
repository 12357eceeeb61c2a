using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Physics;

/// <summary>
/// A collider from a triangle list. Convex meshes collide as their hull and may move;
/// concave ones are exact triangles and only make sense on static scenery.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool convex;

    public bool Convex { get => convex; set { if (convex != value) { convex = value; MarkDirty(); } } }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Sets the mesh: three indices a triangle, into the vertex list.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        this.vertices = vertices;
        this.indices = indices;
        MarkDirty();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (vertices.Length == 0) return;
        bool hull = convex || IsTrigger;
        if (!hull && Owner is not null && !Owner.IsKinematic)
        {
            Log.Warning($"Concave mesh collider on moving body '{SceneObject.Name}' collides as its convex hull.");
            hull = true;
        }
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = ((vertices[i] + Center) * scale).ToJ();
        if (hull)
        {
            into.Add(new PointCloudShape(points));
            return;
        }
        var mesh = new TriangleMesh(points, indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (MeshCollider)source;
        vertices = other.vertices;
        indices = other.indices;
        convex = other.convex;
    }
}
