using System.Numerics;
using OffRoad.Content.Store;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Rewards;

/// <summary>The main menu's way into the store, the products, the card gift and the daily calendar.</summary>
public static class RewardsMenu
{
    public const string StoreButtonName = "Store Button";
    public const string ProductsButtonName = "Products Button";
    public const string GiftButtonName = "Gift Button";
    public const string DailyButtonName = "Daily Button";

    /// <summary>Adds the buttons under the balances of <paramref name="panel"/>, with the calendar check and the gift screen.</summary>
    public static void AddTo(SceneObject panel, string menuScene)
    {
        var daily = DailyRewardPanel.AddTo();
        var gift = CardGiftPanel.AddTo();
        var size = new Vector2(190f, 54f);
        var corner = Vector2.One;
        Button(panel, StoreButtonName, "STORE", IconGlyph.Coin, corner, new Vector2(-315f, -158f), size, Orange, 22, () => Open(Keys.StoreBackScene, menuScene, StoreScene.Name));
        Button(panel, ProductsButtonName, "PRODUCTS", IconGlyph.Accessory, corner, new Vector2(-110f, -158f), size, Slate, 22,
            () => Open(Keys.ProductBackScene, menuScene, ProductPurchaseScene.Name));
        Button(panel, GiftButtonName, "GIFT", IconGlyph.Star, corner, new Vector2(-315f, -218f), size, Slate, 22, gift.Open);
        Button(panel, DailyButtonName, "DAILY", IconGlyph.Diamond, corner, new Vector2(-110f, -218f), size, Slate, 22, daily.ShowDailyRewardScreen);
    }

    /// <summary>The store screens return to the screen that opened them.</summary>
    private static void Open(string backKey, string from, string scene)
    {
        Prefs.SetString(backKey, from);
        ORVAApplication.LoadLevel(scene);
    }
}
