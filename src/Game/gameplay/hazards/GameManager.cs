using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Gameplay;

/// <summary>The level manager of the numbered-level scenes; here only what a destination needs.</summary>
public sealed class GameManager : Behaviour
{
    public SceneObject? levelCompleteMenu;
    public AudioClip? levelCompleteSound;
    public AudioSource? mAudioSource;

    protected override void OnCreated() => mAudioSource = LevelController.FindInScene<AudioSource>(SceneObject.Scene);

    public void levelComplete()
    {
        levelCompleteMenu?.SetActive(true);
        if (levelCompleteSound is not null) mAudioSource?.PlayOneShot(levelCompleteSound);
        GameTime.TimeScale = 0f;
    }
}
