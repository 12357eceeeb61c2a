using OffRoad.Game.Menus.Widgets;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.MainMenu;

/// <summary>The game's one mixer, shared like an asset by every scene, with the stored volumes applied.</summary>
public static class MenuAudio
{
    private static AudioMixer? mixer;
    private static AudioClip? click;
    private static AudioClip? music;

    public static AudioMixer Mixer => mixer ??= AudioMixer.CreateGameMixer();

    public static AudioClip Click => click ??= SynthesisedClips.Click();

    public static AudioClip Music => music ??= SynthesisedClips.MusicLoop();

    public static AudioMixerGroup MusicGroup => Group("Music");

    public static AudioMixerGroup EffectsGroup => Group("Effects");

    /// <summary>Sets the mixer to the stored volumes; a scene calls it when it is built, before any settings panel opens.</summary>
    public static void ApplyStoredVolumes()
    {
        BackgroundMusicVolume.ApplyStored(Mixer);
        EffectsVolume.ApplyStored(Mixer);
    }

    private static AudioMixerGroup Group(string name)
    {
        foreach (var group in Mixer.Groups)
        {
            if (group.Name == name) return group;
        }

        throw new InvalidOperationException($"The game mixer has no group \"{name}\".");
    }
}
