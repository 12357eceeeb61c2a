using OffRoad.Game.Framework.Notices;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Framework.Store;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// The one place the game shows ads through. Screens report ad moments; the settings document
/// picks a network, the delay keeps ads apart, and failures walk the document's failure order.
/// Lives on a kept object of the first scene; its shared state lasts for the run.
/// </summary>
public sealed class AdInitializer : Behaviour
{
    public const int RewardedVideoCoins = 500;
    public const string RewardedPlacement = "rewardedVideo";
    public const string AndroidStoreAddress = "https://play.google.com/";

    public SceneObject? IconAdGO;
    public string FLURRY_API_ANDROID = "FLURRYANDROID0000000";
    public string FLURRY_API_IOS = "FLURRYIOS00000000000";
    public string UNITY_ADS = "1000000";
    public string UNITY_PROJECT_ID = "10000";
    public string adUnitId = "ca-app-pub-0000000000000000/0000000000";
    public string adUnitIdIntestetial = "ca-app-pub-0000000000000000/0000000001";

    // Shared for the run: each name forwards to the run's AdRunState, so a new run starts fresh.
    public static AdInitializer? intance { get => Run.intance; set => Run.intance = value; }

    public static bool initialized { get => Run.initialized; set => Run.initialized = value; }

    public static float AD_SHOW_DELAY { get => Run.AD_SHOW_DELAY; set => Run.AD_SHOW_DELAY = value; }

    public static float LastTime { get => Run.LastTime; set => Run.LastTime = value; }

    public static int CurrentFailureIndex { get => Run.CurrentFailureIndex; set => Run.CurrentFailureIndex = value; }

    public static int TotalFailuresToTest { get => Run.TotalFailuresToTest; set => Run.TotalFailuresToTest = value; }

    public static IconAd[] Icons { get => Run.Icons; set => Run.Icons = value; }

    public static float DelayPerIconAd { get => Run.DelayPerIconAd; set => Run.DelayPerIconAd = value; }

    public static ApplicationBrand SelectedBrand { get => Run.SelectedBrand; set => Run.SelectedBrand = value; }

    public static SimulatedAdNetwork? interstitial { get => Run.interstitial; set => Run.interstitial = value; }

    public static SimulatedAdNetwork? bannerView { get => Run.bannerView; set => Run.bannerView = value; }

    public static bool ShouldShowUpdateDialogue { get => Run.ShouldShowUpdateDialogue; set => Run.ShouldShowUpdateDialogue = value; }

    public static string UpdateDialogueVersion { get => Run.UpdateDialogueVersion; set => Run.UpdateDialogueVersion = value; }

    public static string UpdateDialogueText { get => Run.UpdateDialogueText; set => Run.UpdateDialogueText = value; }

    public static int UpdateDialogueSkipCount { get => Run.UpdateDialogueSkipCount; set => Run.UpdateDialogueSkipCount = value; }

    public static bool WillShowUpdateDialogueOnMainMenu { get => Run.WillShowUpdateDialogueOnMainMenu; set => Run.WillShowUpdateDialogueOnMainMenu = value; }

    public static bool ShouldShowInformationDialogue { get => Run.ShouldShowInformationDialogue; set => Run.ShouldShowInformationDialogue = value; }

    public static bool WillShowInformationDialogue { get => Run.WillShowInformationDialogue; set => Run.WillShowInformationDialogue = value; }

    public static string InformationDialogueHeading { get => Run.InformationDialogueHeading; set => Run.InformationDialogueHeading = value; }

    public static string InformationDialogueText { get => Run.InformationDialogueText; set => Run.InformationDialogueText = value; }

    public static float InformationDialogueVersion { get => Run.InformationDialogueVersion; set => Run.InformationDialogueVersion = value; }

    public static bool ShouldShowPrivacyDialogue { get => Run.ShouldShowPrivacyDialogue; set => Run.ShouldShowPrivacyDialogue = value; }

    public static bool WillShowPrivacyDialogue { get => Run.WillShowPrivacyDialogue; set => Run.WillShowPrivacyDialogue = value; }

    public static string PrivacyDialogueText { get => Run.PrivacyDialogueText; set => Run.PrivacyDialogueText = value; }

