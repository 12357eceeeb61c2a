using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Store;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Rewards;

public sealed class RandomCardGiftTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RandomCardGiftTests() =>
        ORVAGameplaySettings.Instance.Products =
        [
            new ProductInfo { ProductId = 0, ProductName = "Nitro", Consumeable = true, AmmountToAddWhenPurchased = 3 },
            new ProductInfo { ProductId = 1, ProductName = "Winch", Consumeable = false },
            new ProductInfo { ProductId = 2, ProductName = "Lights", Consumeable = false },
        ];

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(9, 30, 0)]
    [InlineData(10, 30, 1)]
    [InlineData(19, 30, 1)]
    [InlineData(20, 30, 2)]
    [InlineData(29, 30, 2)]
    [InlineData(30, 30, 2)]
    [InlineData(75, 30, 2)]
    [InlineData(-4, 30, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 2)]
    [InlineData(3, -2, 2)]
    public void Levels_share_the_tiers_in_order_and_one_outside_them_takes_the_nearest(int level, int total, int tier) =>
        Assert.Equal(tier, RandomCardGiftGenerator.TierOf(level, total, 3));

    [Fact]
    public void A_tier_that_gives_nothing_says_so_and_pays_nothing()
    {
        var none = new RandomCardTier { GiveProduct = false, GiveCoins = false, GiveDiamonds = false, Coins = [10] };
        var empty = new RandomCardTier();

        Assert.Equal("No Gift", none.GiveRandomGift());
        Assert.Equal("No Gift", empty.GiveRandomGift());
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.TotalCoins));
    }

    [Fact]
    public void A_product_tier_whose_products_are_all_owned_has_no_gift_left()
    {
        Prefs.SetInt("Product1", 1);
        Prefs.SetInt("Product2", 1);
        var tier = new RandomCardTier { ProductIds = [1, 2], GiveCoins = false, GiveDiamonds = false };

        Assert.Equal("No Gift Left", tier.GiveRandomGift());
        Assert.Equal(1, Prefs.GetInt("Product1"));
    }

    [Fact]
    public void A_product_tier_with_one_product_left_always_gives_that_one()
    {
        Prefs.SetInt("Product1", 1);
        var tier = new RandomCardTier { ProductIds = [1, 2], GiveCoins = false, GiveDiamonds = false };

        Assert.Equal("Congratulations You Have Recieved Lights", tier.GiveRandomGift());
        Assert.Equal(1, Prefs.GetInt("Product2"));
    }

    [Fact]
    public void Owned_products_and_coins_always_end_in_coins()
    {
        Prefs.SetInt("Product1", 1);
        var tier = new RandomCardTier { ProductIds = [1], Coins = [250], GiveDiamonds = false };

        for (var i = 0; i < 20; i++) Assert.Equal("Congratulations You Have Recieved 250 Coins", tier.GiveRandomGift());
        Assert.Equal(5000, Prefs.GetInt(PersistentKeys.TotalCoins));
    }

    [Fact]
    public void Every_enabled_kind_comes_up_and_pays_its_own_balance()
    {
        var tier = new RandomCardTier { ProductIds = [0], Coins = [100], Diamonds = [4] };
        var messages = Enumerable.Range(0, 60).Select(_ => tier.GiveRandomGift()).ToList();

        var nitro = messages.Count(m => m.EndsWith("Nitro", StringComparison.Ordinal));
        var coins = messages.Count(m => m.EndsWith("100 Coins", StringComparison.Ordinal));
        var diamonds = messages.Count(m => m.EndsWith("4 Diamonds", StringComparison.Ordinal));
        Assert.Equal(60, nitro + coins + diamonds);
        Assert.All(new[] { nitro, coins, diamonds }, n => Assert.InRange(n, 5, 40));
        Assert.Equal(3 * nitro, Prefs.GetInt("Product0"));
        Assert.Equal(100 * coins, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.Equal(4 * diamonds, Prefs.GetInt(PersistentKeys.TotalDiamonds));
    }

    [Fact]
    public void A_card_press_pays_from_the_selected_levels_tier_shows_the_gift_and_swaps_cards_for_done()
    {
        Prefs.SetInt(PersistentKeys.SelectedLevel, 19);
        Prefs.SetInt(PersistentKeys.TotalLevels, 20);
        var result = new SceneObject("RandomCardResult").AddComponent<Text>();
        var receiver = new SceneObject("Level screens").AddComponent<GiftReceiver>();
        var cards = new[] { new SceneObject("Card 1"), new SceneObject("Card 2") };
        var done = new SceneObject("Done");
        var gifts = new SceneObject("Gifts").AddComponent<RandomCardGiftGenerator>();
        gifts.Tiers =
        [
            new RandomCardTier { Coins = [10], GiveProduct = false, GiveDiamonds = false },
            new RandomCardTier { Diamonds = [7], GiveProduct = false, GiveCoins = false },
        ];
        gifts.Buttons = cards;
        gifts.DoneButton = done;
        gifts.GameObjectToRecieveMessageAfterGiftRecieve = receiver.SceneObject;
        gifts.Message = nameof(GiftReceiver.GiftDidGiven);
        host.Frame();
        Assert.False(done.ActiveSelf);

        gifts.GiveRandomGiftWithSelectedLevel();
        gifts.GiftMessage();

        Assert.Equal("Congratulations You Have Recieved 7 Diamonds", result.Value);
        Assert.Equal(7, Prefs.GetInt(PersistentKeys.TotalDiamonds));
        Assert.All(cards, c => Assert.False(c.ActiveSelf));
        Assert.True(done.ActiveSelf);
        Assert.Equal(1, receiver.Calls);
        Assert.True(host.Log.Contains("Selected Tier is 19  Tier 20"));
    }
}
