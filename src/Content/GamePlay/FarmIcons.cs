using System.Numerics;
using OffRoad.Platform.Rendering;
using static OffRoad.Content.GamePlay.GamePlayIcons;

namespace OffRoad.Content.GamePlay;

/// <summary>The farm levels' glyphs, white on clear like the level's others: the three farm vehicles side on, the jerrycan and the walker.</summary>
public static class FarmIcons
{
    private static Sprite? tractor, trolley, thresher, can, walker;

    public static Sprite Tractor => tractor ??= Make("Tractor Icon", (x, y) => TractorAt(x, y, 0f, 1f));

    public static Sprite TractorWithTrolley => trolley ??= Make("Tractor Trolley Icon", (x, y) =>
        TractorAt(x, y, 0.38f, 0.62f)
        || (x is > 0.04f and < 0.4f && y is > 0.42f and < 0.62f)
        || Disc(x, y, 0.22f, 0.68f, 0.09f)
        || (x is > 0.38f and < 0.46f && y is > 0.56f and < 0.6f));

    public static Sprite Thresher => thresher ??= Make("Thresher Icon", (x, y) =>
        (x is > 0.18f and < 0.7f && y is > 0.34f and < 0.7f)
        || (x is > 0.42f and < 0.66f && y is > 0.14f and < 0.34f && !(x is > 0.46f and < 0.62f && y is > 0.18f and < 0.3f))
        || Ring(x, y, 0.82f, 0.5f, 0.1f, 0.14f) || (x is > 0.7f and < 0.96f && y is > 0.64f and < 0.7f)
        || Disc(x, y, 0.56f, 0.74f, 0.14f) || Disc(x, y, 0.24f, 0.78f, 0.09f));

    /// <summary>A jerrycan: the fuel gauge's and the cans' mark.</summary>
    public static Sprite Can => can ??= Make("Fuel Can Icon", (x, y) =>
        (x is > 0.24f and < 0.76f && y is > 0.26f and < 0.9f && !(MathF.Abs(x - y + 0.08f) < 0.04f && y > 0.34f && y < 0.82f))
        || (x is > 0.3f and < 0.58f && y is > 0.12f and < 0.26f && !(x is > 0.36f and < 0.52f && y is > 0.16f))
        || Triangle(x, y, new(0.6f, 0.26f), new(0.78f, 0.08f), new(0.76f, 0.26f)));

    /// <summary>Someone walking: the get-out button.</summary>
    public static Sprite Walker => walker ??= Make("Walker Icon", (x, y) =>
        Disc(x, y, 0.52f, 0.16f, 0.09f)
        || Segment(x, y, new(0.5f, 0.3f), new(0.46f, 0.58f), 0.07f)
        || Segment(x, y, new(0.46f, 0.58f), new(0.3f, 0.9f), 0.06f) || Segment(x, y, new(0.46f, 0.58f), new(0.64f, 0.9f), 0.06f)
        || Segment(x, y, new(0.49f, 0.36f), new(0.28f, 0.52f), 0.05f) || Segment(x, y, new(0.49f, 0.36f), new(0.7f, 0.48f), 0.05f));

    // A tractor side on, facing right, drawn between left and right (shares of the picture).
    private static bool TractorAt(float x, float y, float left, float right)
    {
        var u = (x - left) / (right - left);
        var w = right - left;
        return (u is > 0.35f and < 0.95f && y is > 0.46f and < 0.62f)
            || (u is > 0.2f and < 0.5f && y is > 0.2f and < 0.46f && !(u is > 0.26f and < 0.44f && y is > 0.26f and < 0.42f))
            || Disc(x, y, left + 0.3f * w, 0.66f, 0.2f * MathF.Min(1f, w * 1.3f))
            || Disc(x, y, left + 0.82f * w, 0.74f, 0.11f * MathF.Min(1f, w * 1.3f))
            || (u is > 0.78f and < 0.84f && y is > 0.28f and < 0.46f);
    }

    private static bool Disc(float x, float y, float cx, float cy, float r) => Vector2.Distance(new(x, y), new(cx, cy)) < r;

    private static bool Ring(float x, float y, float cx, float cy, float inner, float outer) =>
        Vector2.Distance(new(x, y), new(cx, cy)) is var d && d > inner && d < outer;

    private static bool Segment(float x, float y, Vector2 a, Vector2 b, float width)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) < width;
    }
}
