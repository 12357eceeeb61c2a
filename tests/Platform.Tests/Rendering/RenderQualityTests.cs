using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;

namespace OffRoad.Platform.Tests.Rendering;

public class RenderQualityTests
{
    [Fact]
    public void A_lower_quality_never_draws_farther_or_more_particles_and_the_top_levels_draw_everything()
    {
        using var host = new HeadlessHost();
        var levels = AppServices.Current.QualityLevels.Count;
        for (var level = 1; level < levels; level++)
        {
            Assert.True(RenderQuality.DrawDistance(level - 1) <= RenderQuality.DrawDistance(level));
            Assert.True(RenderQuality.ParticleStride(level - 1) >= RenderQuality.ParticleStride(level));
        }

        Assert.True(RenderQuality.DrawDistance(0) < 1f && RenderQuality.ParticleStride(0) > 1, "the lowest level draws the same as the highest");
        Assert.Equal((1f, 1), (RenderQuality.DrawDistance(levels - 1), RenderQuality.ParticleStride(levels - 1)));
        // Out-of-range levels read as the nearest one.
        Assert.Equal(RenderQuality.ParticleStride(0), RenderQuality.ParticleStride(-3));
        AppServices.Current.QualityLevel = 1;
        Assert.Equal(1, RenderQuality.Level);
    }
}
