using OffRoad.Platform.Services;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// What each quality level of <see cref="AppServices.QualityLevels"/> draws: how far the camera sees
/// and how many of the live particles show. The upper levels draw everything.
/// </summary>
public static class RenderQuality
{
    private static readonly float[] Reach = [0.5f, 0.65f, 0.8f, 1f, 1f, 1f];
    private static readonly int[] Strides = [4, 3, 2, 1, 1, 1];

    /// <summary>The running level: the services' choice, "High" before there are services.</summary>
    public static int Level => AppServices.HasCurrent ? AppServices.Current.QualityLevel : 3;

    /// <summary>Share of a camera's far distance drawn at <paramref name="level"/>.</summary>
    public static float DrawDistance(int level) => Reach[Math.Clamp(level, 0, Reach.Length - 1)];

    /// <summary>Every how many particles one is drawn at <paramref name="level"/>.</summary>
    public static int ParticleStride(int level) => Strides[Math.Clamp(level, 0, Strides.Length - 1)];
}
