using System.Globalization;
using System.Text.Json.Serialization;
using OffRoad.Game.Framework.Rating;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework.Store;

/// <summary>A product of the store, authored in the gameplay settings; its bought count lives in the preference store.</summary>
public sealed class ProductInfo
{
    public int ProductId;
    public string ProductName = "";
    public bool Consumeable;
    public int AmmountToAddWhenPurchased = 1;
    public int PurchasedCount;
    public bool PurchaseWithCoins;
    public bool PurchaseWithDiamonds;
    public int PriceInCoins;
    public int PriceInDiamonds;

    /// <summary>The cell showing this product while the purchase screen is up. Never read from or written to the settings file.</summary>
    [JsonIgnore]
    public ProductUI? Product { get; set; }

    private string CountKey => Keys.Product(ProductId.ToString(CultureInfo.InvariantCulture));

    public void RefreshPurchasedCount() => PurchasedCount = Prefs.GetInt(CountKey);

    public void Init()
    {
        RefreshPurchasedCount();
        RefreshUI();
    }

    public bool CanPurchase()
    {
        if (Consumeable || PurchasedCount == 0) return true;
        Log.Debug("Non-Consumable Already Purchased, Cannot Purchase More");
        return false;
    }

    public void UpdatePurchase()
    {
        PurchasedCount += AmmountToAddWhenPurchased;
        RefreshUI();
        var key = CountKey;
        Prefs.SetInt(key, PurchasedCount);
        Log.Debug("Updating Product " + key + Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
    }

    public bool TryPurchaseWithCoins()
    {
        var total = Prefs.GetInt(Keys.TotalCoins);
        Log.Debug("Trying To Purchase " + ProductId + " Price  " + PriceInCoins + " Total Coins " + total);
        if (!PurchaseWithCoins)
        {
            Log.Debug("Out 1");
            return false;
        }

        if (total < PriceInCoins)
        {
            Log.Debug("Out 2");
            return false;
        }

        if (!CanPurchase())
        {
            Log.Debug("Out 3");
            return false;
        }

        UpdatePurchase();
        Prefs.SetInt(Keys.TotalCoins, Prefs.GetInt(Keys.TotalCoins) - PriceInCoins);
        RatingSystem.EventDidOccur(Keys.AnyCoinPurchase);
        return true;
    }

    public bool TryPurchaseWithDiamonds()
    {
        var total = Prefs.GetInt(Keys.TotalDiamonds);
        Log.Debug("Trying To Purchase " + ProductId + " Price  " + PriceInDiamonds + " Total Diamonds " + total);
        if (!PurchaseWithDiamonds)
        {
            Log.Debug("Out 1");
            return false;
        }

        if (total < PriceInDiamonds)
        {
            Log.Debug("Out 2");
            return false;
        }

        if (!CanPurchase())
        {
            Log.Debug("Out 3");
            return false;
        }

        // Diamonds go first: the count that follows is never stored without the payment.
        Prefs.SetInt(Keys.TotalDiamonds, Prefs.GetInt(Keys.TotalDiamonds) - PriceInDiamonds);
        UpdatePurchase();
        return true;
    }

    /// <summary>Redraws the cell, if one shows this product.</summary>
    public void RefreshUI()
    {
        if (Product is not { IsDestroyed: false } cell) return;
        if (cell.Name is { } name) name.Value = ProductName;
        if (cell.Ammount is { } amount) amount.Value = AmmountToAddWhenPurchased.ToString(CultureInfo.InvariantCulture);

        bool canBuy;
        string debug;
        if (!Consumeable)
        {
            debug = " Non-Consumeable ";
            cell.ConsumablePurchasedCount?.SceneObject.SetActive(false);
            var owned = PurchasedCount != 0;
            cell.NonConsumableLockedImage?.SetActive(!owned);
            cell.NonConsumablePurchasedImage?.SetActive(owned);
            canBuy = !owned;
        }
        else
        {
            debug = " Consumeable ";
            if (cell.ConsumablePurchasedCount is { } count)
            {
                count.SceneObject.SetActive(true);
                count.Value = PurchasedCount.ToString(CultureInfo.InvariantCulture);
            }

            cell.NonConsumableLockedImage?.SetActive(false);
            cell.NonConsumablePurchasedImage?.SetActive(false);
            canBuy = true;
        }

        if (canBuy && (PurchaseWithCoins || PurchaseWithDiamonds)) debug += " Purchase with ";
        var coins = canBuy && PurchaseWithCoins;
        if (coins) debug += " Coins ";
        Offer(cell.CoinPurchaseButton, cell.PriceInCoins, coins, PriceInCoins);
        var diamonds = canBuy && PurchaseWithDiamonds;
        if (diamonds) debug += " Diamonds ";
        Offer(cell.DiamondPurchaseButton, cell.PriceInDiamonds, diamonds, PriceInDiamonds);
        if (cell.DebugStat is { } stat) stat.Value = debug;
    }

    private static void Offer(Platform.UI.Button? button, Platform.UI.Text? priceLabel, bool offered, int price)
    {
        button?.SceneObject.SetActive(offered);
        if (priceLabel is null) return;
        priceLabel.SceneObject.SetActive(offered);
        if (offered) priceLabel.Value = price.ToString(CultureInfo.InvariantCulture);
    }
}
