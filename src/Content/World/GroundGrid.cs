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

    // Beyond this (from the eye to the nearest point of a piece's bounding sphere) a piece draws at half
    // resolution: a quarter of the faces, where a 12 m facet is a few pixels.
    public const float FarDistance = 200f;

    // How far a far piece's skirt reaches below its own edge, so no pinhole shows where they meet.
    private const float SkirtOverlap = 0.5f;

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
        var coarse = Cells % 2 == 0 ? CoarseHeights() : null;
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
                if (coarse is null) continue;
                renderer.FarMesh = FarPiece(coarse, r0, c0, paletteSize, shade).Build(name + " Far");
                renderer.FarDistance = FarDistance;
            }
        }
        return ground;
    }

    /// <summary>
    /// Heights at every other grid point for a half-resolution surface that is nowhere above the fine one.
    /// The coarse faces are cut along the same diagonals, so both are linear over each fine triangle and
    /// it is enough to hold the coarse surface at or below every fine point: each point between coarse
    /// ones lowers the two it lies between by its excess. Lowering never raises a point already settled.
    /// </summary>
    private float[,] CoarseHeights()
    {
        var n = Cells / 2 + 1;
        var low = new float[n, n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++) low[r, c] = heights[2 * r, 2 * c];
        }
        for (var r = 0; r <= Cells; r++)
        {
            for (var c = (r + 1) % 2; c <= Cells; c += r % 2 == 0 ? 2 : 1)
            {
                var ((ra, ca), (rb, cb)) = Between(r, c);
                var excess = (low[ra, ca] + low[rb, cb]) * 0.5f - heights[r, c];
                if (excess <= 0f) continue;
                low[ra, ca] -= excess;
                low[rb, cb] -= excess;
            }
        }
        return low;
    }

    /// <summary>The coarse points whose midpoint is fine point (r, c), one of r and c odd.</summary>
    private static ((int, int), (int, int)) Between(int r, int c) =>
        (r % 2, c % 2) switch
        {
            (0, _) => ((r / 2, c / 2), (r / 2, c / 2 + 1)),
            (_, 0) => ((r / 2, c / 2), (r / 2 + 1, c / 2)),
            // A coarse cell's centre lies on its diagonal from (c + 2, r) to (c, r + 2).
            _ => ((r / 2, c / 2 + 1), (r / 2 + 1, c / 2)),
        };

    /// <summary>The coarse surface's height at fine point (r, c).</summary>
    private static float CoarseAt(float[,] low, int r, int c)
    {
        if (r % 2 == 0 && c % 2 == 0) return low[r / 2, c / 2];
        var ((ra, ca), (rb, cb)) = Between(r, c);
        return (low[ra, ca] + low[rb, cb]) * 0.5f;
    }

    /// <summary>
    /// The piece at fine (r0, c0) at half resolution, with a skirt along its edges inside the grid: from the
    /// fine edge down past its own, facing in, it fills the step up to a fine neighbour seen from above this
    /// piece. Where the neighbour is far too it stands a little proud, so it takes the colour and light of
    /// the face it hangs from and reads as that face.
    /// </summary>
    private FacetMesh FarPiece(float[,] low, int r0, int c0, int paletteSize, Func<Vector3, Vector3, int> shade)
    {
        var mesh = new FacetMesh(paletteSize);
        int r1 = Math.Min(r0 + ChunkCells, Cells), c1 = Math.Min(c0 + ChunkCells, Cells);
        for (var r = r0; r < r1; r += 2)
        {
            for (var c = c0; c < c1; c += 2)
            {
                Vector3 p0 = Coarse(low, r, c), p1 = Coarse(low, r, c + 2), p2 = Coarse(low, r + 2, c), p3 = Coarse(low, r + 2, c + 2);
                var first = Face(mesh, p0, p2, p1, shade);
                var second = Face(mesh, p1, p2, p3, shade);
                for (var i = 0; i < 2; i++)
                {
                    if (r == r0 && r0 > 0) Skirt(mesh, low, (r, c + i), (r, c + i + 1), Vector3.UnitZ, first);
                    if (c == c0 && c0 > 0) Skirt(mesh, low, (r + i, c), (r + i + 1, c), Vector3.UnitX, first);
                    if (r + 2 == r1 && r1 < Cells) Skirt(mesh, low, (r1, c + i), (r1, c + i + 1), -Vector3.UnitZ, second);
                    if (c + 2 == c1 && c1 < Cells) Skirt(mesh, low, (r + i, c1), (r + i + 1, c1), -Vector3.UnitX, second);
                }
            }
        }
        return mesh;
    }

    private void Skirt(FacetMesh mesh, float[,] low, (int R, int C) a, (int R, int C) b, Vector3 inward, (Vector3 Normal, int Palette) look)
    {
        Vector3 topA = Local(a.R, a.C), topB = Local(b.R, b.C);
        var bottomA = new Vector3(topA.X, CoarseAt(low, a.R, a.C) - SkirtOverlap, topA.Z);
        var bottomB = new Vector3(topB.X, CoarseAt(low, b.R, b.C) - SkirtOverlap, topB.Z);
        if (Vector3.Dot(Vector3.Cross(bottomA - topA, topB - topA), inward) < 0f) (topA, topB, bottomA, bottomB) = (topB, topA, bottomB, bottomA);
        mesh.Triangle(topA, bottomA, topB, look.Palette, look.Normal);
        mesh.Triangle(topB, bottomA, bottomB, look.Palette, look.Normal);
    }

    private Vector3 Coarse(float[,] low, int r, int c) => new(c * Cell, low[r / 2, c / 2], r * Cell);

    private (Vector3 Normal, int Palette) Face(FacetMesh mesh, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, int> shade)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c) / 3f + new Vector3(Origin.X, 0f, Origin.Y);
        var palette = shade(centre, n);
        mesh.Triangle(a, b, c, palette);
        return (n, palette);
    }

    private Vector3 Local(int r, int c) => new(c * Cell, heights[r, c], r * Cell);
}
