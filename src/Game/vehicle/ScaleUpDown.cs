using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Pulses its object's size up by <see cref="length"/> and back, from the game clock, so copies stay in step.</summary>
public sealed class ScaleUpDown : Behaviour
{
    public float length = 0.1f;
    public float scalingSpeed = 0.1f;
    public float targetScale = 1f;

    protected override void OnUpdate()
    {
        var p = PingPong(GameTime.Time * scalingSpeed, length);
        Transform.LocalScale = new Vector3(targetScale + p);
    }

    /// <summary><paramref name="t"/> folded into 0..<paramref name="span"/>: up, then back down.</summary>
    private static float PingPong(float t, float span)
    {
        if (span <= 0f) return 0f;
        var m = t % (2f * span);
        if (m < 0f) m += 2f * span;
        return m <= span ? m : 2f * span - m;
    }
}
