using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Render.Tests;

/// <summary>One stretch of road under each sky: clear day, dusk, night, rain, a lightning strike and snow.</summary>
public sealed class WeatherRenderTests
{
    private sealed record Look(string Name, float Hour, float Sun, bool Clouds, PrecipitationKind? Fall, float Flash, float Fog);

    private static readonly Look[] Looks =
    [
        new("summer", 14.5f, 1.2f, false, null, 0f, 0f),
        new("dusk", 17.8f, 1.2f, false, null, 0f, 0f),
        new("night", 20f, 1.2f, false, null, 0f, 0f),
        new("rain", 6.3f, 0.15f, true, PrecipitationKind.Rain, 0f, 0.009f),
        new("storm-flash", 6.3f, 0.15f, true, PrecipitationKind.Rain, 1f, 0.009f),
        new("snow", 14.5f, 0.54f, true, PrecipitationKind.Snow, 0f, 0.015f),
    ];

    [DisplayFact]
    public void Each_sky_reads_as_its_weather_and_time_of_day()
    {
        var folder = Path.Combine(Path.GetTempPath(), "offroad-weather-render-" + Guid.NewGuid().ToString("N"));
        WorldLayout layout = null!;
        Camera camera = null!;
        Precipitation fall = null!;
        var table = new SceneTable().Add("Weather", scene =>
        {
            layout = GameWorlds.BuildHilly(scene);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.FarClip = 900f;
            var weather = new SceneObject("Weather");
            weather.SetActive(false);
            fall = weather.AddComponent<Precipitation>();
        });
        using var window = new WindowHost(new HostSettings { Scenes = table, DataFolder = folder, PackagedDataPath = folder, VSyncCount = 0 });
        window.Engine.Scenes.Load("Weather");
        window.RunFrames(2);
        var road = layout.RoadLength;
        camera.Transform.Position = layout.PointAt(road * 0.3f) + new Vector3(0f, 2.2f, 0f);
        camera.Transform.LookAt(layout.PointAt(road * 0.3f + 40f) + new Vector3(0f, 6f, 0f));
        var clouds = new Material("Rain clouds", new Color(0.8f, 0.82f, 0.86f), Texture.Noise(128, new Color(1f, 1f, 1f, 0.15f), Color.White, 6f)) { Unlit = true };

        var sky = new Dictionary<string, Vector3>();
        var scene = new Dictionary<string, Vector3>();
        var streaks = new Dictionary<string, int>();
        foreach (var look in Looks)
        {
            Lighting.TimeOfDay = look.Hour;
            Lighting.SunIntensity = look.Sun;
            Lighting.Clouds = look.Clouds ? clouds : null;
            Lighting.Fog = look.Fog > 0f;
            Lighting.FogDensity = look.Fog;
            fall.SceneObject.SetActive(look.Fall is not null);
            if (look.Fall is { } kind) fall.Kind = kind;
            window.RunFrames(3);
            Lighting.Flash = look.Flash;
            var path = Path.Combine(folder, $"weather-{look.Name}.png");
            ScreenCapture.CaptureScreenshot(path);
            window.RunFrames(1);
            Console.WriteLine("Weather render capture: " + path);
            Lighting.Flash = 0f;
            var shot = Capture.Load(path);
            sky[look.Name] = Mean(shot, 0, 0, shot.Width, shot.Height / 8);
            scene[look.Name] = Mean(shot, 0, 0, shot.Width, shot.Height);
            // Pale blue-grey thin lines against the darker sky and hills.
            streaks[look.Name] = shot.Count(p => MathF.Abs(p.X - p.Z) < 40f && p.Z > 110f && p.Y > 100f, 0, shot.Height / 3, shot.Width, shot.Height);
        }

        Console.WriteLine("Weather streak pixels: " + string.Join(", ", streaks.Select(kv => $"{kv.Key} {kv.Value}")));
        static float Light(Vector3 c) => c.X + c.Y + c.Z;
        Assert.True(Light(sky["night"]) < Light(sky["summer"]) * 0.4f, $"night sky {sky["night"]} against day {sky["summer"]}");
        Assert.True(Light(scene["night"]) < Light(scene["summer"]) * 0.6f, $"night scene {scene["night"]} against day {scene["summer"]}");
        Assert.True(Light(sky["rain"]) < Light(sky["summer"]) * 0.75f, $"rain sky {sky["rain"]} against clear {sky["summer"]}");
        // The clear day is blue, the rain grey.
        Assert.True(sky["summer"].Z - sky["summer"].X > 30f, $"clear sky {sky["summer"]}");
        Assert.True(sky["rain"].Z - sky["rain"].X < sky["summer"].Z - sky["summer"].X, $"rain sky {sky["rain"]}");
        // Dusk is warmer than midday.
        Assert.True(sky["dusk"].X / MathF.Max(1f, sky["dusk"].Z) > sky["summer"].X / MathF.Max(1f, sky["summer"].Z), $"dusk {sky["dusk"]} against {sky["summer"]}");
        Assert.True(streaks["rain"] > 5 * (streaks["summer"] + 10), $"rain streaks {streaks["rain"]} against {streaks["summer"]} on a dry day");
        Assert.True(Light(scene["storm-flash"]) > Light(scene["rain"]) * 1.3f, $"flash {scene["storm-flash"]} against rain {scene["rain"]}");
    }

    private static Vector3 Mean(Capture shot, int x0, int y0, int x1, int y1)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = y0; y < y1; y += 4)
        {
            for (var x = x0; x < x1; x += 4)
            {
                sum += shot.At(x, y);
                n++;
            }
        }

        return sum / Math.Max(1, n);
    }
}
