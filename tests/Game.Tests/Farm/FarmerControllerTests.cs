using System.Numerics;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Game.Tests.Farm;

public sealed class FarmerControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private FarmFixture Start(params Vector3[] vehicles)
    {
        var farm = new FarmFixture(vehicles);
        host.Frame();
        return farm;
    }

    private static Vector3 Along(float x) => new(x, 0f, 0f);

    [Fact]
    public void At_start_the_driver_is_on_foot_with_the_stick_and_nothing_of_a_vehicle_shown()
    {
        var farm = Start();
        var f = farm.Farmer;

        Assert.All(farm.Slots.SelectMany(s => s), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.Equal([false, false, false], farm.Flags);
        Assert.False(f.SelectButton!.ActiveSelf || f.DisSelectButton!.ActiveSelf || f.DriveController!.ActiveSelf || f.Maincamera!.ActiveSelf);
        Assert.True(f.JoyStick!.ActiveSelf && f.Dude!.ActiveSelf);
        Assert.Null(f.selectedVehicle);
        Assert.Equal(["initPlayerPosition"], farm.Level.Received);
        Assert.Same(f.SceneObject, farm.Level.Driver);
    }

    public static TheoryData<float?[], int> Reach => new()
    {
        // distance of each vehicle (null: an empty entry), vehicle offered (-1: none)
        { [30f, 5f, 8f, 2f], 1 },
        { [4f, 3f, 30f, 30f], 0 },
        { [10f, 30f, 30f, 30f], 0 },
        { [10.01f, 30f, 30f, 30f], -1 },
        { [null, 10f, 30f, 30f], 1 },
        { [30f, 30f, 30f, 9f], 3 },
        { [30f, 30f, 30f, 30f], -1 },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void The_reach_test_offers_the_first_vehicle_in_index_order_within_reach_including_exactly_at_it(float?[] distances, int offered)
    {
        var farm = Start(distances.Select(d => Along(d ?? 50f)).ToArray());
        for (var i = 0; i < distances.Length; i++)
        {
            if (distances[i] is null) farm.Farmer.vehicles[i] = null;
        }

        farm.Farmer.VehicleUpdate();

        Assert.Equal(offered < 0 ? null : farm.Vehicle(offered), farm.Farmer.selectedVehicle);
        Assert.Equal(offered >= 0, farm.Farmer.SelectButton!.ActiveSelf);
    }

    [Fact]
    public void The_enter_button_comes_within_a_second_of_coming_into_reach_and_goes_within_a_second_of_leaving_it()
    {
        var farm = Start(Along(30f), Along(60f), Along(90f), Along(120f));
        var dude = farm.Farmer.Transform;
        var button = farm.Farmer.SelectButton!;
        host.RunSeconds(1.5f);
        Assert.False(button.ActiveSelf);

        // Once a second, not every frame: the button waits for the next test.
        dude.Position = Along(25f);
        var start = GameTime.Time;
        host.Frame();
        Assert.False(button.ActiveSelf);
        Assert.True(host.RunUntil(() => button.ActiveSelf, 200));
        Assert.InRange(GameTime.Time - start, 0f, 1.02f);
        Assert.Same(farm.Vehicle(0), farm.Farmer.selectedVehicle);

        dude.Position = Along(-10f);
        start = GameTime.Time;
        Assert.True(host.RunUntil(() => !button.ActiveSelf, 200));
        Assert.InRange(GameTime.Time - start, 0f, 1.02f);
        Assert.Null(farm.Farmer.selectedVehicle);
    }

    [Theory]
    // slot; slots 0 to 2 show their own icon, figure and gauge, slot 3 none
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Entering_shows_the_slot_s_icon_figure_and_gauge_and_leaving_hides_them_again(int slot)
    {
        var farm = Start(Enumerable.Range(0, FarmFixture.VehicleCount).Select(i => Along(i == slot ? 6f : 40f + 10f * i)).ToArray());
        var f = farm.Farmer;
        f.VehicleUpdate();
        Assert.Same(farm.Vehicle(slot), f.selectedVehicle);

        f.VehicleSelection();

        for (var s = 0; s < 3; s++) Assert.All(farm.Slots[s], o => Assert.Equal(s == slot, o.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(s => s == slot), farm.Flags);
        Assert.True(f.isDudeDriver && f.DriveController!.ActiveSelf && f.DisSelectButton!.ActiveSelf && f.Maincamera!.ActiveSelf);
        Assert.False(f.SelectButton!.ActiveSelf || f.JoyStick!.ActiveSelf || f.Dude!.ActiveSelf);
        Assert.Contains("SelectingVehicle " + slot, farm.Level.Received);
        Assert.True(host.Log.Contains("vehicle at index " + slot));
        Assert.True(farm.Tank(slot).isConsuming);
        Assert.All(Enumerable.Range(0, 4).Where(i => i != slot), i => Assert.False(farm.Tank(i).isConsuming));

        f.VehicleDisSelection();

        Assert.All(farm.Slots.SelectMany(s => s), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.Equal([false, false, false], farm.Flags);
        Assert.False(f.isDudeDriver || f.DriveController!.ActiveSelf || f.DisSelectButton!.ActiveSelf || f.Maincamera!.ActiveSelf);
        Assert.True(f.JoyStick!.ActiveSelf && f.Dude!.ActiveSelf);
        Assert.False(farm.Tank(slot).isConsuming);
        var exit = farm.Vehicle(slot).Transform.GetChild(0);
        Assert.Equal(exit.Position, f.Dude.Transform.Position);
        Assert.True(host.Log.Contains(" selectedVehicle Vehicle " + slot + " getoutpos Vehicle " + slot + " Exit"));
        // The left vehicle stays chosen until the next reach test.
        Assert.Same(farm.Vehicle(slot), f.selectedVehicle);
    }

    [Fact]
    public void The_reach_test_rests_while_driving()
    {
        var farm = Start(Along(5f), Along(40f), Along(50f), Along(60f));
        var f = farm.Farmer;
        f.VehicleUpdate();
        f.VehicleSelection();

        farm.Vehicle(0).Transform.Position = Along(300f);
        host.RunSeconds(2.5f);

        Assert.Same(farm.Vehicle(0), f.selectedVehicle);
        Assert.False(f.SelectButton!.ActiveSelf);
    }

    [Fact]
    public void Entering_with_no_vehicle_in_reach_only_switches_the_controls()
    {
        var farm = Start();
        var f = farm.Farmer;

        f.VehicleSelection();

        Assert.True(host.Log.Contains("No Vehicle Selected ........"));
        Assert.False(f.isDudeDriver);
        Assert.DoesNotContain(farm.Level.Received, m => m.StartsWith("SelectingVehicle", StringComparison.Ordinal));
        Assert.All(farm.Slots.SelectMany(s => s), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.True(f.DriveController!.ActiveSelf && f.Maincamera!.ActiveSelf);
        Assert.False(f.Dude!.ActiveSelf);
    }
}
