using OffRoad.Content.Audio;
using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using static OffRoad.Render.Tests.Audio.SoundAnalysis;

namespace OffRoad.Render.Tests.Audio;

/// <summary>A level as a player hears it: its music and the sounds of its moments, recorded from the sound card.</summary>
public sealed class GamePlayAudioTests(GamePlayWindow window) : IClassFixture<GamePlayWindow>, IDisposable
{
    private Recording? heard;

    private static TruckGamePlay Game => SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;

    private static GamePlayUi Ui => Game.SceneObject.GetComponent<GamePlaySession>()!.Ui!;

    private Recording Recorder => heard ??= new Recording();

    private static void Report(string what, string expected, string measured) =>
        Console.WriteLine($"Sound check | {what} | {expected} | {measured}");

    private void Start(int level)
    {
        GamePlayScene.Prepare(level, 0, false);
        window.Engine.Scenes.Load(GamePlayScene.Name);
        Assert.True(window.RunUntil(() => SceneObject.Find(TruckGamePlay.ObjectName) is not null && !Ui.BlackOut.ActiveSelf, 900), "the level never started");
    }

    /// <summary>
    /// Does <paramref name="moment"/>, waits for what shows it (<paramref name="shown"/>), listens until the sound of
    /// <paramref name="clip"/> is heard, and checks that its notes (<paramref name="low"/>..<paramref name="high"/> Hz)
    /// stand well over the level's own hum there, measured over the clip's length.
    /// </summary>
    private void Hear(string what, Action moment, Func<bool> shown, AudioClip clip, float[] hum, float low, float high)
    {
        var mark = Recorder.Frames;
        moment();
        Assert.True(window.RunUntil(shown, 3000), $"{what}: it never showed");
        var humPower = BandPower(hum, Recording.Rate, low * 0.9f, high * 1.1f);
        double Over(float[] s) => 10 * Math.Log10(BandPower(s, Recording.Rate, low * 0.9f, high * 1.1f) / humPower);
        float Note(float[] s) => DominantFrequency(s, Recording.Rate, low * 0.9f, high * 1.1f);
        bool InTune(float note) => note >= low * 0.95f && note <= high * 1.05f;
        var sound = Recorder.Until(mark, window.Host.Frame, clip.Length + 0.25, s => Over(s) > LoudEnoughDb && InTune(Note(s)), Over);
        var peak = Peak(sound);
        var note = Note(sound);
        var over = Over(sound);
        Report(what, $"note {low:0}-{high:0} Hz over the hum, peak below 1", $"note {note:0} Hz, {over:0} dB over the hum, peak {peak:0.000}");
        Assert.True(over > LoudEnoughDb, $"{what}: only {over:0.0} dB over the hum at its notes");
        Assert.True(InTune(note), $"{what}: its note is {note:0} Hz");
        Assert.True(peak < 0.99f, $"{what}: peak {peak}");
    }

    private const double LoudEnoughDb = 10;

    private const double HumSeconds = 1.5;

    [AudioFact]
    public void A_level_plays_its_own_music_and_a_marker_the_shutter_a_win_and_a_loss_each_make_their_sound()
    {
        _ = window.Host;
        Start(4);
        var music = SceneObject.Find(DriveMusic.Name)!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.NotSame(MenuAudio.Music, music.Clip);
        var withMusic = Recorder.Listen(window.Host.Frame, 1.0);
        Report("level: driving music and engine", "audible", $"RMS {Db(SoundingRms(withMusic)):0.0} dBFS, peak {Peak(withMusic):0.000}");
        Assert.True(Db(SoundingRms(withMusic)) > -35f);

        try
        {
            // The music out of the way: each moment's sound is heard over the engine alone.
            MenuAudio.Mixer.SetFloat(AudioMixer.MusicVolume, AudioMixer.SilenceDb);
            var hum = Recorder.Listen(window.Host.Frame, HumSeconds);
            var arrow = LevelController.FindInScene<ObjectiveArrow>(Game.SceneObject.Scene, includeInactive: true)!;
            Hear("marker passed (chime)", arrow.Passed, () => true, arrow.PassSound!.Clip!, hum, 880f, 1318.5f);
            Hear("shutter", Game.TuKhichMeriPhoto, () => true, Game.GameSounds!.photoAudioClip!, hum, 900f, 900f);
            Hear("level complete (fanfare)", Game.JeepGameCompleted, () => Ui.Complete.ActiveSelf, LevelSounds.Fanfare, hum, 523f, 523f);

            Start(6);
            hum = Recorder.Listen(window.Host.Frame, HumSeconds);
            Hear("level failed (falling tone)", Game.GameOver, () => Ui.GameOver.ActiveSelf, LevelSounds.Fail, hum, 294f, 392f);
        }
        finally
        {
            MenuAudio.Mixer.SetFloat(AudioMixer.MusicVolume, 0f);
        }
    }

    public void Dispose() => heard?.Dispose();
}
