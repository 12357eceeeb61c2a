using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Widgets;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.MainMenu;

public class SettingsScreenTests
{
    [Fact]
    public void A_volume_set_in_the_settings_reaches_the_mixer_at_once_and_again_after_a_restart_before_the_settings_open()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.SettingsButtonName);
        var music = SceneObject.Find(SettingsPanel.MusicName)!.GetComponent<Slider>()!;
        Assert.Equal((AudioMixer.SilenceDb, AudioMixer.MaxDb, 0f), (music.MinValue, music.MaxValue, music.Value));
        Assert.Equal("80%", SceneObject.Find(SettingsPanel.MusicName + " Value")!.GetComponent<Text>()!.Value);

        music.Value = -40f;
        Assert.True(MenuAudio.Mixer.GetFloat(AudioMixer.MusicVolume, out var db) && db == -40f);
        Assert.Equal("40%", SceneObject.Find(SettingsPanel.MusicName + " Value")!.GetComponent<Text>()!.Value);
        menu.Click(SettingsPanel.CloseName);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        menu.Host.Frame();

        MenuAudio.Mixer.SetFloat(AudioMixer.MusicVolume, 0f);
        menu.Host.ReopenStore();
        menu.Host.LoadScene(MainMenuScene.Name);
        Assert.True(MenuAudio.Mixer.GetFloat(AudioMixer.MusicVolume, out db) && db == -40f);
    }

    [Fact]
    public void Choosing_a_colour_theme_recolours_the_main_buttons_and_with_none_chosen_they_keep_the_menu_s_own()
    {
        using var menu = new Menu();
        var play = SceneObject.Find(MainMenuScene.PlayButtonName)!.GetComponent<Button>()!;
        Assert.Equal(ColorBlock.Default.NormalColor, play.Colors.NormalColor);
        Assert.Equal(MenuParts.Orange, play.GetComponent<Image>()!.Color);

        menu.Click(MainMenuScene.SettingsButtonName);
        menu.Click(SettingsPanel.ThemePrefix + 1);
        menu.Click(SettingsPanel.CloseName);
        menu.Host.Frame();

        Assert.Equal(SettingsPanel.Themes[1].MainColor, play.Colors.NormalColor);
        Assert.Equal(SettingsPanel.Themes[1].MainColor.R, Prefs.GetFloat("MainColorR"), 3);
        var free = SceneObject.Find(MainMenuScene.FreeDriveButtonName)!.GetComponent<Button>()!;
        Assert.Equal(SettingsPanel.Themes[1].SecondaryColor, free.Colors.NormalColor);
    }

    [Fact]
    public void The_graphics_list_stores_and_applies_the_choice_and_the_sound_button_mutes()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.SettingsButtonName);
        var list = SceneObject.Find(SettingsPanel.QualityName)!.GetComponent<Dropdown>()!;
        Assert.Equal(AppServices.Current.QualityLevel, list.Value);
        list.Value = 1;
        Assert.Equal((1, 1), (Prefs.GetInt("QualityLevel"), AppServices.Current.QualityLevel));

        menu.Click(SettingsPanel.SoundName);
        Assert.Equal(0f, AppServices.Current.ListenerVolume);
        menu.Click(SettingsPanel.SoundName);
        Assert.Equal(1f, AppServices.Current.ListenerVolume);
    }
}
