using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>The music volume slider.</summary>
public sealed class BackgroundMusicVolume : MixerVolume
{
    protected override string Key => Keys.BackgroundMusicVolume;

    protected override string Parameter => AudioMixer.MusicVolume;

    public static void ApplyStored(AudioMixer mixer) => Apply(mixer, Keys.BackgroundMusicVolume, AudioMixer.MusicVolume);
}
