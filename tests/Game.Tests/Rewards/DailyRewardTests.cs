using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Framework.Store;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Rewards;

public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 30, 0);

    private readonly HeadlessHost host = new();
    private readonly List<RunScope> runs = [];
    private DateTime now = Start;
    private DailyRewardsHandler? menu;

    public DailyRewardTests() => Configure();

    public void Dispose()
    {
        host.Dispose();
        foreach (var run in runs) run.Dispose();
    }

    /// <summary>Three days: coins, diamonds, then a one-off product.</summary>
    private static DailyReward[] Calendar() =>
    [
        new() { Reward = RewardType.Coins, CoinsToGive = 100 },
        new() { Reward = RewardType.Diamonds, DiamondsToGive = 2 },
        new() { Reward = RewardType.Product, ProductIdToGive = 1 },
    ];

    private void Configure(bool alwaysShow = false, float hours = 24)
    {
        RatingClock.Now = () => now;
        var settings = ORVAGameplaySettings.Instance;
        settings.DailyRewards = true;
        settings.AlwaysShowDailyRewardOnStart = alwaysShow;
        settings.HoursToCheckBeforeNextReward = hours;
        settings.Products =
        [
            new ProductInfo { ProductId = 0, ProductName = "Nitro", Consumeable = true, AmmountToAddWhenPurchased = 3 },
            new ProductInfo { ProductId = 1, ProductName = "Winch", Consumeable = false },
        ];
    }

    /// <summary>The next start of the game: same preferences, a fresh run.</summary>
    private void Restart(double hoursLater, bool alwaysShow = false)
    {
        if (menu is not null) SceneObject.Destroy(menu.SceneObject);
        if (Dialogue() is { } open) SceneObject.Destroy(open.SceneObject);
        host.Frame();
        host.ReopenStore();
        runs.Add(RunScope.Begin());
        now = now.AddHours(hoursLater);
        Configure(alwaysShow);
        menu = null;
    }

    private DailyRewardsHandler OpenMenu(DailyReward[]? calendar = null)
    {
        var cell = Template.Build(() =>
        {
            var o = new SceneObject("Cell");
            o.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(150, 200);
            var ui = o.AddComponent<DailyRewardUI>();
            ui.Heading = new SceneObject("Heading").AddComponent<Text>();
            ui.Name = new SceneObject("Name").AddComponent<Text>();
            ui.Ammount = new SceneObject("Ammount").AddComponent<Text>();
            ui.Claimed = new SceneObject("Claimed");
            ui.Owned = new SceneObject("Owned");
            foreach (var part in new[] { ui.Heading.SceneObject, ui.Name.SceneObject, ui.Ammount.SceneObject, ui.Claimed, ui.Owned })
                part.Transform.SetParent(o.Transform, false);
            return o;
        });
        var dialogue = Template.Build(() =>
        {
            var o = new SceneObject("Calendar");
            var d = o.AddComponent<DailyRewardDialogueHandler>();
            d.Rewards = calendar ?? Calendar();
            d.RewardCellPrefab = cell;
            d.RewardCellsParent = Child(o, "Strip");
            d.Claim = Child(o, "Claim");
            d.NoClaim = Child(o, "NoClaim");
            d.ClaimObjectGlow = Child(o, "Glow");
            d.TimeDisplay = Child(o, "Time").AddComponent<Text>();
            return o;
        });
        menu = new SceneObject("Menu").AddComponent<DailyRewardsHandler>();
        menu.DailyRewardDialoguePrefab = dialogue;
        host.Frame();
        host.Frame();
        return menu;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    private DailyRewardDialogueHandler? Dialogue() =>
        menu?.DailyRewardDialogueInstance is { IsDestroyed: false } o ? o.GetComponent<DailyRewardDialogueHandler>() : null;

    private void Claim()
    {
        Dialogue()!.ClaimDailyReward();
        host.Frame();
    }

    private static int Coins => Prefs.GetInt(PersistentKeys.TotalCoins);

    private static int Diamonds => Prefs.GetInt(PersistentKeys.TotalDiamonds);

    [Fact]
    public void The_first_start_opens_the_calendar_on_day_one_and_a_claim_pays_it_once()
    {
        OpenMenu();
        var d = Dialogue()!;
        Assert.Equal(0, d.CurrentDailyRewardToShowIndex);
        Assert.True(d.Claim!.ActiveSelf);
        Assert.False(d.NoClaim!.ActiveSelf);
        Assert.Equal("Today", d.Rewards[0].UI!.Heading!.Value);
        Assert.Equal("Day 2", d.Rewards[1].UI!.Heading!.Value);
        Assert.Equal("Winch", d.Rewards[2].UI!.Name!.Value);
        Assert.True(host.Log.Contains("Show DailyReward Dialogue 2"));

        Claim();

        Assert.Null(Dialogue());
        Assert.Equal(100, Coins);
        Assert.Equal(RatingClock.Write(Start), Prefs.GetString(PersistentKeys.LastSavedTime));
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.NextDailyRewardToShowIndex));
        Assert.True(host.Log.Contains("Congratulations You Have Recieved 100 Coins"));
    }

    [Fact]
    public void Opening_the_calendar_again_the_same_day_shows_the_wait_and_pays_nothing_more()
    {
        OpenMenu();
        Claim();
        now = now.AddHours(1);

        menu!.ShowDailyRewardScreen();
        host.Frame();
        var d = Dialogue()!;
        Assert.Equal(-1, d.CurrentDailyRewardToShowIndex);
        Assert.False(d.Claim!.ActiveSelf);
        Assert.True(d.NoClaim!.ActiveSelf);
        Assert.Equal("23:00:00", d.TimeDisplay!.Value);
        Assert.True(d.Rewards[0].UI!.Claimed!.ActiveSelf);
        Assert.False(d.Rewards[1].UI!.Claimed!.ActiveSelf);
        d.ClaimDailyReward();
        host.Frame();

        Assert.Equal(100, Coins);
        Assert.Equal(0, Diamonds);
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.NextDailyRewardToShowIndex));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(24, false)]
    [InlineData(24.001, true)]
    [InlineData(30, true)]
    [InlineData(24 * 9, true)]
    public void A_later_start_offers_the_next_day_only_once_more_than_a_period_has_passed(double hoursLater, bool due)
    {
        OpenMenu();
        Claim();
        Restart(hoursLater);

        OpenMenu();

        Assert.Equal(due, Dialogue() is not null);
        Assert.Equal(due ? 1 : -1, Prefs.GetInt(PersistentKeys.DailyRewardToShowNow));
        if (!due) return;
        Claim();
        // A gap of many days pays the next day, not the days missed.
        Assert.Equal(2, Diamonds);
        Assert.Equal(100, Coins);
        Assert.Equal(2, Prefs.GetInt(PersistentKeys.NextDailyRewardToShowIndex));
    }

    [Fact]
    public void A_start_in_the_same_run_never_checks_again()
    {
        OpenMenu();
        Claim();
        SceneObject.Destroy(menu!.SceneObject);
        now = now.AddDays(3);

        OpenMenu();

        Assert.Null(Dialogue());
        Assert.Equal(1, host.Log.Count("Showing Daily Reward"));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_waits_one_period_from_the_new_time()
    {
        OpenMenu();
        Claim();
        Restart(-72, alwaysShow: true);

        OpenMenu();
        var d = Dialogue()!;
        Assert.Equal(-1, d.CurrentDailyRewardToShowIndex);
        Assert.Equal("24:00:00", d.TimeDisplay!.Value);
        Assert.Equal(RatingClock.Write(now), Prefs.GetString(PersistentKeys.LastSavedTime));
        d.ClaimDailyReward();
        Assert.Equal(100, Coins);

        Restart(24.5);
        OpenMenu();
        Claim();
        Assert.Equal(2, Diamonds);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("31/31/2026 99:00:00")]
    public void A_stored_time_that_cannot_be_read_counts_as_long_ago(string stored)
    {
        Prefs.SetString(PersistentKeys.LastSavedTime, stored);
        Prefs.SetInt(PersistentKeys.NextDailyRewardToShowIndex, 1);

        OpenMenu();
        Claim();

        Assert.Equal(2, Diamonds);
        Assert.Single(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_open_calendar_counts_down_and_lights_today_when_the_wait_is_over()
    {
        OpenMenu();
        Claim();
        now = now.AddHours(23).AddMinutes(59).AddSeconds(58.5);
        menu!.ShowDailyRewardScreen();
        host.Frame();
        var d = Dialogue()!;
        Assert.Equal("00:00:02", d.TimeDisplay!.Value);

        now = now.AddSeconds(1.5);
        host.Frame();

        Assert.Equal(1, d.CurrentDailyRewardToShowIndex);
        Assert.True(d.Claim!.ActiveSelf);
        Assert.Equal("Today", d.Rewards[1].UI!.Heading!.Value);
        Assert.True(d.ClaimObjectGlow!.ActiveSelf);
        Assert.Same(d.Rewards[1].UI!.Transform, d.ClaimObjectGlow.Transform.Parent);
        Claim();
        Assert.Equal(2, Diamonds);
    }

    [Theory]
    [InlineData(0.2, "00:00:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399.5, "24:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(200 * 3600, "200:00:00")]
    public void The_wait_reads_in_total_hours_so_more_than_a_day_never_reads_as_less(double seconds, string shown) =>
        Assert.Equal(shown, DailyRewardDialogueHandler.FormatRemaining(seconds));

    [Fact]
    public void A_product_day_pays_through_the_store_and_an_owned_one_off_shows_as_owned_after_the_wrap()
    {
        for (var day = 0; day < 3; day++)
        {
            if (day > 0) Restart(25);
            OpenMenu();
            Claim();
        }

        Assert.Equal(1, Prefs.GetInt("Product1"));
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.NextDailyRewardToShowIndex));
        Assert.True(host.Log.Contains("Congratulations You Have Recieved Winch"));

        Restart(25);
        OpenMenu();
        var d = Dialogue()!;
        Assert.Equal(0, d.CurrentDailyRewardToShowIndex);
        Assert.All(d.Rewards, r => Assert.False(r.UI!.Claimed!.ActiveSelf));
        Assert.True(d.Rewards[2].UI!.Owned!.ActiveSelf);
        Assert.False(d.Rewards[0].UI!.Owned!.ActiveSelf);
        Claim();
        Restart(25);
        OpenMenu();
        Claim();
        Restart(25);
        OpenMenu();
        Claim();

        Assert.Equal(1, Prefs.GetInt("Product1"));
        Assert.True(host.Log.Contains("You Already Own Winch"));
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void A_calendar_that_could_not_be_read_opens_nothing()
    {
        OpenMenu([]);

        Assert.Null(Dialogue());
        Assert.True(host.Log.Contains("Showing Daily Reward"));
    }

    [Fact]
    public void Switched_off_rewards_remove_the_handler_and_touch_no_key()
    {
        ORVAGameplaySettings.Instance.DailyRewards = false;

        var handler = OpenMenu();

        Assert.True(handler.SceneObject.IsDestroyed);
        Assert.Null(Dialogue());
        Assert.False(Prefs.HasKey(PersistentKeys.DailyRewardToShowNow));
    }

    [Fact]
    public void Always_show_opens_the_waiting_calendar_when_nothing_is_due()
    {
        OpenMenu();
        Claim();
        Restart(2, alwaysShow: true);

        OpenMenu();

        var d = Dialogue()!;
        Assert.True(d.NoClaim!.ActiveSelf);
        Assert.Equal("22:00:00", d.TimeDisplay!.Value);
        d.CloseButtonPressed();
        host.Frame();
        Assert.Null(Dialogue());
    }
}
