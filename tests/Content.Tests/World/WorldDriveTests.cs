using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Content.Tests.World;

/// <summary>A vehicle under the real physics drives each world's whole road with a simple follower.</summary>
public class WorldDriveTests
{
    public static TheoryData<string, int> WorldsAndVehicles()
    {
        var cases = new TheoryData<string, int>();
        foreach (var world in new[] { WorldFixture.Hilly, WorldFixture.Offroad })
        {
            for (var vehicle = 0; vehicle < VehicleCatalog.Count; vehicle++) cases.Add(world, vehicle);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(WorldsAndVehicles))]
    public void A_follower_drives_the_whole_road_without_leaving_it_flipping_or_sticking(string world, int vehicle)
    {
        using var w = WorldFixture.Open(world, vehicle);
        w.Host.RunSeconds(1f);
        var layout = w.Layout;
        var car = w.Controller;
        car.UseOnScreenControls = false;
        var progress = 0f;
        var worstOff = 0f;
        var lowestUp = 1f;
        var slowest = float.MaxValue;
        var stalled = 0f;
        var patches = Patches(layout);
        // Slower vehicles cruise a little under their top speed.
        var cruise = MathF.Min(40f, VehicleCatalog.Spec(vehicle).TopSpeed * 0.8f);

        var done = w.Host.RunUntil(() =>
        {
            var p = w.Body.Position;
            if (layout.NearestOnRoad(p, 25f, out var along, out var off))
            {
                var delta = along - progress % layout.RoadLength;
                delta = (delta + layout.RoadLength * 1.5f) % layout.RoadLength - layout.RoadLength / 2f;
                if (MathF.Abs(delta) < 20f) progress += delta;
                worstOff = MathF.Max(worstOff, off);
            }
            else worstOff = float.MaxValue;
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, w.Body.Rotation).Y);

            var speed = car.CurrentSpeed;
            var target = layout.PointAt(progress + 6f + speed * 0.12f);
            var to = target - p;
            var forward = Vector3.Transform(Vector3.UnitZ, w.Body.Rotation);
            var angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
            angle = (angle + 3f * MathF.PI) % (2f * MathF.PI) - MathF.PI;
            car.SteerInput = Math.Clamp(angle * 180f / MathF.PI / 20f, -1f, 1f);
            // Slow for a sharp bend ahead, as a driver would.
            var now = layout.HeadingAt(progress);
            var later = layout.HeadingAt(progress + 35f);
            var bend = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, now), Vector3.Transform(Vector3.UnitZ, later)), -1f, 1f)) * 180f / MathF.PI;
            var wanted = bend > 40f ? MathF.Min(cruise, 28f) : cruise;
            car.MotorInput = speed < wanted ? 1f : speed > wanted + 6f ? -0.5f : 0.2f;

            if (progress > 30f && !OnPatch(patches, progress)) slowest = MathF.Min(slowest, speed);
            stalled = speed < 3f ? stalled + w.Host.FrameTime : 0f;
            return progress >= layout.RoadLength - 5f || stalled > 5f || worstOff > layout.RoadWidth;
        }, (int)(layout.RoadLength / (15f / 3.6f) * 60f));

        Console.WriteLine($"{world}, {VehicleCatalog.Spec(vehicle).Name}: {layout.RoadLength:0} m road, {w.Host.Engine.Clock.Time:0} s, worst off {worstOff:0.0} m, lowest up {lowestUp:0.00}, slowest {slowest:0} km/h");
        Assert.True(done && progress >= layout.RoadLength - 5f,
            $"stopped after {progress:0} of {layout.RoadLength:0} m (stalled {stalled:0.0} s, off the centreline by {worstOff:0.0} m) at {w.Body.Position}");
        Assert.True(worstOff < layout.RoadWidth / 2f, $"strayed {worstOff:0.0} m from the centreline");
        Assert.True(lowestUp > 0.8f, $"tilted to up.Y = {lowestUp:0.00}");
        // The steepest climb costs a heavy vehicle some speed but never brings it to a crawl.
        Assert.True(slowest > cruise * 0.4f, $"slowed to {slowest:0} km/h on the way");
        Assert.Empty(w.Host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    // world, vehicle index: the smallest wheels and a mid-sized car
    [InlineData(WorldFixture.Hilly, 0)]
    [InlineData(WorldFixture.Hilly, 1)]
    [InlineData(WorldFixture.Offroad, 0)]
    [InlineData(WorldFixture.Offroad, 1)]
    public void Weaving_off_the_road_over_the_shoulders_and_back_never_snags_or_tips_a_vehicle(string world, int vehicle)
    {
        using var w = WorldFixture.Open(world, vehicle);
        w.Host.RunSeconds(1f);
        var layout = w.Layout;
        var car = w.Controller;
        car.UseOnScreenControls = false;
        var progress = 0f;
        var lowestUp = 1f;
        var slowest = float.MaxValue;
        const float cruise = 30f;
        var patches = Patches(layout);

        var done = w.Host.RunUntil(() =>
        {
            var p = w.Body.Position;
            if (layout.NearestOnRoad(p, 30f, out var along, out _) && MathF.Abs(along - progress) < 30f) progress = along;
            // Swing from one verge to the other every 60 m, crossing both shoulders each time (signs and ramps stand further out).
            var lateral = 7f * MathF.Sin(progress / 60f * MathF.PI);
            var target = layout.PointAt(progress + 10f, lateral);
            var to = target - p;
            var forward = Vector3.Transform(Vector3.UnitZ, w.Body.Rotation);
            var angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
            angle = (angle + 3f * MathF.PI) % (2f * MathF.PI) - MathF.PI;
            car.SteerInput = Math.Clamp(angle * 180f / MathF.PI / 20f, -1f, 1f);
            car.MotorInput = car.CurrentSpeed < cruise ? 1f : 0.1f;
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, w.Body.Rotation).Y);
            if (progress > 40f && !OnPatch(patches, progress)) slowest = MathF.Min(slowest, car.CurrentSpeed);
            return progress > 700f;
        }, 60 * 150);

        Assert.True(done, $"got only {progress:0} m along, at {w.Body.Position}");
        Assert.True(lowestUp > 0.8f, $"tipped to up.Y = {lowestUp:0.00}");
        Assert.True(slowest > cruise * 0.5f, $"dropped to {slowest:0} km/h crossing a shoulder");
    }

    /// <summary>Mud and sand slow a vehicle on purpose: speed is judged away from the patches and the stretch after each.</summary>
    private static List<(float From, float To)> Patches(WorldLayout layout) =>
        layout.Surfaces.Select(p =>
        {
            layout.NearestOnRoad(p.Centre, 5f, out var at, out _);
            return (at - p.Size.Y / 2f - 5f, at + p.Size.Y / 2f + 60f);
        }).ToList();

    private static bool OnPatch(List<(float From, float To)> patches, float progress) => patches.Any(p => progress > p.From && progress < p.To);
}
