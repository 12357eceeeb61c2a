using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.Rewards;

public sealed class FirstStartRewardsTests : IDisposable
{
    private readonly HeadlessHost host = new(GameScenes.Create());

    public FirstStartRewardsTests()
    {
        RatingClock.Now = static () => new DateTime(2026, 6, 1, 18, 0, 0);
        host.LoadScene(MainMenuScene.Name);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private static DailyReward[] Calendar => SceneObject.Find(DailyRewardPanel.DialogueName)!.GetComponent<DailyRewardDialogueHandler>()!.Rewards;

    [Fact]
    public void The_packaged_calendar_has_a_week_of_coins_diamonds_and_products_and_loads_without_errors()
    {
        var days = DailyRewardCalendar.Load(Game.Framework.ORVAGameplaySettings.Instance.Products.Length);

        Assert.True(days.Length >= 7);
        Assert.All(new[] { RewardType.Coins, RewardType.Diamonds, RewardType.Product }, t => Assert.Contains(days, d => d.Reward == t));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains("calendar", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_start_shows_the_calendar_and_claiming_day_one_raises_the_coin_label()
    {
        Assert.True(Menu.Shows(DailyRewardPanel.DialogueName));
        Assert.Equal(RewardType.Coins, Calendar[0].Reward);
        var coins = Calendar[0].CoinsToGive;
        var label = SceneObject.Find(MainMenuScene.CoinsName)!.Transform.Find("Value")!.SceneObject.GetComponent<OffRoad.Platform.UI.Text>()!;
        Assert.Equal("0", label.Value);

        Pointer.Click(host, DailyRewardPanel.ClaimButtonName);
        host.Frame();

        Assert.False(Menu.Shows(DailyRewardPanel.DialogueName));
        Assert.Equal(coins, Menu.Coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);

        // The daily button shows the wait now, and nothing more can be claimed today.
        Pointer.Click(host, RewardsMenu.DailyButtonName);
        host.Frame();
        Assert.True(Menu.Shows(DailyRewardPanel.TimeName));
        Assert.Equal("24:00:00", Menu.TextOf(DailyRewardPanel.TimeName));
        Assert.False(Menu.Shows(DailyRewardPanel.ClaimButtonName));
        Pointer.Click(host, DailyRewardPanel.CloseButtonName);
        Assert.False(Menu.Shows(DailyRewardPanel.DialogueName));
        Assert.Equal(coins, Menu.Coins);
    }

    [Fact]
    public void The_gift_button_opens_three_cards_one_pick_pays_and_done_closes_the_screen()
    {
        Pointer.Click(host, DailyRewardPanel.CloseButtonName);
        Assert.True(AdInitializer.DailyRewardCheck);

        Pointer.Click(host, RewardsMenu.GiftButtonName);
        Assert.True(Menu.Shows(CardGiftPanel.Name));
        Assert.False(Menu.Shows(CardGiftPanel.DoneButtonName));
        Pointer.Click(host, CardGiftPanel.CardName(1));

        var result = Menu.TextOf(RandomCardGiftGenerator.ResultObjectName);
        Assert.StartsWith("Congratulations You Have Recieved ", result);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Menu.Shows(CardGiftPanel.CardName(i))));
        var paid = Menu.Coins + Prefs.GetInt(Keys.TotalDiamonds) + Enumerable.Range(0, 6).Sum(i => Prefs.GetInt("Product" + i));
        Assert.True(paid > 0);
        Pointer.Click(host, CardGiftPanel.DoneButtonName);
        Assert.False(Menu.Shows(CardGiftPanel.Name));
    }
}
