using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.Tests.Rendering;

public class SkyTests
{
    private static float Light(Color c) => c.R + c.G + c.B;

    [Fact]
    public void The_sky_is_darker_at_night_and_under_a_weak_sun_and_white_in_a_flash()
    {
        using var host = new HeadlessHost();
        Lighting.SunIntensity = 1.2f;
        Lighting.TimeOfDay = 14.5f;
        var day = Lighting.SkyTint;
        Lighting.TimeOfDay = 20f;
        var night = Lighting.SkyTint;
        Lighting.TimeOfDay = 14.5f;
        Lighting.SunIntensity = 0.15f;
        var rain = Lighting.SkyTint;
        Lighting.Flash = 1f;
        var flash = Lighting.SkyTint;

        Assert.True(Light(night) < Light(day) * 0.3f);
        Assert.True(Light(rain) < Light(day) * 0.8f);
        Assert.Equal(Color.White, flash);
        // The fog takes the sky's light, so at night it is dark too.
        Lighting.Flash = 0f;
        Lighting.TimeOfDay = 20f;
        Assert.True(Lighting.EffectiveFogColor.X < Lighting.FogColor.R * 0.3f);
    }

    [Theory]
    [InlineData(PrecipitationKind.Rain)]
    [InlineData(PrecipitationKind.Snow)]
    public void Rain_and_snow_stay_in_their_box_around_the_camera_as_it_drives_on(PrecipitationKind kind)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var o = new SceneObject("Weather");
        o.SetActive(false);
        var fall = o.AddComponent<Precipitation>();
        fall.Kind = kind;
        fall.Count = 300;
        o.SetActive(true);
        Assert.Contains(fall, RenderSystem.Of(host.Engine).Precipitation);

        for (var i = 0; i < 120; i++)
        {
            camera.Transform.Position += new Vector3(0.5f, 0f, 0.3f);
            host.Frame();
        }

        var eye = camera.Transform.Position;
        Assert.Equal(300, fall.Drops.Length);
        foreach (var d in fall.Drops)
        {
            Assert.InRange(d.X - eye.X, -fall.Radius, fall.Radius);
            Assert.InRange(d.Z - eye.Z, -fall.Radius, fall.Radius);
            Assert.InRange(d.Y - eye.Y, -fall.Height / 2f, fall.Height / 2f);
        }

        o.SetActive(false);
        Assert.DoesNotContain(fall, RenderSystem.Of(host.Engine).Precipitation);
    }

    [Fact]
    public void Lightning_strikes_within_its_gap_fades_out_and_leaves_no_light_when_the_storm_ends()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Thunder storm");
        o.SetActive(false);
        var storm = o.AddComponent<LightningFlashes>();
        storm.MinimumGap = 2f;
        storm.MaximumGap = 4f;
        o.SetActive(true);
        var brightest = 0f;
        Assert.True(host.RunUntil(() => storm.Flashes > 0, 1_000));
        Assert.InRange(GameTime.Time, 2f, 4.05f);
        host.RunUntil(() =>
        {
            brightest = MathF.Max(brightest, Lighting.Flash);
            return GameTime.Time > 4.5f && Lighting.Flash == 0f;
        }, 1_000);
        Assert.True(brightest > 0.8f);

        // Struck and then switched off mid-flash: no light lingers.
        host.RunUntil(() => Lighting.Flash > 0.5f, 1_000);
        storm.SceneObject.SetActive(false);
        Assert.Equal(0f, Lighting.Flash);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.35f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_flash_starts_full_and_is_gone_after_its_fade(float t, float expected)
    {
        Assert.Equal(expected, LightningFlashes.Brightness(t, 0.35f), 2);
    }
}
