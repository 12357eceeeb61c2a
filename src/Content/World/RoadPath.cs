using System.Numerics;

namespace OffRoad.Content.World;

/// <summary>
/// A road's centreline with its surface height, evenly spaced, with look-ups by distance along it and
/// by nearest point. Built from a few control points through a smooth curve; the heights follow the
/// ground but are smoothed and held to a gradient every vehicle can climb.
/// </summary>
public sealed class RoadPath
{
    private const float BucketSize = 24f;

    private readonly Vector3[] points;
    private readonly float[] along;
    private readonly Dictionary<(int, int), List<int>> buckets = [];

    private RoadPath(Vector3[] points, bool loop)
    {
        this.points = points;
        IsLoop = loop;
        along = new float[points.Length];
        for (var i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        for (var i = 0; i < points.Length - 1; i++) AddToBuckets(i);
    }

    /// <summary>The points in driving order; a loop ends on its first point again.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public bool IsLoop { get; }

    public float Length => along[^1];

    /// <param name="control">Points the road passes through (x, z), in driving order.</param>
    /// <param name="ground">Natural ground height the road follows.</param>
    /// <param name="maxGrade">Steepest rise per metre along the road.</param>
    public static RoadPath Through(ReadOnlySpan<Vector2> control, bool loop, Func<float, float, float> ground, float maxGrade, float spacing = 4f)
    {
        var flat = Resample(Curve(control, loop), spacing);
        var n = flat.Count;
        var heights = new float[n];
        for (var i = 0; i < n; i++) heights[i] = ground(flat[i].X, flat[i].Y);
        // Smooth over about 50 m each way, then hold the gradient, then round off the grade changes.
        heights = Smooth(heights, loop, (int)(50f / spacing));
        LimitGrade(heights, loop, maxGrade * spacing);
        heights = Smooth(heights, loop, (int)(12f / spacing));
        var result = new Vector3[loop ? n + 1 : n];
        for (var i = 0; i < n; i++) result[i] = new Vector3(flat[i].X, heights[i], flat[i].Y);
        if (loop) result[n] = result[0];
        return new RoadPath(result, loop);
    }

    /// <summary>The point at <paramref name="distance"/> metres along (wrapped on a loop, clamped otherwise), <paramref name="lateral"/> metres to the right.</summary>
    public Vector3 PointAt(float distance, float lateral = 0f)
    {
        var i = Segment(ref distance, out var t);
        var p = Vector3.Lerp(points[i], points[i + 1], t);
        return p + Right(i) * lateral;
    }

    /// <summary>Facing along the road (yaw only) at <paramref name="distance"/> metres along.</summary>
    public Quaternion HeadingAt(float distance)
    {
        var i = Segment(ref distance, out var t);
        // Blend with the neighbouring segment so the heading turns smoothly through a bend.
        var d = Direction(i);
        var next = t > 0.5f ? Direction(Math.Min(i + 1, points.Length - 2)) : Direction(Math.Max(i - 1, 0));
        var w = MathF.Abs(t - 0.5f);
        var f = Vector3.Normalize(d * (1f - w) + next * w);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>Nearest point of the centreline within <paramref name="maxDistance"/> of (x, z), seen from above.</summary>
    public bool Nearest(float x, float z, float maxDistance, out float distance, out float alongRoad, out float height)
    {
        distance = float.MaxValue;
        alongRoad = 0f;
        height = 0f;
        var p = new Vector2(x, z);
        int x0 = Cell(x - maxDistance), x1 = Cell(x + maxDistance), z0 = Cell(z - maxDistance), z1 = Cell(z + maxDistance);
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cz = z0; cz <= z1; cz++)
            {
                if (!buckets.TryGetValue((cx, cz), out var list)) continue;
                foreach (var i in list)
                {
                    var a = new Vector2(points[i].X, points[i].Z);
                    var b = new Vector2(points[i + 1].X, points[i + 1].Z);
                    var ab = b - a;
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * t);
                    if (d >= distance) continue;
                    distance = d;
                    alongRoad = along[i] + (along[i + 1] - along[i]) * t;
                    height = points[i].Y + (points[i + 1].Y - points[i].Y) * t;
                }
            }
        }
        return distance <= maxDistance;
    }

    /// <summary>
    /// For each vertex of a square grid, the distance seen from above to the nearest centreline point within
    /// <paramref name="maxDistance"/> (<see cref="float.MaxValue"/> beyond) and the road's height there.
    /// Each segment visits only the vertices near it, so a whole world's grid costs little.
    /// </summary>
    public void Field(Vector2 origin, float cell, float maxDistance, float[,] distance, float[,] height)
    {
        int rows = distance.GetLength(0), cols = distance.GetLength(1);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++) distance[r, c] = float.MaxValue;
        }
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var ab = b - a;
            var span = MathF.Max(ab.LengthSquared(), 1e-6f);
            int c0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - maxDistance - origin.X) / cell));
            int c1 = Math.Min(cols - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + maxDistance - origin.X) / cell));
            int r0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - maxDistance - origin.Y) / cell));
            int r1 = Math.Min(rows - 1, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + maxDistance - origin.Y) / cell));
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    var p = origin + new Vector2(c * cell, r * cell);
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) / span, 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * t);
                    if (d > maxDistance || d >= distance[r, c]) continue;
                    distance[r, c] = d;
                    height[r, c] = points[i].Y + (points[i + 1].Y - points[i].Y) * t;
                }
            }
        }
    }

    /// <summary>Flat unit vector to the right of segment <paramref name="i"/>.</summary>
    public Vector3 Right(int i)
    {
        var f = Direction(i);
        return new Vector3(f.Z, 0f, -f.X);
    }

    private Vector3 Direction(int i)
    {
        var d = points[i + 1] - points[i];
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private int Segment(ref float distance, out float t)
    {
        distance = IsLoop ? ((distance % Length) + Length) % Length : Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(along, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        var span = along[i + 1] - along[i];
        t = span > 0f ? Math.Clamp((distance - along[i]) / span, 0f, 1f) : 0f;
        return i;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / BucketSize);

    private void AddToBuckets(int i)
    {
        Vector3 a = points[i], b = points[i + 1];
        for (var cx = Cell(MathF.Min(a.X, b.X)); cx <= Cell(MathF.Max(a.X, b.X)); cx++)
        {
            for (var cz = Cell(MathF.Min(a.Z, b.Z)); cz <= Cell(MathF.Max(a.Z, b.Z)); cz++)
            {
                if (!buckets.TryGetValue((cx, cz), out var list)) buckets[(cx, cz)] = list = [];
                list.Add(i);
            }
        }
    }

    /// <summary>Catmull-Rom through the control points, finely sampled.</summary>
    private static List<Vector2> Curve(ReadOnlySpan<Vector2> c, bool loop)
    {
        var result = new List<Vector2>();
        var n = c.Length;
        var spans = loop ? n : n - 1;
        for (var s = 0; s < spans; s++)
        {
            Vector2 p0 = c[loop ? (s - 1 + n) % n : Math.Max(s - 1, 0)], p1 = c[s % n];
            Vector2 p2 = c[(s + 1) % n], p3 = c[loop ? (s + 2) % n : Math.Min(s + 2, n - 1)];
            for (var k = 0; k < 32; k++)
            {
                var t = k / 32f;
                float t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        result.Add(loop ? c[0] : c[n - 1]);
        return result;
    }

    /// <summary>Even spacing along the curve; a loop's last sample stops short of its start.</summary>
    private static List<Vector2> Resample(List<Vector2> curve, float spacing)
    {
        var total = 0f;
        for (var i = 1; i < curve.Count; i++) total += Vector2.Distance(curve[i - 1], curve[i]);
        var count = Math.Max(2, (int)MathF.Round(total / spacing));
        var step = total / count;
        var result = new List<Vector2> { curve[0] };
        var next = step;
        var walked = 0f;
        for (var i = 1; i < curve.Count && result.Count < count; i++)
        {
            var seg = Vector2.Distance(curve[i - 1], curve[i]);
            while (walked + seg >= next && result.Count < count)
            {
                result.Add(Vector2.Lerp(curve[i - 1], curve[i], (next - walked) / seg));
                next += step;
            }
            walked += seg;
        }
        return result;
    }

    private static float[] Smooth(float[] h, bool loop, int radius)
    {
        var n = h.Length;
        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            float sum = 0f, weight = 0f;
            for (var k = -radius; k <= radius; k++)
            {
                var j = i + k;
                if (loop) j = ((j % n) + n) % n;
                else if (j < 0 || j >= n) continue;
                var w = radius + 1 - MathF.Abs(k);
                sum += h[j] * w;
                weight += w;
            }
            result[i] = sum / weight;
        }
        return result;
    }

    /// <summary>
    /// Holds every step within <paramref name="maxStep"/>: the mean of the profile with its peaks cut
    /// (the lowest line under it that keeps the grade) and with its dips filled (the highest over it).
    /// Both keep the grade, so their mean does, and the road cuts through a crest as much as it fills a hollow.
    /// </summary>
    private static void LimitGrade(float[] h, bool loop, float maxStep)
    {
        var n = h.Length;
        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            float cut = float.MaxValue, fill = float.MinValue;
            for (var j = 0; j < n; j++)
            {
                var apart = Math.Abs(i - j);
                if (loop) apart = Math.Min(apart, n - apart);
                cut = MathF.Min(cut, h[j] + maxStep * apart);
                fill = MathF.Max(fill, h[j] - maxStep * apart);
            }
            result[i] = (cut + fill) / 2f;
        }
        Array.Copy(result, h, n);
    }
}
