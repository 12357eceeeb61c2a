using OffRoad.Content.GamePlay;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>The farm levels played on foot and at the wheel, with the real vehicles and physics.</summary>
public sealed class FarmLevelTests
{
    public static TheoryData<int> FarmLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GamePlayScene.LevelCount; i++)
        {
            if (LevelRuns.Read(i).Farm is not null) data.Add(i);
        }

        return data;
    }

    [Fact]
    public void At_least_two_levels_start_on_foot()
    {
        Assert.True(FarmLevels().Count >= 2);
    }

    [Theory]
    [MemberData(nameof(FarmLevels))]
    public void A_farm_level_starts_on_foot_among_the_three_farm_vehicles(int level)
    {
        using var pilot = Autopilot.Start(level, 3);
        var farm = new FarmPilot(pilot);
        pilot.Host.RunSeconds(0.5f);

        Assert.Equal(FarmStart.SlotVehicles.Select(i => VehicleCatalog.Spec(i).Name), farm.Farmer.vehicles.Select(v => v!.Name));
        Assert.All(farm.Farmer.vehicles, v => Assert.True(v!.ActiveInHierarchy));
        // The garage's choice gives way to the farm's: only the tractor with trolley is kept in the controller's list.
        Assert.Same(farm.Farmer.vehicles[0], Assert.Single(pilot.Game.RickShaws, v => v is not null));
        Assert.True(farm.Farmer.Dude!.ActiveSelf);
        Assert.Equal(FarmStart.WalkCameraName, Camera.Main!.SceneObject.Name);
        Assert.False(pilot.Ui.Controls.ActiveSelf);
        Assert.True(farm.Farmer.JoyStick!.ActiveSelf);
        Assert.False(farm.Farmer.DisSelectButton!.ActiveSelf);
        Assert.All(farm.Farmer.vehicles, v => Assert.True(v!.GetComponent<VehicleFuel>()!.Fuel > 0f));
        Assert.All(farm.Farmer.vehicles, v => Assert.Equal(FarmStart.ExitPointName, v!.Transform.GetChild(0).SceneObject.Name));
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Theory]
    // level, farm slot the driver walks to
    [InlineData(13, 1)]
    [InlineData(13, 2)]
    [InlineData(15, 0)]
    [InlineData(15, 2)]
    public void The_autopilot_walks_to_a_farm_vehicle_gets_in_and_finishes_the_level(int level, int slot)
    {
        var data = LevelRuns.Read(level);
        using var pilot = Autopilot.Start(level, 2, beforeLoad: () => Prefs.SetInt(Keys.LockFrom, level));
        var farm = new FarmPilot(pilot);

        Assert.True(farm.GetInto(slot), "the driver did not get into the vehicle");
        Assert.Same(farm.Farmer.vehicles[slot], pilot.Game.SelectedRickShaw);
        Assert.Equal(GamePlayScene.CameraName, Camera.Main!.SceneObject.Name);
        var gauges = new[] { farm.Farmer.TractorTralliFuel!, farm.Farmer.ThresherFuel!, farm.Farmer.TractorFuel! };
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == slot), gauges.Select(g => g.ActiveSelf));
        var tank = pilot.Vehicle.GetComponent<VehicleFuel>()!;
        var (last, refills) = (tank.Fuel, 0);

        var end = pilot.Drive(data.TimeLimit, () =>
        {
            if (tank.Fuel > last + 0.5f) refills++;
            last = tank.Fuel;
        });

        Assert.Equal(DriveEnd.Complete, end);
        Assert.True(GameTime.Time <= data.TimeLimit, $"took {GameTime.Time} s of {data.TimeLimit}");
        Assert.True(refills > 0, "no fuel can was picked up on the way");
        Assert.Equal(TruckGamePlay.CompletionCoins, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal(3, Prefs.GetInt(Keys.Star(level)));
        Assert.Equal(level + 1, Prefs.GetInt(Keys.LockFrom));
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Fact]
    public void Driving_past_the_fuel_cans_runs_the_tank_dry_and_the_out_of_fuel_panel_ends_the_level_without_pay_or_advert()
    {
        using var pilot = Autopilot.Start(13, 0);
        var farm = new FarmPilot(pilot);
        Assert.True(farm.GetInto(1));
        var tank = pilot.Vehicle.GetComponent<VehicleFuel>()!;
        // Keeps to the left lane, where no can stands.
        pilot.Aim = () =>
        {
            pilot.World.NearestOnRoad(pilot.Vehicle.Transform.Position, 60f, out var here, out _);
            return pilot.World.PointAt(here + 14f, -3.5f);
        };

        var end = pilot.Drive(200f);

        Assert.Equal(DriveEnd.OutOfFuel, end);
        Assert.True(pilot.Ui.OutOfFuel.ActiveSelf);
        Assert.Equal(0f, tank.Fuel);
        Assert.Equal(LevelRuns.Read(13).Farm!.Fuel, tank.Capacity);
        Assert.Equal(TruckGamePlay.FailedScale, GameTime.TimeScale);
        Assert.Equal(0, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal(0, Prefs.GetInt(Keys.LockFrom));
        // No advert and no count for an empty tank.
        Assert.False(Prefs.HasKey(Keys.GameFailAdShown));
        Assert.False(pilot.Car.UseOnScreenControls);
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Fact]
    public void Getting_out_puts_the_driver_beside_the_vehicle_on_foot_again()
    {
        using var pilot = Autopilot.Start(15, 0);
        var farm = new FarmPilot(pilot);
        Assert.True(farm.GetInto(0));
        pilot.Host.RunSeconds(1f);

        farm.GetOut();
        pilot.Host.RunSeconds(0.5f);

        var dude = farm.Farmer.Dude!;
        Assert.True(dude.ActiveSelf);
        Assert.False(farm.Farmer.isDudeDriver);
        Assert.Equal(FarmStart.WalkCameraName, Camera.Main!.SceneObject.Name);
        var exit = farm.Farmer.vehicles[0]!.Transform.GetChild(0).Position;
        Assert.True(System.Numerics.Vector2.Distance(new(dude.Transform.Position.X, dude.Transform.Position.Z), new(exit.X, exit.Z)) < 0.5f);
        Assert.False(farm.Farmer.vehicles[0]!.GetComponent<VehicleFuel>()!.isConsuming);
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Theory]
    // level, whether it starts on foot
    [InlineData(13, true)]
    [InlineData(15, true)]
    [InlineData(4, false)]
    public void The_help_tells_how_to_walk_on_the_farm_levels_only(int level, bool onFoot)
    {
        using var pilot = Autopilot.Start(level, 0);
        var body = pilot.Ui.Help.HelpMenu!.Transform.Find("Body")!.SceneObject.GetComponent<Text>()!.Value;

        Assert.StartsWith("RACE pedal: drive in the gear shown (F or R)\n", body);
        Assert.Equal(onFoot, body.EndsWith("\nOn foot: stick or W/S/arrows walk, A/D turn\nGET IN near a vehicle; walker button: get out", StringComparison.Ordinal));
        Assert.Equal(onFoot, body.Contains("walk", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Only_the_driven_farm_vehicle_is_heard_while_the_parked_ones_stay_on_their_handbrakes()
    {
        using var pilot = Autopilot.Start(13, 0);
        var farm = new FarmPilot(pilot);
        pilot.Host.RunSeconds(0.5f);
        var vehicles = farm.Farmer.vehicles.Select(v => v!).ToArray();
        var engines = vehicles.Select(v => v.GetComponent<BusSoundController>()!.EngineSource!).ToArray();
        bool[] Heard() => engines.Select(e => e.IsPlaying && !e.Mute && e.Volume > 0f).ToArray();

        Assert.Equal([false, false, false], Heard());
        Assert.True(farm.GetInto(1), "the driver did not get into the thresher");
        pilot.Host.RunSeconds(0.5f);
        Assert.Equal([false, true, false], Heard());
        // Silent, yet still held: their controllers stay on with the handbrake set.
        foreach (var parked in new[] { vehicles[0], vehicles[2] })
        {
            var car = parked.GetComponent<VehicleController>()!;
            Assert.True(car.Enabled && car.Handbrake, parked.Name + " is not held on its handbrake");
        }

        farm.GetOut();
        pilot.Host.RunSeconds(0.5f);
        Assert.Equal([false, false, false], Heard());
        Assert.True(farm.GetInto(1), "the driver did not get back into the thresher");
        pilot.Host.RunSeconds(0.5f);
        Assert.Equal([false, true, false], Heard());
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }
}
