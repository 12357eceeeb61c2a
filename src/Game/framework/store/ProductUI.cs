using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Store;

/// <summary>The on-screen cell of one product; the product fills it in.</summary>
public sealed class ProductUI : Behaviour
{
    public Text? PriceInCoins;
    public Text? PriceInDiamonds;
    public new Text? Name;
    public Text? ConsumablePurchasedCount;
    public Text? Ammount;
    public Text? DebugStat;
    public SceneObject? NonConsumableLockedImage;
    public Image? Icon;
    public SceneObject? NonConsumablePurchasedImage;
    public Button? CoinPurchaseButton;
    public Button? DiamondPurchaseButton;

    // The buy buttons are bound by the purchase screen; these stay for cells bound elsewhere.
    public void PurchasedWithCoins()
    {
    }

    public void PurchasedWithDiamonds()
    {
    }
}
