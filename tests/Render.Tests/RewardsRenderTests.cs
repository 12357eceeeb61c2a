using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Store;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>The daily calendar, the card gift, the store, the product screen and a lesson hint on real captures.</summary>
public sealed class RewardsRenderTests(RewardsWindow window) : IClassFixture<RewardsWindow>
{
    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private static UIRect TopLeftRect(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    private static UIRect TopLeftRect(string name) => TopLeftRect(SceneObject.Find(name)!);

    /// <summary>Pixels of <paramref name="color"/> inside the object: its words, its picture or its face.</summary>
    private static int CountIn(Capture shot, UIRect r, Color color, float tolerance = 30f) =>
        shot.Count(p => Near(p, color, tolerance), (int)r.X, (int)r.Y, (int)r.XMax, (int)(r.Y + r.Height));

    [DisplayFact]
    public void Calendar_gift_store_products_and_lesson_read_as_a_player_sees_them()
    {
        _ = window.Host;
        Assert.True(window.RunUntil(() => SceneObject.Find(DailyRewardPanel.DialogueName) is { ActiveInHierarchy: true }));
        window.Host.RunFrames(2);
        var calendar = window.GrabNext("daily-calendar");
        var claim = TopLeftRect(DailyRewardPanel.ClaimButtonName);
        Assert.True(Near(calendar.At(claim.X + 8, claim.Y + claim.Height / 2), MenuParts.Green, 10f), $"claim button in {calendar.Path}");
        var dialogue = SceneObject.Find(DailyRewardPanel.DialogueName)!.GetComponent<DailyRewardDialogueHandler>()!;
        Assert.True(dialogue.Rewards.Length >= 7);
        foreach (var day in dialogue.Rewards)
        {
            var ink = CountIn(calendar, TopLeftRect(day.UI!.Ammount!.SceneObject), MenuParts.Gold, 40f);
            Assert.True(ink > 40, $"only {ink} amount pixels on a day cell in {calendar.Path}");
        }

        dialogue.ClaimDailyReward();
        window.Host.RunFrames(2);
        var menu = window.GrabNext("menu-with-store-entries");
        var store = TopLeftRect(RewardsMenu.StoreButtonName);
        Assert.True(Near(menu.At(store.X + store.Width - 10, store.Y + store.Height / 2), MenuParts.Orange, 10f), $"store button in {menu.Path}");
        Assert.True(CountIn(menu, TopLeftRect(RewardsMenu.GiftButtonName), Color.White, 40f) > 80, $"gift caption in {menu.Path}");

        var gift = FindInactive(CardGiftPanel.Name);
        gift.GetComponent<CardGiftScreen>()!.Open();
        window.Host.RunFrames(2);
        var cards = window.GrabNext("card-gift");
        var card = TopLeftRect(CardGiftPanel.CardName(0));
        Assert.True(Near(cards.At(card.X + card.Width / 2, card.Y + 30), MenuParts.Orange, 12f), $"face-down card in {cards.Path}");
        gift.GetComponent<RandomCardGiftGenerator>()!.GiveRandomGiftWithSelectedLevel();
        window.Host.RunFrames(2);
        var result = window.GrabNext("card-gift-result");
        var words = CountIn(result, TopLeftRect(RandomCardGiftGenerator.ResultObjectName), MenuParts.Paper, 40f);
        Assert.True(words > 300, $"only {words} gift message pixels in {result.Path}");
        Assert.True(CountIn(result, card, MenuParts.Orange, 12f) < 50, $"cards still shown in {result.Path}");

        Scenes.Load(StoreScene.Name);
        window.Host.RunFrames(3);
        var shop = window.GrabNext("store");
        foreach (var pack in StoreScene.CoinPacks.Concat(StoreScene.DiamondPacks).Concat(StoreScene.Unlocks))
        {
            var buy = TopLeftRect(StoreScene.BuyName(pack));
            Assert.True(Near(shop.At(buy.X + 6, buy.Y + buy.Height / 2), MenuParts.Green, 10f), $"{pack.Name} price button in {shop.Path}");
            Assert.True(CountIn(shop, buy, Color.White, 60f) > 40, $"{pack.Name} price in {shop.Path}");
        }

        Scenes.Load(ProductPurchaseScene.Name);
        window.Host.RunFrames(3);
        var products = window.GrabNext("products");
        var cells = SceneObject.Find(ProductPurchaseScene.CellsName)!.Transform;
        Assert.True(cells.ChildCount >= 6);
        for (var i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i).SceneObject;
            var icon = CountIn(products, TopLeftRect(cell.Transform.Find("Icon")!.SceneObject), MenuParts.Paper, 40f);
            Assert.True(icon > 300, $"only {icon} icon pixels on product {i} in {products.Path}");
            Assert.True(CountIn(products, TopLeftRect(cell.Transform.Find("Name")!.SceneObject), MenuParts.Paper, 40f) > 80, $"product {i} name in {products.Path}");
        }

        GamePlayScene.Prepare(0, 0, free: false);
        Scenes.Load(GamePlayScene.Name);
        Assert.True(window.RunUntil(() => SceneObject.Find(TutorialOverlay.HintName(0)) is { ActiveInHierarchy: true }, 900));
        window.Host.RunFrames(2);
        var lesson = window.GrabNext("lesson-hint");
        var hint = TopLeftRect(TutorialOverlay.HintName(0));
        Assert.True(CountIn(lesson, hint, MenuParts.Gold, 40f) > 150, $"lesson title in {lesson.Path}");
        Assert.True(CountIn(lesson, hint, MenuParts.Paper, 40f) > 400, $"lesson words in {lesson.Path}");
    }

    private static SceneObject FindInactive(string name)
    {
        foreach (var root in Scenes.Active.Roots)
            if (root.Name == name) return root;
        throw new InvalidOperationException(name + " is not in the scene");
    }
}
