using System.Numerics;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Menus.Widgets;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Menus;

public class WidgetTests
{
    private static Slider VolumeSlider(string name)
    {
        var slider = new SceneObject(name).AddComponent<Slider>();
        slider.MinValue = AudioMixer.SilenceDb;
        slider.MaxValue = AudioMixer.MaxDb;
        return slider;
    }

    [Theory]
    // index set in the scene, then the label and the applied level after each of three presses
    [InlineData(0, "M", 2, "H", 4, "L", 0)]
    [InlineData(1, "-", 3, "-", 5, "L", 0)]
    public void The_quality_button_steps_low_medium_high_and_an_odd_start_leaves_the_label(int start, string l1, int q1, string l2, int q2, string l3, int q3)
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("Quality").AddComponent<Text>();
        label.Value = "-";
        var settings = new SceneObject("Settings").AddComponent<GameplaySettings>();
        settings.QualitySettingsText = label;
        settings.QualityIndex = start;
        host.Frame();

        var seen = new List<(string, int)>();
        for (var i = 0; i < 3; i++)
        {
            settings.QualitySettingsButtonPressed();
            seen.Add((label.Value, AppServices.Current.QualityLevel));
        }

        Assert.Equal([(l1, q1), (l2, q2), (l3, q3)], seen);
    }

    [Fact]
    public void Sound_off_hides_the_on_icon_and_silences_the_listener_and_the_toggle_turns_it_back_on()
    {
        using var host = new HeadlessHost();
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        off.SetActive(false);
        var settings = new SceneObject("Settings").AddComponent<GameplaySettings>();
        (settings.soundOnIcon, settings.soundOffIcon) = (on, off);
        host.Frame();

        settings.SoundSettings();
        Assert.Equal((false, true, 0f), (on.ActiveSelf, off.ActiveSelf, AppServices.Current.ListenerVolume));
        settings.SoundSettings();
        Assert.Equal((true, false, 1f), (on.ActiveSelf, off.ActiveSelf, AppServices.Current.ListenerVolume));
    }

    [Fact]
    public void Volumes_start_at_0_dB_persist_a_change_across_a_restart_and_reach_the_mixer_even_without_a_slider()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.CreateGameMixer();
        var music = VolumeSlider("Music").SceneObject.AddComponent<BackgroundMusicVolume>();
        (music.Slide, music.Mixer) = (music.GetComponent<Slider>(), mixer);
        var effects = VolumeSlider("Effects").SceneObject.AddComponent<EffectsVolume>();
        (effects.Slide, effects.Mixer) = (effects.GetComponent<Slider>(), mixer);
        host.Frame();
        Assert.Equal(0f, music.Slide!.Value);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var db) && db == 0f);

        music.Slide.Value = -35f;
        music.SetValue();
        effects.Slide!.Value = 12f;
        effects.SetValue();
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out db) && db == -35f);
        Assert.Contains("Seting Camera Far Setings -35", host.Log.Lines.Select(l => l.Message));
        host.Frame();
        host.ReopenStore();

        var again = AudioMixer.CreateGameMixer();
        var restored = VolumeSlider("Music Again").SceneObject.AddComponent<BackgroundMusicVolume>();
        (restored.Slide, restored.Mixer) = (restored.GetComponent<Slider>(), again);
        var bare = new SceneObject("Effects Again").AddComponent<EffectsVolume>();
        bare.Mixer = again;
        host.Frame();
        Assert.Equal(-35f, restored.Slide!.Value);
        Assert.True(again.GetFloat(AudioMixer.MusicVolume, out db) && db == -35f);
        Assert.True(again.GetFloat(AudioMixer.EffectsVolume, out db) && db == 12f);

        restored.ResetToDefault();
        Assert.Equal(0f, Prefs.GetFloat("BackgroundMusicVolume"));
    }

    [Fact]
    public void A_value_label_without_a_label_of_its_own_is_skipped_and_with_one_shows_the_slider_as_a_percentage()
    {
        using var host = new HeadlessHost();
        var slider = VolumeSlider("Slider");
        slider.Value = 0f;
        var bare = new SceneObject("Bare").AddComponent<SliderValueText>();
        bare.SliderValue = slider;
        var labelled = new SceneObject("Labelled");
        var text = labelled.AddComponent<Text>();
        var value = labelled.AddComponent<SliderValueText>();
        (value.SliderValue, value.Prefix, value.Postfix) = (slider, "Music ", "%");
        host.Frame();

        Assert.Empty(host.Log.Messages(Platform.Diagnostics.LogLevel.Error));
        Assert.Equal("Music 80%", text.Value);
        slider.Value = AudioMixer.MaxDb;
        Assert.Equal("Music 100%", text.Value);
    }

    [Fact]
    public void With_no_stored_theme_controls_keep_their_own_colours_and_a_chosen_theme_repaints_them()
    {
        using var host = new HeadlessHost();
        var ink = Color.FromBytes(250, 240, 200);
        var face = Color.FromBytes(200, 100, 20);
        var plate = new SceneObject("Plate");
        plate.AddComponent<Image>().Color = face;
        var caption = plate.AddComponent<Text>();
        caption.Color = ink;
        plate.AddComponent<UI_ColorApply>();
        var inverted = new SceneObject("Inverted");
        inverted.AddComponent<Image>().Color = face;
        var invert = inverted.AddComponent<UI_ColorApply>();
        (invert.Type, invert.Inverted) = (ContentType.Secondary, true);
        var button = new SceneObject("Button");
        button.AddComponent<Image>();
        var control = button.AddComponent<Button>();
        button.AddComponent<UI_ColorApply>().Inverted = true;
        host.RunFrames(2);

        Assert.Equal((face, ink), (plate.GetComponent<Image>()!.Color, caption.Color));
        Assert.Equal(face, inverted.GetComponent<Image>()!.Color);
        Assert.Equal(ColorBlock.Default, control.Colors);

        var block = new UI_ColorBlock
        {
            MainColor = new Color(0.2f, 0.4f, 0.8f), SecondaryColor = new Color(0.9f, 0.1f, 0.1f),
            TextColor = new Color(1f, 1f, 0f), SecondaryTextColor = new Color(0f, 1f, 1f),
        };
        new SceneObject("Selector").AddComponent<UI_ColorSelector>().SelectedColorBlock = block;
        host.RunFrames(2);

        Assert.Equal(0.4f, Prefs.GetFloat("MainColorG"), 3);
        Assert.Equal((block.MainColor, block.TextColor), (plate.GetComponent<Image>()!.Color, caption.Color));
        Assert.True(Vector4.Distance(new Vector4(0.1f, 0.9f, 0.9f, 1f), inverted.GetComponent<Image>()!.Color.ToVector4()) < 1e-5f);
        // Buttons take the theme as their state colours, never inverted.
        Assert.Equal((block.MainColor, block.MainColor, block.SecondaryColor), (control.Colors.NormalColor, control.Colors.HighlightedColor, control.Colors.PressedColor));
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_quality_list_opens_on_the_running_quality_until_a_choice_is_stored_and_its_reset_chooses_1()
    {
        using var host = new HeadlessHost();
        AppServices.Current.QualityLevel = 3;
        var list = new SceneObject("Quality");
        var dropdown = list.AddComponent<Dropdown>();
        dropdown.AddOptions(AppServices.Current.QualityLevels);
        var quality = list.AddComponent<QualitySettingsDropDown>();
        host.Frame();
        Assert.Equal((3, 3), (dropdown.Value, AppServices.Current.QualityLevel));

        dropdown.Value = 1;
        quality.SetValue();
        Assert.Equal((1, 1), (Prefs.GetInt("QualityLevel"), AppServices.Current.QualityLevel));
        dropdown.Value = 4;
        quality.SetValue();
        quality.ResetToDefault();
        Assert.Equal((1, 1, 1), (dropdown.Value, Prefs.GetInt("QualityLevel"), AppServices.Current.QualityLevel));

        quality.SetInitialValue();
        Prefs.SetInt("QualityLevel", 2);
        quality.SetInitialValue();
        Assert.Equal((2, 2), (dropdown.Value, AppServices.Current.QualityLevel));
    }
}
