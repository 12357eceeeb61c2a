using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>The graphics quality drop-down: its choice is stored and applied at once.</summary>
public sealed class QualitySettingsDropDown : Behaviour
{
    public Dropdown? Quality;

    protected override void OnStarted()
    {
        Quality = GetComponent<Dropdown>();
        SetInitialValue();
    }

    /// <summary>The stored choice; with none stored yet, the quality the game runs at, so opening the settings changes nothing.</summary>
    public void SetInitialValue()
    {
        if (Quality is null) return;
        Quality.Value = Prefs.HasKey(Keys.QualityLevel) ? Prefs.GetInt(Keys.QualityLevel) : AppServices.Current.QualityLevel;
        SetValue();
    }

    public void SetValue()
    {
        if (Quality is null) return;
        Prefs.SetInt(Keys.QualityLevel, Quality.Value);
        AppServices.Current.QualityLevel = Quality.Value;
    }

    public void ResetToDefault()
    {
        if (Quality is null) return;
        Quality.Value = 1;
        SetValue();
    }

    /// <summary>Applies the stored quality, for scenes whose settings panel has not opened yet.</summary>
    public static void ApplyStored()
    {
        if (Prefs.HasKey(Keys.QualityLevel)) AppServices.Current.QualityLevel = Prefs.GetInt(Keys.QualityLevel);
    }
}
