using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Store;

/// <summary>The product-purchase screen: one cell per listed product, each with its buy buttons.</summary>
public sealed class ProductsPurchaseHandler : Behaviour
{
    public ProductInfo[] ProductsGPSettings = [];
    public ProductDisplay[] Products = [];
    public SceneObject? ProducUIParent;
    public SceneObject? ProductUICell;

    /// <summary>Optional: tells the player what a press bought, or why it bought nothing.</summary>
    public Text? Message;

    protected override void OnStarted()
    {
        ProductsGPSettings = ORVAGameplaySettings.getProducts();
        if (ProducUIParent is null || ProductUICell is null)
        {
            Log.Error("ProductsPurchaseHandler needs its cell parent and cell template");
            return;
        }

        foreach (var display in Products)
        {
            if ((uint)display.ProductId >= (uint)ProductsGPSettings.Length)
            {
                Log.Error("ProductDisplay names product " + display.ProductId + ", which the settings do not list");
                continue;
            }

            var cell = SceneObject.Instantiate(ProductUICell, ProducUIParent.Transform);
            var ui = cell.GetComponent<ProductUI>();
            if (ui is null)
            {
                Log.Error("Product cell template has no ProductUI");
                continue;
            }

            var product = ProductsGPSettings[display.ProductId];
            product.Product = ui;
            product.Init();
            var id = product.ProductId;
            ui.CoinPurchaseButton?.OnClick.AddListener(() => PurchaseProductWithCoinsWithProductId(id));
            ui.DiamondPurchaseButton?.OnClick.AddListener(() => PurchaseProductWithDiamondsWithProductId(id));
            if (ui.Icon is not null) ui.Icon.Sprite = display.Icon;
        }
    }

    protected override void OnDestroyed()
    {
        // The products outlive the screen; their cells do not.
        foreach (var product in ProductsGPSettings) product.Product = null;
    }

    public void PurchaseProductWithCoinsWithProductId(int productId)
    {
        foreach (var product in ProductsGPSettings)
            if (product.ProductId == productId) Tell(product, product.TryPurchaseWithCoins(), "Not enough coins");
    }

    public void PurchaseProductWithDiamondsWithProductId(int productId)
    {
        foreach (var product in ProductsGPSettings)
            if (product.ProductId == productId) Tell(product, product.TryPurchaseWithDiamonds(), "Not enough diamonds");
    }

    private void Tell(ProductInfo product, bool bought, string shortOf)
    {
        if (Message is not null) Message.Value = bought ? "Bought " + product.ProductName : shortOf + " for " + product.ProductName;
    }
}
