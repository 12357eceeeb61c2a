using System.Diagnostics;
using OffRoad.Content;
using OffRoad.Content.Audio;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Vehicles;
using static OffRoad.Render.Tests.Audio.SoundAnalysis;

namespace OffRoad.Render.Tests.Audio;

/// <summary>The test drive as a player hears it: the jeep's engine with the revs, its horn, the driving music, recorded from the sound card.</summary>
public sealed class TestDriveAudioTests(TestDriveWindow window) : IClassFixture<TestDriveWindow>, IDisposable
{
    private Recording? heard;

    /// <summary>The recording of the game's stream, started once the window (and its sound device) is open.</summary>
    private Recording recording => heard ??= Open();

    private Recording Open()
    {
        _ = window.Host;
        return new Recording();
    }

    private static SceneObject Jeep => SceneObject.FindWithTag(GameTags.Player)!;

    private static VehicleController Vehicle => Jeep.GetComponent<VehicleController>()!;

    private static BusSoundController Sounds => Jeep.GetComponent<BusSoundController>()!;

    private static void Report(string what, string expected, string measured) =>
        Console.WriteLine($"Sound check | {what} | {expected} | {measured}");

    /// <summary>Listens to the engine alone, noting the engine's pitch over the frames the sound came from.</summary>
    private (float Hz, float LowPitch, float HighPitch) Engine()
    {
        float low = float.MaxValue, high = 0f;
        var heard = recording.Listen(() =>
        {
            window.Host.Frame();
            low = Math.Min(low, Sounds.EngineSource!.Pitch);
            high = Math.Max(high, Sounds.EngineSource!.Pitch);
        }, 0.4, settle: 0.3);
        return (DominantFrequency(heard, Recording.Rate, 15f, 400f), low, high);
    }

    [AudioFact]
    public void The_engine_note_rises_with_the_speed_from_its_kinds_idle_note()
    {
        _ = window.Host;
        var idleHz = VehicleSounds.FiringHz(VehicleCatalog.Spec(TestDriveScene.Vehicle).Kind);
        try
        {
            // The music out of the way, so the engine's note is the loudest one.
            MenuAudio.Mixer.SetFloat(AudioMixer.MusicVolume, AudioMixer.SilenceDb);
            var idle = Engine();
            Report("jeep engine at idle", $"{idleHz * idle.LowPitch:0} Hz", $"{idle.Hz:0.0} Hz");
            Assert.InRange(idle.Hz, idleHz * idle.LowPitch * 0.9f, idleHz * idle.HighPitch * 1.1f);

            Jeep.SendMessage(nameof(IRacePedal.RaceDidPressed));
            Assert.True(window.RunUntil(() => Vehicle.CurrentSpeed > 45f, 3000), $"the jeep reached only {Vehicle.CurrentSpeed} km/h");
            var driving = Engine();
            Report($"jeep engine at {Vehicle.CurrentSpeed:0} km/h", $"{idleHz * driving.LowPitch:0}-{idleHz * driving.HighPitch:0} Hz", $"{driving.Hz:0.0} Hz");
            Assert.InRange(driving.Hz, idleHz * driving.LowPitch * 0.9f, idleHz * driving.HighPitch * 1.1f);
            Assert.True(driving.Hz > idle.Hz * 1.15f, $"the engine note went from {idle.Hz} Hz at idle to only {driving.Hz} Hz at speed");
        }
        finally
        {
            Jeep.SendMessage(nameof(IRacePedal.RaceDidUnPressed));
            MenuAudio.Mixer.SetFloat(AudioMixer.MusicVolume, 0f);
        }
    }

    [AudioFact]
    public void The_driving_music_engine_and_horn_together_stay_below_full_scale_and_the_horn_sounds_on_its_key()
    {
        _ = window.Host;
        var music = SceneObject.Find(DriveMusic.Name)!.GetComponent<AudioSource>()!;
        Assert.NotSame(MenuAudio.Music, music.Clip);
        var before = recording.Listen(window.Host.Frame, 1.0);
        Report("driving music and idle engine", "audible, peak below 1", $"RMS {Db(SoundingRms(before)):0.0} dBFS, peak {Peak(before):0.000}");
        Assert.True(Db(SoundingRms(before)) > -35f);

        // The horn's own key, pressed on the window as a player would.
        Key("keydown");
        try
        {
            Assert.True(window.RunUntil(() => Sounds.HornSource!.IsPlaying, 600), "the horn did not start on H");
            Jeep.SendMessage(nameof(IRacePedal.RaceDidPressed));
            var all = recording.Listen(window.Host.Frame, 1.0);
            Report("music, engine on throttle and horn", "louder, peak below 1", $"RMS {Db(SoundingRms(all)):0.0} dBFS, peak {Peak(all):0.000}");
            Assert.True(SoundingRms(all) > SoundingRms(before) * 1.2f, $"the horn added little: {SoundingRms(before)} to {SoundingRms(all)}");
            Assert.True(Peak(all) < 0.99f, $"everything together peaks at {Peak(all)}");
        }
        finally
        {
            Key("keyup");
            Jeep.SendMessage(nameof(IRacePedal.RaceDidUnPressed));
        }

        Assert.True(window.RunUntil(() => !Sounds.HornSource!.IsPlaying, 600), "the horn kept sounding after H was let go");
    }

    private static void Key(string action)
    {
        using var key = Process.Start(new ProcessStartInfo("xdotool", [action, "h"]))!;
        key.WaitForExit(10_000);
    }

    public void Dispose() => heard?.Dispose();
}
