using System.Numerics;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Store;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using Color = OffRoad.Platform.Rendering.Color;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Store;

/// <summary>The store: coin packs, diamond packs and the three unlocks, each through the simulated payment sheet.</summary>
public static class StoreScene
{
    public const string Name = "Store";
    public const string ConfirmName = "Confirm Purchase";
    public const string ConfirmButtonName = "Confirm Button";
    public const string CancelButtonName = "Cancel Button";
    public const string CompleteName = "Purchase Complete";
    public const string CompleteButtonName = "Complete Button";

    public static readonly StorePack[] CoinPacks =
    [
        new("Coins One", "20,000 coins", "$0.99", IconGlyph.Coin, Gold, AdInitializer.PurchaseCoinsOne),
        new("Coins Two", "60,000 coins", "$1.99", IconGlyph.Coin, Gold, AdInitializer.PurchaseCoinsTwo),
        new("Coins Three", "100,000 coins", "$2.99", IconGlyph.Coin, Gold, AdInitializer.PurchaseCoinsThree),
        new("Coins Four", "150,000 coins", "$3.99", IconGlyph.Coin, Gold, AdInitializer.PurchaseCoinsFour),
        new("Coins Five", "5,000,000 coins", "$19.99", IconGlyph.Coin, Gold, AdInitializer.PurchaseCoinsFive),
    ];

    public static readonly StorePack[] DiamondPacks =
    [
        new("Diamonds One", "5 diamonds", "$0.99", IconGlyph.Diamond, Ice, AdInitializer.PurchaseDiamondsOne),
        new("Diamonds Two", "10 diamonds", "$1.99", IconGlyph.Diamond, Ice, AdInitializer.PurchaseDiamondsTwo),
        new("Diamonds Three", "20 diamonds", "$2.99", IconGlyph.Diamond, Ice, AdInitializer.PurchaseDiamondsThree),
        new("Diamonds Four", "40 diamonds", "$4.99", IconGlyph.Diamond, Ice, AdInitializer.PurchaseDiamondsFour),
        new("Diamonds Five", "100 diamonds", "$9.99", IconGlyph.Diamond, Ice, AdInitializer.PurchaseDiamondsFive),
    ];

    public static readonly StorePack[] Unlocks =
    [
        new("Unlock Everything", "Unlock\neverything", "$4.99", IconGlyph.Star, Gold, AdInitializer.UnlockAllItems,
            static () => Prefs.GetInt(Keys.UnlockAll) == 1),
        new("Unlock All Levels", "Open all\nlevels", "$2.99", IconGlyph.Grid, Orange, AdInitializer.UnlockAllLevels,
            static () => Prefs.GetInt(Keys.TotalLevels) is > 0 and var total && Prefs.GetInt(Keys.UnlockedLevelsCount) >= total),
        new("Remove Ads", "Remove\nall adverts", "$1.99", IconGlyph.Close, Red, AdInitializer.DisableAllAds,
            static () => Prefs.GetInt(Keys.RemoveAds) == 1),
    ];

    public static void Build(Scene scene)
    {
        var back = new SceneObject("Store Back").AddComponent<StoreSceneHandler>();
        var canvas = StoreParts.Screen("STORE", back.StoreBackPressed);
        var store = canvas.AddComponent<SimulatedStore>();
        AdInitializer.StoreSceneEntred();

        Section(canvas, "COIN PACKS", -128f);
        Row(canvas, store, CoinPacks, -222f);
        Section(canvas, "DIAMOND PACKS", -318f);
        Row(canvas, store, DiamondPacks, -412f);
        Section(canvas, "UNLOCKS", -508f);
        for (var i = 0; i < Unlocks.Length; i++) Wide(canvas, store, Unlocks[i], new Vector2((i - 1) * 400f, -590f));

        store.Confirm = Dialogue(canvas, ConfirmName, "CONFIRM PURCHASE", "", out var card, out store.ConfirmText);
        Button(card, CancelButtonName, "CANCEL", null, new Vector2(0.5f, 0f), new Vector2(-135f, 56f), new Vector2(230f, 66f), Slate, 28, store.CancelPressed);
        Button(card, ConfirmButtonName, "BUY", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(135f, 56f), new Vector2(230f, 66f), Green, 28, store.ConfirmPressed);
        store.Complete = Dialogue(canvas, CompleteName, "PURCHASE COMPLETE", "", out card, out store.CompleteText);
        Button(card, CompleteButtonName, "OK", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(230f, 66f), Green, 28, store.CompletePressed);
    }

    /// <summary>The object name of a pack's buy button.</summary>
    public static string BuyName(StorePack pack) => pack.Name + " Buy";

    private static void Section(SceneObject canvas, string title, float y) =>
        Text(canvas, title, title, 26, Muted, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1180f, 34f), TextAnchor.MiddleLeft);

    private static void Row(SceneObject canvas, SimulatedStore store, StorePack[] packs, float y)
    {
        for (var i = 0; i < packs.Length; i++)
        {
            var pack = packs[i];
            var card = Spot(canvas, pack.Name, new Vector2(0.5f, 1f), new Vector2((i - 2) * 240f, y), new Vector2(220f, 140f));
            UIBuilder.Panel(card, CardSolid);
            Picture(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(36f, 36f), pack.Tint, pack.Glyph);
            Text(card, "Caption", pack.Caption, 24, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(210f, 34f));
            Offer(store, pack, card, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(190f, 48f));
        }
    }

    private static void Wide(SceneObject canvas, SimulatedStore store, StorePack pack, Vector2 position)
    {
        var card = Spot(canvas, pack.Name, new Vector2(0.5f, 1f), position, new Vector2(380f, 110f));
        UIBuilder.Panel(card, CardSolid);
        Picture(card, "Icon", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(52f, 52f), pack.Tint, pack.Glyph);
        Text(card, "Caption", pack.Caption, 22, Paper, new Vector2(0f, 0.5f), new Vector2(156f, 0f), new Vector2(150f, 80f), TextAnchor.MiddleLeft);
        Offer(store, pack, card, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(136f, 56f));
    }

    private static void Offer(SimulatedStore store, StorePack pack, SceneObject card, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var buy = Button(card, BuyName(pack), pack.Price, null, anchor, position, size, Green, 26, () => store.Offer(pack));
        var owned = Spot(card, "Owned", anchor, position, size);
        UIBuilder.Panel(owned, Color.FromBytes(30, 90, 50), catchesPointer: false);
        Picture(owned, "Tick", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(28f, 28f), Paper, IconGlyph.Tick);
        Text(owned, "Label", "OWNED", 22, Paper, Centre, new Vector2(12f, 0f), new Vector2(size.X - 40f, size.Y));
        store.Offers.Add((pack, buy.SceneObject, owned));
    }
}
