using OffRoad.Content.MainMenu;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.UI;
using static OffRoad.Render.Tests.Audio.SoundAnalysis;

namespace OffRoad.Render.Tests.Audio;

/// <summary>The main menu as a player hears it: its music, the volume settings and the button click, recorded from the sound card.</summary>
public sealed class MainMenuAudioTests(MainMenuWindow window) : IClassFixture<MainMenuWindow>, IDisposable
{
    // Half the amplitude, in decibels.
    private const float HalfDb = -6.02f;

    private Recording? heard;

    /// <summary>The recording of the game's stream, started once the window (and its sound device) is open.</summary>
    private Recording recording => heard ??= Open();

    private Recording Open()
    {
        _ = window.Host;
        return new Recording();
    }

    private void Frame() => window.Host.Frame();

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    private static Slider Slider(string name) => SceneObject.Find(name)!.GetComponent<Slider>()!;

    /// <summary>A whole turn of the music loop and a little more, so every level compared holds the same notes.</summary>
    private float[] ListenToMusic() => recording.Listen(Frame, MenuAudio.Music.Length + 0.25);

    private void OpenSettings()
    {
        _ = window.Host;
        if (SceneObject.Find(SettingsPanel.PanelName) is { ActiveInHierarchy: true }) return;
        Press(MainMenuScene.SettingsButtonName);
        LetClicksPass();
    }

    /// <summary>No click still to be handed out, and the last one through the device: what follows is heard alone.</summary>
    private void LetClicksPass() => recording.Since(recording.Frames, Frame, () => !Clicking());

    private bool Clicking()
    {
        foreach (var s in AudioSystem.Of(window.Engine).ActiveSources)
        {
            if ((s.Clip == MenuAudio.Click && s.IsPlaying) || s.PlayingOneShots > 0) return true;
        }

        return false;
    }

    /// <summary>Moves a volume slider and lets the click it makes pass, so it is not heard with what comes next.</summary>
    private void Set(Slider slider, float db)
    {
        slider.Value = db;
        LetClicksPass();
    }

    private static void Report(string what, string expected, string measured) =>
        Console.WriteLine($"Sound check | {what} | {expected} | {measured}");

    [AudioFact]
    public void The_menu_music_is_heard_without_clipping_and_its_volume_and_the_sound_toggle_change_it_by_what_they_say()
    {
        OpenSettings();
        var full = ListenToMusic();
        var fullRms = SoundingRms(full);
        Report("menu music, 0 dB", "audible, peak below 1", $"RMS {Db(fullRms):0.0} dBFS, peak {Peak(full):0.000}, sounding {SoundingShare(full):P0}");
        Assert.True(Db(fullRms) > -30f, $"music at {Db(fullRms):0.0} dBFS");
        Assert.True(SoundingShare(full) > 0.5f, $"music sounds for only {SoundingShare(full):P0} of the recording");
        Assert.True(Peak(full) < 0.99f, $"music peaks at {Peak(full)}");
        // The loop's seam passes inside the recording; the seams themselves are checked on the clips, since a
        // busy machine's gaps in the stream make jumps of their own here.
        Report("menu music, a whole loop", "no jump at the seam", $"largest step {LargestStep(full):0.000}");

        var music = Slider(SettingsPanel.MusicName);
        try
        {
            Set(music, -6f);
            var half = SoundingRms(ListenToMusic());
            Report("menu music, slider -6 dB", $"{HalfDb:0.0} dB", $"{Db(half) - Db(fullRms):0.0} dB");
            Assert.InRange(Db(half) - Db(fullRms), HalfDb - 1.5f, HalfDb + 1.5f);

            Set(music, AudioMixer.SilenceDb);
            var silenced = Peak(recording.Listen(Frame, 1.0));
            Report("menu music, slider -80 dB", "silence", $"peak {silenced:0.00000}");
            Assert.True(silenced <= Quiet, $"music at the slider's floor still peaks at {silenced}");
        }
        finally
        {
            music.Value = 0f;
        }

        Press(SettingsPanel.SoundName);
        LetClicksPass();
        var off = recording.Listen(Frame, 1.0);
        Report("sound toggle off", "silence", $"peak {Peak(off):0.00000}");
        Assert.True(Peak(off) <= Quiet, $"with the sound off the card still plays, peak {Peak(off)}");
        Press(SettingsPanel.SoundName);
        LetClicksPass();
        var on = SoundingRms(ListenToMusic());
        Report("sound toggle back on", "level as before", $"{Db(on) - Db(fullRms):0.0} dB");
        Assert.InRange(Db(on) - Db(fullRms), -1.5f, 1.5f);
    }

    [AudioFact]
    public void A_button_click_is_a_short_transient_that_the_effects_volume_scales()
    {
        OpenSettings();
        var music = Slider(SettingsPanel.MusicName);
        var effects = Slider(SettingsPanel.EffectsName);
        try
        {
            // Music out of the way, so the click is heard alone.
            Set(music, AudioMixer.SilenceDb);
            var full = ClickPeak();
            // The click is made to peak at 0.8, and nothing between the effects group and the card changes it.
            Report("button click, effects 0 dB", "peak 0.80", $"peak {full:0.000}");
            Assert.InRange(Db(full), Db(0.8f) - 1f, Db(0.8f) + 1f);
            Set(effects, -6f);
            var half = ClickPeak();
            Report("button click, effects -6 dB", $"{HalfDb:0.0} dB", $"{Db(half) - Db(full):0.0} dB");
            Assert.InRange(Db(half) - Db(full), HalfDb - 1.5f, HalfDb + 1.5f);
        }
        finally
        {
            music.Value = 0f;
            effects.Value = 0f;
        }
    }

    private float ClickPeak()
    {
        var mark = recording.Frames;
        SceneObject.Find(MainMenuScene.GameSoundsName)!.GetComponent<SoundController>()!.ButtonClick();
        var heard = recording.Since(mark, Frame, () => !Clicking());
        var peak = Peak(heard);
        var length = AudibleSeconds(heard, Recording.Rate);
        Report("button click", "short transient, peak below 1", $"peak {peak:0.000}, audible {length * 1000:0} ms");
        Assert.True(peak > 0.05f, $"the click peaks at only {peak}");
        Assert.True(peak < 0.99f, $"the click peaks at {peak}");
        Assert.InRange(length, 0.005f, 0.1f);
        return peak;
    }

    public void Dispose() => heard?.Dispose();
}
