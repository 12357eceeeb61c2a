using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Game.Gameplay;

/// <summary>The level manager of the numbered-level scenes; here only what a destination needs.</summary>
public sealed class GameManager : Behaviour
{
    public SceneObject? levelCompleteMenu;
    public AudioClip? levelCompleteSound;
    public AudioSource? mAudioSource;

    // A source on an inactive object cannot play, so only live ones count.
    protected override void OnCreated() => mAudioSource = LevelController.FindInScene<AudioSource>(SceneObject.Scene, includeInactive: false);

    public void levelComplete()
    {
        levelCompleteMenu?.SetActive(true);
        if (levelCompleteSound is not null) mAudioSource?.PlayOneShot(levelCompleteSound);
        GameTime.TimeScale = 0f;
    }
}
