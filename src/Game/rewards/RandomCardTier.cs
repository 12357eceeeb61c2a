using System.Globalization;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Store;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Rewards;

/// <summary>What one tier of card gifts may give, and the draw of one gift.</summary>
public sealed class RandomCardTier
{
    public const string NoGift = "No Gift";
    public const string NoGiftLeft = "No Gift Left";

    public int TierId;
    public int[] ProductIds = [];
    public int[] Coins = [];
    public int[] Diamonds = [];
    public bool GiveProduct = true;
    public bool GiveCoins = true;
    public bool GiveDiamonds = true;

    public void Init()
    {
    }

    /// <summary>Draws and pays one gift; returns the words that tell the player.</summary>
    public string GiveRandomGift()
    {
        var products = ORVAGameplaySettings.getProducts();
        // A kind with nothing to choose from counts as switched off, so a draw always ends.
        var product = GiveProduct && ProductIds.Length > 0;
        var coins = GiveCoins && Coins.Length > 0;
        var diamonds = GiveDiamonds && Diamonds.Length > 0;
        if (!product && !coins && !diamonds) return NoGift;

        string message;
        while (true)
        {
            var kind = GameRandom.Range(0, 3);
            if (kind == 0)
            {
                if (!product) continue;
                var pick = Product(products, ProductIds[GameRandom.Range(0, ProductIds.Length)]);
                if (pick is not null && pick.CanPurchase())
                {
                    pick.UpdatePurchase();
                    message = DailyReward.Congratulations + pick.ProductName;
                    break;
                }

                if (coins || diamonds) continue;
                if (!ProductIds.Any(id => Product(products, id) is { } p && p.CanPurchase())) return NoGiftLeft;
            }
            else if (kind == 1)
            {
                if (!coins) continue;
                var amount = Coins[GameRandom.Range(0, Coins.Length)];
                Balance.Add(Keys.TotalCoins, amount);
                message = DailyReward.Congratulations + amount.ToString(CultureInfo.InvariantCulture) + " Coins";
                break;
            }
            else
            {
                if (!diamonds) continue;
                var amount = Diamonds[GameRandom.Range(0, Diamonds.Length)];
                Balance.Add(Keys.TotalDiamonds, amount);
                message = DailyReward.Congratulations + amount.ToString(CultureInfo.InvariantCulture) + " Diamonds";
                break;
            }
        }

        Log.Debug(message);
        return message;
    }

    private static ProductInfo? Product(ProductInfo[] products, int id)
    {
        if ((uint)id < (uint)products.Length) return products[id];
        Log.Error("Card tier names product " + id + ", which the settings do not list");
        return null;
    }
}
