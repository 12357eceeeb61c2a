using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Gameplay;

/// <summary>Holds the button click and the photo shutter of a scene.</summary>
public sealed class SoundController : Behaviour
{
    public AudioSource? ButtonAudioSource;
    public AudioClip? ButtonAudioClip;
    public AudioSource? photoAudioSource;
    public AudioClip? photoAudioClip;

    /// <summary>The group the sources made here play through (the effects volume).</summary>
    public AudioMixerGroup? Output;

    protected override void OnStarted()
    {
        // Without a clip the source the scene gave stays in use.
        if (ButtonAudioClip is not null) ButtonAudioSource = Made(ButtonAudioClip);
        if (photoAudioClip is not null) photoAudioSource = Made(photoAudioClip);
    }

    private AudioSource Made(AudioClip clip)
    {
        var source = GameConstants.CreateAudioSource(clip, SceneObject);
        source.OutputAudioMixerGroup = Output;
        return source;
    }

    public void ButtonClick() => ButtonAudioSource?.Play();
}
