using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.Vehicles;

/// <summary>What a player sees and feels besides the speed: lamps, dust, shadow, suspension and cargo.</summary>
public class VehicleFeedbackTests
{
    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.Count));

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Brake_lamps_light_while_braking_and_dust_rises_behind_the_wheels_at_speed(int index)
    {
        using var g = new ProvingGround(index);
        var lamps = g.Vehicle.GetComponent<ReverseLightsController>()!;
        var dust = new List<WheelDust>();
        g.Vehicle.GetComponentsInChildren(dust);
        int Dust() => dust.Sum(d => d.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(2, dust.Count);
        Assert.Equal(lamps._colorBrakeOff, lamps.brakeMaterial!.EmissionColor);
        Assert.Equal(0, Dust());

        g.Hold(Key.W);
        g.RunWhile(() => g.Speed < MathF.Min(35f, VehicleCatalog.Spec(index).TopSpeed * 0.8f), 30f);
        g.Run(0.5f);
        Assert.Equal(lamps._colorBrakeOff, lamps.brakeMaterial.EmissionColor);
        Assert.True(Dust() > 10, $"only {Dust()} dust particles at {g.Speed} km/h");

        g.Hold(Key.S);
        g.Run(0.3f);
        Assert.Equal(lamps._colorBrakeOn, lamps.brakeMaterial.EmissionColor);
        g.RunWhile(() => g.Speed > 0.5f, 20f);
        g.Hold();
        g.Run(3f);
        Assert.Equal(lamps._colorBrakeOff, lamps.brakeMaterial.EmissionColor);
        // Standing still, the old dust settles and no more rises.
        Assert.Equal(0, Dust());
    }

    [Fact]
    public void Two_copies_of_one_vehicle_light_their_own_brake_lamps()
    {
        using var g = new ProvingGround(1);
        var other = SceneObject.Instantiate(VehicleCatalog.Template(1), new Vector3(8f, 0.3f, 0f), Quaternion.Identity);
        other.GetComponent<VehicleController>()!.ReadKeyboardAndGamepad = false;
        g.Hold(Key.W);
        g.Run(2f);
        g.Hold(Key.S);
        g.Run(0.3f);

        var mine = g.Vehicle.GetComponent<ReverseLightsController>()!;
        var theirs = other.GetComponent<ReverseLightsController>()!;
        Assert.NotSame(mine.brakeMaterial, theirs.brakeMaterial);
        Assert.Equal(mine._colorBrakeOn, mine.brakeMaterial!.EmissionColor);
        Assert.Equal(theirs._colorBrakeOff, theirs.brakeMaterial!.EmissionColor);
        // The lamps drawn are the ones lit.
        var lamps = g.Vehicle.Transform.Find("Brake Lamps")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(mine.brakeMaterial, lamps.SharedMaterial);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_shadow_lies_on_the_ground_under_the_vehicle_and_follows_it(int index)
    {
        using var g = new ProvingGround(index);
        var shadow = g.Vehicle.GetComponentInChildren<GroundShadow>()!;
        Assert.True(shadow.GetComponent<MeshRenderer>()!.Enabled);
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.12f);
        g.Hold(Key.W);
        g.Run(3f);
        var under = shadow.Transform.Position - g.Vehicle.Transform.Position;
        Assert.InRange(MathF.Sqrt(under.X * under.X + under.Z * under.Z), 0f, 0.3f);
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.15f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Rough_ground_works_the_suspension(int index)
    {
        // A strip of washboard ground: bumps 12 cm high every 2.5 m.
        const int columns = 61, rows = 401;
        using var g = new ProvingGround(index, () =>
        {
            var heights = new float[rows, columns];
            for (var z = 0; z < rows; z++)
            {
                for (var x = 0; x < columns; x++) heights[z, x] = 0.06f + 0.06f * MathF.Sin(z * 0.5f * MathF.Tau / 2.5f);
            }
            var rough = new SceneObject("Rough");
            rough.Transform.Position = new Vector3(-15f, 0f, 15f);
            rough.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(30f, 1f, 200f));
        });
        var wheel = g.Car.FrontLeftWheel!;
        g.Hold(Key.W);
        g.RunWhile(() => g.Position.Z < 30f, 30f);
        float shortest = float.MaxValue, longest = 0f;
        g.Run(3f, () =>
        {
            shortest = MathF.Min(shortest, wheel.SuspensionLength);
            longest = MathF.Max(longest, wheel.SuspensionLength);
        });
        Assert.True(longest - shortest > 0.04f, $"the front left spring moved only {longest - shortest} m");
        Assert.True(g.Upright > 0.9f);
    }

    private sealed class LevelStandIn : Behaviour
    {
        public int Lost;

        public void ResetTarget() => Lost++;
    }

    [Fact]
    public void Cargo_slides_off_one_piece_at_a_time_as_the_vehicle_leans_and_each_loss_is_reported()
    {
        LevelStandIn? level = null;
        using var g = new ProvingGround(3, () => level = new SceneObject("GamePlayController").AddComponent<LevelStandIn>());
        var set = g.Vehicle.Transform.GetChild(0).GetChild(0);
        var pieces = Enumerable.Range(0, set.ChildCount).Select(i => set.GetChild(i).SceneObject.GetComponent<CargoItem>()!).ToArray();
        g.Run(2f);
        Assert.All(pieces, p => Assert.True(p.IsOnBoard));
        Assert.Equal(0, level!.Lost);

        // Lean the vehicle over a little past the first piece's angle.
        var body = g.Body;
        body.IsKinematic = true;
        g.Vehicle.Transform.Rotation = Rotations.Euler(0f, 0f, pieces[0].TipAngle + 2f);
        g.Run(0.5f);
        Assert.True(pieces[0].SceneObject.IsDestroyed || !pieces[0].IsOnBoard);
        Assert.True(pieces[^1].IsOnBoard);
        Assert.Equal(1, level.Lost);
        Assert.Null(pieces[0].Transform.Parent);
    }
}
