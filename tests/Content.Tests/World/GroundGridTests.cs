using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.World;

public class GroundGridTests
{
    /// <summary>Rolling hills with sharp bumps, pits and a cut, so the coarse surface has much to stay under.</summary>
    private static GroundGrid Hills(int cells)
    {
        var random = new Random(7);
        var heights = new float[cells + 1, cells + 1];
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++)
                heights[r, c] = 20f * MathF.Sin(r * 0.3f) * MathF.Cos(c * 0.2f) + (float)random.NextDouble() * 6f - (c == cells / 3 ? 8f : 0f);
        }
        return new GroundGrid(new Vector2(-100f, 50f), cells * 6f, heights);
    }

    private static List<MeshRenderer> Pieces(GroundGrid grid)
    {
        var ground = grid.Build("Ground", new SceneObject("World").Transform, new Material("Ground"), 4, (_, n) => n.Y > 0.9f ? 0 : 1);
        return [.. Enumerable.Range(0, ground.Transform.ChildCount).Select(i => ground.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!)];
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh, Vector3 offset)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            yield return (mesh.Positions[mesh.Indices[i]] + offset, mesh.Positions[mesh.Indices[i + 1]] + offset, mesh.Positions[mesh.Indices[i + 2]] + offset);
    }

    private static float Area((Vector3 A, Vector3 B, Vector3 C) t) => MathF.Abs(Vector3.Cross(t.B - t.A, t.C - t.A).Y) * 0.5f;

    [Theory]
    [InlineData(48)] // whole pieces
    [InlineData(40)] // a narrower last row and column
    public void Far_pieces_cover_their_near_pieces_with_a_quarter_of_the_faces_and_never_rise_above_the_ground(int cells)
    {
        using var host = new HeadlessHost();
        var grid = Hills(cells);
        var offset = new Vector3(grid.Origin.X, 0f, grid.Origin.Y);

        var pieces = Pieces(grid);

        Assert.Equal(4, pieces.Count);
        foreach (var piece in pieces)
        {
            var far = piece.FarMesh!;
            Assert.Equal(GroundGrid.FarDistance, piece.FarDistance);
            var near = Triangles(piece.Mesh!, offset).ToList();
            // The skirts stand upright, so only the surface shows from above.
            var surface = Triangles(far, offset).Where(t => Area(t) > 1e-3f).ToList();
            Assert.Equal(near.Count / 4, surface.Count);
            Assert.Equal(near.Sum(Area), surface.Sum(Area), 1f);
            Assert.Equal((piece.Mesh!.Bounds.Min.X, piece.Mesh.Bounds.Min.Z, piece.Mesh.Bounds.Max.X, piece.Mesh.Bounds.Max.Z),
                (far.Bounds.Min.X, far.Bounds.Min.Z, far.Bounds.Max.X, far.Bounds.Max.Z));
            var highest = float.MinValue;
            foreach (var (a, b, c) in Triangles(far, offset))
            {
                for (var i = 0; i <= 4; i++)
                {
                    for (var j = 0; j <= 4 - i; j++)
                    {
                        var p = a + (b - a) * (i / 4f) + (c - a) * (j / 4f);
                        highest = MathF.Max(highest, p.Y - grid.HeightAt(p.X, p.Z));
                    }
                }
            }
            Assert.True(highest < 1e-3f, $"the far ground stands {highest:0.000} m above the ground");
        }
    }

    [Fact]
    public void Neighbouring_far_pieces_meet_without_a_gap()
    {
        using var host = new HeadlessHost();
        var grid = Hills(48);
        var pieces = Pieces(grid);
        // The seam between the first two pieces along x, where both far surfaces end.
        var seam = 24 * grid.Cell;

        List<(float Z, float Y)> Edge(Mesh far) =>
            [.. Triangles(far, Vector3.Zero).Where(t => Area(t) > 1e-3f).SelectMany(t => new[] { t.A, t.B, t.C })
                .Where(p => MathF.Abs(p.X - seam) < 1e-3f).Select(p => (MathF.Round(p.Z, 3), MathF.Round(p.Y, 3))).Distinct().OrderBy(p => p)];

        var left = Edge(pieces[0].FarMesh!);

        Assert.Equal(13, left.Count);
        Assert.Equal(left, Edge(pieces[1].FarMesh!));
    }
}
