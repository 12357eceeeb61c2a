using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Platform;
using Xunit.Abstractions;

namespace OffRoad.Content.Tests.Vehicles;

public class VehicleFeelTests(ITestOutputHelper output)
{
    /// <summary>What a vehicle does on flat dirt: speeds km/h, times s, distances m.</summary>
    internal sealed record Figures(
        string Name, float TopSpeed, float TestSpeed, float ZeroTo30, float ZeroToTest, float LateGain, float CoastLoss,
        float BrakeDistance, float TurnSpeed, float TurnKept, float TurnSlip, float TurnUpright, float TurnDegrees);

    /// <summary>The speed braking and coasting are measured from: 60 km/h, or a little under top speed for slow vehicles.</summary>
    private static float TestSpeed(VehicleSpec spec) => MathF.Min(60f, spec.TopSpeed * 0.85f);

    internal static Figures Measure(int index)
    {
        var spec = VehicleCatalog.Spec(index);
        float test = TestSpeed(spec), turn = MathF.Min(40f, spec.TopSpeed * 0.85f);

        using var g = new ProvingGround(index);
        g.Hold(Key.W);
        var zeroTo30 = g.RunWhile(() => g.Speed < 30f, 60f);
        var zeroToTest = zeroTo30 + g.RunWhile(() => g.Speed < test, 60f);
        g.RunWhile(() => true, 40f);
        var top = g.Speed;
        g.Run(2f);
        var lateGain = g.Speed - top;
        top = MathF.Max(top, g.Speed);

        // Back down to the test speed on the brake, then off every pedal.
        g.Hold(Key.S);
        g.RunWhile(() => g.Speed > test, 30f);
        g.Hold();
        var before = g.Speed;
        g.Run(3.5f);
        var coastLoss = before - g.Speed;

        g.Hold(Key.W);
        g.RunWhile(() => g.Speed < test, 30f);
        g.Hold(Key.S);
        var brakeStart = g.Position;
        g.RunWhile(() => g.Speed > 0.5f, 30f);
        var brakeDistance = Vector3.Distance(brakeStart with { Y = 0f }, g.Position with { Y = 0f });

        // Settle, build up to the turn speed, then full lock with the pedal held.
        g.Hold();
        g.Run(1f);
        g.Hold(Key.W);
        g.RunWhile(() => g.Speed < turn, 30f);
        g.Hold(Key.W, Key.D);
        float lowest = g.Speed, slip = 0f, upright = 1f, turned = 0f;
        var heading = g.Heading;
        g.Run(4f, () =>
        {
            var now = g.Heading;
            turned += (now - heading + 540f) % 360f - 180f;
            heading = now;
            lowest = MathF.Min(lowest, g.Speed);
            slip = MathF.Max(slip, g.SlipAngle);
            upright = MathF.Min(upright, g.Upright);
        });
        return new Figures(spec.Name, top, test, zeroTo30, zeroToTest, lateGain, coastLoss, brakeDistance, turn, lowest / turn, slip, upright, turned);
    }

    // Measured once for the whole class: each run drives about two minutes of game time.
    private static readonly Lazy<Figures[]> All = new(() => Enumerable.Range(0, VehicleCatalog.AllCount).Select(Measure).ToArray());

    // The farm's vehicles too: they are driven in the farm levels.
    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.AllCount));

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_fades_to_its_top_speed_slows_off_the_pedal_brakes_short_and_turns_without_spinning(int index)
    {
        var spec = VehicleCatalog.Spec(index);
        var f = All.Value[index];
        output.WriteLine(f.ToString());

        // The pull fades near the top instead of stopping dead at a cap.
        Assert.InRange(f.TopSpeed, spec.TopSpeed * 0.9f, spec.TopSpeed);
        Assert.InRange(f.LateGain, -0.5f, 1.5f);
        // Off the pedal the engine and the ground hold it back.
        Assert.True(f.CoastLoss > 5f, $"lost only {f.CoastLoss} km/h coasting for 3.5 s");
        // About 25 m from 60 km/h; a slower test speed gets the same deceleration's share.
        var allowed = 25f * (f.TestSpeed / 60f) * (f.TestSpeed / 60f);
        Assert.True(f.BrakeDistance < allowed, $"took {f.BrakeDistance} m to stop from {f.TestSpeed} km/h");
        Assert.True(f.TurnKept >= 0.5f, $"kept {f.TurnKept:P0} of {f.TurnSpeed} km/h at full lock");
        Assert.True(f.TurnSlip < 20f, $"slid {f.TurnSlip} degrees off its heading: a spin");
        Assert.True(f.TurnUpright > 0.9f, "leaned over in the turn");
        Assert.True(f.TurnDegrees > 60f, $"turned only {f.TurnDegrees} degrees in 4 s at full lock");
    }

    [Fact]
    public void Heavy_vehicles_pull_away_and_brake_slower_than_light_ones()
    {
        static float Deceleration(Figures f) => MathF.Pow(f.TestSpeed / 3.6f, 2f) / (2f * f.BrakeDistance);
        var figures = All.Value;
        var heavy = Enumerable.Range(0, figures.Length).Where(i => VehicleCatalog.Spec(i).Mass >= 3000f).Select(i => figures[i]).ToArray();
        var light = Enumerable.Range(0, figures.Length).Where(i => VehicleCatalog.Spec(i).Mass <= 2000f).Select(i => figures[i]).ToArray();
        Assert.NotEmpty(heavy);
        Assert.NotEmpty(light);
        foreach (var h in heavy)
        {
            foreach (var l in light)
            {
                Assert.True(h.ZeroTo30 > l.ZeroTo30, $"{h.Name} reaches 30 km/h in {h.ZeroTo30} s, {l.Name} in {l.ZeroTo30} s");
                Assert.True(Deceleration(h) < Deceleration(l), $"{h.Name} brakes at {Deceleration(h)} m/s2, {l.Name} at {Deceleration(l)} m/s2");
            }
        }
    }
}
