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

    protected override void OnStarted()
    {
        // Without a clip the source the scene gave stays in use.
        if (ButtonAudioClip is not null) ButtonAudioSource = GameConstants.CreateAudioSource(ButtonAudioClip, SceneObject);
        if (photoAudioClip is not null) photoAudioSource = GameConstants.CreateAudioSource(photoAudioClip, SceneObject);
    }

    public void ButtonClick() => ButtonAudioSource?.Play();
}
