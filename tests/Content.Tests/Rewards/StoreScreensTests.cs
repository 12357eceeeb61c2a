using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Store;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.Rewards;

public sealed class StoreScreensTests : IDisposable
{
    private readonly Menu menu = new();

    public void Dispose() => menu.Dispose();

    private void Open(string scene)
    {
        menu.Host.LoadScene(scene);
        menu.Host.Frame();
    }

    private static string CountOf(int product) =>
        SceneObject.Find(ProductPurchaseScene.CellsName)!.Transform.GetChild(product).SceneObject.Transform.Find(ProductPurchaseScene.CountName)!
            .SceneObject.GetComponent<Text>()!.Value;

    private void BuyWithCoins(int product)
    {
        var cell = SceneObject.Find(ProductPurchaseScene.CellsName)!.Transform.GetChild(product).SceneObject;
        var button = cell.Transform.Find(ProductPurchaseScene.CoinButtonName)!.SceneObject;
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        menu.Host.Click(new System.Numerics.Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y));
    }

    [Fact]
    public void The_product_screen_lists_every_product_and_a_bought_count_survives_a_restart()
    {
        Prefs.SetInt(Keys.TotalCoins, 4000);
        Open(ProductPurchaseScene.Name);
        var products = ORVAGameplaySettings.Instance.Products;
        Assert.True(products.Length >= 6);
        Assert.Equal(products.Length, SceneObject.Find(ProductPurchaseScene.CellsName)!.Transform.ChildCount);
        Assert.Equal("0", CountOf(0));

        BuyWithCoins(0);
        BuyWithCoins(0);
        BuyWithCoins(0);

        Assert.Equal("6", CountOf(0));
        Assert.Equal(1000, Menu.Coins);
        Assert.Equal("Not enough coins for Nitro Can", Menu.TextOf(ProductPurchaseScene.MessageName));
        Assert.Equal("1000", Menu.TextOf("Value"));

        menu.Host.ReopenStore();
        Open(ProductPurchaseScene.Name);
        Assert.Equal("6", CountOf(0));
    }

    [Theory]
    [InlineData(0, Keys.TotalCoins, 20000)]
    [InlineData(4, Keys.TotalCoins, 5000000)]
    public void A_coin_pack_asks_first_then_answers_purchase_complete_and_pays(int pack, string key, int amount)
    {
        Open(StoreScene.Name);
        var offer = StoreScene.CoinPacks[pack];

        menu.Click(StoreScene.BuyName(offer));
        Assert.True(Menu.Shows(StoreScene.ConfirmName));
        Assert.Equal(0, Prefs.GetInt(key));
        menu.Click(StoreScene.ConfirmButtonName);

        Assert.False(Menu.Shows(StoreScene.ConfirmName));
        Assert.True(Menu.Shows(StoreScene.CompleteName));
        Assert.Equal(amount, Prefs.GetInt(key));
        menu.Click(StoreScene.CompleteButtonName);
        Assert.False(Menu.Shows(StoreScene.CompleteName));
    }

    [Fact]
    public void Cancelling_pays_nothing_and_a_bought_unlock_shows_as_owned()
    {
        Open(StoreScene.Name);
        var removeAds = StoreScene.Unlocks[2];
        menu.Click(StoreScene.BuyName(StoreScene.DiamondPacks[0]));
        menu.Click(StoreScene.CancelButtonName);
        Assert.Equal(0, Prefs.GetInt(Keys.TotalDiamonds));

        menu.Click(StoreScene.BuyName(removeAds));
        menu.Click(StoreScene.ConfirmButtonName);
        menu.Click(StoreScene.CompleteButtonName);

        Assert.Equal(1, Prefs.GetInt(Keys.RemoveAds));
        Assert.False(Menu.Shows(StoreScene.BuyName(removeAds)));
        Assert.True(Menu.Find("Owned", removeAds.Name)!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(RewardsMenu.StoreButtonName, Keys.StoreBackScene, StoreScene.Name)]
    [InlineData(RewardsMenu.ProductsButtonName, Keys.ProductBackScene, ProductPurchaseScene.Name)]
    public void The_menu_opens_each_store_screen_through_the_loader_and_its_back_button_returns(string button, string backKey, string scene)
    {
        menu.Click(button);
        Assert.Equal(MainMenuScene.Name, Prefs.GetString(backKey));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == scene, 2000));
        menu.Host.Frame();

        menu.Click(StoreParts.BackButtonName);

        Assert.Equal(MainMenuScene.Name, Prefs.GetString(Keys.ORVASceneToLoadName));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == MainMenuScene.Name, 2000));
    }

    [Fact]
    public void With_no_stored_back_scene_the_back_button_goes_to_the_main_menu()
    {
        Open(StoreScene.Name);
        menu.Click(StoreParts.BackButtonName);

        Assert.Equal(MainMenuScene.Name, Prefs.GetString(Keys.ORVASceneToLoadName));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == MainMenuScene.Name, 2000));
    }
}
