using System.Globalization;
using System.Text.Json.Serialization;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Store;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Rewards;

/// <summary>One day of the reward calendar, read from the packaged calendar file.</summary>
public sealed class DailyReward
{
    public const string Congratulations = "Congratulations You Have Recieved ";

    public RewardType Reward = RewardType.Coins;
    public int CoinsToGive;
    public int DiamondsToGive;
    public int ProductIdToGive;
    public IconGlyph Icon = IconGlyph.Coin;

    /// <summary>The cell made for this day while the calendar is open.</summary>
    [JsonIgnore]
    public DailyRewardUI? UI { get; set; }

    public void Init(ProductInfo? info, int index, SceneObject parent, SceneObject template)
    {
        var cell = SceneObject.Instantiate(template, parent.Transform);
        UI = cell.GetComponent<DailyRewardUI>();
        if (UI is null)
        {
            Log.Error("Daily reward cell template has no DailyRewardUI");
            return;
        }

        var (amount, name) = Reward switch
        {
            RewardType.Coins => (CoinsToGive, "Coins"),
            RewardType.Diamonds => (DiamondsToGive, "Diamonds"),
            _ => (info?.AmmountToAddWhenPurchased ?? 0, info?.ProductName ?? ""),
        };
        if (UI.Ammount is { } amountLabel) amountLabel.Value = amount.ToString(CultureInfo.InvariantCulture);
        if (UI.Name is { } nameLabel) nameLabel.Value = name;
        if (UI.Heading is { } heading) heading.Value = "Day " + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (UI.Icon is { } icon) icon.Sprite = IconArt.Sprite(Icon);
    }

    /// <summary>True for a product day whose product is a non-consumable the player already owns.</summary>
    public bool IsOwnedProduct(ProductInfo[] products) =>
        Reward == RewardType.Product && (uint)ProductIdToGive < (uint)products.Length
        && products[ProductIdToGive] is { Consumeable: false, PurchasedCount: not 0 };

    /// <summary>Pays the day's reward and returns the words that tell the player.</summary>
    public string GiveReward()
    {
        Log.Debug("Giving Reward 2");
        string message;
        switch (Reward)
        {
            case RewardType.Product:
                var products = ORVAGameplaySettings.getProducts();
                var product = products[ProductIdToGive];
                // An owned one-off stays owned; say so rather than pay nothing in silence.
                if (IsOwnedProduct(products))
                {
                    message = "You Already Own " + product.ProductName;
                    break;
                }

                product.UpdatePurchase();
                message = Congratulations + product.ProductName;
                break;
            case RewardType.Coins:
                Balance.Add(Keys.TotalCoins, CoinsToGive);
                message = Congratulations + CoinsToGive.ToString(CultureInfo.InvariantCulture) + " Coins";
                break;
            default:
                var total = Balance.Add(Keys.TotalDiamonds, DiamondsToGive);
                Log.Debug("Giving Reward 3 " + total.ToString(CultureInfo.InvariantCulture));
                message = Congratulations + DiamondsToGive.ToString(CultureInfo.InvariantCulture) + " Diamonds";
                break;
        }

        Log.Debug(message);
        return message;
    }
}
