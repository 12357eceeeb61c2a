using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.UI;

/// <summary>
/// Draws the icon glyphs as white shapes on a clear square, smoothed at the edges; an image's colour
/// tints them. Each shape is a signed distance (negative inside) over a square from -1 to 1, y up,
/// so one glyph reads the same at any size. Drawn once per glyph and shared.
/// </summary>
public static class IconArt
{
    public const int Size = 96;

    private static readonly Dictionary<IconGlyph, Sprite> Drawn = [];

    public static Sprite Sprite(IconGlyph glyph)
    {
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(glyph, out var sprite))
            {
                sprite = new Sprite(Draw(glyph), "Icon " + glyph);
                Drawn.Add(glyph, sprite);
            }
            return sprite;
        }
    }

    /// <summary>The glyph's shape: distance from <paramref name="p"/> to its edge, negative inside.</summary>
    internal static float Distance(IconGlyph glyph, Vector2 p) => glyph switch
    {
        IconGlyph.ArrowRight => Arrow(p),
        IconGlyph.ArrowLeft => Arrow(new Vector2(-p.X, p.Y)),
        IconGlyph.ArrowUp => Arrow(new Vector2(p.Y, p.X)),
        IconGlyph.ArrowDown => Arrow(new Vector2(-p.Y, p.X)),
        IconGlyph.Pause => Math.Min(Box(p, new(-0.3f, 0f), new(0.14f, 0.6f)), Box(p, new(0.3f, 0f), new(0.14f, 0.6f))) - 0.04f,
        IconGlyph.Camera => Camera(p),
        IconGlyph.Gear => Gear(p),
        IconGlyph.Home => Home(p),
        IconGlyph.Restart => Restart(p),
        IconGlyph.Next => Math.Min(Polygon(p, [new(-0.55f, 0.55f), new(0.3f, 0f), new(-0.55f, -0.55f)]), Box(p, new(0.45f, 0f), new(0.1f, 0.55f))),
        IconGlyph.Lock => Lock(p),
        IconGlyph.Coin => Coin(p),
        IconGlyph.Star => Polygon(p, StarPoints),
        IconGlyph.Sound => Sound(p),
        IconGlyph.Close => Math.Min(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f)), Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f))) - 0.13f,
        IconGlyph.Play => Polygon(p, [new(-0.45f, 0.6f), new(0.6f, 0f), new(-0.45f, -0.6f)]) - 0.04f,
        IconGlyph.Tick => Math.Min(Segment(p, new(-0.6f, 0.05f), new(-0.18f, -0.45f)), Segment(p, new(-0.18f, -0.45f), new(0.62f, 0.5f))) - 0.17f,
        IconGlyph.Mountain => Math.Min(Polygon(p, [new(-0.8f, -0.55f), new(-0.2f, 0.5f), new(0.4f, -0.55f)]),
            Polygon(p, [new(0f, -0.55f), new(0.4f, 0.15f), new(0.85f, -0.55f)])),
        IconGlyph.Video => Math.Min(Box(p, new(-0.2f, 0f), new(0.5f, 0.38f)) - 0.06f, Polygon(p, [new(0.3f, 0f), new(0.8f, 0.35f), new(0.8f, -0.35f)])),
        IconGlyph.Grid => Math.Min(Math.Min(Box(p, new(-0.33f, 0.33f), new(0.24f, 0.24f)), Box(p, new(0.33f, 0.33f), new(0.24f, 0.24f))),
            Math.Min(Box(p, new(-0.33f, -0.33f), new(0.24f, 0.24f)), Box(p, new(0.33f, -0.33f), new(0.24f, 0.24f)))) - 0.04f,
        IconGlyph.Wheel => Wheel(p),
        IconGlyph.Paint => Math.Min(Circle(p, new(0f, -0.25f), 0.48f), Polygon(p, [new(-0.42f, -0.1f), new(0f, 0.78f), new(0.42f, -0.1f)])),
        IconGlyph.Accessory => Math.Min(Math.Min(Box(p, new(0f, -0.3f), new(0.8f, 0.08f)), Box(p, new(-0.25f, 0.08f), new(0.36f, 0.3f)) - 0.04f),
            Math.Min(Box(p, new(0.45f, -0.05f), new(0.22f, 0.17f)) - 0.04f, Math.Min(Box(p, new(-0.6f, -0.5f), new(0.07f, 0.15f)), Box(p, new(0.6f, -0.5f), new(0.07f, 0.15f))))),
        IconGlyph.Diamond => Polygon(p, [new(-0.75f, 0.25f), new(-0.4f, 0.6f), new(0.4f, 0.6f), new(0.75f, 0.25f), new(0f, -0.7f)]),
        IconGlyph.Muted => Math.Min(Polygon(p, [new(-0.7f, 0.2f), new(-0.4f, 0.2f), new(-0.05f, 0.55f), new(-0.05f, -0.55f), new(-0.4f, -0.2f), new(-0.7f, -0.2f)]),
            Math.Min(Segment(p, new(0.2f, -0.3f), new(0.75f, 0.3f)), Segment(p, new(0.2f, 0.3f), new(0.75f, -0.3f))) - 0.08f),
        _ => 1f,
    };

    /// <summary>A tyre ring round a hub with four spokes.</summary>
    private static float Wheel(Vector2 p)
    {
        var ring = MathF.Abs(p.Length() - 0.68f) - 0.16f;
        var spokes = Math.Min(Math.Min(Segment(p, new(-0.55f, 0f), new(0.55f, 0f)), Segment(p, new(0f, -0.55f), new(0f, 0.55f))) - 0.07f,
            Circle(p, Vector2.Zero, 0.2f));
        return Math.Min(ring, spokes);
    }

    private static Texture Draw(IconGlyph glyph)
    {
        var texture = new Texture(Size, Size, "Icon " + glyph);
        const float pixelsPerUnit = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Row 0 is the top of the picture; shapes are drawn y up.
                var p = new Vector2((x + 0.5f) / pixelsPerUnit - 1f, 1f - (y + 0.5f) / pixelsPerUnit);
                var cover = Math.Clamp(0.5f - Distance(glyph, p) * pixelsPerUnit, 0f, 1f);
                texture.SetPixel(x, y, Color.White with { A = cover });
            }
        }
        return texture;
    }

    private static readonly Vector2[] StarPoints = Star(0.8f, 0.34f);

    private static Vector2[] Star(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - 0.06f);
        }
        return points;
    }

    private static float Arrow(Vector2 p) =>
        Math.Min(Box(p, new(-0.25f, 0f), new(0.38f, 0.14f)), Polygon(p, [new(0.05f, 0.55f), new(0.7f, 0f), new(0.05f, -0.55f)]));

    private static float Camera(Vector2 p)
    {
        var body = Math.Min(Box(p, new(0f, -0.08f), new(0.62f, 0.4f)) - 0.08f, Box(p, new(-0.12f, 0.36f), new(0.22f, 0.12f)));
        // A clear ring round the lens.
        return Math.Min(Math.Max(body, -Circle(p, new(0f, -0.08f), 0.3f)), Circle(p, new(0f, -0.08f), 0.18f));
    }

    private static float Gear(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var (s, c) = MathF.SinCos(-angle);
            var q = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
            d = Math.Min(d, Box(q, new(0.62f, 0f), new(0.16f, 0.12f)) - 0.02f);
        }
        return Math.Max(d, -Circle(p, Vector2.Zero, 0.2f));
    }

    private static float Home(Vector2 p)
    {
        var roof = Polygon(p, [new(-0.75f, 0.05f), new(0f, 0.72f), new(0.75f, 0.05f)]);
        var walls = Box(p, new(0f, -0.3f), new(0.5f, 0.38f));
        var door = Box(p, new(0f, -0.45f), new(0.14f, 0.24f));
        return Math.Max(Math.Min(roof, walls), -door);
    }

    private static float Restart(Vector2 p)
    {
        // Three quarters of a ring, open at the top right, with a head on its upper end pointing along the turn.
        var arc = Arc(p, 0.5f, 0.11f, MathF.PI * 0.5f, MathF.PI * 2f);
        var head = Polygon(p, [new(-0.05f, 0.78f), new(0.28f, 0.5f), new(-0.05f, 0.22f)]);
        return Math.Min(arc, head);
    }

    private static float Lock(Vector2 p)
    {
        var body = Box(p, new(0f, -0.3f), new(0.52f, 0.38f)) - 0.06f;
        var shackle = Arc(p - new Vector2(0f, 0.15f), 0.3f, 0.09f, 0f, MathF.PI);
        shackle = Math.Min(shackle, Math.Min(Box(p, new(-0.3f, 0.05f), new(0.09f, 0.12f)), Box(p, new(0.3f, 0.05f), new(0.09f, 0.12f))));
        var keyhole = Math.Min(Circle(p, new(0f, -0.22f), 0.1f), Box(p, new(0f, -0.38f), new(0.04f, 0.14f)));
        return Math.Max(Math.Min(body, shackle), -keyhole);
    }

    /// <summary>A disc with a rim cut round its edge, as coins are stamped.</summary>
    private static float Coin(Vector2 p) =>
        Math.Max(Circle(p, Vector2.Zero, 0.72f), -(MathF.Abs(p.Length() - 0.52f) - 0.06f));

    private static float Sound(Vector2 p)
    {
        var speaker = Polygon(p, [new(-0.7f, 0.2f), new(-0.4f, 0.2f), new(-0.05f, 0.55f), new(-0.05f, -0.55f), new(-0.4f, -0.2f), new(-0.7f, -0.2f)]);
        var inner = Arc(p - new Vector2(-0.05f, 0f), 0.35f, 0.07f, -MathF.PI / 4f, MathF.PI / 4f);
        var outer = Arc(p - new Vector2(-0.05f, 0f), 0.62f, 0.07f, -MathF.PI / 4f, MathF.PI / 4f);
        return Math.Min(speaker, Math.Min(inner, outer));
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A ring of <paramref name="radius"/> about the origin, <paramref name="half"/> thick each side, from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise) with round ends.</summary>
    private static float Arc(Vector2 p, float radius, float half, float from, float to)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        while (angle < from) angle += MathF.Tau;
        while (angle > from + MathF.Tau) angle -= MathF.Tau;
        if (angle <= to) return MathF.Abs(p.Length() - radius) - half;
        var start = new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var end = new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return Math.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - half;
    }

    /// <summary>Exact distance to a closed polygon of any shape, by its edges and an even-odd inside test.</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            nearest = Math.Min(nearest, Segment(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
