using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Store;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Store;

/// <summary>The product screen: every product of the gameplay settings with its picture, price and how many the player has.</summary>
public static class ProductPurchaseScene
{
    public const string Name = "ProductPurchase";
    public const string CellsName = "Product Cells";
    public const string CellName = "Product Cell";
    public const string CoinButtonName = "Coin Button";
    public const string DiamondButtonName = "Diamond Button";
    public const string CountName = "Count";
    public const string MessageName = "Purchase Message";

    // A picture per product, by its place in the list; products beyond the list show a star.
    private static readonly IconGlyph[] Pictures = [IconGlyph.ArrowUp, IconGlyph.Gear, IconGlyph.Star, IconGlyph.Accessory, IconGlyph.Wheel, IconGlyph.Paint];

    private static readonly Vector2 CellSize = new(190f, 470f);

    public static void Build(Scene scene)
    {
        var back = new SceneObject("Products Back").AddComponent<ProductSceneHandler>();
        var canvas = StoreParts.Screen("PRODUCTS", back.StoreBackPressed);
        var cells = Spot(canvas, CellsName, Centre, new Vector2(0f, -30f), new Vector2(1240f, CellSize.Y));
        var layout = cells.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var handler = canvas.AddComponent<ProductsPurchaseHandler>();
        handler.ProducUIParent = cells;
        handler.ProductUICell = Template.Once(CellName, Cell);
        handler.Products = ORVAGameplaySettings.Instance.Products
            .Select((_, i) => new ProductDisplay { ProductId = i, Icon = IconArt.Sprite(i < Pictures.Length ? Pictures[i] : IconGlyph.Star) })
            .ToArray();
        handler.Message = Text(canvas, MessageName, "Tap a price to buy", 26, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(1000f, 40f));
    }

    private static SceneObject Cell()
    {
        var cell = new SceneObject(CellName);
        var rect = cell.AddComponent<RectTransform>();
        rect.SizeDelta = CellSize;
        UIBuilder.Panel(cell, CardSolid);
        var ui = cell.AddComponent<ProductUI>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        ui.Icon = Picture(cell, "Icon", top, new Vector2(0f, -80f), new Vector2(100f, 100f), Paper, IconGlyph.Star);
        ui.Name = Text(cell, "Name", "", 26, Paper, top, new Vector2(0f, -166f), new Vector2(180f, 40f));
        Text(cell, "Per Buy", "EACH BUY", 18, Muted, top, new Vector2(-26f, -204f), new Vector2(110f, 28f), TextAnchor.MiddleLeft);
        ui.Ammount = Text(cell, "Ammount", "", 24, Gold, top, new Vector2(58f, -204f), new Vector2(50f, 28f), TextAnchor.MiddleRight);

        ui.ConsumablePurchasedCount = Text(cell, CountName, "0", 30, Paper, top, new Vector2(0f, -250f), new Vector2(160f, 40f), TextAnchor.MiddleRight);
        Text(ui.ConsumablePurchasedCount.SceneObject, "You Have", "YOU HAVE", 18, Muted, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(100f, 30f), TextAnchor.MiddleLeft);
        ui.NonConsumableLockedImage = Badge(cell, "One-Off", "ONE-OFF", IconGlyph.Lock, Color.FromBytes(70, 82, 104));
        ui.NonConsumablePurchasedImage = Badge(cell, "Owned", "OWNED", IconGlyph.Tick, Color.FromBytes(30, 110, 60));

        var coin = Button(cell, CoinButtonName, "0", IconGlyph.Coin, bottom, new Vector2(0f, 96f), new Vector2(166f, 54f), Color.FromBytes(120, 90, 20), 24, null);
        ui.CoinPurchaseButton = coin;
        ui.PriceInCoins = StoreParts.Caption(coin);
        var diamond = Button(cell, DiamondButtonName, "0", IconGlyph.Diamond, bottom, new Vector2(0f, 34f), new Vector2(166f, 54f), Color.FromBytes(30, 90, 130), 24, null);
        ui.DiamondPurchaseButton = diamond;
        ui.PriceInDiamonds = StoreParts.Caption(diamond);
        return cell;
    }

    private static SceneObject Badge(SceneObject cell, string name, string caption, IconGlyph glyph, Color face)
    {
        var badge = Spot(cell, name, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(160f, 40f));
        UIBuilder.Panel(badge, face, catchesPointer: false);
        Picture(badge, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(24f, 24f), Paper, glyph);
        Text(badge, "Label", caption, 20, Paper, Centre, new Vector2(12f, 0f), new Vector2(120f, 36f));
        badge.SetActive(false);
        return badge;
    }
}
