namespace OffRoad.Platform.Rendering;

/// <summary>How the particles of one system look and move.</summary>
public record struct ParticleLook(Color Color, float Size, float Speed, float Lifetime, float Gravity, float Spread)
{
    public static readonly ParticleLook Dust = new(new Color(0.6f, 0.5f, 0.35f, 0.7f), 0.3f, 2f, 1.2f, 0.5f, 0.6f);
}
