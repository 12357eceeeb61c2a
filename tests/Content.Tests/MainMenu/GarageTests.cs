using OffRoad.Content.MainMenu;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class GarageTests
{
    private static string SelectLabel => Menu.Find("Label", GaragePanel.SelectName)!.GetComponent<Text>()!.Value;

    [Fact]
    public void First_run_with_no_keys_shows_vehicle_0_owned_with_no_previous_button_and_every_other_vehicle_locked()
    {
        using var menu = new Menu();
        Assert.Equal("0", Menu.TextOf("Value"));
        menu.Click(MainMenuScene.PlayButtonName);

        var garage = menu.Garage;
        Assert.Equal(VehicleCatalog.Count, garage.Vehicles.Length);
        Assert.Equal(0, garage.vehicleIndex);
        Assert.Equal([true, .. Enumerable.Repeat(false, VehicleCatalog.Count - 1)], garage.Vehicles.Select(v => v!.ActiveSelf));
        Assert.False(Menu.Shows(GaragePanel.PrevName));
        Assert.True(Menu.Shows(GaragePanel.NextName));
        Assert.False(Menu.Shows(GaragePanel.PadlockName));
        Assert.Equal(BusSelection.OwnedLabel, SelectLabel);
        Assert.True(Menu.Shows(GaragePanel.PaintName) && Menu.Shows(GaragePanel.WheelsName) && Menu.Shows(GaragePanel.AccessoriesName));
        Assert.All(garage.Vehicles.Skip(1), v => Assert.True(v!.GetComponent<VehicleLockController>()!.islocked));
        // The garage shows the catalog's vehicles in its order.
        Assert.Equal(Enumerable.Range(0, VehicleCatalog.Count).Select(i => VehicleCatalog.Spec(i).Name), garage.Vehicles.Select(v => v!.Name));
        Assert.Equal(VehicleCatalog.Spec(0).Name.ToUpperInvariant(), Menu.TextOf(GaragePanel.VehicleNameLabel));
    }

    [Fact]
    public void Browsing_past_either_end_keeps_the_index_and_hides_that_way_s_button_and_the_camera_follows_the_vehicle()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.PlayButtonName);
        var garage = menu.Garage;
        var last = garage.Vehicles.Length - 1;
        for (var i = 0; i < last; i++) menu.Click(GaragePanel.NextName);
        Assert.Equal(last, garage.vehicleIndex);
        Assert.False(Menu.Shows(GaragePanel.NextName));
        garage.NextVehicle();
        Assert.Equal(last, garage.vehicleIndex);
        Assert.Same(garage.Vehicles[last]!.Transform.GetChild(0), garage.cam!.target);
        menu.Host.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(garage.cam.Transform.Position, garage.cam.target!.Position) < 0.05f, "the camera did not glide to the last vehicle");

        for (var i = 0; i < last; i++) menu.Click(GaragePanel.PrevName);
        Assert.Equal(0, garage.vehicleIndex);
        Assert.False(Menu.Shows(GaragePanel.PrevName));
        garage.PrevVehicle();
        Assert.Equal(0, garage.vehicleIndex);
        Assert.True(Menu.Shows(GaragePanel.NextName));
    }

    [Theory]
    // coins against the price of vehicle 1: equal is enough, one below is not
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_vehicle_1_with_coins_at_its_price_or_one_below(int offset, bool affordable)
    {
        var price = MenuRoadTests.Prices.Vehicles[1];
        using var menu = new Menu(coins: price + offset);
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Click(GaragePanel.NextName);
        menu.Click(GaragePanel.SelectName);

        Assert.Equal(affordable, Menu.Shows(GaragePanel.ConfirmName));
        Assert.Equal(!affordable, Menu.Shows(GaragePanel.ShortageName));
        if (affordable)
        {
            menu.Click(GaragePanel.YesName, GaragePanel.ConfirmName);
            Assert.Equal(0, Menu.Coins);
            Assert.Equal("0", menu.Garage.TotalCoins!.Value);
            Assert.Equal(1, Prefs.GetInt("1" + GarageStage.VehicleOwnershipWord + "0"));
            Assert.Equal(BusSelection.OwnedLabel, SelectLabel);
            Assert.False(Menu.Shows(GaragePanel.PadlockName));
            Assert.True(Menu.Shows(GaragePanel.PaintName));
            // Bought, not chosen.
            Assert.Equal(0, Prefs.GetInt(Keys.SelectedVehicle));
            menu.Garage.YesClick();
            Assert.Equal(0, Menu.Coins);
        }
        else
        {
            menu.Click(GaragePanel.OkName, GaragePanel.ShortageName);
            Assert.False(Menu.Shows(GaragePanel.ShortageName));
            Assert.Equal(price - 1, Menu.Coins);
            Assert.False(Prefs.HasKey("1" + GarageStage.VehicleOwnershipWord + "0"));
            Assert.Equal(price.ToString(), SelectLabel);
        }
    }

    [Fact]
    public void Opening_the_garage_resets_the_chosen_environment_and_a_stored_vehicle_opens_on_that_vehicle()
    {
        using var menu = new Menu(beforeLoad: () =>
        {
            Prefs.SetInt(Keys.SelectedEnv, 1);
            Prefs.SetInt(Keys.SelectedVehicle, 2);
        });
        Assert.Equal(1, Prefs.GetInt(Keys.SelectedEnv));
        menu.Click(MainMenuScene.PlayButtonName);
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedEnv));
        Assert.Equal(2, menu.Garage.vehicleIndex);
        Assert.True(Menu.Shows(GaragePanel.PrevName) && Menu.Shows(GaragePanel.NextName));
    }

    [Fact]
    public void Free_drive_goes_from_the_garage_to_the_spinner_and_on_to_the_level_scene()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.FreeDriveButtonName);
        Assert.Equal(1, Prefs.GetInt(Keys.FreeMode));
        menu.Click(GaragePanel.SelectName);
        Assert.True(Menu.Shows(MainMenuScene.SpinnerName));
        Assert.False(Menu.Shows(TaskPanel.PanelName));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == "GamePlay", 600));
    }

    [Fact]
    public void Back_from_the_garage_shows_the_main_panel_again()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Click(GaragePanel.BackName);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.False(Menu.Shows(GaragePanel.PanelName));
    }
}
