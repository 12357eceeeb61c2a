using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Render.Tests;

/// <summary>Each gameplay world seen from the camera spot, from the road and from above, on real captures.</summary>
public sealed class WorldRenderTests
{
    [DisplayFact]
    public void The_hilly_world_shows_sky_green_hills_and_its_road() => Look(true);

    [DisplayFact]
    public void The_offroad_track_shows_sky_dry_earth_and_its_track() => Look(false);

    private static void Look(bool hilly)
    {
        var folder = Path.Combine(Path.GetTempPath(), "offroad-world-render-" + Guid.NewGuid().ToString("N"));
        WorldLayout layout = null!;
        Camera camera = null!;
        var table = new SceneTable().Add("World View", scene =>
        {
            layout = hilly ? GameWorlds.BuildHilly(scene) : GameWorlds.BuildOffroadTrack(scene);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.FarClip = 900f;
        });
        using var window = new WindowHost(new HostSettings { Scenes = table, DataFolder = folder, PackagedDataPath = folder, VSyncCount = 0 });
        window.Engine.Scenes.Load("World View");
        window.RunFrames(2);
        camera.ClearColor = Color.Black;

        var name = hilly ? "hilly" : "offroad";
        var road = layout.RoadLength;
        var views = new (string Name, Vector3 Eye, Vector3 At)[]
        {
            ("camera-spot", layout.CameraPos.Position, layout.CameraPos.Position + layout.CameraPos.Forward * 20f),
            ("on-road", layout.PointAt(road * 0.3f) + new Vector3(0f, 2.2f, 0f), layout.PointAt(road * 0.3f + 40f) + new Vector3(0f, 1f, 0f)),
            ("over-road", layout.PointAt(road * 0.62f) + new Vector3(0f, 25f, 0f) - Vector3.Transform(Vector3.UnitZ, layout.HeadingAt(road * 0.62f)) * 35f,
                layout.PointAt(road * 0.62f + 30f)),
            ("verge", layout.PointAt(road * 0.25f, -14f) + new Vector3(0f, 7f, 0f), layout.PointAt(road * 0.25f + 25f, 12f)),
            ("ramp", layout.Ramps[0].Position + Vector3.Transform(new Vector3(-6f, 4f, -16f), layout.Ramps[0].Rotation), layout.Ramps[0].Position),
            ("edge", new Vector3(0f, layout.HeightAt(0f, layout.Max.Y - 60f) + 3f, layout.Max.Y - 60f), new Vector3(0f, layout.HeightAt(0f, layout.Max.Y), layout.Max.Y)),
            ("patch", Patch(layout, 0) + new Vector3(0f, 4f, 0f), Patch(layout, 18f)),
            ("lake", Lake(layout, 1.6f, 14f), Lake(layout, 0f, 0f)),
            ("overview", new Vector3(layout.Min.X - 20f, 160f, layout.Min.Y - 20f), Vector3.Zero),
        };
        var i = 0;
        foreach (var (view, eye, at) in views)
        {
            camera.Transform.Position = eye;
            camera.Transform.LookAt(at);
            var path = Path.Combine(folder, $"{++i:00}-{name}-{view}.png");
            ScreenCapture.CaptureScreenshot(path);
            window.RunFrames(1);
            Console.WriteLine("World render capture: " + path);
            var shot = Capture.Load(path);

            // Nothing is left at the clear colour: sky above, ground below.
            var black = shot.Count(p => p.X + p.Y + p.Z < 20f);
            Assert.True(black < shot.Width * shot.Height / 100, $"{black} unpainted pixels in {path}");
            if (view == "on-road")
            {
                var sky = shot.Count(p => p.Z > p.X + 15f && p.Z > 120f, 0, 0, shot.Width, shot.Height / 8);
                Assert.True(sky > shot.Width * shot.Height / 16, $"little sky at the top of {path}");
            }
            var ground = shot.Count(p => hilly ? p.Y > p.Z + 10f && p.Y > p.X : p.X > p.Z + 25f);
            Assert.True(ground > shot.Width * shot.Height / 5, $"only {ground} {(hilly ? "green" : "earth")} pixels in {path}");
        }
    }

    /// <summary>A point on the road <paramref name="ahead"/> metres on from 20 m before the first surface patch.</summary>
    private static Vector3 Patch(WorldLayout layout, float ahead)
    {
        layout.NearestOnRoad(layout.Surfaces[0].Centre, 5f, out var at, out _);
        return layout.PointAt(at - 20f + ahead);
    }

    /// <summary>A point <paramref name="radii"/> lake radii south of the first lake's centre, <paramref name="up"/> metres over its water.</summary>
    private static Vector3 Lake(WorldLayout layout, float radii, float up)
    {
        var (centre, radius, level) = layout.Lakes[0];
        var p = centre - new Vector2(0f, radius * radii);
        return new Vector3(p.X, MathF.Max(level, layout.HeightAt(p.X, p.Y)) + up, p.Y);
    }
}