    public static string PrivacyDialogueURL { get => Run.PrivacyDialogueURL; set => Run.PrivacyDialogueURL = value; }

    public static bool DailyRewardCheck { get => Run.DailyRewardCheck; set => Run.DailyRewardCheck = value; }

    public static bool AllowedChartboostInitialization { get => Run.AllowedChartboostInitialization; set => Run.AllowedChartboostInitialization = value; }

    private static AdRunState Run => RunScope.Current.Get<AdRunState>();

    private static bool AdsRemoved => Prefs.GetInt(PersistentKeys.RemoveAds) == 1;

    private static SimulatedAdNetwork Network(string name) => AdNetworks.Current.Get(name);

    protected override void OnStarted()
    {
        intance = this;
        if (initialized) return;
        try
        {
            SelectedBrand = ORVASettings.Instance.Brand.Clone();
            AppServices.Current.VSyncCount = (int)ORVAGameplaySettings.getvSyncType();
            AppServices.Current.TargetFrameRate = ORVAGameplaySettings.getTargetFrameRate();
            Prefs.SetInt(PersistentKeys.TotalLevels, ORVAGameplaySettings.getTotalNoOfLevels());
            var handler = AdvertisementHandler.GetInstance();
            Log.Debug("Tryng Onlien File Read");
            StartRoutine(handler.LoadAdvertisementSettingsOnline());
            Log.Debug("Ads Are Initialized " + initialized);
        }
        catch (Exception e)
        {
            Log.Error("Error Initializing Ads");
            Log.Error(e.Message);
        }
    }

    // ---- start-up, continued by the download routines ----

    public static void AdFileDidLoaded()
    {
        var brand = AdvertisementHandler.Exists ? AdvertisementHandler.GetInstance().ApplicationBrandNameSTR : "";
        if (intance is null || intance.IsDestroyed)
        {
            Log.Error("Ad settings arrived with no live AdInitializer; ads stay down");
            return;
        }

        intance.StartRoutine(AdvertisementHandler.GetInstance().GetBrandDetailOnline(brand));
    }

    public static void InitializeAndLoadAllAds()
    {
        if (intance is null || intance.IsDestroyed)
        {
            Log.Error("No live AdInitializer to bring the ads up");
            return;
        }

        NoticeDecisions.Decide();
        Log.Debug("Will Initialize ads now");
        intance.CopyIdentifiers();
        Log.Debug("All Ad Ids Are Initialized");
        intance.LoadAllAds();
        Log.Debug("All Ads Are Loaded");
    }

    private void CopyIdentifiers()
    {
        FLURRY_API_ANDROID = ORVASettings.getFLURRY_API_ANDROID();
        FLURRY_API_IOS = ORVASettings.getFLURRY_API_IOS();
        AD_SHOW_DELAY = ORVASettings.getAD_SHOW_DELAY();
        Log.Debug("Delay in Ads" + AD_SHOW_DELAY);
        UNITY_ADS = ORVASettings.getUNITY_ADS_ANDROID();
        UNITY_PROJECT_ID = ORVASettings.getUNITY_PROJECT_ID_ANDROID();
        adUnitId = ORVASettings.getAD_UNIT_ID_ANDROID();
        adUnitIdIntestetial = ORVASettings.getAD_UNIT_ID_INTERSTETIAL_ANDROID();
        AdColonyAdHandler.AppId = ORVASettings.getADCOLONY_APP_ID_ANDROID();
        AdColonyAdHandler.ZoneId = ORVASettings.getADCOLONY_APP_ZONE_ID_ANDROID();
        Log.Debug("InterstitialZoneID ID " + AdColonyAdHandler.ZoneId);
    }

