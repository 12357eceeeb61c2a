using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Main;

/// <summary>The main button panel: levels or free drive through the garage, settings, environments, more games and a video for coins.</summary>
public sealed class MainMenu : Behaviour
{
    public SceneObject? BusSelection;
    public SceneObject? EnvSelection;
    public SceneObject? LevelSelection;
    public SceneObject? blackOut;
    public SceneObject? Loading;
    public Text? TotalCoins;
    public SceneObject? SettingController;
    public SceneObject? EnvironmentSelection;
    public SceneObject? jeepCam;
    public SceneObject? GameSounds;

    protected override void OnStarted()
    {
        GameSounds?.GetComponent<AudioSource>()?.Volume = 1f;
        EnvironmentSelection?.SetActive(false);
        SettingController?.SetActive(false);
        BusSelection?.SetActive(false);
        EnvSelection?.SetActive(false);
        LevelSelection?.SetActive(false);
        Loading?.SetActive(false);
        TotalCoins?.Value = Prefs.GetInt(Keys.TotalCoins).ToString(CultureInfo.InvariantCulture);
    }

    public void PlayClick()
    {
        Click();
        BusSelection?.SetActive(true);
        jeepCam?.SetActive(true);
        blackOut?.SetActive(true);
        Prefs.SetInt(Keys.FreeMode, 0);
    }

    public void FreeClick()
    {
        Click();
        BusSelection?.SetActive(true);
        blackOut?.SetActive(true);
        Prefs.SetInt(Keys.FreeMode, 1);
    }

    public void SettingClick()
    {
        Click();
        SettingController?.SetActive(true);
        blackOut?.SetActive(true);
    }

    public void CloseSettings() => SettingController?.SetActive(false);

    public void SoundON()
    {
        AppServices.Current.ListenerVolume = 1f;
        SettingController?.SetActive(false);
    }

    public void SoundOFF()
    {
        AppServices.Current.ListenerVolume = 0f;
        SettingController?.SetActive(false);
    }

    public void MoreAppsClick()
    {
        Click();
        AppServices.Current.OpenUrl(ORVASettings.Instance.Brand.MoreAppURL_Android);
    }

    public void WatchVideoAd() => AdInitializer.ShowUnityAdIncentivizedGetCoins();

    public void GamePromotionLink(string link) => AppServices.Current.OpenUrl(link);

    public void EnvSelectionButtonOnClick() => EnvironmentSelection?.SetActive(true);

    public void AdsTest()
    {
    }

    private void Click() => GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
}
