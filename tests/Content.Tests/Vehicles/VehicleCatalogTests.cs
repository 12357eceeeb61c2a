using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.Vehicles;

public class VehicleCatalogTests
{
    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.AllCount));

    [Fact]
    public void The_garage_holds_a_rickshaw_then_jeeps_a_pickup_a_bus_a_truck_and_a_tractor_each_its_own()
    {
        Assert.True(VehicleCatalog.Count >= 6);
        var specs = Enumerable.Range(0, VehicleCatalog.Count).Select(VehicleCatalog.Spec).ToArray();
        Assert.Equal(
            [VehicleKind.AutoRickshaw, VehicleKind.Jeep, VehicleKind.SafariJeep, VehicleKind.Pickup, VehicleKind.Bus, VehicleKind.Truck, VehicleKind.Tractor],
            specs.Select(s => s.Kind));
        Assert.Equal([false, true, true, true, true, true, true], specs.Select(s => s.HasCargo));
        Assert.Equal(specs.Length, specs.Select(s => s.Name).Distinct().Count());
        Assert.Equal(specs.Length, specs.Select(s => (s.TopSpeed, s.Mass, s.Grip)).Distinct().Count());
        Assert.Equal(specs.Length, specs.Select(s => (s.Wheelbase, s.WheelRadius, s.RearTrack)).Distinct().Count());
    }

    [Fact]
    public void The_farm_vehicles_follow_the_garage_s_the_thresher_slowest_and_heaviest_and_the_tractor_without_a_trolley()
    {
        using var host = new HeadlessHost();
        Assert.Equal(VehicleCatalog.Count, VehicleCatalog.TractorWithTrolley + 1);
        Assert.Equal([VehicleCatalog.Thresher, VehicleCatalog.FarmTractor], Enumerable.Range(VehicleCatalog.Count, VehicleCatalog.AllCount - VehicleCatalog.Count));
        var all = Enumerable.Range(0, VehicleCatalog.AllCount).Select(VehicleCatalog.Spec).ToArray();
        var thresher = VehicleCatalog.Spec(VehicleCatalog.Thresher);
        Assert.Equal(VehicleKind.Thresher, thresher.Kind);
        Assert.All(all.Where(s => s != thresher), s => Assert.True(s.TopSpeed > thresher.TopSpeed && s.Mass < thresher.Mass, s.Name));
        Assert.Equal(VehicleKind.Tractor, VehicleCatalog.Spec(VehicleCatalog.FarmTractor).Kind);

        // The trolley and its wheels come only with the cargo: the plain tractor ends behind its seat.
        static Transform? Part(int i, string name) => VehicleCatalog.Template(i).Transform.Find(name);
        Assert.NotNull(Part(VehicleCatalog.TractorWithTrolley, "Trolley"));
        Assert.NotNull(Part(VehicleCatalog.TractorWithTrolley, "Trolley Wheel"));
        Assert.Null(Part(VehicleCatalog.FarmTractor, "Trolley"));
        Assert.Null(Part(VehicleCatalog.FarmTractor, "Trolley Wheel"));
        var boxes = new List<BoxCollider>();
        Part(VehicleCatalog.FarmTractor, VehicleBuilder.BodyColliderName)!.SceneObject.GetComponents(boxes);
        Assert.Single(boxes);
        Assert.NotNull(Part(VehicleCatalog.Thresher, "Reel"));
        Assert.NotNull(Part(VehicleCatalog.Thresher, "Glass"));
    }

    [Fact]
    public void A_template_is_made_once_per_run_and_a_bad_index_is_refused()
    {
        using var host = new HeadlessHost();
        Assert.Same(VehicleCatalog.Template(3), VehicleCatalog.Template(3));
        Assert.NotSame(VehicleCatalog.Template(3), VehicleCatalog.Template(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleCatalog.Spec(VehicleCatalog.AllCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleCatalog.Template(-1));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_carries_everything_the_levels_and_the_garage_reach_for(int index)
    {
        using var host = new HeadlessHost();
        var spec = VehicleCatalog.Spec(index);
        var v = VehicleCatalog.Template(index);

        Assert.Equal(spec.Name, v.Name);
        Assert.Equal(GameTags.Player, v.Tag);
        Assert.Equal(spec.Mass, v.GetComponent<RigidBody>()!.Mass);
        var car = v.GetComponent<VehicleController>()!;
        Assert.Equal(spec.TopSpeed, car.TopSpeed);
        var config = v.GetComponent<KestrinCarCameraConfig>()!;
        Assert.Equal((spec.CameraDistance, spec.CameraHeight), (config.distance, config.height));
        Assert.NotNull(config.FwdDrive);
        Assert.NotNull(config.BwdDrive);
        Assert.NotNull(v.GetComponent<SteeringWheelRotation>()!.steerWheel);
        Assert.NotNull(v.GetComponent<ReverseLightsController>()!.brakeMaterial);
        Assert.NotNull(v.GetComponent<BusSoundController>()!.hitSourceClip);
        Assert.NotNull(v.GetComponentInChildren<TyreSpin>(includeInactive: true));
        Assert.NotNull(v.GetComponentInChildren<KestrinCockpitCamera>());
        Assert.NotNull(v.GetComponentInChildren<KestrinWheelCamera>());
        Assert.Equal(GameTags.CarCollider, v.Transform.Find(VehicleBuilder.BodyColliderName)!.SceneObject.Tag);
        Assert.NotNull(v.Transform.Find(VehicleBuilder.BodyColliderName)!.SceneObject.GetComponent<BoxCollider>());

        WheelCollider[] wheels = [car.FrontLeftWheel!, car.FrontRightWheel!, car.RearLeftWheel!, car.RearRightWheel!];
        Assert.Equal(4, wheels.Distinct().Count());
        foreach (var wheel in wheels)
        {
            Assert.Equal("WheelCollider", wheel.SceneObject.Tag);
            var t = wheel.Transform;
            Assert.Equal(VehicleBuilder.EffectNames, Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.Name));
        }

        var paint = v.GetComponent<colourImplementation>()!;
        Assert.Equal(index, paint.VehicleIndex);
        Assert.NotNull(paint.galvanized);
        var wheelShop = v.GetComponent<GPVehiclesWheelSelection>()!;
        Assert.True(wheelShop.Wheels.Length >= 4);
        Assert.All(new object?[][] { wheelShop.mudParticles, wheelShop.DustParticles, wheelShop.WaterParticles, wheelShop.SnowParticles, wheelShop.SnowSplash, wheelShop.DesertParticles },
            a => Assert.Equal(4, a.Count(e => e is not null)));
        Assert.True(v.GetComponent<JeepAssetsImplementation>()!.JeepAssets.Length >= 4);

        // The cargo root is the first child; every vehicle but the rickshaw has several sets of several pieces.
        var cargo = v.Transform.GetChild(0);
        Assert.Equal(VehicleBuilder.CargoName, cargo.SceneObject.Name);
        if (!spec.HasCargo)
        {
            Assert.Equal(0, cargo.ChildCount);
            return;
        }
        Assert.True(cargo.ChildCount >= 2);
        for (var s = 0; s < cargo.ChildCount; s++)
        {
            var set = cargo.GetChild(s);
            Assert.True(set.ChildCount >= 2);
            Assert.Equal(s == 0, set.SceneObject.ActiveSelf);
            for (var p = 0; p < set.ChildCount; p++) Assert.NotNull(set.GetChild(p).SceneObject.GetComponent<CargoItem>());
        }
    }
}