    private void LoadAllAds()
    {
        Log.Debug("Register Flurry Android ID  With " + FLURRY_API_ANDROID);
        Log.Debug("Register Unity Android ID  With " + UNITY_ADS);
        Log.Debug("Register AdMob Interstetial Android ID  With " + adUnitIdIntestetial);
        Log.Debug("Register AdMob Banner Android ID  With " + adUnitId);
        Log.Debug("Register Vungle iOS ID  With " + ORVASettings.getVUNGLE_APP_ID_IOS());
        Log.Debug("Register AdColony AppID Android ID  With " + AdColonyAdHandler.AppId);
        Log.Debug("Register AdColony AppZoneID  Android ID  With " + AdColonyAdHandler.ZoneId);
        initialized = true;
        AllowedChartboostInitialization = true;

        var appLovin = Network("AppLovin");
        appLovin.Initialize(SelectedBrand.AppLovinAppID);
        appLovin.InterstitialLoaded += () => onAppLovinEventReceived("LOADED");
        appLovin.InterstitialFailedToLoad += () => onAppLovinEventReceived("LOADFAILED");
        appLovin.InterstitialClosed += () => onAppLovinEventReceived("HIDDEN");
        appLovin.BannerFailedToLoad += ApplovinBannerFailed;
        appLovin.LoadInterstitial();
        appLovin.LoadBanner();

        AdColonyAdHandler.Configure();
        VungleAdHandler.Initialize(ORVASettings.getVUNGLE_APP_ID_ANDROID());
        Log.Debug("Adinitializer Initialized " + initialized);
        if (AdsRemoved) return;

        Log.Debug("Initializing Ads");
        Network("UnityAd").Initialize(UNITY_ADS);
        Log.Debug("Registring unity analytics with " + UNITY_PROJECT_ID);
        var admob = Network("Admob");
        admob.Initialize(adUnitIdIntestetial);
        Log.Debug("Creating Admob Interstetial");
        admob.InterstitialClosed += OnAdmobInterstitialClosed;
        admob.InterstitialLoaded += static () => Log.Debug("Inter did Loaded....");
        admob.InterstitialFailedToLoad += static () => Log.Debug("Inter did Failed To Load....");
        interstitial = admob;
        RequestAdmobInterstitial();
        Log.Debug("Requesting Banner");
        // The simulated SDK answers at once, so we listen before loading.
        admob.BannerFailedToLoad += OnAdmobBannerFailed;
        bannerView = admob;
        admob.LoadBanner();
        admob.HideBanner();
        appLovin.ShowBanner();
    }

    // ---- ad event entry points ----

