using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Menus;

public class WheelShopTests
{
    /// <summary>A wheel button laid out unlike the garage's rows: the tick first, the price tag where a tick used to be looked for.</summary>
    private static SceneObject Row(int index, int price)
    {
        var row = new SceneObject("Wheel " + index);
        var tick = new SceneObject(WheelSelectionManager.TickName);
        tick.Transform.SetParent(row.Transform, false);
        new SceneObject("Name").Transform.SetParent(row.Transform, false);
        var tag = new SceneObject("Price");
        tag.Transform.SetParent(row.Transform, false);
        var record = row.AddComponent<VehicleLockController>();
        (record.prefix, record.id, record.price, record.islocked, record.ItemPriceText) = (WheelSelectionManager.OwnershipWord, index, price, price > 0, tag);
        return row;
    }

    private static SceneObject Part(SceneObject row, string name) => row.Transform.Find(name)!.SceneObject;

    [Fact]
    public void The_tick_is_found_by_name_wherever_it_sits_and_only_the_fitted_model_is_ticked_and_no_price_tag_is_touched()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("TotalCoins", 500);
        Prefs.SetInt("0WheelNum", 1);
        var confirm = new SceneObject("Confirm");
        confirm.SetActive(false);
        var shop = new SceneObject("Wheels").AddComponent<WheelSelectionManager>();
        shop.PurcahseDialog = confirm;
        shop.WheelButtons = [Row(0, 0), Row(1, 0), Row(2, 400)];
        shop.CheckRecords();

        shop.WheelCheck();
        Assert.Equal([false, true, false], shop.WheelButtons.Select(b => Part(b!, WheelSelectionManager.TickName).ActiveSelf));
        Assert.True(Part(shop.WheelButtons[2]!, "Price").ActiveSelf, "the price of the wheel for sale");

        // A free model is fitted at once and takes the only tick.
        shop.WheelSelectionButtonPressed(0);
        Assert.Equal(0, Prefs.GetInt("0WheelNum"));
        Assert.Equal([true, false, false], shop.WheelButtons.Select(b => Part(b!, WheelSelectionManager.TickName).ActiveSelf));

        shop.WheelSelectionButtonPressed(2);
        Assert.True(confirm.ActiveSelf);
        shop.YesButtonClicked();
        Assert.Equal(100, Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, Prefs.GetInt("0JeepWheel2"));
        Assert.Equal(2, Prefs.GetInt("0WheelNum"));
        Assert.Equal([false, false, true], shop.WheelButtons.Select(b => Part(b!, WheelSelectionManager.TickName).ActiveSelf));
        Assert.False(Part(shop.WheelButtons[2]!, "Price").ActiveSelf, "a bought wheel has no price");
        Assert.All(shop.WheelButtons, b => Assert.True(Part(b!, "Name").ActiveSelf));
    }
}
