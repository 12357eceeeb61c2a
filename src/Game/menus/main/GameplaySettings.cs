using OffRoad.Platform;
using OffRoad.Platform.Services;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Main;

/// <summary>The quality and sound buttons of a settings panel, in the menus and in a level's pause panel alike.</summary>
public sealed class GameplaySettings : Behaviour
{
    public SceneObject? soundOnIcon;
    public SceneObject? soundOffIcon;
    public Text? QualitySettingsText;
    public int QualityIndex;

    public void QualitySettingsButtonPressed() => QualityIndex = StepQuality(QualityIndex, QualitySettingsText);

    public void SoundSettings()
    {
        if (soundOnIcon is { ActiveSelf: true }) SoundOFF();
        else SoundON();
    }

    public void SoundON() => SetSound(true, soundOnIcon, soundOffIcon);

    public void SoundOFF() => SetSound(false, soundOnIcon, soundOffIcon);

    /// <summary>Low, medium, high and round again (0, 2, 4, 0); the label names the step, an odd index leaves it.</summary>
    internal static int StepQuality(int index, Text? label)
    {
        var next = index < 4 ? index + 2 : 0;
        var name = next switch { 4 => "H", 2 => "M", 0 => "L", _ => null };
        if (name is not null) label?.Value = name;
        AppServices.Current.QualityLevel = next;
        return next;
    }

    internal static void SetSound(bool on, SceneObject? onIcon, SceneObject? offIcon)
    {
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
        AppServices.Current.ListenerVolume = on ? 1f : 0f;
    }
}
