using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.Vehicles;

public class SurfaceTests
{
    private const int Jeep = 1;
    private static readonly Vector3 PatchCentre = new(0f, 0f, 45f);
    private static readonly Vector2 PatchSize = new(12f, 30f);

    private static bool[] EffectsOn(WheelCollider wheel)
    {
        var t = wheel.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.ActiveSelf).ToArray();
    }

    private static int Particles(SceneObject effect) =>
        (effect.GetComponent<ParticleSystem>()?.ParticleCount ?? 0) + (effect.GetComponent<ParticleEmitter>()?.ParticleCount ?? 0);

    [Theory]
    // surface, the effect children it switches on (water, mud, mud, snow, snow, sand, spare)
    [InlineData(SurfaceKind.Water, new[] { 0 })]
    [InlineData(SurfaceKind.Mud, new[] { 1, 2 })]
    [InlineData(SurfaceKind.Snow, new[] { 3, 4 })]
    [InlineData(SurfaceKind.Sand, new[] { 5 })]
    public void A_patch_throws_its_own_spray_from_the_wheels_inside_it_and_stops_when_they_leave(SurfaceKind kind, int[] children)
    {
        SceneObject? patch = null;
        using var g = new ProvingGround(Jeep, () => patch = SurfacePatch.Build(kind, PatchCentre, PatchSize));
        var wheel = g.Car.FrontLeftWheel!;
        Assert.All(EffectsOn(wheel), Assert.False);

        g.Hold(Key.W);
        g.RunWhile(() => g.Position.Z < PatchCentre.Z, 30f);
        var on = EffectsOn(wheel);
        Assert.Equal(7, on.Length);
        Assert.Equal(Enumerable.Range(0, 7).Select(children.Contains), on);
        // Something a player sees: particles are out.
        Assert.All(children, c => Assert.True(Particles(wheel.Transform.GetChild(c).SceneObject) > 0, $"no particles from effect {c}"));

        g.RunWhile(() => g.Position.Z < PatchCentre.Z + PatchSize.Y, 30f);
        g.Run(1f);
        Assert.All(EffectsOn(wheel), Assert.False);
        Assert.NotNull(patch!.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_patch_laid_where_the_world_paints_the_ground_brings_only_its_behaviour()
    {
        using var host = new Platform.Hosting.HeadlessHost();
        var patch = SurfacePatch.Build(SurfaceKind.Mud, PatchCentre, PatchSize, 30f, showLook: false);
        Assert.Null(patch.GetComponentInChildren<MeshRenderer>());
        Assert.NotNull(patch.GetComponent<MudController>());
        var trigger = patch.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(30f, patch.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(SurfaceKind.Sand)]
    [InlineData(SurfaceKind.Snow)]
    public void Sand_and_snow_scale_their_spray_with_speed_and_leave_grip_and_engine_alone(SurfaceKind kind)
    {
        using var g = new ProvingGround(Jeep, () => SurfacePatch.Build(kind, PatchCentre, PatchSize));
        var spec = VehicleCatalog.Spec(Jeep);
        WheelCollider[] wheels = [g.Car.FrontLeftWheel!, g.Car.FrontRightWheel!, g.Car.RearLeftWheel!, g.Car.RearRightWheel!];
        var curves = wheels.Select(w => (w.ForwardFriction, w.SidewaysFriction)).ToArray();
        g.Hold(Key.W);
        g.RunWhile(() => g.Position.Z < PatchCentre.Z, 30f);

        var effects = g.Vehicle.GetComponent<Game.Menus.Shops.GPVehiclesWheelSelection>()!;
        var systems = kind == SurfaceKind.Sand ? effects.DesertParticles : effects.SnowParticles;
        var perKmh = kind == SurfaceKind.Sand ? 4f : 2f;
        Assert.All(systems, s => Assert.Equal(g.Speed * perKmh, s!.Emission.RateOverTime, perKmh * 2f));
        Assert.Equal(spec.TopSpeed, g.Car.TopSpeed);
        Assert.Equal(spec.BrakeTorque, g.Car.BrakeTorque);
        Assert.Equal(curves, wheels.Select(w => (w.ForwardFriction, w.SidewaysFriction)));
    }

    /// <summary>Full throttle from a standstill along +Z; the time to reach z = 100 and the speed in the middle of the patch.</summary>
    private static (float Time, float MidSpeed, ProvingGround Ground) Dash(int vehicle, bool mud)
    {
        var g = new ProvingGround(vehicle, mud ? () => SurfacePatch.Build(SurfaceKind.Mud, PatchCentre, PatchSize) : null);
        g.Hold(Key.W);
        g.RunWhile(() => g.Position.Z < PatchCentre.Z + PatchSize.Y / 2f - 2f, 60f);
        var mid = g.Speed;
        var time = g.Time + g.RunWhile(() => g.Position.Z < 100f, 60f);
        return (time, mid, g);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Mud_really_slows_the_vehicle_and_gives_grip_and_power_back_when_it_leaves(int vehicle)
    {
        var spec = VehicleCatalog.Spec(vehicle);
        var (dryTime, drySpeed, dry) = Dash(vehicle, mud: false);
        dry.Dispose();
        var (mudTime, mudSpeed, wet) = Dash(vehicle, mud: true);
        using var _ = wet;

        Assert.True(mudSpeed < MathF.Min(drySpeed * 0.75f, MudController.MudTopSpeed + 8f), $"{mudSpeed} km/h in the mud against {drySpeed} km/h on dirt");
        Assert.True(mudTime > dryTime * 1.25f, $"{mudTime} s through the mud against {dryTime} s on dirt");

        // Out of the mud the vehicle is itself again, on every wheel.
        Assert.Equal(spec.TopSpeed, wet.Car.TopSpeed);
        var start = VehicleCatalog.Template(vehicle).GetComponent<Platform.Vehicles.VehicleController>()!;
        foreach (var wheel in new[] { wet.Car.FrontLeftWheel!, wet.Car.FrontRightWheel!, wet.Car.RearLeftWheel!, wet.Car.RearRightWheel! })
        {
            Assert.Equal(start.FrontLeftWheel!.ForwardFriction.Stiffness, wheel.ForwardFriction.Stiffness);
            Assert.Equal(start.FrontLeftWheel!.SidewaysFriction.ExtremumSlip, wheel.SidewaysFriction.ExtremumSlip);
        }
        Assert.Equal(start.EngineRpmLimit, wet.Car.EngineRpmLimit);
    }

    private sealed class Seen : Behaviour
    {
        public readonly HashSet<string> Tags = [];

        protected override void OnTriggerStay(Collider other) => Tags.Add(other.SceneObject.Tag);
    }

    [Fact]
    public void The_vehicle_body_alone_in_a_mud_patch_changes_nothing()
    {
        // A patch high enough to hold the body but not the wheels.
        Seen? seen = null;
        using var g = new ProvingGround(Jeep, () => seen = SurfacePatch.Build(SurfaceKind.Mud, new Vector3(0f, 1.6f, 0f), new Vector2(6f, 8f)).AddComponent<Seen>());
        g.Run(1f);
        Assert.Equal(["Car Collider"], seen!.Tags);
        Assert.Equal(VehicleCatalog.Spec(Jeep).TopSpeed, g.Car.TopSpeed);
        Assert.Equal(1f, g.Car.FrontLeftWheel!.ForwardFriction.Stiffness);
        Assert.All(EffectsOn(g.Car.FrontLeftWheel!), Assert.False);
    }

    [Fact]
    public void Driving_over_every_kind_of_patch_allocates_nothing_per_frame()
    {
        // Patches of every kind one after another down the track, over and over.
        using var g = new ProvingGround(5, () =>
        {
            var kinds = Enum.GetValues<SurfaceKind>();
            for (var i = 0; i < 40; i++) SurfacePatch.Build(kinds[i % kinds.Length], new Vector3(0f, 0f, 20f + i * 14f), new Vector2(10f, 8f));
        });
        g.Hold(Key.W);
        // Up to speed, with the first patches crossed, so lists have grown and methods are compiled.
        g.RunWhile(() => g.Position.Z < 120f, 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(g.Position.Z > 200f, $"only got to z = {g.Position.Z}");
        Assert.Equal(0, allocated);
    }
}
