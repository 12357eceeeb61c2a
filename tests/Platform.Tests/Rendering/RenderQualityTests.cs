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
        Assert.Equal(levels, RenderQuality.LevelCount);
        for (var level = 1; level < levels; level++)
        {
            var (lower, higher) = (RenderQuality.ForLevel(level - 1), RenderQuality.ForLevel(level));
            Assert.True(lower.DrawDistance <= higher.DrawDistance);
            Assert.True(lower.ParticleShare <= higher.ParticleShare);
            Assert.True(!lower.Shadows || higher.Shadows);
        }

        var (lowest, top) = (RenderQuality.ForLevel(0), RenderQuality.ForLevel(levels - 1));
        Assert.True(lowest.DrawDistance < top.DrawDistance && lowest.ParticleShare < 1f, "the lowest level draws the same as the highest");
        Assert.Equal((float.PositiveInfinity, 1f, true), (top.DrawDistance, top.ParticleShare, top.Shadows));
        // Out-of-range levels read as the nearest one.
        Assert.Equal(lowest, RenderQuality.ForLevel(-3));
        Assert.Equal(top, RenderQuality.ForLevel(99));
        AppServices.Current.QualityLevel = 1;
        Assert.Equal(RenderQuality.ForLevel(1), RenderQuality.Current);
        AppServices.Current.QualityLevel = 4;
        Assert.Equal(RenderQuality.ForLevel(4), RenderQuality.Current);
    }

    [Fact]
    public void Only_the_top_level_multisamples_and_the_default_keeps_everything_but_that()
    {
        Assert.Equal(RenderQuality.DefaultLevel, new AppServices(Path.GetTempPath(), Path.GetTempPath(), new HeadlessUrlOpener()).QualityLevel);
        Assert.Equal([false, false, false, false, false, true], Enumerable.Range(0, RenderQuality.LevelCount).Select(l => RenderQuality.ForLevel(l).Antialiasing));
        var chosen = RenderQuality.ForLevel(RenderQuality.DefaultLevel);
        Assert.True(chosen.Shadows);
        Assert.Equal(1f, chosen.ParticleShare);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(2, 75)]
    [InlineData(3, 100)]
    [InlineData(5, 100)]
    public void Each_level_draws_its_share_of_particles_spread_through_the_pool(int level, int percent)
    {
        var quality = RenderQuality.ForLevel(level);
        var drawn = Enumerable.Range(0, 256).Where(quality.DrawsParticle).ToArray();

        Assert.Equal(256 * percent / 100, drawn.Length);
        // Evenly picked: no gap longer than the share implies, so a small puff still shows.
        var gaps = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Append(drawn[0] + 1);
        Assert.All(gaps, gap => Assert.True(gap <= (int)Math.Ceiling(100.0 / percent), $"gap {gap} at {percent} %"));
    }
}
