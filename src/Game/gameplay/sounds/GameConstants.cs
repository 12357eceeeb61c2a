using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Gameplay;

/// <summary>Shared helpers of the sound holders.</summary>
public static class GameConstants
{
    /// <summary>A silent, non-looping source on <paramref name="owner"/> that plays only when told to.</summary>
    public static AudioSource CreateAudioSource(AudioClip clip, SceneObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Loop = false;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Stop();
        return source;
    }

    public static void ResetAll() => Prefs.SetInt(Keys.FirstTime, 0);
}
