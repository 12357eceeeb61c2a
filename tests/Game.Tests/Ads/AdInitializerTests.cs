using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Ads;

public sealed class AdInitializerTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    private AdPresenter Presenter => AdNetworks.Current.Presenter;

    /// <summary>Start-up with <paramref name="document"/> served, every network up.</summary>
    private void StartWith(string document, float delay = 0)
    {
        ads.Server.Serve(DocumentRoute, document);
        ads.StartMediator();
        Assert.True(ads.RunUntilAdsAreUp());
        AdInitializer.AD_SHOW_DELAY = delay;
    }

    [Fact]
    public void Start_up_downloads_the_document_brings_the_networks_up_and_a_completed_level_shows_a_house_ad()
    {
        ads.Server.Serve(BrandsRoute, Document("<Brands><Brand Name=\"Dunes\"><AppLovinAppID Value=\"key-9\" /></Brand></Brands>"));
        StartWith(Document("<ApplicationBrandName Value=\"Dunes\" /><AdShowDelay Value=\"0\" />" + Event("GameComplete", Type("Admob", 100))));

        Assert.Equal("key-9", AdNetworks.Current.Get("AppLovin").AppId);
        Assert.Equal("AppLovin", Presenter.BannerNetwork);
        Assert.Equal(10, Prefs.GetInt(PersistentKeys.TotalLevels));
        ads.Host.RunFrames(1);

        AdInitializer.ShowGameCompleteScreenAdd();
        Assert.True(Presenter.IsShowingInterstitial);
        ads.Host.Click(Presenter.CloseButtonCentre);
        Assert.False(Presenter.IsShowingInterstitial);
        Assert.True(ads.Host.Log.Contains("Inter did closed...."));
    }

    [Fact]
    public void Without_a_settings_server_start_up_requests_nothing_and_says_so_once()
    {
        Directory.CreateDirectory(ads.UserFolder);
        File.WriteAllText(ads.StoredPath, Document(Event("GameComplete", Type("Admob", 100))));
        AdSettings.Current.SetServerAddress(null);
        ads.StartMediator();

        Assert.True(ads.RunUntilAdsAreUp());
        Assert.Empty(ads.Server.Requested);
        Assert.Equal(1, ads.Host.Log.Count("No settings server set: using the local settings document"));
        Assert.Empty(ads.Host.Log.Messages(LogLevel.Error));
        Assert.Empty(ads.Host.Log.Messages(LogLevel.Warning));
        Assert.Equal(AdvertisementEventType.GameComplete, ads.Handler.AdEvents.Single().DefinedName);
    }

    /// <summary>Just the Admob interstitial, loaded, without the download start-up.</summary>
    private static void AdmobOnly(float delay)
    {
        var admob = AdNetworks.Current.Get("Admob");
        admob.Initialize("test");
        admob.LoadInterstitial();
        AdInitializer.interstitial = admob;
        AdInitializer.AD_SHOW_DELAY = delay;
    }

    [Theory]
    [InlineData(129f, false)]
    [InlineData(130f, false)]
    [InlineData(131f, true)]
    public void Delay_gate_lets_an_ad_through_only_after_more_than_the_delay(float at, bool shown)
    {
        // Half-second frames from the first one keep game time exact.
        ads.Host.FrameTime = 0.5f;
        AdmobOnly(delay: 30);
        AdInitializer.LastTime = 100;
        ads.Host.RunUntil(() => GameTime.Time >= at);
        Assert.Equal(at, GameTime.Time);

        AdInitializer.ShowAdWithAdEvent(AdvertisementType.Admob);
        Assert.Equal(shown, Presenter.IsShowingInterstitial);
        Assert.Equal(shown ? at : 100, AdInitializer.LastTime);
    }

    [Fact]
    public void No_ad_before_the_delay_has_passed_since_start()
    {
        // Half-second frames from the first one keep game time exact.
        ads.Host.FrameTime = 0.5f;
        AdmobOnly(delay: 30);
        ads.Host.RunUntil(() => GameTime.Time >= 20);
        AdInitializer.ShowAdWithAdEvent(AdvertisementType.Admob);
        Assert.False(Presenter.IsShowingInterstitial);
        Assert.Equal(-1, AdInitializer.LastTime);
    }

    [Fact]
    public void Skip_count_shows_every_third_occurrence_and_survives_a_restart()
    {
        var doc = Document(Event("GameFail", Type("Admob", 100), "<SkipCount>2</SkipCount>"));
        Directory.CreateDirectory(ads.UserFolder);
        File.WriteAllText(ads.StoredPath, doc);
        var draws = new List<AdvertisementType>();
        for (var run = 0; run < 3; run++)
        {
            for (var i = 0; i < 2; i++) draws.Add(ads.Handler.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameFail));
            ads.Restart();
        }

        Assert.Equal([AdvertisementType.NONE, AdvertisementType.NONE, AdvertisementType.Admob, AdvertisementType.NONE, AdvertisementType.NONE, AdvertisementType.Admob], draws);
    }

    [Fact]
    public void Icon_ad_draws_are_drawn_again_and_an_icon_only_list_shows_just_the_overlay()
    {
        var overlay = Template.Build(() => new SceneObject("IconOverlay"));
        ads.Server.Serve(DocumentRoute, Document(
            Event("GameFail", Type("IconAd", 50) + Type("Vungle", 50)) +
            Event("GamePause", Type("IconAd", 100)) +
            Event("SelectionScene", Type("IconAd", 100) + Type("Admob", 0))));
        ads.StartMediator(overlay);
        Assert.True(ads.RunUntilAdsAreUp());

        var fail = ads.Handler.GetAdvertisementEventWithType(AdvertisementEventType.GameFail)!;
        Assert.All(Enumerable.Range(0, 40), _ => Assert.Equal(AdvertisementType.Vungle, fail.GetRandomAdTypeShownThisTime()));
        Assert.True(ads.Host.Log.Contains("Was Selection Icon Ad, Looping Again"));

        AdInitializer.ShowGamePausedAdd();
        ads.Host.Frame();
        Assert.True(ads.Host.Log.Contains("Selection Screen None"));
        Assert.NotNull(SceneObject.Find("IconOverlay"));
        Assert.False(Presenter.IsShowingFullScreen);

        // Only the icon has weight: bounded instead of drawing for ever.
        Assert.Equal(AdvertisementType.NONE, ads.Handler.GetAdTypeToShowAtAdEvent(AdvertisementEventType.SelectionScene));
    }

    [Fact]
    public void With_nothing_ready_the_fallback_walks_the_failure_order_and_stops_at_the_tenth_failure()
    {
        StartWith(Document(""));
        foreach (var n in AdSettings.NetworkNames) AdSettings.Current.SetReady(n, false);
        ads.Host.Log.Clear();

        AdInitializer.ShowAdWithAdEvent(AdvertisementType.Admob);

        var tried = ads.Host.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Next Ad To Show After Failure of ")).ToList();
        Assert.Equal(9, tried.Count);
        Assert.Equal("Next Ad To Show After Failure of Admob is Vungle", tried[0]);
        Assert.Equal(["Vungle", "UnityAd", "AppLovin", "AdColony", "Admob", "Vungle", "UnityAd", "AppLovin", "AdColony"],
            tried.Select(m => m.Split(' ').Last()));
        Assert.Equal(1, ads.Host.Log.Count("Ads Failed Till Now 10"));
        Assert.Equal(1, ads.Host.Log.Count("Reached Failure Limit, NO AD SHOWN"));
    }

    [Fact]
    public void A_failure_order_leading_from_Chartboost_only_to_Chartboost_ends_without_an_ad()
    {
        StartWith(Document("<FailureStack><AdvertisementType Name=\"Chartboost\" /><AdvertisementType Name=\"Chartboost\" /></FailureStack>"));
        AdInitializer.ShowAdWithAdEventUnconditionally(AdvertisementType.Chartboost);
        Assert.True(ads.Host.Log.Contains("Failure order leads from Chartboost only to Chartboost; no ad shown"));
        Assert.False(Presenter.IsShowingFullScreen);
    }

    [Fact]
    public void Failing_over_from_Chartboost_shows_the_next_network()
    {
        StartWith(Document(""));
        AdInitializer.ShowAdWithAdEventUnconditionally(AdvertisementType.Chartboost);
        Assert.True(ads.Host.Log.Contains("Next Ad To Show After Failure of Chartboost is Vungle"));
        Assert.True(Presenter.IsShowingInterstitial);
    }

    [Fact]
    public void Removed_ads_create_no_banner_and_show_nothing()
    {
        Prefs.SetInt(PersistentKeys.RemoveAds, 1);
        StartWith(Document(Event("GameFail", Type("Admob", 100))));

        Assert.Null(AdInitializer.bannerView);
        AdInitializer.ShowBannerView();
        AdInitializer.ShowGameFaillScreenAdd();
        foreach (var show in new Action[] { AdInitializer.ShowAdmobIntestetial, AdInitializer.ShowUnityAds, AdInitializer.ShowVungleAd, AdInitializer.ShowAppLovinInterstetial, AdInitializer.ShowAdColonyInterstetial }) show();
        Assert.Null(Presenter.BannerNetwork);
        Assert.False(Presenter.IsShowingFullScreen);
        Assert.False(ads.Host.Log.Contains("Ads Failed Till Now 1"));
    }

    [Theory]
    [InlineData(false, 500, "The ad was successfully shown.")]
    [InlineData(true, 0, "The ad was skipped before reaching the end.")]
    public void Rewarded_video_pays_500_coins_only_when_watched_to_the_end(bool skip, int coins, string line)
    {
        StartWith(Document(""));
        Prefs.SetInt(PersistentKeys.TotalCoins, 20);
        var button = new SceneObject("Watch").AddComponent<WatchVideoGetCoins>();
        button.UI = new SceneObject("WatchUI");
        ads.Host.Frame();
        Assert.True(button.CanShow);

        button.WatchVideoAndGetCoins();
        ads.Host.Frame();
        Assert.True(Presenter.IsShowingVideo);
        Assert.False(button.UI.ActiveSelf);
        if (skip) ads.Host.Click(Presenter.SkipButtonCentre);
        ads.Host.RunSeconds(AdPresenter.VideoSeconds + 0.5f);

        Assert.Equal(20 + coins, Prefs.GetInt(PersistentKeys.TotalCoins));
        Assert.True(ads.Host.Log.Contains(line));
    }

    [Fact]
    public void Asking_every_frame_whether_a_rewarded_video_is_ready_allocates_nothing()
    {
        StartWith(Document(""));
        Assert.True(AdInitializer.CanShowUnityAdIncentivized());
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) AdInitializer.CanShowUnityAdIncentivized();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Admob_banner_failure_falls_back_to_the_AppLovin_banner_and_hiding_hides_both()
    {
        AdSettings.Current.SetReady("Admob", false);
        StartWith(Document(""));
        Assert.True(ads.Host.Log.Contains("Admob Banner did Failed To Load.... Trying To Show Apploving Banner Ads"));
        Assert.Equal("AppLovin", Presenter.BannerNetwork);
        AdInitializer.HideBannerView();
        Assert.Null(Presenter.BannerNetwork);
    }
}
