using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Gameplay;

/// <summary>Gives a vehicle a source for its hit sound.</summary>
public sealed class BusSoundController : Behaviour
{
    public AudioClip? hitSourceClip;

    private AudioSource? hitSource;

    internal AudioSource? HitSource => hitSource;

    protected override void OnStarted()
    {
        hitSource = SceneObject.AddComponent<AudioSource>();
        hitSource.Clip = hitSourceClip;
    }
}
