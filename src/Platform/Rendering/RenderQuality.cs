using OffRoad.Platform.Services;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// What one quality level draws. "High", the default, is the richest level that keeps 60 frames a
/// second on a software-rendered desktop; anti-aliasing costs several times the fill rate, so only
/// the top level asks the window for it.
/// </summary>
/// <param name="DrawDistance">Metres from the camera beyond which meshes, sprites and particles are left out.</param>
/// <param name="Antialiasing">4x multisampling; chosen when the window opens, so a change shows from the next start.</param>
/// <param name="Shadows">Whether renderers marked <see cref="MeshRenderer.IsShadow"/> draw.</param>
/// <param name="ParticleShare">The share of live particles drawn, 0 to 1.</param>
public readonly record struct RenderQuality(float DrawDistance, bool Antialiasing, bool Shadows, float ParticleShare)
{
    // One entry per name in AppServices.QualityLevels, lowest first.
    private static readonly RenderQuality[] Levels =
    [
        new(120f, false, false, 0.25f),
        new(180f, false, false, 0.5f),
        new(250f, false, true, 0.75f),
        new(350f, false, true, 1f),
        new(500f, false, true, 1f),
        new(float.PositiveInfinity, true, true, 1f),
    ];

    /// <summary>"High", where the application services start.</summary>
    public const int DefaultLevel = 3;

    public static int LevelCount => Levels.Length;

    /// <summary>The settings of <paramref name="level"/>, clamped to the known levels.</summary>
    public static RenderQuality ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Whether the particle at <paramref name="index"/> of a pool is in the drawn share, picked evenly through the pool.</summary>
    public bool DrawsParticle(int index) => (int)((index + 1) * ParticleShare) != (int)(index * ParticleShare);

    /// <summary>The level the player chose, read every frame so a change shows at once.</summary>
    public static RenderQuality Current => ForLevel(AppServices.HasCurrent ? AppServices.Current.QualityLevel : DefaultLevel);
}
