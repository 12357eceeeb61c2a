using System.Numerics;
using OffRoad.Platform.Rendering;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// The level's own glyphs beside the shared icon art, white on clear, tinted by the image that shows them:
/// the turning objective arrow, the steering wheel, flag, crate, control switch and help. Made once per run.
/// </summary>
public static class GamePlayIcons
{
    private const int Size = 64;
    public const int ArrowDirections = 16;

    private static Sprite? flag, box, swap, help, pad;
    private static Sprite[]? compass, wheels;

    public static Sprite Wheel => WheelTurned(GamePlaySteeringWheel.Steps / 2);

    /// <summary>The steering wheel at step <paramref name="step"/> of <see cref="GamePlaySteeringWheel.Steps"/>, full left to full right.</summary>
    public static Sprite WheelTurned(int step)
    {
        wheels ??= new Sprite[GamePlaySteeringWheel.Steps];
        var i = Math.Clamp(step, 0, GamePlaySteeringWheel.Steps - 1);
        return wheels[i] ??= MakeWheel((i / (GamePlaySteeringWheel.Steps - 1f) * 2f - 1f) * GamePlaySteeringWheel.MaxTurnDegrees);
    }

    private static Sprite MakeWheel(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return Make("Steering Wheel", (x, y) =>
        {
            var dx = x - 0.5f;
            var dy = y - 0.5f;
            var ux = c * dx + s * dy;
            var uy = -s * dx + c * dy;
            var d = MathF.Sqrt(ux * ux + uy * uy);
            var rim = d is > 0.36f and < 0.47f;
            var hub = d < 0.1f;
            var spoke = (MathF.Abs(uy) < 0.05f && d < 0.4f) || (MathF.Abs(ux) < 0.05f && uy > 0f && d < 0.4f);
            // A mark at the top of the rim shows how far it is turned.
            var mark = MathF.Abs(ux) < 0.06f && uy < -0.34f && d < 0.49f;
            return rim || hub || spoke || mark;
        });
    }

    /// <summary>A full disc the size of the wheel: where a touch takes hold of it.</summary>
    public static Sprite Pad => pad ??= Make("Steering Pad", (x, y) => Vector2.Distance(new(x, y), new(0.5f, 0.5f)) < 0.5f);

    public static Sprite Flag => flag ??= Make("Flag", (x, y) =>
        (x is > 0.2f and < 0.27f && y is > 0.12f and < 0.9f) || (x is > 0.27f and < 0.8f && y is > 0.14f and < 0.5f && ((int)(x * 8) + (int)(y * 8)) % 2 == 0));

    public static Sprite Box => box ??= Make("Box", (x, y) =>
        x is > 0.16f and < 0.84f && y is > 0.2f and < 0.84f && !(MathF.Abs(x - 0.5f) < 0.04f || MathF.Abs(y - 0.38f) < 0.03f));

    public static Sprite Help => help ??= Make("Help", (x, y) =>
    {
        var d = Vector2.Distance(new(x, y), new(0.5f, 0.38f));
        var hook = d is > 0.13f and < 0.24f && (y < 0.42f || x > 0.5f);
        var stem = x is > 0.44f and < 0.56f && y is > 0.5f and < 0.66f;
        var dot = Vector2.Distance(new(x, y), new(0.5f, 0.8f)) < 0.07f;
        return hook || stem || dot;
    });

    /// <summary>Two arrows chasing each other: the control-set switch.</summary>
    public static Sprite Swap => swap ??= Make("Swap", (x, y) =>
        Triangle(x, y, new(0.85f, 0.32f), new(0.62f, 0.12f), new(0.62f, 0.52f)) || (x is > 0.15f and < 0.63f && y is > 0.27f and < 0.37f)
        || Triangle(x, y, new(0.15f, 0.68f), new(0.38f, 0.48f), new(0.38f, 0.88f)) || (x is > 0.37f and < 0.85f && y is > 0.63f and < 0.73f));

    /// <summary>An arrow pointing up the screen turned clockwise by index × 360 / <see cref="ArrowDirections"/> degrees.</summary>
    public static Sprite Compass(int index)
    {
        // All at once, when the HUD is built: the pointer turns through them while driving.
        compass ??= Enumerable.Range(0, ArrowDirections).Select(MakeCompass).ToArray();
        return compass[((index % ArrowDirections) + ArrowDirections) % ArrowDirections];
    }

    private static Sprite MakeCompass(int index)
    {
        var angle = index * MathF.Tau / ArrowDirections;
        var (s, c) = MathF.SinCos(angle);
        return Make("Compass " + index, (x, y) =>
        {
            // Back into the upright arrow's frame: y grows downwards in pictures.
            var dx = x - 0.5f;
            var dy = y - 0.5f;
            var ux = c * dx + s * dy + 0.5f;
            var uy = -s * dx + c * dy + 0.5f;
            return Triangle(ux, uy, new(0.5f, 0.08f), new(0.14f, 0.58f), new(0.86f, 0.58f)) || (ux is > 0.38f and < 0.62f && uy is > 0.55f and < 0.92f);
        });
    }

    internal static bool Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    /// <summary>Samples the shape four times a pixel for soft edges.</summary>
    internal static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var t = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var s = 0; s < 4; s++)
                {
                    if (inside((x + 0.25f + 0.5f * (s & 1)) / Size, (y + 0.25f + 0.5f * (s >> 1)) / Size)) hits++;
                }

                t.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 4f));
            }
        }

        return new Sprite(t, name);
    }
}
