using OffRoad.Platform.Ads;

namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// What the ad mediator and its helpers share for one run. A new run starts from these defaults.
/// </summary>
public sealed class AdRunState
{
    public AdInitializer? intance;
    public bool initialized;
    public float AD_SHOW_DELAY;
    public float LastTime = -1f;
    public int CurrentFailureIndex;
    public int TotalFailuresToTest = 10;
    public IconAd[] Icons = [];
    public float DelayPerIconAd;
    public ApplicationBrand SelectedBrand = new();
    public SimulatedAdNetwork? interstitial;
    public SimulatedAdNetwork? bannerView;

    public bool ShouldShowUpdateDialogue;
    public string UpdateDialogueVersion = "";
    public string UpdateDialogueText = "";
    public int UpdateDialogueSkipCount;
    public bool WillShowUpdateDialogueOnMainMenu;
    public bool ShouldShowInformationDialogue;
    public bool WillShowInformationDialogue;
    public string InformationDialogueHeading = "";
    public string InformationDialogueText = "";
    public float InformationDialogueVersion;
    public bool ShouldShowPrivacyDialogue;
    public bool WillShowPrivacyDialogue;
    public string PrivacyDialogueText = "";
    public string PrivacyDialogueURL = "";
    public bool DailyRewardCheck;
    public bool AllowedChartboostInitialization;

    public AdvertisementHandler? Handler;
    public UnitySingleton? KeptObject;

    public string AdColonyAppId = "";
    public string AdColonyZoneId = "";
    public SimulatedAdNetwork? AdColonyInterstitial;
}
