using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Ads;

/// <summary>
/// One ad network's SDK as the mediator sees it: initialise, load and show a full-screen ad,
/// a rewarded video and a banner, with the SDK's notifications. Whether it has ads to give is
/// <see cref="AdSettings.IsReady"/>; what it shows is a house ad drawn by <see cref="AdPresenter"/>.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private readonly AdNetworks owner;
    private readonly bool cachesNextAd;
    private bool interstitialLoaded;
    private bool bannerLoaded;

    internal SimulatedAdNetwork(string name, AdNetworks owner, bool cachesNextAd)
    {
        Name = name;
        this.owner = owner;
        this.cachesNextAd = cachesNextAd;
    }

    public string Name { get; }

    public bool IsInitialized { get; private set; }

    public string AppId { get; private set; } = "";

    public event Action? InterstitialLoaded;

    public event Action? InterstitialFailedToLoad;

    public event Action? InterstitialClosed;

    public event Action? BannerFailedToLoad;

    /// <summary>Initialised and, by the settings, with ads to give.</summary>
    public bool HasFill => IsInitialized && owner.Settings.IsReady(Name);

    /// <summary>True only when <see cref="ShowInterstitial"/> would really put an ad on screen.</summary>
    public bool IsInterstitialReady => HasFill && (cachesNextAd || interstitialLoaded) && !owner.Presenter.IsShowingFullScreen;

    public bool IsRewardedReady => HasFill && !owner.Presenter.IsShowingFullScreen;

    public bool IsBannerShown => owner.Presenter.BannerNetwork == Name;

    public void Initialize(string appId)
    {
        IsInitialized = true;
        AppId = appId;
        Log.Debug($"[{Name} SDK] initialized with \"{appId}\"");
    }

    /// <summary>Asks for a full-screen ad; the answer comes as loaded or failed-to-load.</summary>
    public void LoadInterstitial()
    {
        interstitialLoaded = HasFill;
        if (interstitialLoaded)
        {
            InterstitialLoaded?.Invoke();
        }
        else
        {
            InterstitialFailedToLoad?.Invoke();
        }
    }

    /// <summary>Shows the loaded full-screen ad; false (and nothing shown) when none is ready.</summary>
    public bool ShowInterstitial()
    {
        if (!IsInterstitialReady) return false;
        interstitialLoaded = false;
        owner.Presenter.ShowInterstitial(Name, () => InterstitialClosed?.Invoke());
        return true;
    }

    /// <summary>Plays a rewarded video; <paramref name="done"/> hears once how it ended.</summary>
    public void ShowRewarded(Action<AdShowResult> done)
    {
        if (!IsRewardedReady)
        {
            done(AdShowResult.Failed);
            return;
        }

        owner.Presenter.ShowRewarded(Name, done);
    }

    /// <summary>Loads the banner; without fill it reports failed-to-load and stays away.</summary>
    public void LoadBanner()
    {
        bannerLoaded = HasFill;
        if (!bannerLoaded) BannerFailedToLoad?.Invoke();
    }

    /// <summary>Shows the loaded banner; without one nothing shows (only loading reports failure, so two
    /// networks falling back on each other cannot bounce for ever).</summary>
    public void ShowBanner()
    {
        if (bannerLoaded && HasFill) owner.Presenter.ShowBanner(Name);
    }

    public void HideBanner() => owner.Presenter.HideBanner(Name);

    public void DestroyBanner()
    {
        HideBanner();
        bannerLoaded = false;
    }
}
