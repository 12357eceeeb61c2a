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
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    public bool Convex { get => _convex; set { if (_convex != value) { _convex = value; MarkDirty(); } } }
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Sets the mesh: three indices a triangle, into the vertex list.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        _vertices = vertices;
        _indices = indices;
        MarkDirty();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (_vertices.Length == 0) return;
        bool hull = _convex || IsTrigger;
        if (!hull && Owner != null && !Owner.IsKinematic)
        {
            Log.Warning($"Concave mesh collider on moving body '{SceneObject.Name}' collides as its convex hull.");
            hull = true;
        }
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = ((_vertices[i] + Center) * scale).ToJ();
        if (hull)
        {
            into.Add(new PointCloudShape(points));
            return;
        }
        var mesh = new TriangleMesh(points, _indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (MeshCollider)source;
        _vertices = other._vertices;
        _indices = other._indices;
        _convex = other._convex;
    }
}
