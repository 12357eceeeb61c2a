using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Screens;

/// <summary>
/// The framework's main-menu screen: start, store, products, rate us, privacy and the brand's links,
/// and the rate-us reminder on the 2nd, 4th, 7th, 10th ... opening in a run.
/// </summary>
public sealed class MainMenuButtons : Behaviour
{
    public const string RateUsDialogueName = "RateUsDialogue";

    public SceneObject? RateusDialogue;
    public ApplicationBrand Brand = new();

    protected override void OnStarted()
    {
        RateusDialogue ??= SceneObject.Find(RateUsDialogueName);
        Brand = AdInitializer.SelectedBrand.Clone();
        CloseRateUs();
        var n = ORVAApplication.MainMenuDisplayCount;
        if (n > 0 && (n == 1 || n % 3 == 0)) RateusDialogue?.SetActive(true);
        ORVAApplication.MainMenuDisplayCount = n + 1;
    }

    public void StartButtonPressed()
    {
        ORVAApplication.LoadLevel(GameplayScreensHandler.LevelSelectionSceneName);
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.PlayButtonPress);
        RatingSystem.EventDidOccur(PersistentKeys.StartButtonPress);
        // The scene changes next frame: an icon ad made in this one would go with it unseen.
        AdInitializer.ShowIconAdWithEventType(AdvertisementEventType.PlayButtonPress, keepAcrossLoads: true);
    }

    public void ShowGameCompleteAd()
    {
        RatingSystem.EventDidOccur(PersistentKeys.GameComplete);
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GameComplete);
        AdInitializer.ShowIconAdWithEventType(AdvertisementEventType.GameComplete);
    }

    public void StoreButtonPressed()
    {
        Prefs.SetString(PersistentKeys.StoreBackScene, SelectionSceneButtons.MainMenuSceneName);
        ORVAApplication.LoadLevel(SelectionSceneButtons.StoreSceneName);
    }

    public void ProductsPurchaseButtonPressed()
    {
        Prefs.SetString(PersistentKeys.ProductBackScene, SelectionSceneButtons.MainMenuSceneName);
        ORVAApplication.LoadLevel(SelectionSceneButtons.ProductSceneName);
    }

    public void MoreAppsButtonClick() => AppServices.Current.OpenUrl(Brand.MoreAppURL_Android);

    public void FBButtonClick() => AppServices.Current.OpenUrl(Brand.FB_URL);

    public void TwitterButtonClick() => AppServices.Current.OpenUrl(Brand.Twitter_URL);

    public void GPlusButtonClick() => AppServices.Current.OpenUrl(Brand.GPlus_URL);

    public void RateUsButtonClick() => AdInitializer.RateUsButtonPress();

    public void PrivacyPolicyButtonPress()
    {
        Log.Debug("Opening URL " + AdInitializer.PrivacyDialogueURL);
        AppServices.Current.OpenUrl(AdInitializer.PrivacyDialogueURL);
    }

    public void MoreAppsCBButtonClick()
    {
    }

    public void CloseRateUs() => RateusDialogue?.SetActive(false);
}
