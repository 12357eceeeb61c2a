namespace OffRoad.Platform.Tweens;

public static class Easing
{
    /// <summary>Cubic ease in and out: slow start, fast middle, slow end; t in 0..1.</summary>
    public static float InOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t < 0.5f) return 4f * t * t * t;
        float f = -2f * t + 2f;
        return 1f - f * f * f / 2f;
    }
}
