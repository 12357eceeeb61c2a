using System.Numerics;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Content.Tests.World;

/// <summary>A vehicle under the real physics drives each world's whole road with a simple follower.</summary>
public class WorldDriveTests
{
    [Theory]
    [InlineData(WorldFixture.Hilly)]
    [InlineData(WorldFixture.Offroad)]
    public void A_follower_drives_the_whole_road_without_leaving_it_flipping_or_sticking(string world)
    {
        using var w = WorldFixture.Open(world);
        w.Host.RunSeconds(1f);
        var layout = w.Layout;
        var car = w.Controller;
        car.UseOnScreenControls = false;
        var progress = 0f;
        var worstOff = 0f;
        var lowestUp = 1f;
        var slowest = float.MaxValue;
        var stalled = 0f;
        const float cruise = 40f;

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
            car.MotorInput = speed < cruise ? 1f : speed > cruise + 8f ? -0.3f : 0.2f;

            if (progress > 30f) slowest = MathF.Min(slowest, speed);
            stalled = speed < 3f ? stalled + w.Host.FrameTime : 0f;
            return progress >= layout.RoadLength - 5f || stalled > 5f || worstOff > layout.RoadWidth;
        }, (int)(layout.RoadLength / (15f / 3.6f) * 60f));

        Console.WriteLine($"{world}: {layout.RoadLength:0} m road, {w.Host.Engine.Clock.Time:0} s, worst off {worstOff:0.0} m, lowest up {lowestUp:0.00}, slowest {slowest:0} km/h");
        Assert.True(done && progress >= layout.RoadLength - 5f,
            $"stopped after {progress:0} of {layout.RoadLength:0} m (stalled {stalled:0.0} s, off the centreline by {worstOff:0.0} m) at {w.Body.Position}");
        Assert.True(worstOff < layout.RoadWidth / 2f, $"strayed {worstOff:0.0} m from the centreline");
        Assert.True(lowestUp > 0.8f, $"tilted to up.Y = {lowestUp:0.00}");
        Assert.True(slowest > 12f, $"slowed to {slowest:0} km/h on the way");
        Assert.Empty(w.Host.Log.Messages(LogLevel.Error));
    }
}
