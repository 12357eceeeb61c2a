using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Tests.Farm;

/// <summary>The tank, the fuel can, the steering switch and the walk, each on a small object of its own.</summary>
public sealed class FarmVehicleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    private (VehicleFuel Tank, VehicleController Car, FarmProbe Level) Tank(float litres)
    {
        var level = new SceneObject(TruckGamePlay.ObjectName).AddComponent<FarmProbe>();
        var o = new SceneObject("Tractor");
        var car = o.AddComponent<VehicleController>();
        var tank = o.AddComponent<VehicleFuel>();
        tank.Capacity = 10f;
        tank.Fuel = litres;
        tank.GamePlayController = level.SceneObject;
        tank.Gauge = new SceneObject("Gauge").AddComponent<Image>();
        host.Frame();
        return (tank, car, level);
    }

    [Fact]
    public void A_parked_vehicle_burns_nothing_and_ignores_the_controls()
    {
        var (tank, car, _) = Tank(10f);
        host.KeyDown(Key.W);
        host.RunSeconds(2f);

        Assert.Equal(10f, tank.Fuel);
        Assert.False(car.UseOnScreenControls || car.ReadKeyboardAndGamepad);
        Assert.True(car.Handbrake);
        Assert.Equal(0f, car.MotorInput);
        Assert.Equal(1f, tank.Gauge!.FillAmount);
    }

    [Fact]
    public void The_running_engine_burns_fuel_and_more_of_it_at_full_throttle()
    {
        var (tank, car, _) = Tank(10f);
        tank.SceneObject.SendMessage(nameof(VehicleFuel.StartComsumption));
        Assert.True(car.UseOnScreenControls && car.ReadKeyboardAndGamepad);
        Assert.False(car.Handbrake);

        host.RunSeconds(2f);
        var idle = 10f - tank.Fuel;
        Assert.Equal(2f * tank.IdleUse, idle, 0.01f);

        host.KeyDown(Key.W);
        host.RunSeconds(1f);
        var before = tank.Fuel;
        host.RunSeconds(2f);
        Assert.Equal(2f * tank.FullUse, before - tank.Fuel, 0.02f);
        Assert.Equal(tank.Fuel / tank.Capacity, tank.Gauge!.FillAmount, 0.001f);

        tank.SceneObject.SendMessage(nameof(VehicleFuel.StopComsumption));
        before = tank.Fuel;
        host.RunSeconds(1f);
        Assert.Equal(before, tank.Fuel);
        Assert.False(car.UseOnScreenControls);
    }

    [Fact]
    public void A_dry_tank_stops_the_engine_and_reports_out_of_fuel_once()
    {
        var (tank, car, level) = Tank(0.3f);
        tank.StartComsumption();
        host.KeyDown(Key.W);

        Assert.True(host.RunUntil(() => tank.IsEmpty, 600));
        host.RunSeconds(1f);

        Assert.Equal(["OutOfFuel"], level.Received);
        Assert.Equal(0f, tank.Fuel);
        Assert.False(car.UseOnScreenControls);
        Assert.True(car.Handbrake);
        Assert.Equal(0f, tank.Gauge!.FillAmount);
        Assert.Equal(VehicleFuel.GaugeLow, tank.Gauge.Color);
        Assert.True(host.Log.Contains("Out of fuel: Tractor"));
    }

    [Theory]
    // litres in the tank, litres poured in, litres after, gauge colour is low
    [InlineData(1f, 3f, 4f, false)]
    [InlineData(8f, 5f, 10f, false)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(1f, -4f, 1f, true)]
    [InlineData(1f, float.NaN, 1f, true)]
    public void Refilling_tops_up_to_a_full_tank_and_ignores_nothing_poured(float fuel, float poured, float after, bool low)
    {
        var (tank, _, _) = Tank(fuel);
        tank.Refill(poured);

        Assert.Equal(after, tank.Fuel);
        Assert.Equal(after / 10f, tank.Gauge!.FillAmount, 0.001f);
        Assert.Equal(low ? VehicleFuel.GaugeLow : VehicleFuel.GaugeFull, tank.Gauge.Color);
    }

    [Theory]
    // tag of what drives through, whether it has a tank, the can is taken
    [InlineData("Car Collider", true, true)]
    [InlineData("Car Collider", false, false)]
    [InlineData("Player", true, false)]
    public void A_fuel_can_fills_the_tank_of_the_vehicle_body_that_drives_through_it(string tag, bool hasTank, bool taken)
    {
        var (tank, _, _) = Tank(2f);
        var can = new SceneObject("Fuel Can");
        var zone = can.AddComponent<BoxCollider>();
        zone.Size = new Vector3(2f);
        zone.IsTrigger = true;
        var fill = can.AddComponent<FuelCan>();
        fill.Litres = 5f;
        fill.Flash = new SceneObject("Flash");
        fill.Flash.SetActive(false);

        // The tank sits on the vehicle's root, the tagged body below it.
        var vehicle = hasTank ? tank.SceneObject : new SceneObject("Cart");
        vehicle.Transform.Position = new Vector3(50f, 0f, 0f);
        var body = vehicle.AddComponent<RigidBody>();
        body.UseGravity = false;
        var shell = new SceneObject("Body") { Tag = tag };
        shell.Transform.SetParent(vehicle.Transform, false);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1f);
        host.RunFrames(3);

        vehicle.Transform.Position = Vector3.Zero;
        host.RunFrames(5);

        Assert.Equal(taken ? 7f : 2f, tank.Fuel);
        Assert.Equal(!taken, can.ActiveSelf);
        Assert.Equal(taken, fill.Flash.ActiveSelf);
    }

    [Fact]
    public void The_steering_switch_swaps_the_wheel_and_the_arrows_and_shows_what_the_next_press_brings()
    {
        var o = new SceneObject("Truck");
        var car = o.AddComponent<VehicleController>();
        var swich = o.AddComponent<TruckControlSwich>();
        swich.switchBTN = new SceneObject("Switch").AddComponent<Image>();
        swich.steeringWheel = new Sprite(Texture.Solid(Color.White), "wheel");
        swich.arrowBTN = new Sprite(Texture.Solid(Color.White), "arrows");
        host.Frame();
        Assert.Same(car, swich.mTruckController);
        Assert.True(swich.isSteering);

        var seen = new List<(bool, string?, bool)>();
        for (var i = 0; i < 3; i++)
        {
            swich.changeController();
            seen.Add((car.UseSteeringWheel, swich.switchBTN.Sprite?.Name, swich.isSteering));
        }

        Assert.Equal([(false, "wheel", false), (true, "arrows", true), (false, "wheel", false)], seen);
    }

    [Fact]
    public void The_steering_switch_without_a_controller_still_turns_its_button()
    {
        var swich = new SceneObject("Cart").AddComponent<TruckControlSwich>();
        swich.switchBTN = new SceneObject("Switch").AddComponent<Image>();
        swich.steeringWheel = new Sprite(Texture.Solid(Color.White), "wheel");
        host.Frame();

        swich.changeController();

        Assert.Null(swich.mTruckController);
        Assert.Equal("wheel", swich.switchBTN.Sprite?.Name);
        Assert.False(swich.isSteering);
    }
}
