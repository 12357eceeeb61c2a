using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class ShopTests
{
    /// <summary>The garage open on <paramref name="vehicle"/>, already owned, with <paramref name="coins"/>.</summary>
    private static Menu OpenOn(int vehicle, int coins)
    {
        var menu = new Menu(coins, () =>
        {
            Prefs.SetInt(vehicle + GarageStage.VehicleOwnershipWord + "0", 1);
            Prefs.SetInt(Keys.SelectedVehicle, vehicle);
        });
        menu.Click(MainMenuScene.PlayButtonName);
        return menu;
    }

    [Theory]
    // shop button, item prefix, shop panel, vehicle, item, ownership key, selection key
    [InlineData(GaragePanel.PaintName, GaragePanel.ColourButtonPrefix, GaragePanel.PaintShopName, 2, 3, "2JeepColor3", "2ColorNum")]
    [InlineData(GaragePanel.WheelsName, GaragePanel.WheelButtonPrefix, GaragePanel.WheelShopName, 1, 2, "1JeepWheel2", "1WheelNum")]
    [InlineData(GaragePanel.AccessoriesName, GaragePanel.AccessoryButtonPrefix, GaragePanel.AccessoryShopName, 0, 1, "0JeepAssets1", "0AssetNum")]
    public void Buying_an_item_stores_its_ownership_and_selection_keys_and_takes_exactly_its_price(
        string shopButton, string itemPrefix, string shop, int vehicle, int item, string owned, string selected)
    {
        var price = ShopPrice(shop, item);
        Assert.True(price > 0, "the example item must cost something");
        using var menu = OpenOn(vehicle, price);
        menu.Click(shopButton);
        menu.Click(itemPrefix + item);
        Assert.True(Menu.Shows(shop + GaragePanel.ShopConfirmSuffix));
        Assert.EndsWith($" {price} coins ?", Menu.Find("Message", shop + GaragePanel.ShopConfirmSuffix)!.GetComponent<Text>()!.Value);
        menu.Click(GaragePanel.YesName, shop + GaragePanel.ShopConfirmSuffix);
        menu.Host.Frame();

        Assert.Equal(0, Menu.Coins);
        Assert.Equal(1, Prefs.GetInt(owned));
        Assert.Equal(item, Prefs.GetInt(selected));
        Assert.False(Menu.Find("Lock", itemPrefix + item) is { ActiveSelf: true });
        // The same item on another vehicle is still for sale.
        var other = vehicle == 0 ? 1 : 0;
        Assert.False(Prefs.HasKey(other + owned[1..]));
    }

    [Theory]
    [InlineData(GaragePanel.PaintName, GaragePanel.ColourButtonPrefix, GaragePanel.PaintShopName, 3)]
    [InlineData(GaragePanel.WheelsName, GaragePanel.WheelButtonPrefix, GaragePanel.WheelShopName, 2)]
    [InlineData(GaragePanel.AccessoriesName, GaragePanel.AccessoryButtonPrefix, GaragePanel.AccessoryShopName, 1)]
    public void One_coin_short_shows_the_shortage_and_refusing_a_purchase_stores_nothing(string shopButton, string itemPrefix, string shop, int item)
    {
        var price = ShopPrice(shop, item);
        using (var poor = OpenOn(0, price - 1))
        {
            poor.Click(shopButton);
            poor.Click(itemPrefix + item);
            Assert.True(Menu.Shows(shop + GaragePanel.ShopShortageSuffix));
            Assert.False(Menu.Shows(shop + GaragePanel.ShopConfirmSuffix));
            poor.Click(GaragePanel.OkName, shop + GaragePanel.ShopShortageSuffix);
            Assert.False(Menu.Shows(shop + GaragePanel.ShopShortageSuffix));
            Assert.Equal(price - 1, Menu.Coins);
        }

        using var menu = OpenOn(0, price);
        menu.Click(shopButton);
        menu.Click(itemPrefix + item);
        menu.Click(GaragePanel.NoName, shop + GaragePanel.ShopConfirmSuffix);
        menu.Host.Frame();
        Assert.Equal(price, Menu.Coins);
        Assert.False(Prefs.HasKey("0JeepColor" + item) || Prefs.HasKey("0JeepWheel" + item) || Prefs.HasKey("0JeepAssets" + item));
        Assert.Equal(0, Prefs.GetInt("0ColorNum") + Prefs.GetInt("0WheelNum") + Prefs.GetInt("0AssetNum"));
    }

    [Theory]
    [InlineData(GaragePanel.WheelsName, GaragePanel.WheelButtonPrefix, GaragePanel.WheelShopName, 2)]
    [InlineData(GaragePanel.AccessoriesName, GaragePanel.AccessoryButtonPrefix, GaragePanel.AccessoryShopName, 3)]
    public void Only_the_chosen_row_is_ticked_and_every_row_for_sale_keeps_its_own_price_and_padlock_before_and_after_a_purchase(
        string shopButton, string itemPrefix, string shop, int item)
    {
        var prices = RowPrices(shop);
        using var menu = OpenOn(0, prices[item]);
        menu.Click(shopButton);
        menu.Host.Frame();
        AssertRows(itemPrefix, prices, ticked: 0, bought: -1);

        menu.Click(itemPrefix + item);
        menu.Click(GaragePanel.YesName, shop + GaragePanel.ShopConfirmSuffix);
        menu.Host.Frame();
        AssertRows(itemPrefix, prices, ticked: item, bought: item);
    }

    private static void AssertRows(string itemPrefix, IReadOnlyList<int> prices, int ticked, int bought)
    {
        for (var i = 0; i < prices.Count; i++)
        {
            var row = SceneObject.Find(itemPrefix + i)!.Transform;
            var tick = row.Find(WheelSelectionManager.TickName)!.SceneObject;
            Assert.True((tick.ActiveSelf && tick.GetComponent<Image>()!.Enabled) == (i == ticked), $"row {i} tick");
            var forSale = prices[i] > 0 && i != bought;
            var tag = row.Find("Price")!.SceneObject;
            Assert.True(tag.ActiveSelf == forSale, $"row {i} price shown: {tag.ActiveSelf}");
            Assert.Equal(prices[i].ToString(), tag.Transform.Find("Value")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.True(row.Find("Lock")!.SceneObject.ActiveSelf == forSale, $"row {i} padlock");
            if (itemPrefix == GaragePanel.AccessoryButtonPrefix)
            {
                Assert.True(row.Find(GaragePanel.WornName)!.SceneObject.ActiveSelf == (i == ticked), $"row {i} worn outline");
            }
        }
    }

    [Fact]
    public void A_free_colour_paints_and_stores_at_once_and_never_shows_a_padlock()
    {
        using var menu = OpenOn(0, 0);
        menu.Click(GaragePanel.PaintName);
        Assert.False(Menu.Find("Lock", GaragePanel.ColourButtonPrefix + 1) is { ActiveSelf: true });
        menu.Click(GaragePanel.ColourButtonPrefix + 1);
        Assert.Equal(1, Prefs.GetInt("0ColorNum"));
        Assert.Equal(ColourPalette.Colours[1], menu.Garage.Vehicles[0]!.GetComponent<colourImplementation>()!.galvanized!.Color);
        Assert.False(Menu.Shows(GaragePanel.PaintShopName + GaragePanel.ShopConfirmSuffix));
        menu.Host.Frame();
        // The chosen colour is ringed.
        Assert.Equal(SceneObject.Find(GaragePanel.ColourButtonPrefix + 1)!.GetComponent<RectTransform>()!.AnchoredPosition,
            SceneObject.Find("Chosen")!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Browsing_gives_the_last_vehicle_its_own_wheels_back_and_dresses_the_next_with_its_stored_model()
    {
        using var menu = new Menu(0, () => Prefs.SetInt("1WheelNum", 3));
        menu.Click(MainMenuScene.PlayButtonName);
        var wheels = SceneObject.Find(GaragePanel.WheelShopName) ?? FindShop();
        var shop = wheels.GetComponent<WheelSelectionManager>()!;
        menu.Click(GaragePanel.WheelsName);
        Assert.Equal(0, Prefs.GetInt("0WheelNum"));
        Assert.True(Prefs.HasKey("0WheelNum"), "the first dressing stores model 0");
        var first = menu.Garage.Vehicles[0]!;
        menu.Click(GaragePanel.NextName);
        menu.Host.Frame();

        Assert.Equal(1, shop.VehicleIndex);
        Assert.Equal(3, shop.SelectedIndex);
        Assert.All(shop.InstantiatedWheels, c => Assert.True(c!.Transform.IsChildOf(menu.Garage.Vehicles[1]!.Transform)));
        // Vehicle 0 has no fitted copies left and draws its own wheels again.
        var looks = first.GetComponent<Game.Menus.Garage.VehicleWheelsController>()!;
        var own = new List<Platform.Rendering.MeshRenderer>();
        looks.Wheel_FL!.GetComponentsInChildren(own, includeInactive: true);
        Assert.NotEmpty(own);
        Assert.All(own, r => Assert.True(r.Enabled, r.SceneObject.Name + " still hidden"));
        Assert.Equal(0, CountCopies(first, shop));
    }

    [Fact]
    public void Each_vehicle_comes_into_view_with_its_own_stored_wheels_and_accessory_not_those_of_the_chosen_vehicle()
    {
        using var menu = new Menu(0, () =>
        {
            Prefs.SetInt(Keys.SelectedVehicle, 1);
            Prefs.SetInt("1WheelNum", 2);
            Prefs.SetInt("1AssetNum", 3);
            Prefs.SetInt("2AssetNum", 1);
        });
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Host.Frame();
        var shop = FindShop().GetComponent<WheelSelectionManager>()!;
        Assert.Equal((1, 2), (shop.VehicleIndex, shop.SelectedIndex));
        Assert.All(shop.InstantiatedWheels, c => Assert.True(c!.Transform.IsChildOf(menu.Garage.Vehicles[1]!.Transform)));
        Assert.True(Shown(menu, 1, 3));

        menu.Click(GaragePanel.NextName);
        Assert.True(Shown(menu, 2, 1));
        menu.Click(GaragePanel.PrevName);
        menu.Click(GaragePanel.PrevName);
        Assert.True(Shown(menu, 0, 0));
    }

    private static bool Shown(Menu menu, int vehicle, int accessory)
    {
        var all = menu.Garage.Vehicles[vehicle]!.GetComponent<JeepAssetsImplementation>()!.JeepAssets;
        return all.Select((a, i) => a!.ActiveSelf == (i == accessory)).All(ok => ok);
    }

    private static int CountCopies(SceneObject vehicle, WheelSelectionManager shop)
    {
        var models = vehicle.GetComponent<GPVehiclesWheelSelection>()!.Wheels.Select(m => m!.Name).ToHashSet();
        var all = new List<Transform>();
        Collect(vehicle.Transform, all);
        return all.Count(t => models.Contains(t.SceneObject.Name) && !t.SceneObject.IsDestroyed && !shop.InstantiatedWheels.Contains(t.SceneObject));
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            into.Add(t.GetChild(i));
            Collect(t.GetChild(i), into);
        }
    }

    private static SceneObject FindShop()
    {
        var list = new List<WheelSelectionManager>();
        SceneObject.Find(MainMenuScene.CanvasName)!.GetComponentsInChildren(list, includeInactive: true);
        return list[0].SceneObject;
    }

    private static int ShopPrice(string shop, int item) => RowPrices(shop)[item];

    private static IReadOnlyList<int> RowPrices(string shop)
    {
        var prices = MenuRoadTests.Prices;
        return shop switch
        {
            GaragePanel.PaintShopName => prices.ColourPrices,
            GaragePanel.WheelShopName => prices.Wheels,
            _ => prices.Accessories,
        };
    }
}
