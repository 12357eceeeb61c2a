using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.Audio;

/// <summary>A level's own sounds: the fanfare when it is won, a falling tone when it is lost, and the driving music.</summary>
public static class LevelSounds
{
    public const string Name = "Level Sounds";

    private static AudioClip? fanfare;
    private static AudioClip? fail;

    public static AudioClip Fanfare => fanfare ??= SynthesisedClips.Fanfare();

    public static AudioClip Fail => fail ??= SynthesisedClips.FailTone();

    public static void Build(SceneObject complete, params SceneObject[] lost)
    {
        DriveMusic.Build();
        var o = new SceneObject(Name);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Over the engine and the music without reaching full scale.
        source.Volume = 0.6f;
        source.OutputAudioMixerGroup = MenuAudio.EffectsGroup;
        Watch(o, source, complete, Fanfare);
        foreach (var panel in lost) Watch(o, source, panel, Fail);
    }

    private static void Watch(SceneObject o, AudioSource source, SceneObject panel, AudioClip clip)
    {
        var sound = o.AddComponent<ShowSound>();
        sound.Panel = panel;
        sound.Clip = clip;
        sound.Source = source;
    }
}
