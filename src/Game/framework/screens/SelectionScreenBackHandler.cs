using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Screens;

/// <summary>The level selection's back key: straight to the main menu, without the loading scene.</summary>
public sealed class SelectionScreenBackHandler : Behaviour
{
    public string MainMenuSceneName = "MainMenu";

    protected override void OnStarted()
    {
        AdInitializer.ShowBannerView();
        AdInitializer.ShowSelectionScreenEntredAd();
    }

    protected override void OnUpdate() => BackHandler.BackKeyLoads(MainMenuSceneName);
}
