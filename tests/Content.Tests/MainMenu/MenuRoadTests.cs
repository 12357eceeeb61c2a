using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Tests.GamePlay;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Framework;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class MenuRoadTests
{
    public static GaragePrices Prices => GaragePrices.Load(
        Path.Combine(Platform.Services.AppServices.DefaultPackagedDataPath, GaragePrices.Folder, GaragePrices.FileName), VehicleCatalog.Count);

    [Fact]
    public void A_player_buys_paints_shoes_and_dresses_a_locked_vehicle_finishes_level_0_with_it_and_plays_level_1_dressed_the_same()
    {
        var prices = Prices;
        var start = prices.Vehicles[1] + prices.ColourPrices[3] + prices.Wheels[2] + prices.Accessories[2] + 75;
        using var menu = new Menu(coins: start);

        menu.Click(MainMenuScene.PlayButtonName);
        Assert.True(Menu.Shows(GaragePanel.PanelName));
        Assert.False(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.Equal(0, Prefs.GetInt(Keys.FreeMode));
        Assert.Equal(start.ToString(), Menu.TextOf("Value"));

        // Browse to the first locked vehicle: padlock and its price on the select button.
        menu.Click(GaragePanel.NextName);
        Assert.Equal(1, menu.Garage.vehicleIndex);
        Assert.True(Menu.Shows(GaragePanel.PadlockName));
        Assert.Equal(prices.Vehicles[1].ToString(), Menu.Find("Label", GaragePanel.SelectName)!.GetComponent<OffRoad.Platform.UI.Text>()!.Value);
        Assert.False(Menu.Shows(GaragePanel.PaintName));

        menu.Click(GaragePanel.SelectName);
        Assert.True(Menu.Shows(GaragePanel.ConfirmName));
        menu.Click(GaragePanel.YesName, GaragePanel.ConfirmName);
        var coins = start - prices.Vehicles[1];
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt("1Vehicle0"));
        Assert.False(Menu.Shows(GaragePanel.PadlockName));
        Assert.Equal("Next", Menu.Find("Label", GaragePanel.SelectName)!.GetComponent<OffRoad.Platform.UI.Text>()!.Value);
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedVehicle));

        // Paint it in colour 3.
        menu.Click(GaragePanel.PaintName);
        menu.Click(GaragePanel.ColourButtonPrefix + 3);
        Assert.Equal($"Are you sure you want to buy this for {prices.ColourPrices[3]} coins ?", Menu.TextOf("Message"));
        menu.Click(GaragePanel.YesName, GaragePanel.PaintShopName + GaragePanel.ShopConfirmSuffix);
        coins -= prices.ColourPrices[3];
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt("1JeepColor3"));
        Assert.Equal(3, Prefs.GetInt("1ColorNum"));
        var shown = menu.Garage.Vehicles[1]!;
        Assert.Equal(ColourPalette.Colours[3], shown.GetComponent<colourImplementation>()!.galvanized!.Color);

        // Fit wheel model 2: four copies on the shown vehicle, its own wheels hidden.
        menu.Click(GaragePanel.WheelsName);
        menu.Click(GaragePanel.WheelButtonPrefix + 2);
        menu.Click(GaragePanel.YesName, GaragePanel.WheelShopName + GaragePanel.ShopConfirmSuffix);
        coins -= prices.Wheels[2];
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt("1JeepWheel2"));
        Assert.Equal(2, Prefs.GetInt("1WheelNum"));
        var fitted = SceneObject.Find(GaragePanel.WheelShopName)!.GetComponent<WheelSelectionManager>()!.InstantiatedWheels;
        Assert.All(fitted, copy => Assert.True(copy is { IsDestroyed: false } && copy.Transform.IsChildOf(shown.Transform)));

        // Pick accessory 2.
        menu.Click(GaragePanel.AccessoriesName);
        menu.Click(GaragePanel.AccessoryButtonPrefix + 2);
        menu.Click(GaragePanel.YesName, GaragePanel.AccessoryShopName + GaragePanel.ShopConfirmSuffix);
        coins -= prices.Accessories[2];
        menu.Host.Frame();
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt("1JeepAssets2"));
        Assert.Equal(2, Prefs.GetInt("1AssetNum"));
        var accessories = shown.GetComponent<JeepAssetsImplementation>()!.JeepAssets;
        Assert.Equal([false, false, true, false, false], accessories.Select(a => a!.ActiveSelf));

        // Choose it, then level 0.
        menu.Click(GaragePanel.SelectName);
        Assert.Equal(1, Prefs.GetInt(Keys.SelectedVehicle));
        Assert.True(Menu.Shows(TaskPanel.PanelName));
        menu.Click(TaskPanel.LevelButtonPrefix + 0);
        menu.Click(TaskPanel.StartName);
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedTask));
        Assert.Equal("GamePlay", Prefs.GetString(Keys.ORVASceneToLoadName));
        menu.Host.Frame();
        Assert.Equal(ORVAApplication.LoadingSceneName, Scenes.Active.Name);
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == "GamePlay", 2000));

        Assert.Equal(75, Menu.Coins);
        Assert.Equal((1, 3, 2, 2, 0), (Prefs.GetInt(Keys.SelectedVehicle), Prefs.GetInt("1ColorNum"), Prefs.GetInt("1WheelNum"), Prefs.GetInt("1AssetNum"),
            Prefs.GetInt(Keys.FreeMode)));
        // The level asks for its start advertisement; on a fresh data folder the mediator first says it has no stored settings.
        Assert.DoesNotContain(menu.Host.Log.Messages(LogLevel.Error), m => !m.StartsWith("No File Found At Persistance Storage", StringComparison.Ordinal));

        // Drive level 0 to its end with the real vehicle, then NEXT.
        var pilot = Autopilot.Join(menu.Host);
        Assert.Equal(VehicleCatalog.Spec(1).Name, pilot.Vehicle.Name);
        Assert.Equal(DriveEnd.Complete, pilot.Drive(LevelRuns.Read(0).TimeLimit));
        coins += TruckGamePlay.CompletionCoins;
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt(Keys.LockFrom));
        // The panel comes up a moment after the finish, in slow motion, its card slides into view and then its buttons come up.
        Assert.True(menu.Host.RunUntil(() => Menu.Shows("Level Complete Panel")
            && SceneObject.Find("Level Complete Panel")!.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Length() < 0.5f
            && Menu.Find(GamePlayHud.NextName, "Level Complete Panel") is { ActiveInHierarchy: true }, 2000));
        menu.Click(GamePlayHud.NextName, "Level Complete Panel");
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == "GamePlay" && SceneObject.Find(TruckGamePlay.ObjectName) is { ActiveInHierarchy: true }
            && SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!.SelectedRickShaw is not null, 2000));
        menu.Host.Frame();

        // Level 1, the same vehicle, painted, shod and dressed as bought; the coins as they were.
        var game = SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;
        Assert.Equal((1, 1), (Prefs.GetInt(Keys.SelectedTask), game.LevelNo));
        var vehicle = game.SelectedRickShaw!;
        Assert.Equal(VehicleCatalog.Spec(1).Name, vehicle.Name);
        Assert.Equal(ColourPalette.Colours[3], vehicle.GetComponent<colourImplementation>()!.galvanized!.Color);
        var wheels = vehicle.GetComponent<GPVehiclesWheelSelection>()!;
        Assert.All(new[] { wheels.Wheel_FL!, wheels.Wheel_FR!, wheels.Wheel_RL!, wheels.Wheel_RR! },
            w => Assert.StartsWith(wheels.Wheels[2]!.Name, w.Name));
        Assert.Equal([false, false, true, false, false], vehicle.GetComponent<JeepAssetsImplementation>()!.JeepAssets.Select(a => a!.ActiveSelf));
        Assert.Equal(coins, Menu.Coins);
        Assert.Empty(GamePlayErrors.Of(menu.Host));
    }
}
