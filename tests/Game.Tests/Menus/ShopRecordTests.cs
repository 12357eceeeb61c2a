using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Menus;

public class ShopRecordTests
{
    private static SceneObject Item(string name, string prefix, int id, int price)
    {
        var button = new SceneObject(name);
        var record = button.AddComponent<VehicleLockController>();
        (record.prefix, record.id, record.price, record.islocked) = (prefix, id, price, price > 0);
        return button;
    }

    [Fact]
    public void A_record_keyed_otherwise_than_the_shop_checks_is_refused_by_name_when_the_shop_is_built_and_never_takes_coins()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("TotalCoins", 1000);
        var garage = new SceneObject("Garage").AddComponent<BusSelection>();
        var confirm = new SceneObject("Confirm");
        confirm.SetActive(false);
        var shop = new SceneObject("Paint").AddComponent<ColourSelectionManager>();
        shop.SelectedVehicle = garage;
        shop.AreYouSureDialog = confirm;
        shop.DescText = new SceneObject("Question").AddComponent<Platform.UI.Text>();
        shop.ColorButtons = [Item("Colour 0", "JeepColor", 0, 0), Item("Colour 1", "JeepColour", 1, 200), Item("Colour 2", "JeepColor", 5, 200), Item("Colour 3", "JeepColor", 3, 200)];
        shop.CheckRecords();

        var errors = host.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("\"Colour 1\"") && e.Contains("\"JeepColour\""));
        Assert.Contains(errors, e => e.Contains("\"Colour 2\"") && e.Contains("id 5"));

        shop.ChangeVehicle(1);
        shop.YesClicked();
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(1000, Prefs.GetInt("TotalCoins"));
        Assert.False(Prefs.HasKey("0JeepColour1") || Prefs.HasKey("0ColorNum"));

        // A well-keyed item sells, and the check finds it bought afterwards.
        shop.ChangeVehicle(3);
        Assert.True(confirm.ActiveSelf);
        Assert.Equal("Are you sure you want to buy this for 200 coins ?", shop.DescText.Value);
        shop.YesClicked();
        shop.YesClicked();
        Assert.Equal(800, Prefs.GetInt("TotalCoins"));
        shop.ColorChecking();
        Assert.False(shop.ColorButtons[3]!.GetComponent<VehicleLockController>()!.islocked);
        Assert.Equal(3, Prefs.GetInt("0ColorNum"));
    }
}
