using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// A square height field: the ground's collider and its flat-shaded look, cut along the same diagonals
/// so what a player sees is exactly what the wheels touch.
/// </summary>
public sealed class GroundGrid
{
    // Cells per side of one drawn piece: small enough that pieces out of view or beyond the draw
    // distance are left out (a piece is culled by its bounding sphere), and under the mesh vertex limit.
    private const int ChunkCells = 24;

    private readonly float[,] heights;

    /// <param name="origin">The grid's corner with the smallest x and z.</param>
    /// <param name="heights">Rows along z by columns along x, one more of each than cells.</param>
    public GroundGrid(Vector2 origin, float size, float[,] heights)
    {
        if (heights.GetLength(0) != heights.GetLength(1) || heights.GetLength(0) < 2) throw new ArgumentException("The ground needs a square grid of heights.", nameof(heights));
        Origin = origin;
        Size = size;
        Cells = heights.GetLength(0) - 1;
        Cell = size / Cells;
        this.heights = heights;
    }

    public Vector2 Origin { get; }
    public float Size { get; }
    public int Cells { get; }
    public float Cell { get; }

    /// <summary>Height of the ground's triangles at (x, z); clamped to the grid's edge outside it.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / Cell, 0f, Cells);
        var fz = Math.Clamp((z - Origin.Y) / Cell, 0f, Cells);
        int c = Math.Min((int)fx, Cells - 1), r = Math.Min((int)fz, Cells - 1);
        float tx = fx - c, tz = fz - r;
        // The collider splits each cell along the diagonal from (c + 1, r) to (c, r + 1).
        if (tx + tz <= 1f)
        {
            var h0 = heights[r, c];
            return h0 + (heights[r, c + 1] - h0) * tx + (heights[r + 1, c] - h0) * tz;
        }
        var h3 = heights[r + 1, c + 1];
        return h3 + (heights[r + 1, c] - h3) * (1f - tx) + (heights[r, c + 1] - h3) * (1f - tz);
    }

    /// <summary>
    /// The ground object: a terrain collider tagged as ground, with its look in pieces under it.
    /// <paramref name="shade"/> picks each face's palette cell from its centre and normal.
    /// </summary>
    public SceneObject Build(string name, Transform parent, Material material, int paletteSize, Func<Vector3, Vector3, int> shade)
    {
        var ground = new SceneObject(name) { Tag = GameTags.GroundCollider };
        ground.Transform.SetParent(parent, false);
        ground.Transform.Position = new Vector3(Origin.X, 0f, Origin.Y);
        ground.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(Size, 1f, Size));
        for (var r0 = 0; r0 < Cells; r0 += ChunkCells)
        {
            for (var c0 = 0; c0 < Cells; c0 += ChunkCells)
            {
                var mesh = new FacetMesh(paletteSize);
                for (var r = r0; r < Math.Min(r0 + ChunkCells, Cells); r++)
                {
                    for (var c = c0; c < Math.Min(c0 + ChunkCells, Cells); c++)
                    {
                        Vector3 p0 = Local(r, c), p1 = Local(r, c + 1), p2 = Local(r + 1, c), p3 = Local(r + 1, c + 1);
                        Face(mesh, p0, p2, p1, shade);
                        Face(mesh, p1, p2, p3, shade);
                    }
                }
                var piece = new SceneObject(name + " Look");
                piece.Transform.SetParent(ground.Transform, false);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh.Build(name);
                renderer.SharedMaterial = material;
            }
        }
        return ground;
    }

    private void Face(FacetMesh mesh, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, int> shade)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c) / 3f + new Vector3(Origin.X, 0f, Origin.Y);
        mesh.Triangle(a, b, c, shade(centre, n));
    }

    private Vector3 Local(int r, int c) => new(c * Cell, heights[r, c], r * Cell);
}
