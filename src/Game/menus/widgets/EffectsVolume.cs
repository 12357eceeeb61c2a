using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>The sound-effects volume slider.</summary>
public sealed class EffectsVolume : MixerVolume
{
    protected override string Key => Keys.EffectsVolume;

    protected override string Parameter => AudioMixer.EffectsVolume;

    public static void ApplyStored(AudioMixer mixer) => Apply(mixer, Keys.EffectsVolume, AudioMixer.EffectsVolume);
}
