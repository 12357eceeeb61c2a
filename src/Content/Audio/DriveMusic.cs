using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.Audio;

/// <summary>The music while driving: its own tune, not the menu's, through the music volume.</summary>
public static class DriveMusic
{
    public const string Name = "Drive Music";

    private static AudioClip? clip;

    public static AudioClip Clip => clip ??= SynthesisedClips.DriveMusicLoop();

    /// <summary>Puts the playing music in the scene being built, with the stored volumes applied.</summary>
    public static AudioSource Build()
    {
        MenuAudio.ApplyStoredVolumes();
        var music = new SceneObject(Name).AddComponent<AudioSource>();
        music.Clip = Clip;
        music.Loop = true;
        // Under the engine, which a driver listens to.
        music.Volume = 0.35f;
        music.OutputAudioMixerGroup = MenuAudio.MusicGroup;
        return music;
    }
}
