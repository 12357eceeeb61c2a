using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Framework.Store;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Store;

public sealed class ProductStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static ProductInfo Product(int id, bool consumable, int coins = 0, int diamonds = 0, int amount = 1) => new()
    {
        ProductId = id,
        ProductName = "Item " + id,
        Consumeable = consumable,
        AmmountToAddWhenPurchased = amount,
        PurchaseWithCoins = coins > 0,
        PriceInCoins = coins,
        PurchaseWithDiamonds = diamonds > 0,
        PriceInDiamonds = diamonds,
    };

    /// <summary>A cell with every label, picture and button the product fills in.</summary>
    private static ProductUI Cell()
    {
        var o = new SceneObject("Cell");
        var ui = o.AddComponent<ProductUI>();
        Text Label(string name) => new SceneObject(name).AddComponent<Text>();
        ui.Name = Label("Name");
        ui.Ammount = Label("Ammount");
        ui.ConsumablePurchasedCount = Label("Count");
        ui.DebugStat = Label("Debug");
        ui.PriceInCoins = Label("Coin price");
        ui.PriceInDiamonds = Label("Diamond price");
        ui.NonConsumableLockedImage = new SceneObject("Locked");
        ui.NonConsumablePurchasedImage = new SceneObject("Owned");
        ui.CoinPurchaseButton = new SceneObject("Buy coins").AddComponent<Button>();
        ui.DiamondPurchaseButton = new SceneObject("Buy diamonds").AddComponent<Button>();
        return ui;
    }

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 99, false, 99)]
    [InlineData(0, 0, true, 0)]
    public void Coins_buy_with_exactly_enough_and_not_one_short(int price, int coins, bool bought, int coinsAfter)
    {
        Prefs.SetInt(PersistentKeys.TotalCoins, coins);
        var product = Product(0, consumable: true, coins: price);
        product.PurchaseWithCoins = true;

        Assert.Equal(bought, product.TryPurchaseWithCoins());
        Assert.Equal(coinsAfter, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Product0"));
        Assert.Equal(!bought, host.Log.Contains("Out 2"));
    }

    [Theory]
    [InlineData(15, 15, true, 0)]
    [InlineData(15, 14, false, 14)]
    public void Diamonds_buy_with_exactly_enough_and_not_one_short(int price, int diamonds, bool bought, int diamondsAfter)
    {
        Prefs.SetInt(PersistentKeys.TotalDiamonds, diamonds);
        var product = Product(2, consumable: false, diamonds: price);

        Assert.Equal(bought, product.TryPurchaseWithDiamonds());
        Assert.Equal(diamondsAfter, Prefs.GetInt(PersistentKeys.TotalDiamonds));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Product2"));
    }

    [Fact]
    public void A_consumable_bought_twice_adds_its_amount_each_time_and_a_third_try_runs_short()
    {
        Prefs.SetInt(PersistentKeys.TotalCoins, 250);
        var product = Product(1, consumable: true, coins: 100, amount: 5);

        Assert.True(product.TryPurchaseWithCoins());
        Assert.True(product.TryPurchaseWithCoins());
        Assert.False(product.TryPurchaseWithCoins());

        Assert.Equal(10, Prefs.GetInt("Product1"));
        Assert.Equal(50, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.True(host.Log.Contains("Out 2"));
        Assert.True(host.Log.Contains("Updating Product Product110"));
    }

    [Fact]
    public void A_non_consumable_bought_twice_is_paid_for_once_and_its_cell_shows_it_owned()
    {
        Prefs.SetInt(PersistentKeys.TotalCoins, 1000);
        Prefs.SetInt(PersistentKeys.TotalDiamonds, 100);
        var product = Product(3, consumable: false, coins: 400, diamonds: 25);
        product.Product = Cell();
        product.Init();
        Assert.True(product.Product.CoinPurchaseButton!.SceneObject.ActiveSelf);
        Assert.Equal("400", product.Product.PriceInCoins!.Value);

        Assert.True(product.TryPurchaseWithCoins());
        Assert.False(product.TryPurchaseWithCoins());
        Assert.False(product.TryPurchaseWithDiamonds());

        Assert.Equal(1, Prefs.GetInt("Product3"));
        Assert.Equal(600, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.Equal(100, Prefs.GetInt(PersistentKeys.TotalDiamonds));
        Assert.Equal(2, host.Log.Count("Non-Consumable Already Purchased, Cannot Purchase More"));
        Assert.Equal(2, host.Log.Count("Out 3"));

        var cell = product.Product;
        Assert.True(cell.NonConsumablePurchasedImage!.ActiveSelf);
        Assert.False(cell.NonConsumableLockedImage!.ActiveSelf);
        Assert.False(cell.CoinPurchaseButton.SceneObject.ActiveSelf);
        Assert.False(cell.DiamondPurchaseButton!.SceneObject.ActiveSelf);
        Assert.False(cell.ConsumablePurchasedCount!.SceneObject.ActiveSelf);
        Assert.Equal(" Non-Consumeable ", cell.DebugStat!.Value);
    }

    [Fact]
    public void A_product_for_no_currency_offers_no_button_and_cannot_be_bought()
    {
        Prefs.SetInt(PersistentKeys.TotalCoins, 1000);
        var product = Product(4, consumable: true);
        product.Product = Cell();
        product.Init();

        Assert.False(product.TryPurchaseWithCoins());
        Assert.True(host.Log.Contains("Out 1"));
        Assert.False(product.Product.CoinPurchaseButton!.SceneObject.ActiveSelf);
        Assert.False(product.Product.DiamondPurchaseButton!.SceneObject.ActiveSelf);
        Assert.Equal(" Consumeable ", product.Product.DebugStat!.Value);
    }

    [Fact]
    public void Diamonds_are_taken_before_the_count_is_stored_and_coins_after()
    {
        Prefs.SetInt(PersistentKeys.TotalDiamonds, 30);
        Prefs.SetInt(PersistentKeys.TotalCoins, 30);
        var product = Product(5, consumable: true, coins: 10, diamonds: 10);
        var watch = new BalancesAtCount();
        Log.AddSink(watch);
        try
        {
            Assert.True(product.TryPurchaseWithDiamonds());
            Assert.True(product.TryPurchaseWithCoins());
        }
        finally
        {
            Log.RemoveSink(watch);
        }

        Assert.Equal([(20, 30), (20, 30)], watch.Seen);
        Assert.Equal(20, Prefs.GetInt(PersistentKeys.TotalCoins));
    }

    /// <summary>The balances at the moment a bought count is stored.</summary>
    private sealed class BalancesAtCount : ILogSink
    {
        public List<(int Diamonds, int Coins)> Seen { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (message.StartsWith("Updating Product", StringComparison.Ordinal))
                Seen.Add((Prefs.GetInt(PersistentKeys.TotalDiamonds), Prefs.GetInt(PersistentKeys.TotalCoins)));
        }
    }

    [Fact]
    public void A_coin_purchase_counts_the_rating_event_and_a_diamond_purchase_does_not()
    {
        var rating = new SceneObject("Rating").AddComponent<RatingSystem>();
        rating.RatingEvents = [new RateEvent { RateEventName = "AnyCoinPurchase", RateEventLimit = 100 }];
        host.Frame();
        Prefs.SetInt(PersistentKeys.TotalCoins, 500);
        Prefs.SetInt(PersistentKeys.TotalDiamonds, 50);
        var product = Product(0, consumable: true, coins: 100, diamonds: 5);

        product.TryPurchaseWithCoins();
        product.TryPurchaseWithCoins();
        product.TryPurchaseWithDiamonds();
        Prefs.SetInt(PersistentKeys.TotalCoins, 0);
        product.TryPurchaseWithCoins();

        Assert.Equal(2, Prefs.GetInt("AnyCoinPurchase"));
    }

    [Fact]
    public void The_purchase_screen_makes_a_cell_per_display_and_its_buttons_buy_that_product()
    {
        ORVAGameplaySettings.Instance.Products = [Product(0, consumable: true, coins: 50, amount: 2), Product(1, consumable: false, diamonds: 3)];
        Prefs.SetInt("Product0", 4);
        Prefs.SetInt(PersistentKeys.TotalCoins, 120);
        Prefs.SetInt(PersistentKeys.TotalDiamonds, 3);
        var template = Template.Build(() => Cell().SceneObject);
        var parent = new SceneObject("Cells");
        var handler = new SceneObject("Screen").AddComponent<ProductsPurchaseHandler>();
        handler.ProducUIParent = parent;
        handler.ProductUICell = template;
        handler.Products = [new ProductDisplay { ProductId = 1 }, new ProductDisplay { ProductId = 0 }];
        host.Frame();

        Assert.Equal(2, parent.Transform.ChildCount);
        var diamondCell = parent.Transform.GetChild(0).SceneObject.GetComponent<ProductUI>()!;
        var coinCell = parent.Transform.GetChild(1).SceneObject.GetComponent<ProductUI>()!;
        Assert.Equal("Item 0", coinCell.Name!.Value);
        Assert.Equal("4", coinCell.ConsumablePurchasedCount!.Value);

        coinCell.CoinPurchaseButton!.OnClick.Invoke();
        diamondCell.DiamondPurchaseButton!.OnClick.Invoke();

        Assert.Equal("6", coinCell.ConsumablePurchasedCount.Value);
        Assert.Equal(70, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.Equal(1, Prefs.GetInt("Product1"));
        Assert.True(diamondCell.NonConsumablePurchasedImage!.ActiveSelf);
        Assert.False(diamondCell.DiamondPurchaseButton.SceneObject.ActiveSelf);
    }
}
