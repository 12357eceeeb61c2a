using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.World;

/// <summary>The world's edges hold a vehicle in, and the rescue puts a lost or upturned one back, under the real physics.</summary>
public class VehicleRescueTests
{
    [Theory]
    // world, heading of the run in degrees clockwise from +Z (north)
    [InlineData(WorldFixture.Hilly, 0f)]
    [InlineData(WorldFixture.Hilly, 90f)]
    [InlineData(WorldFixture.Hilly, 180f)]
    [InlineData(WorldFixture.Hilly, 270f)]
    [InlineData(WorldFixture.Offroad, 0f)]
    [InlineData(WorldFixture.Offroad, 90f)]
    [InlineData(WorldFixture.Offroad, 180f)]
    [InlineData(WorldFixture.Offroad, 270f)]
    public void Holding_the_throttle_towards_an_edge_never_takes_the_vehicle_out_of_the_world(string world, float heading)
    {
        using var w = WorldFixture.Open(world);
        var layout = w.Layout;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var outward = Vector3.Transform(Vector3.UnitZ, yaw);
        // Start well inside, on a line to the edge that no tree or rock blocks.
        var right = new Vector3(outward.Z, 0f, -outward.X);
        var start = Enumerable.Range(0, 30).Select(i => outward * (layout.Max.X - 70f) + right * ((i % 2 == 0 ? 1 : -1) * (i + 1) / 2 * 9f))
            .First(p => ClearRun(p with { Y = layout.HeightAt(p.X, p.Z) }, outward, right));
        start.Y = layout.HeightAt(start.X, start.Z) + 0.6f;
        w.Car.Transform.SetPositionAndRotation(start, yaw);
        w.Host.RunFrames(10);

        w.Host.KeyDown(Key.W);
        var furthest = 0f;
        for (var i = 0; i < 60 * 25; i++)
        {
            w.Host.Frame();
            furthest = MathF.Max(furthest, Vector3.Dot(w.Body.Position, outward));
        }

        Assert.True(furthest <= layout.Max.X + 0.5f, $"reached {furthest:0.0} m out, past the edge at {layout.Max.X} m");
        Assert.True(furthest > layout.Max.X - 45f, $"got only {furthest:0.0} m out: it never reached the rim");
        var p = w.Body.Position;
        Assert.True(p.Y > layout.HeightAt(p.X, p.Z) - 1f, $"ended under the ground at {p}");
    }

    /// <summary>Nothing but ground and the edge wall on a car-wide line from <paramref name="from"/> to past the edge.</summary>
    private static bool ClearRun(Vector3 from, Vector3 outward, Vector3 right)
    {
        var physics = PhysicsWorld.For(Engine.Current);
        foreach (var side in new[] { -1.5f, 0f, 1.5f })
        {
            foreach (var up in new[] { 0.7f, 1.5f })
            {
                var origin = from + right * side + new Vector3(0f, up, 0f);
                if (physics.RayCast(origin, outward, 90f, out var hit) && hit.Collider.SceneObject.Tag != "GroundCollider"
                    && !hit.Collider.SceneObject.Name.StartsWith("Edge", StringComparison.Ordinal)) return false;
            }
        }
        return true;
    }

    private static (WorldFixture World, VehicleRescue Rescue, CanvasGroup Fade) Rescuable(bool levelEndsOnFlip = false)
    {
        var w = WorldFixture.Open(WorldFixture.Hilly);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var fade = new SceneObject("Fade");
        fade.Transform.SetParent(canvas.Transform, false);
        fade.AddComponent<RectTransform>().Stretch();
        var group = fade.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var rescue = w.Car.AddComponent<VehicleRescue>();
        rescue.AreaMin = w.Layout.Min;
        rescue.AreaMax = w.Layout.Max;
        rescue.GroundHeight = w.Layout.FloorAt;
        rescue.LevelEndsOnFlip = levelEndsOnFlip;
        rescue.Fade = group;
        rescue.SetResetPoint(w.Layout.PointAt(200f), w.Layout.HeadingAt(200f));
        w.Host.RunSeconds(1f);
        return (w, rescue, group);
    }

