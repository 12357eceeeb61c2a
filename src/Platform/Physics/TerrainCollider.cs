using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OffRoad.Platform.Physics;

/// <summary>
/// Ground from a height field: a grid of heights spread over <see cref="Size"/>, starting at the object's origin.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,] heights = new float[2, 2];
    private Vector3 size = new(100f, 1f, 100f);

    /// <summary>X and Z: the extent of the grid in metres; Y: metres per unit of height.</summary>
    public Vector3 Size => size;

    public int Columns => heights.GetLength(1);
    public int Rows => heights.GetLength(0);

    /// <summary>Heights by [row along Z, column along X]; at least 2 x 2.</summary>
    public void SetHeights(float[,] heights, Vector3 size)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2) throw new ArgumentException("A height field needs at least 2 x 2 samples.", nameof(heights));
        if (!(size.X > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "The terrain needs a positive extent.");
        this.heights = heights;
        this.size = size;
        MarkDirty();
    }

    /// <summary>Height of the surface above the object's origin at a local X/Z, bilinear between samples.</summary>
    public float LocalHeightAt(float x, float z)
    {
        float fx = Math.Clamp(x / size.X, 0f, 1f) * (Columns - 1);
        float fz = Math.Clamp(z / size.Z, 0f, 1f) * (Rows - 1);
        int ix = Math.Min((int)fx, Columns - 2);
        int iz = Math.Min((int)fz, Rows - 2);
        float tx = fx - ix, tz = fz - iz;
        float a = heights[iz, ix] + (heights[iz, ix + 1] - heights[iz, ix]) * tx;
        float b = heights[iz + 1, ix] + (heights[iz + 1, ix + 1] - heights[iz + 1, ix]) * tx;
        return (a + (b - a) * tz) * size.Y;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        int rows = Rows, cols = Columns;
        var vertices = new JVector[rows * cols];
        float dx = size.X / (cols - 1), dz = size.Z / (rows - 1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                vertices[r * cols + c] = ((new Vector3(c * dx, heights[r, c] * size.Y, r * dz) + Center) * scale).ToJ();
        var indices = new int[(rows - 1) * (cols - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                int i0 = r * cols + c, i1 = i0 + 1, i2 = i0 + cols, i3 = i2 + 1;
                // Wound so the face normals point up (+Y).
                indices[k++] = i0; indices[k++] = i2; indices[k++] = i1;
                indices[k++] = i1; indices[k++] = i2; indices[k++] = i3;
            }
        var mesh = new TriangleMesh(vertices, indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var other = (TerrainCollider)source;
        heights = other.heights;
        size = other.size;
    }
}
