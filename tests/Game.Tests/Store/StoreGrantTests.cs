using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Tests.Ads;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Storage;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Store;

public sealed class StoreGrantTests : IDisposable
{
    private static readonly Dictionary<string, Action> Grants = new()
    {
        [nameof(AdInitializer.PurchaseCoinsOne)] = AdInitializer.PurchaseCoinsOne,
        [nameof(AdInitializer.PurchaseCoinsTwo)] = AdInitializer.PurchaseCoinsTwo,
        [nameof(AdInitializer.PurchaseCoinsThree)] = AdInitializer.PurchaseCoinsThree,
        [nameof(AdInitializer.PurchaseCoinsFour)] = AdInitializer.PurchaseCoinsFour,
        [nameof(AdInitializer.PurchaseCoinsFive)] = AdInitializer.PurchaseCoinsFive,
        [nameof(AdInitializer.PurchaseDiamondsOne)] = AdInitializer.PurchaseDiamondsOne,
        [nameof(AdInitializer.PurchaseDiamondsTwo)] = AdInitializer.PurchaseDiamondsTwo,
        [nameof(AdInitializer.PurchaseDiamondsThree)] = AdInitializer.PurchaseDiamondsThree,
        [nameof(AdInitializer.PurchaseDiamondsFour)] = AdInitializer.PurchaseDiamondsFour,
        [nameof(AdInitializer.PurchaseDiamondsFive)] = AdInitializer.PurchaseDiamondsFive,
    };

    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(nameof(AdInitializer.PurchaseCoinsOne), PersistentKeys.TotalCoins, 20000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsTwo), PersistentKeys.TotalCoins, 60000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsThree), PersistentKeys.TotalCoins, 100000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsFour), PersistentKeys.TotalCoins, 150000)]
    [InlineData(nameof(AdInitializer.PurchaseCoinsFive), PersistentKeys.TotalCoins, 5000000)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsOne), PersistentKeys.TotalDiamonds, 5)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsTwo), PersistentKeys.TotalDiamonds, 10)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsThree), PersistentKeys.TotalDiamonds, 20)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsFour), PersistentKeys.TotalDiamonds, 40)]
    [InlineData(nameof(AdInitializer.PurchaseDiamondsFive), PersistentKeys.TotalDiamonds, 100)]
    public void Each_pack_adds_its_amount_every_time_it_is_bought_and_touches_nothing_else(string grant, string key, int amount)
    {
        var other = key == PersistentKeys.TotalCoins ? PersistentKeys.TotalDiamonds : PersistentKeys.TotalCoins;
        Prefs.SetInt(key, 7);
        Prefs.SetInt(other, 3);

        Grants[grant]();
        Grants[grant]();

        Assert.Equal(7 + 2 * amount, Prefs.GetInt(key));
        Assert.Equal(3, Prefs.GetInt(other));
    }

    [Fact]
    public void A_pack_on_a_full_purse_stops_at_the_largest_balance_instead_of_wrapping()
    {
        Prefs.SetInt(PersistentKeys.TotalCoins, int.MaxValue - 10);

        AdInitializer.PurchaseCoinsFive();

        Assert.Equal(int.MaxValue, Prefs.GetInt(PersistentKeys.TotalCoins));
    }

    [Theory]
    [InlineData(10, 3, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(0, 4, 4)]
    [InlineData(5, 8, 8)]
    public void Unlocking_all_levels_opens_every_level_and_never_closes_one(int total, int open, int after)
    {
        Prefs.SetInt(PersistentKeys.TotalLevels, total);
        Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, open);

        AdInitializer.UnlockAllLevels();

        Assert.Equal(after, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
    }

    [Fact]
    public void Unlock_everything_stores_its_mark_once()
    {
        AdInitializer.UnlockAllItems();
        AdInitializer.UnlockAllItems();

        Assert.Equal(1, Prefs.GetInt(PersistentKeys.UnlockAll));
    }

    [Fact]
    public void Removing_ads_takes_the_banner_down_and_no_advert_shows_afterwards()
    {
        ads.Server.Serve(DocumentRoute, Document(Event("GameComplete", Type("Admob", 100))));
        ads.StartMediator();
        Assert.True(ads.RunUntilAdsAreUp());
        AdInitializer.AD_SHOW_DELAY = 0;
        AdInitializer.bannerView!.ShowBanner();
        Assert.NotNull(AdNetworks.Current.Presenter.BannerNetwork);

        AdInitializer.DisableAllAds();
        AdInitializer.ShowBannerView();
        AdInitializer.ShowGameCompleteScreenAdd();

        Assert.Equal(1, Prefs.GetInt(PersistentKeys.RemoveAds));
        Assert.Null(AdNetworks.Current.Presenter.BannerNetwork);
        Assert.False(AdNetworks.Current.Presenter.IsShowingFullScreen);
        Assert.Null(AdInitializer.bannerView);
        Assert.Null(AdInitializer.interstitial);
    }
}
