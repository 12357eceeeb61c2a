using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Screens;

/// <summary>Developer buttons: try the icon ad once the mediator is up, and open the ad test scene.</summary>
public sealed class MainMenuHandler : Behaviour
{
    public const string AdsTestSceneName = "AdsTestScene";

    public void TestIconAdShow()
    {
        if (AdInitializer.initialized)
        {
            AdInitializer.ShowGameStartedAdd();
            return;
        }

        CallLater(nameof(TestIconAdShow), 1f);
    }

    public void LoadAdsTestSceneWithLoadingScreen() => ORVAApplication.LoadLevel(AdsTestSceneName);
}
