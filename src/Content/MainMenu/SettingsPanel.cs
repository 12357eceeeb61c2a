using System.Numerics;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Menus.Widgets;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Services;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// The settings card: music and effects volume, graphics quality, sound on or off and the interface
/// colours. Any scene can put it on its canvas; <paramref name="close"/> says what its close button does.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "Settings Panel";
    public const string MusicName = "Music Slider";
    public const string EffectsName = "Effects Slider";
    public const string QualityName = "Quality Dropdown";
    public const string SoundName = "Sound Button";
    public const string QualityButtonName = "Quality Button";
    public const string ResetName = "Reset Button";
    public const string CloseName = "Close Settings Button";
    public const string ThemePrefix = "Theme ";

    /// <summary>The interface colours on offer: the first is the menu's own look.</summary>
    public static readonly UI_ColorBlock[] Themes =
    [
        new() { MainColor = Orange, SecondaryColor = Green, TextColor = UiKit.Sand, SecondaryTextColor = Paper },
        new() { MainColor = Color.FromBytes(40, 130, 210), SecondaryColor = Color.FromBytes(30, 170, 160), TextColor = Color.FromBytes(150, 210, 255), SecondaryTextColor = Paper },
        new() { MainColor = Color.FromBytes(200, 50, 70), SecondaryColor = Color.FromBytes(140, 70, 170), TextColor = Color.FromBytes(255, 170, 170), SecondaryTextColor = Paper },
    ];

    public static SceneObject Build(SceneObject canvas, AudioMixer mixer, Action close)
    {
        var panel = Fill(canvas, PanelName);
        var shade = panel.AddComponent<Image>();
        shade.Color = Shade;
        var card = Spot(panel, "Card", Centre, Vector2.Zero, new Vector2(760f, 600f));
        card.AddComponent<Image>().Color = Color.FromBytes(34, 40, 54);
        Frame(card, "Edge", 2f, Orange);
        Text(card, "Title", "SETTINGS", 44, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 56f));

        VolumeRow<BackgroundMusicVolume>(card, MusicName, "MUSIC", -130f, mixer);
        VolumeRow<EffectsVolume>(card, EffectsName, "EFFECTS", -210f, mixer);

        RowLabel(card, "GRAPHICS", -290f);
        var quality = Dropdown(card, QualityName, new Vector2(0.5f, 1f), new Vector2(100f, -290f), new Vector2(360f, 52f), AppServices.Current.QualityLevels);
        var qualitySetting = quality.SceneObject.AddComponent<QualitySettingsDropDown>();
        quality.OnValueChanged.AddListener(_ => qualitySetting.SetValue());
        ClickSound(quality.SceneObject);

        RowLabel(card, "SOUND", -370f);
        BuildQuickSettings(card, new Vector2(0.5f, 1f), new Vector2(100f, -370f), withQuality: false);

        RowLabel(card, "COLOURS", -450f);
        var selector = card.AddComponent<UI_ColorSelector>();
        for (var i = 0; i < Themes.Length; i++)
        {
            var theme = Themes[i];
            var swatch = Button(card, ThemePrefix + i, "", null, new Vector2(0.5f, 1f), new Vector2(-40f + i * 100f, -450f), new Vector2(80f, 52f),
                theme.MainColor, 0, () => selector.SelectedColorBlock = theme);
            Picture(swatch.SceneObject, "Second", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(24f, 24f), theme.SecondaryColor);
        }

        Button(card, ResetName, "RESET", null, new Vector2(0.5f, 0f), new Vector2(-140f, 60f), new Vector2(240f, 66f), Slate, 28, () =>
        {
            card.GetComponentInChildren<BackgroundMusicVolume>()!.ResetToDefault();
            card.GetComponentInChildren<EffectsVolume>()!.ResetToDefault();
            qualitySetting.ResetToDefault();
        });
        Button(card, CloseName, "CLOSE", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(140f, 60f), new Vector2(240f, 66f), Orange, 28, close);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The sound toggle and, for a pause panel, the low / medium / high quality button: a <see cref="GameplaySettings"/> row.</summary>
    public static GameplaySettings BuildQuickSettings(SceneObject parent, Vector2 anchor, Vector2 position, bool withQuality)
    {
        var row = Spot(parent, "Quick Settings", anchor, position, new Vector2(360f, 56f));
        var settings = row.AddComponent<GameplaySettings>();
        var sound = Button(row, SoundName, "", null, new Vector2(0f, 0.5f), new Vector2(withQuality ? 90f : 180f, 0f), new Vector2(170f, 56f), Slate, 0, settings.SoundSettings);
        settings.soundOnIcon = Picture(sound.SceneObject, "On", Centre, Vector2.Zero, new Vector2(40f, 40f), Green, IconGlyph.Sound).SceneObject;
        settings.soundOffIcon = Picture(sound.SceneObject, "Off", Centre, Vector2.Zero, new Vector2(40f, 40f), Red, IconGlyph.Muted).SceneObject;
        // The icons show the engine's present state when the row is built.
        var on = AppServices.Current.ListenerVolume > 0f;
        settings.soundOnIcon.SetActive(on);
        settings.soundOffIcon.SetActive(!on);
        if (withQuality)
        {
            var quality = Button(row, QualityButtonName, "L", null, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(170f, 56f), Slate, 30, settings.QualitySettingsButtonPressed);
            settings.QualitySettingsText = quality.SceneObject.GetComponentInChildren<Text>();
        }

        return settings;
    }

    private static void RowLabel(SceneObject card, string text, float y) =>
        Text(card, text + " Label", text, 26, Paper, new Vector2(0.5f, 1f), new Vector2(-240f, y), new Vector2(220f, 40f), TextAnchor.MiddleLeft);

    private static void VolumeRow<T>(SceneObject card, string name, string caption, float y, AudioMixer mixer) where T : MixerVolume, new()
    {
        RowLabel(card, caption, y);
        var slider = Slider(card, name, new Vector2(0.5f, 1f), new Vector2(60f, y), new Vector2(300f, 18f));
        // Silence to full boost, in decibels: the whole travel can be heard.
        slider.MinValue = AudioMixer.SilenceDb;
        slider.MaxValue = AudioMixer.MaxDb;
        var volume = slider.SceneObject.AddComponent<T>();
        volume.Slide = slider;
        volume.Mixer = mixer;
        slider.OnValueChanged.AddListener(_ => volume.SetValue());
        ClickSound(slider.SceneObject);
        var label = Text(card, name + " Value", "", 24, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(270f, y), new Vector2(90f, 36f));
        var value = label.SceneObject.AddComponent<SliderValueText>();
        value.SliderValue = slider;
        value.Postfix = "%";
    }

    private static void ClickSound(SceneObject control)
    {
        var click = control.AddComponent<ButtonClickSound>();
        click.Clip = MenuAudio.Click;
        click.Mixer = MenuAudio.EffectsGroup;
    }
}