    [Theory]
    [InlineData("past the edge")]
    [InlineData("under the ground")]
    [InlineData("in the lake")]
    public void A_vehicle_out_of_the_world_is_faded_out_and_put_back_on_the_reset_point(string how)
    {
        var (w, rescue, fade) = Rescuable();
        using var world = w;
        var layout = w.Layout;
        var lake = layout.Lakes[0];
        var place = how switch
        {
            "past the edge" => new Vector3(layout.Max.X + 30f, 0f, layout.Max.Y + 30f),
            "under the ground" => new Vector3(layout.Max.X - 200f, 0f, layout.Max.Y - 200f),
            _ => new Vector3(lake.Centre.X, 0f, lake.Centre.Y),
        };
        place.Y = how switch
        {
            "under the ground" => layout.HeightAt(place.X, place.Z) - 12f,
            "in the lake" => lake.Level + 1f,
            _ => layout.HeightAt(place.X, place.Z) + 1f,
        };
        w.Car.Transform.SetPositionAndRotation(place, Quaternion.Identity);

        var darkest = 0f;
        var back = w.Host.RunUntil(() =>
        {
            darkest = MathF.Max(darkest, fade.Alpha);
            return rescue.Rescues == 1 && !rescue.IsRescuing;
        }, 60 * 5);

        Assert.True(back, $"not put back after being {how}");
        Assert.Equal(1f, darkest);
        Assert.Equal(0f, fade.Alpha);
        var reset = w.Layout.PointAt(200f);
        Assert.True(Vector3.Distance(w.Body.Position, reset) < 1.5f, $"stands at {w.Body.Position}, not at the reset point {reset}");
        // It settles on its wheels on the road (rolling a little down the slope is fine).
        w.Host.RunSeconds(2f);
        Assert.True(w.Layout.NearestOnRoad(w.Body.Position, 30f, out _, out var off) && off < 2f, $"off the road at {w.Body.Position}");
        Assert.True(Vector3.Transform(Vector3.UnitY, w.Body.Rotation).Y > 0.95f);
        Assert.Equal(1, rescue.Rescues);
    }

    [Theory]
    // the level ends on a flip, so the rescue leaves an upturned vehicle alone
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_on_its_roof_is_put_back_after_a_few_seconds_unless_the_level_ends_on_a_flip(bool levelEndsOnFlip)
    {
        var (w, rescue, _) = Rescuable(levelEndsOnFlip);
        using var __ = w;
        // The flattest stretch of road, so the upturned vehicle stays put.
        var at = Enumerable.Range(20, 200).Select(i => i * 10f).MinBy(d => MathF.Abs(w.Layout.PointAt(d + 5f).Y - w.Layout.PointAt(d - 5f).Y));
        var spot = w.Layout.PointAt(at) + new Vector3(0f, 2.5f, 0f);
        w.Car.Transform.SetPositionAndRotation(spot, w.Layout.HeadingAt(at) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        w.Host.RunSeconds(VehicleRescue.FlipSeconds - 0.5f);
        Assert.Equal(0, rescue.Rescues);
        Assert.True(Vector3.Transform(Vector3.UnitY, w.Body.Rotation).Y < VehicleRescue.FlippedUp, "the vehicle did not stay upturned");

        w.Host.RunSeconds(3f);

        Assert.Equal(levelEndsOnFlip ? 0 : 1, rescue.Rescues);
        var up = Vector3.Transform(Vector3.UnitY, w.Body.Rotation).Y;
        if (levelEndsOnFlip) Assert.True(up < VehicleRescue.FlippedUp && Vector3.Distance(w.Body.Position, spot) < 5f, $"up {up}, at {w.Body.Position}");
        else Assert.True(up > 0.95f && Vector3.Distance(w.Body.Position, w.Layout.PointAt(200f)) < 5f, $"up {up}, at {w.Body.Position}");
    }
}
