using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// The drivable ribbon laid along a road's centreline: level across, with shoulders sloping down into
/// the ground on both sides so a wheel rolls off the edge without a step. Its own collider is what the
/// wheels ride on; the ground under it is cut a little lower.
/// </summary>
public static class RoadStrip
{
    public const float ShoulderWidth = 1.6f;
    public const float ShoulderDrop = 0.55f;
    /// <summary>Share of the texture's width on each side that paints the shoulder.</summary>
    public const float ShoulderShare = 0.1f;

    // Segments per drawn piece: short enough that pieces behind the camera or beyond the draw distance
    // are left out, and that only the pieces near a headlight pay for its light.
    private const int PieceSegments = 24;

    public static SceneObject Build(string name, RoadPath road, float width, Transform parent, Material material)
    {
        var points = road.Points;
        var n = points.Count;
        var half = width / 2f;
        var positions = new Vector3[n * 4];
        var normals = new Vector3[n * 4];
        var uvs = new Vector2[n * 4];
        var along = 0f;
        // A whole number of texture repeats round a loop, so no seam shows where it closes.
        var repeat = road.Length / MathF.Max(1f, MathF.Round(road.Length / width));
        for (var i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(points[i - 1], points[i]);
            var right = Miter(road, i);
            var p = points[i];
            var v = along / repeat;
            Set(i * 4 + 0, p - right * (half + ShoulderWidth) - new Vector3(0f, ShoulderDrop, 0f), Vector3.Normalize(-right + Vector3.UnitY * 3f), new Vector2(0f, v));
            Set(i * 4 + 1, p - right * half, Vector3.UnitY, new Vector2(ShoulderShare, v));
            Set(i * 4 + 2, p + right * half, Vector3.UnitY, new Vector2(1f - ShoulderShare, v));
            Set(i * 4 + 3, p + right * (half + ShoulderWidth) - new Vector3(0f, ShoulderDrop, 0f), Vector3.Normalize(right + Vector3.UnitY * 3f), new Vector2(1f, v));
        }

        var o = new SceneObject(name) { Tag = GameTags.GroundCollider };
        o.Transform.SetParent(parent, false);
        o.AddComponent<MeshCollider>().SetMesh(positions, Indices(n - 1));
        for (var first = 0; first < n - 1; first += PieceSegments)
        {
            var last = Math.Min(first + PieceSegments, n - 1);
            var piece = new SceneObject(name + " Look");
            piece.Transform.SetParent(o.Transform, false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = Piece(positions, normals, uvs, first, last, name);
            renderer.SharedMaterial = material;
            // The road lies over the ground cut beneath it: drawn first, it hides that ground from the shading.
            renderer.DrawFirst = true;
        }
        return o;

        void Set(int at, Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions[at] = position;
            normals[at] = normal;
            uvs[at] = uv;
        }
    }

    /// <summary>The drawn strip from cross-section <paramref name="first"/> to <paramref name="last"/>, with its own copy of their vertices.</summary>
    private static Mesh Piece(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int first, int last, string name)
    {
        var from = first * 4;
        var to = (last + 1) * 4;
        return new Mesh(positions[from..to], normals[from..to], uvs[from..to], [.. Indices(last - first).Select(i => (ushort)i)], name);
    }

    /// <summary>Triangles of a strip of <paramref name="segments"/> segments, four vertices a cross-section from the first.</summary>
    private static int[] Indices(int segments)
    {
        var indices = new int[segments * 3 * 6];
        var k = 0;
        for (var i = 0; i < segments; i++)
        {
            for (var s = 0; s < 3; s++)
            {
                int a = i * 4 + s, b = a + 1, c = a + 5, d = a + 4;
                // Wound to face up.
                indices[k++] = a; indices[k++] = d; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
            }
        }
        return indices;
    }

    /// <summary>A painted dirt road: the running surface with two darker wheel ruts, and verge-coloured shoulders.</summary>
    public static Texture Paint(string name, Color surface, Color ruts, Color verge, int seed)
    {
        const int size = 64;
        var t = new Texture(size, size, name);
        var random = new Random(seed);
        var edge = (int)(size * ShoulderShare);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var across = (x + 0.5f) / size;
                Color c;
                if (x < edge || x >= size - edge) c = verge;
                else
                {
                    // Ruts where the wheels of most vehicles run, a quarter of the way in from each edge.
                    var rut = MathF.Min(MathF.Abs(across - 0.3f), MathF.Abs(across - 0.7f));
                    c = Color.Lerp(ruts, surface, Math.Clamp(rut / 0.07f, 0f, 1f));
                }
                var grain = (float)random.NextDouble() * 0.12f - 0.06f;
                t.SetPixel(x, y, new Color(Math.Clamp(c.R + grain, 0f, 1f), Math.Clamp(c.G + grain, 0f, 1f), Math.Clamp(c.B + grain, 0f, 1f)));
            }
        }
        return t;
    }

    /// <summary>Unit right vector at a point, averaged over its two segments so edges stay parallel through bends.</summary>
    private static Vector3 Miter(RoadPath road, int i)
    {
        var last = road.Points.Count - 2;
        var before = road.Right(Math.Max(0, i - 1));
        var after = road.Right(Math.Min(i, last));
        if (road.IsLoop && (i == 0 || i == last + 1))
        {
            before = road.Right(last);
            after = road.Right(0);
        }
        var sum = before + after;
        var right = sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : after;
        // Hold the width through a bend: the miter lengthens as the segments turn away from each other.
        var cos = MathF.Max(0.5f, Vector3.Dot(right, after));
        return right / cos;
    }
}
