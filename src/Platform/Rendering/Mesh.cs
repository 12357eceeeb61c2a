using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates. Built in code (low-poly art), shared by any number
/// of renderers; the window backend uploads it once. Faces wind so that cross(b - a, c - a) points out.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, string name = "Mesh")
    {
        if (positions.Length != normals.Length || positions.Length != uvs.Length)
            throw new ArgumentException("Positions, normals and texture coordinates must have the same length.");
        if (positions.Length > ushort.MaxValue) throw new ArgumentException("A mesh holds at most 65535 vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.");
        foreach (var i in indices)
        {
            if (i >= positions.Length) throw new ArgumentException("An index points past the vertices.");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public BoundingBox Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        // One quad per face: normal, and two axes spanning it.
        AddFace(b, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h);
        AddFace(b, new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h);
        AddFace(b, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h);
        AddFace(b, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h);
        AddFace(b, new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h);
        AddFace(b, new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h);
        return b.Build("Box");
    }

    /// <summary>Upright cylinder (Y axis) centred on the origin; turn it on its side for wheels.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var hy = height / 2f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            // Side quad.
            var s = b.Vertex(d0 * radius + new Vector3(0, -hy, 0), d0, new Vector2(u0, 0));
            b.Vertex(d1 * radius + new Vector3(0, -hy, 0), d1, new Vector2(u1, 0));
            b.Vertex(d1 * radius + new Vector3(0, hy, 0), d1, new Vector2(u1, 1));
            b.Vertex(d0 * radius + new Vector3(0, hy, 0), d0, new Vector2(u0, 1));
            b.Quad(s, s + 3, s + 2, s + 1);
            // Caps as fans of single triangles.
            var top = b.Vertex(new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            b.Vertex(d0 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            b.Vertex(d1 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            b.Triangle(top, top + 2, top + 1);
            var bottom = b.Vertex(new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            b.Vertex(d0 * radius + new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            b.Vertex(d1 * radius + new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            b.Triangle(bottom, bottom + 1, bottom + 2);
        }
        return b.Build("Cylinder");
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 16)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var c = a + segments + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>Flat ground in the XZ plane facing up, centred on the origin; uvs repeat <paramref name="tiling"/> times.</summary>
    public static Mesh Plane(float width, float depth, float tiling = 1f)
    {
        var b = new MeshBuilder();
        float hx = width / 2f, hz = depth / 2f;
        var s = b.Vertex(new Vector3(-hx, 0, -hz), Vector3.UnitY, new Vector2(0, 0));
        b.Vertex(new Vector3(hx, 0, -hz), Vector3.UnitY, new Vector2(tiling, 0));
        b.Vertex(new Vector3(hx, 0, hz), Vector3.UnitY, new Vector2(tiling, tiling));
        b.Vertex(new Vector3(-hx, 0, hz), Vector3.UnitY, new Vector2(0, tiling));
        b.Quad(s, s + 3, s + 2, s + 1);
        return b.Build("Plane");
    }

    /// <summary>
    /// Height-field terrain: <paramref name="heights"/> is rows (Z) by columns (X) of heights in world units,
    /// spread over <paramref name="size"/> (X, Z) and centred on the origin.
    /// </summary>
    public static Mesh Terrain(float[,] heights, Vector2 size, float tiling = 8f)
    {
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException("A terrain needs at least 2 x 2 heights.");
        var b = new MeshBuilder();
        float dx = size.X / (cols - 1), dz = size.Y / (rows - 1);
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < cols; x++)
            {
                float hl = heights[z, Math.Max(0, x - 1)], hr = heights[z, Math.Min(cols - 1, x + 1)];
                float hd = heights[Math.Max(0, z - 1), x], hu = heights[Math.Min(rows - 1, z + 1), x];
                var n = Vector3.Normalize(new Vector3((hl - hr) / (2 * dx), 1f, (hd - hu) / (2 * dz)));
                var p = new Vector3(-size.X / 2 + x * dx, heights[z, x], -size.Y / 2 + z * dz);
                b.Vertex(p, n, new Vector2(x / (float)(cols - 1) * tiling, z / (float)(rows - 1) * tiling));
            }
        }
        for (var z = 0; z < rows - 1; z++)
        {
            for (var x = 0; x < cols - 1; x++)
            {
                var a = z * cols + x;
                b.Quad(a, a + cols, a + cols + 1, a + 1);
            }
        }
        return b.Build("Terrain");
    }

    /// <summary>Several meshes placed by their matrices, merged into one (one draw call for a whole vehicle).</summary>
    public static Mesh Combine(ReadOnlySpan<(Mesh Mesh, Matrix4x4 Pose)> parts, string name = "Composite")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, pose) in parts)
        {
            var start = b.VertexCount;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[i], pose);
                b.Vertex(Vector3.Transform(mesh.Positions[i], pose), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.Uvs[i]);
            }
            for (var i = 0; i < mesh.Indices.Length; i += 3)
                b.Triangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
        return b.Build(name);
    }

    private static void AddFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        var s = b.Vertex(c - du - dv, n, new Vector2(0, 0));
        b.Vertex(c + du - dv, n, new Vector2(1, 0));
        b.Vertex(c + du + dv, n, new Vector2(1, 1));
        b.Vertex(c - du + dv, n, new Vector2(0, 1));
        // Wind so the face normal matches n.
        var cross = Vector3.Cross(u, v);
        if (Vector3.Dot(cross, n) > 0) b.Quad(s, s + 1, s + 2, s + 3);
        else b.Quad(s, s + 3, s + 2, s + 1);
    }
}
