using System.Globalization;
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

    public void RefreshPurchasedCount() =>
        PurchasedCount = Prefs.GetInt(Keys.Product(ProductId.ToString(CultureInfo.InvariantCulture)));
}
