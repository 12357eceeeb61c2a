using System.Numerics;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Main;

/// <summary>The other controller of the main button panel: it hides itself for the garage and carries the quality and sound controls.</summary>
public sealed class Test : Behaviour
{
    private static readonly Vector3 Hovered = new(1.1f, 1.1f, 1f);

    public SceneObject? BusSelection;
    public SceneObject? jeepCam;
    public SceneObject? blackOut;
    public SceneObject? GameSounds;
    public SceneObject? MainMenu;
    public SceneObject? VehicleCanvas;
    public SceneObject? soundOnIcon;
    public SceneObject? soundOffIcon;
    public Text? QualitySettingsText;
    public int QualityIndex;

    protected override void OnStarted()
    {
        VehicleCanvas?.SetActive(false);
        if (BusSelection?.GetComponent<BusSelection>() is not { cam: { } cam } garage) return;
        var index = Prefs.GetInt(Keys.SelectedVehicle);
        if (index >= 0 && index < garage.Vehicles.Length && garage.Vehicles[index] is { } vehicle && vehicle.Transform.ChildCount > 0)
        {
            cam.target = vehicle.Transform.GetChild(0);
        }
    }

    // The start-button advertisement (and its icon overlay) comes after the panels change, in this same scene, so the overlay lives on.
    public void PlayClick()
    {
        OpenGarage();
        AdInitializer.ShowStartButtonPressAdd();
        Prefs.SetInt(Keys.FreeMode, 0);
    }

    public void FreeClick()
    {
        OpenGarage();
        Prefs.SetInt(Keys.FreeMode, 1);
    }

    public void QualitySettingsButtonPressed() => QualityIndex = GameplaySettings.StepQuality(QualityIndex, QualitySettingsText);

    public void SoundSettings()
    {
        if (soundOnIcon is { ActiveSelf: true }) SoundOFF();
        else SoundON();
    }

    public void SoundON() => GameplaySettings.SetSound(true, soundOnIcon, soundOffIcon);

    public void SoundOFF() => GameplaySettings.SetSound(false, soundOnIcon, soundOffIcon);

    public void OnPointerEnterCalled(SceneObject obj) => obj.Transform.LocalScale = Hovered;

    public void OnPointerExitCalled(SceneObject obj) => obj.Transform.LocalScale = Vector3.One;

    private void OpenGarage()
    {
        GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
        MainMenu?.SetActive(false);
        BusSelection?.SetActive(true);
        jeepCam?.SetActive(true);
        blackOut?.SetActive(true);
        VehicleCanvas?.SetActive(true);
    }
}