    public static void ShowStartButtonPressAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.PlayButtonPress);
        RatingSystem.EventDidOccur(PersistentKeys.StartButtonPress);
        ShowIconAdWithEventType(AdvertisementEventType.PlayButtonPress);
    }

    public static void ShowGamePlayStartAdd()
    {
        RatingSystem.EventDidOccur(PersistentKeys.GameStart);
        LogFlurryEvent("GamePlay Start " + Prefs.GetInt(PersistentKeys.SelectedLevel));
        ShowAdWithEventType(AdvertisementEventType.GameplayStart);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayStart);
    }

    public static void ShowGamePausedAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GamePause);
        ShowIconAdWithEventType(AdvertisementEventType.GamePause);
    }

    public static void ShowGameCompleteScreenAdd()
    {
        RatingSystem.EventDidOccur(PersistentKeys.GameComplete);
        ShowAdWithEventType(AdvertisementEventType.GameComplete);
        ShowIconAdWithEventType(AdvertisementEventType.GameComplete);
    }

    public static void ShowGameFaillScreenAdd()
    {
        RatingSystem.EventDidOccur(PersistentKeys.GameFail);
        ShowAdWithEventType(AdvertisementEventType.GameFail);
        ShowIconAdWithEventType(AdvertisementEventType.GameFail);
    }

    public static void ShowBackToMainMenuScreenAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayHome);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayHome);
    }

    public static void ShowSelectionScreenEntredAd()
    {
        ShowAdWithEventType(AdvertisementEventType.SelectionScene);
        ShowIconAdWithEventType(AdvertisementEventType.SelectionScene);
    }

    public static void ShowMainMenuExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
        RatingSystem.EventDidOccur(PersistentKeys.MainMenuExit);
        ShowIconAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
    }

    public static void ShowGameplayExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
        RatingSystem.EventDidOccur(PersistentKeys.GameplayExit);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
    }

    public static void ShowGameStartedAdd() => Log.Debug("Game start");

    public void ShowStartButtonPressAddNonStatic() => ShowStartButtonPressAdd();

    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();

    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();

    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();

    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();

    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();

    public void ShowSelectionScreenEntredAdNonStatic() => ShowSelectionScreenEntredAd();

    public void ShowGameStartedAddNonStatic() => ShowGameStartedAdd();

    // ---- drawing, the delay gate and the failure chain ----

    public static void ShowAdWithEventType(AdvertisementEventType type)
    {
        Log.Debug("Trying To Show Ad" + type);
        CurrentFailureIndex = 0;
        LogFlurryEvent(type.ToString());
        ShowAdWithAdEvent(AdvertisementHandler.GetInstance().GetAdTypeToShowAtAdEvent(type));
    }

    public static void ShowAdWithAdEvent(AdvertisementType type)
    {
        Log.Debug("Trying To Show Ad" + type);
        if (type != AdvertisementType.NONE)
        {
            Log.Debug("showing any add");
            var now = GameTime.Time;
            var elapsed = LastTime < 0f ? now : now - LastTime;
            if (elapsed <= AD_SHOW_DELAY)
            {
                Log.Debug("Cannot Show Ad This Time. Please Wait " + (AD_SHOW_DELAY - elapsed) + " (s)");
                return;
            }

            LastTime = now;
            Log.Debug("Time Difference Between Last Ad Call is " + elapsed + " AD_SHOW_DELAY " + AD_SHOW_DELAY);
        }

        ShowAdWithAdEventUnconditionally(type);
    }

    public static void ShowAdWithAdEventUnconditionally(AdvertisementType type)
    {
        Log.Debug("Trying To Show Ad" + type);
        switch (type)
        {
            case AdvertisementType.Admob: ShowAdmobIntestetial(); break;
            case AdvertisementType.Chartboost: ShowChartboost(); break;
            case AdvertisementType.UnityAd: ShowUnityAds(); break;
            case AdvertisementType.AppLovin: ShowAppLovinInterstetial(); break;
            case AdvertisementType.AdColony: ShowAdColonyInterstetial(); break;
            case AdvertisementType.Vungle: ShowVungleAd(); break;
        }
    }

    public static void ShowAdOnAdFailure(AdvertisementType failed)
    {
        var next = FindNextAdEventToShowOnAdEventFailure(failed);
        Log.Debug("Next Ad To Show After Failure of " + failed + " is " + next);
        ShowAdWithAdEventUnconditionally(next);
    }

    public static AdvertisementType FindNextAdEventToShowOnAdEventFailure(AdvertisementType failed)
    {
        var order = AdvertisementHandler.GetInstance().FailureStack;
        var at = Array.IndexOf(order, failed);
        return at < 0 ? AdvertisementType.Vungle : order[(at + 1) % order.Length];
    }

    public static bool IncrementAndTestFailure()
    {
        CurrentFailureIndex++;
        Log.Debug("Ads Failed Till Now " + CurrentFailureIndex);
        return CurrentFailureIndex < TotalFailuresToTest;
    }

    private static bool Fail(AdvertisementType network)
    {
        if (IncrementAndTestFailure())
        {
            ShowAdOnAdFailure(network);
            return true;
        }

        Log.Error("Reached Failure Limit, NO AD SHOWN");
        return false;
    }

    // ---- one show operation per network ----

    public static void ShowAdmobIntestetial()
    {
        if (AdsRemoved) return;
        if (interstitial is { IsInterstitialReady: true })
        {
            interstitial.ShowInterstitial();
            return;
        }

        RequestAdmobInterstitial();
        Fail(AdvertisementType.Admob);
    }

    public static void ShowChartboost()
    {
        if (AdsRemoved) return;
        var next = FindNextAdEventToShowOnAdEventFailure(AdvertisementType.Chartboost);
        Log.Debug("Next Ad To Show After Failure of " + "Chartboost" + " is " + next);
        if (next == AdvertisementType.Chartboost)
        {
            // Chartboost never has an ad; an order that leads back to it would ask for ever.
            Log.Error("Failure order leads from Chartboost only to Chartboost; no ad shown");
            return;
        }

        ShowAdWithAdEventUnconditionally(next);
    }

    public static void ShowUnityAds()
    {
        if (AdsRemoved) return;
        Log.Debug("Trying To Show Unity Ads");
        var unity = Network("UnityAd");
        if (unity.IsInterstitialReady)
        {
            Log.Debug("Showing Unity Ads");
            unity.ShowInterstitial();
            return;
        }

        Fail(AdvertisementType.UnityAd);
    }

    public static void ShowAppLovinInterstetial()
    {
        if (AdsRemoved) return;
        var appLovin = Network("AppLovin");
        if (appLovin.IsInterstitialReady)
        {
            Log.Debug("Has Interstitial");
            appLovin.ShowInterstitial();
            appLovin.LoadInterstitial();
            return;
        }

        if (Fail(AdvertisementType.AppLovin)) appLovin.LoadInterstitial();
    }

    public static void ShowAdColonyInterstetial()
    {
        if (AdsRemoved) return;
        if (AdColonyAdHandler.Interstitial is { IsInterstitialReady: true } delivered)
        {
            AdColonyAdHandler.Interstitial = null;
            delivered.ShowInterstitial();
            return;
        }

        Fail(AdvertisementType.AdColony);
    }

    public static void ShowVungleAd()
    {
        if (AdsRemoved) return;
        if (VungleAdHandler.IsAdvertAvailable(ORVASettings.getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID()))
        {
            VungleAdHandler.PlayAd(ORVASettings.getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID());
            return;
        }

        Fail(AdvertisementType.Vungle);
    }

    private static void RequestAdmobInterstitial()
    {
        if (interstitial is null) return;
        Log.Debug("Requesting Admob Interstetial");
        interstitial.LoadInterstitial();
    }

    private static void OnAdmobInterstitialClosed()
    {
        Log.Debug("Inter did closed....");
        RequestAdmobInterstitial();
    }

    private static void OnAdmobBannerFailed()
    {
        Log.Debug("Admob Banner did Failed To Load.... Trying To Show Apploving Banner Ads");
        Network("AppLovin").ShowBanner();
        bannerView?.HideBanner();
    }

    public static void ApplovinBannerFailed()
    {
        Log.Debug("Applovin Banner Failed Trying To Show Admob Banner");
        bannerView?.ShowBanner();
    }

    public void onAppLovinEventReceived(string sdkEvent) => Log.Debug("******Applovin Log Event******");

    // ---- banners ----

    public static void ShowBannerView()
    {
        if (AdsRemoved) return;
        Network("AppLovin").ShowBanner();
    }

    public static void HideBannerView()
    {
        try
        {
            Network("AppLovin").HideBanner();
            bannerView?.HideBanner();
        }
        catch (Exception e)
        {
            Log.Error("Exception Hiding Banner");
            Log.Error(e.Message);
        }
    }

    public static void StartGamePlay() => HideBannerView();

    public void ShowBannerViewNonStatic() => ShowBannerView();

    public void HideBannerViewNonStatic() => HideBannerView();

    // ---- rewarded video ----

    public static bool CanShowUnityAdIncentivized() => Network("UnityAd").IsRewardedReady;

    public static void ShowUnityAdIncentivizedGetCoins()
    {
        if (!CanShowUnityAdIncentivized()) return;
        Network("UnityAd").ShowRewarded(static result =>
        {
            if (result == AdShowResult.Finished)
            {
                Prefs.SetInt(PersistentKeys.TotalCoins, Prefs.GetInt(PersistentKeys.TotalCoins) + RewardedVideoCoins);
            }

            LogRewardedResult(result);
        });
    }

    public static void ShowUnityAdIncentivized(Action<bool> done)
    {
        if (!CanShowUnityAdIncentivized())
        {
            done(false);
            return;
        }

        Network("UnityAd").ShowRewarded(result => done(result == AdShowResult.Finished));
    }

    public static void ShowUnityAdIncentivized()
    {
        if (!CanShowUnityAdIncentivized()) return;
        Network("UnityAd").ShowRewarded(LogRewardedResult);
    }

    private static void LogRewardedResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Finished: Log.Debug("The ad was successfully shown."); break;
            case AdShowResult.Skipped: Log.Debug("The ad was skipped before reaching the end."); break;
            default: Log.Error("The ad failed to be shown."); break;
        }
    }

    // ---- icon ads ----

    /// <param name="keepAcrossLoads">For a press that changes scene: the icon ad is made in the scene being left, so it must outlive it.</param>
    public static void ShowIconAdWithEventType(AdvertisementEventType type, bool keepAcrossLoads = false)
    {
        if (AdvertisementHandler.GetInstance().TestExistanceIconAdAtAdEvent(type)) ShowIconAd(keepAcrossLoads);
    }

    public static void ShowIconAd(bool keepAcrossLoads = false)
    {
        if (intance is not { IsDestroyed: false, IconAdGO: { } template })
        {
            Log.Warning("No icon-ad overlay to show");
            return;
        }

        var shown = SceneObject.Instantiate(template);
        if (keepAcrossLoads) SceneObject.KeepAcrossLoads(shown);
        Log.Debug("Showing Icon Ads");
    }

    // ---- links ----

    public static void MoreAppsButtonPress() => AppServices.Current.OpenUrl(SelectedBrand.MoreAppURL_Android);

    public static void FBButtonClick() => AppServices.Current.OpenUrl(SelectedBrand.FB_URL);

    public static void TwitterButtonClick() => AppServices.Current.OpenUrl(SelectedBrand.Twitter_URL);

    public static void GPlusButtonClick() => AppServices.Current.OpenUrl(SelectedBrand.GPlus_URL);

    public static void PrivacyPolicyButtonPress()
    {
        Log.Debug("Opening URL " + PrivacyDialogueURL);
        AppServices.Current.OpenUrl(PrivacyDialogueURL);
    }

    public static void RateUsButtonPress() =>
        AppServices.Current.OpenUrl(AndroidStoreAddress + "store/apps/details?id=" + Uri.EscapeDataString(ORVASettings.getANDROID_PACKAGE()));

    public static void ShowCBMoreApps()
    {
    }

    // ---- analytics and identity ----

    public static void LogFlurryEvent(string name) => Log.Debug("Trying to Log Flurry Event " + name);

    public static void StoreSceneEntred() => LogFlurryEvent("Store Scene");

    public static string GetbundleVersion() => ORVASettings.getBUNDLE_VERSION();

    public static string GetbundleIdentifier() => ORVASettings.getANDROID_PACKAGE();

    public static string GetproductName() => ORVASettings.getNAME();

    // ---- grants of the real-money store ----

    public static void PurchaseCoinsOne() => Balance.Add(PersistentKeys.TotalCoins, 20000);

    public static void PurchaseCoinsTwo() => Balance.Add(PersistentKeys.TotalCoins, 60000);

    public static void PurchaseCoinsThree() => Balance.Add(PersistentKeys.TotalCoins, 100000);

    public static void PurchaseCoinsFour() => Balance.Add(PersistentKeys.TotalCoins, 150000);

    public static void PurchaseCoinsFive() => Balance.Add(PersistentKeys.TotalCoins, 5000000);

    public static void PurchaseDiamondsOne() => Balance.Add(PersistentKeys.TotalDiamonds, 5);

    public static void PurchaseDiamondsTwo() => Balance.Add(PersistentKeys.TotalDiamonds, 10);

    public static void PurchaseDiamondsThree() => Balance.Add(PersistentKeys.TotalDiamonds, 20);

    public static void PurchaseDiamondsFour() => Balance.Add(PersistentKeys.TotalDiamonds, 40);

    public static void PurchaseDiamondsFive() => Balance.Add(PersistentKeys.TotalDiamonds, 100);

    public static void UnlockAllItems()
    {
        if (Prefs.GetInt(PersistentKeys.UnlockAll) != 1) Prefs.SetInt(PersistentKeys.UnlockAll, 1);
    }

    /// <summary>Opens every level; a paid unlock never closes levels already open.</summary>
    public static void UnlockAllLevels()
    {
        var total = Prefs.GetInt(PersistentKeys.TotalLevels);
        if (total > Prefs.GetInt(PersistentKeys.UnlockedLevelsCount)) Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, total);
    }

    public static void DisableAllAds()
    {
        if (AdsRemoved) return;
        Prefs.SetInt(PersistentKeys.RemoveAds, 1);
        HideBannerView();
        bannerView?.DestroyBanner();
        bannerView = null;
        interstitial = null;
    }
}
