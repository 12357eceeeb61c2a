namespace OffRoad.Platform.Rendering;

/// <summary>
/// A thunderstorm's lightning while enabled: every few seconds a bright flash and a weaker second
/// one, fading quickly. Game time, so it waits while the game is paused.
/// </summary>
public sealed class LightningFlashes : Behaviour
{
    public float MinimumGap = 3f;
    public float MaximumGap = 9f;

    /// <summary>Seconds a flash takes to fade.</summary>
    public float FadeTime = 0.35f;

    private readonly Random random = new(3);
    private float untilNext;
    private float sinceFlash = float.MaxValue;

    /// <summary>Flashes so far, for sound cues and tests.</summary>
    public int Flashes { get; private set; }

    protected internal override void OnEnabled() => untilNext = NextGap();

    protected internal override void OnDisabled() => Lighting.Flash = 0f;

    protected internal override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        untilNext -= dt;
        if (untilNext <= 0f)
        {
            untilNext = NextGap();
            sinceFlash = 0f;
            Flashes++;
        }
        else
        {
            sinceFlash += dt;
        }

        Lighting.Flash = Brightness(sinceFlash, FadeTime);
    }

    /// <summary>A flash <paramref name="t"/> seconds after it struck: a strike, a short dip, a weaker flicker.</summary>
    public static float Brightness(float t, float fade)
    {
        if (t < 0f || fade <= 0f) return 0f;
        var main = MathF.Max(0f, 1f - t / (fade * 0.5f));
        var second = t > fade * 0.4f ? 0.7f * MathF.Max(0f, 1f - (t - fade * 0.4f) / (fade * 0.6f)) : 0f;
        return Math.Clamp(MathF.Max(main * main, second * second), 0f, 1f);
    }

    private float NextGap() => MinimumGap + (float)random.NextDouble() * MathF.Max(0f, MaximumGap - MinimumGap);
}
