using System.Numerics;
using OffRoad.Platform.Rendering;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// The menu's icons, drawn once per run from simple shapes: white on transparent (tinted by the image
/// colour) except the coin and the diamond, which keep their own colours.
/// </summary>
public static class MenuIcons
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> coin = new(() => Draw("Coin", static p =>
    {
        var d = p.Length();
        if (d > 0.95f) return Color.Clear;
        if (d > 0.8f) return Color.FromBytes(190, 130, 20);
        if (d > 0.62f && d < 0.7f) return Color.FromBytes(200, 140, 25);
        return Color.FromBytes(255, 205, 50);
    }));

    private static readonly Lazy<Sprite> diamond = new(() => Draw("Diamond", static p =>
    {
        var inside = MathF.Abs(p.X) * 1.1f + MathF.Abs(p.Y + 0.05f) * 0.95f < 0.9f && p.Y < 0.55f;
        if (!inside) return Color.Clear;
        return p.X < 0f ? Color.FromBytes(120, 220, 255) : Color.FromBytes(60, 170, 235);
    }));

    private static readonly Lazy<Sprite> padlock = new(() => Mask("Padlock", static p =>
    {
        var body = MathF.Abs(p.X) < 0.62f && p.Y > -0.85f && p.Y < 0.1f;
        var keyhole = new Vector2(p.X, p.Y + 0.32f).Length() < 0.12f || (MathF.Abs(p.X) < 0.05f && p.Y < -0.32f && p.Y > -0.6f);
        var ring = new Vector2(p.X, p.Y - 0.15f).Length() is var r && r < 0.5f && r > 0.32f && p.Y > 0.1f;
        var legs = (MathF.Abs(p.X) > 0.32f && MathF.Abs(p.X) < 0.5f && p.Y > 0.05f && p.Y < 0.2f);
        return (body && !keyhole) || ring || legs;
    }));

    private static readonly Lazy<Sprite> star = new(() => Mask("Star", static p =>
    {
        // A five-pointed star: the radius swings between outer and inner with the angle.
        var angle = MathF.Atan2(p.X, p.Y + 0.08f);
        var r = new Vector2(p.X, p.Y + 0.08f).Length();
        var t = MathF.Abs(((angle / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
        return r < 0.42f + 0.5f * t;
    }));

    private static readonly Lazy<Sprite> tick = new(() => Mask("Tick", static p =>
        DistanceToSegment(p, new(-0.6f, 0f), new(-0.15f, -0.5f)) < 0.14f || DistanceToSegment(p, new(-0.15f, -0.5f), new(0.65f, 0.5f)) < 0.14f));

    private static readonly Lazy<Sprite> left = new(() => Mask("Left", static p =>
        DistanceToSegment(p, new(0.3f, 0.6f), new(-0.3f, 0f)) < 0.16f || DistanceToSegment(p, new(-0.3f, 0f), new(0.3f, -0.6f)) < 0.16f));

    private static readonly Lazy<Sprite> right = new(() => Mask("Right", static p =>
        DistanceToSegment(p, new(-0.3f, 0.6f), new(0.3f, 0f)) < 0.16f || DistanceToSegment(p, new(0.3f, 0f), new(-0.3f, -0.6f)) < 0.16f));

    private static readonly Lazy<Sprite> play = new(() => Mask("Play", static p => p.X > -0.45f && MathF.Abs(p.Y) < (0.6f - p.X) * 0.75f && p.X < 0.6f));

    private static readonly Lazy<Sprite> gear = new(() => Mask("Gear", static p =>
    {
        var r = p.Length();
        var teeth = MathF.Cos(MathF.Atan2(p.Y, p.X) * 8f) > 0.2f ? 0.85f : 0.65f;
        return r < teeth && r > 0.28f;
    }));

    private static readonly Lazy<Sprite> wheel = new(() => Mask("Wheel", static p =>
    {
        var r = p.Length();
        var spoke = MathF.Abs(p.X) < 0.08f || MathF.Abs(p.Y) < 0.08f || MathF.Abs(p.X - p.Y) < 0.11f || MathF.Abs(p.X + p.Y) < 0.11f;
        return (r < 0.9f && r > 0.62f) || (r < 0.62f && spoke) || r < 0.2f;
    }));

    private static readonly Lazy<Sprite> paint = new(() => Mask("Paint", static p =>
    {
        // A drop: a circle below, narrowing to a point above.
        var below = new Vector2(p.X, p.Y + 0.25f).Length() < 0.55f;
        var above = p.Y >= -0.25f && p.Y < 0.9f && MathF.Abs(p.X) < 0.55f * (0.9f - p.Y) / 1.15f;
        return below || above;
    }));

    private static readonly Lazy<Sprite> accessory = new(() => Mask("Accessory", static p =>
    {
        // A roof rack: a bar on two feet with cargo on top.
        var bar = MathF.Abs(p.Y + 0.35f) < 0.09f && MathF.Abs(p.X) < 0.85f;
        var feet = MathF.Abs(p.Y + 0.55f) < 0.15f && MathF.Abs(MathF.Abs(p.X) - 0.6f) < 0.09f;
        var cargo = p.Y > -0.25f && p.Y < 0.45f && MathF.Abs(p.X + 0.25f) < 0.4f;
        var box = p.Y > -0.25f && p.Y < 0.15f && MathF.Abs(p.X - 0.45f) < 0.25f;
        return bar || feet || cargo || box;
    }));

    private static readonly Lazy<Sprite> video = new(() => Mask("Video", static p =>
    {
        var body = p.X > -0.85f && p.X < 0.3f && MathF.Abs(p.Y) < 0.45f;
        var lens = p.X >= 0.3f && p.X < 0.85f && MathF.Abs(p.Y) < 0.1f + (p.X - 0.3f) * 0.6f;
        return body || lens;
    }));

    private static readonly Lazy<Sprite> grid = new(() => Mask("Grid", static p =>
        MathF.Abs(p.X) < 0.85f && MathF.Abs(p.Y) < 0.85f && (MathF.Abs(p.X) > 0.12f && MathF.Abs(p.Y) > 0.12f)));

    private static readonly Lazy<Sprite> mountain = new(() => Mask("Mountain", static p =>
        p.Y > -0.7f && (p.Y < 0.6f - MathF.Abs(p.X + 0.2f) * 1.3f || p.Y < 0.2f - MathF.Abs(p.X - 0.45f) * 1.2f)));

    private static readonly Lazy<Sprite> speaker = new(() => Mask("Speaker", static p =>
    {
        var box = p.X > -0.75f && p.X < -0.35f && MathF.Abs(p.Y) < 0.25f;
        var cone = p.X >= -0.35f && p.X < 0.1f && MathF.Abs(p.Y) < 0.25f + (p.X + 0.35f) * 1.2f;
        var wave = p.X > 0.2f && MathF.Abs(p.Length() - 0.62f) < 0.08f && MathF.Abs(p.Y) < 0.45f;
        return box || cone || wave;
    }));

    private static readonly Lazy<Sprite> muted = new(() => Mask("Muted", static p =>
    {
        var box = p.X > -0.75f && p.X < -0.35f && MathF.Abs(p.Y) < 0.25f;
        var cone = p.X >= -0.35f && p.X < 0.1f && MathF.Abs(p.Y) < 0.25f + (p.X + 0.35f) * 1.2f;
        var cross = p.X > 0.25f && p.X < 0.8f && (MathF.Abs(p.Y - (p.X - 0.52f)) < 0.09f || MathF.Abs(p.Y + (p.X - 0.52f)) < 0.09f) && MathF.Abs(p.Y) < 0.3f;
        return box || cone || cross;
    }));

    public static Sprite Coin => coin.Value;
    public static Sprite Diamond => diamond.Value;
    public static Sprite Padlock => padlock.Value;
    public static Sprite Star => star.Value;
    public static Sprite Tick => tick.Value;
    public static Sprite Left => left.Value;
    public static Sprite Right => right.Value;
    public static Sprite Play => play.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Wheel => wheel.Value;
    public static Sprite Paint => paint.Value;
    public static Sprite Accessory => accessory.Value;
    public static Sprite Video => video.Value;
    public static Sprite Grid => grid.Value;
    public static Sprite Mountain => mountain.Value;
    public static Sprite Speaker => speaker.Value;
    public static Sprite Muted => muted.Value;

    private static Sprite Mask(string name, Func<Vector2, bool> inside) => Draw(name, p => inside(p) ? Color.White : Color.Clear);

    /// <summary>Samples <paramref name="shade"/> over -1..1 (y up) four times a pixel, so edges come out smooth.</summary>
    private static Sprite Draw(string name, Func<Vector2, Color> shade)
    {
        var texture = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = new Vector4();
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / Size * 2f - 1f, 1f - (y + 0.25f + 0.5f * (s >> 1)) / Size * 2f);
                    var c = shade(p);
                    sum += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                }

                sum /= 4f;
                texture.SetPixel(x, y, sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }

        return new Sprite(texture, name);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
