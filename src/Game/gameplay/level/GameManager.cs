using OffRoad.Game.Menus.Levels;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Gameplay;

/// <summary>The level manager of the numbered-level scenes: pause, complete and fail menus, and opening the next level.</summary>
public sealed class GameManager : Behaviour
{
    public SceneObject? pauseMenu;
    public SceneObject? levelFailedMenu;
    public SceneObject? levelCompleteMenu;
    public AudioClip? levelCompleteSound;
    public AudioClip? levelFailSound;
    public AudioSource? mAudioSource;

    protected override void OnCreated()
    {
        GameTime.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        levelFailedMenu?.SetActive(false);
        levelCompleteMenu?.SetActive(false);
        // A source on an inactive object cannot play, so only live ones count.
        mAudioSource = LevelController.FindInScene<AudioSource>(SceneObject.Scene, includeInactive: false);
    }

    public void pauseGame()
    {
        pauseMenu?.SetActive(true);
        GameTime.TimeScale = 0f;
    }

    public void resumeGame()
    {
        pauseMenu?.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    // Every way out goes back to full speed: the loading spinner between levels waits in game time
    // and would never move on at the end menus' standstill.
    public void restartGame()
    {
        GameTime.TimeScale = 1f;
        Scenes.Load(SceneObject.Scene.BuildIndex);
    }

    public void levelComplete()
    {
        // A won level opens the next at once, so leaving by the home button keeps it open too.
        unlockLevels(PlayerPositionManager.currentLevel);
        levelCompleteMenu?.SetActive(true);
        if (levelCompleteSound is not null) mAudioSource?.PlayOneShot(levelCompleteSound);
        GameTime.TimeScale = 0f;
    }

    public void levelFailed()
    {
        levelFailedMenu?.SetActive(true);
        if (levelFailSound is not null) mAudioSource?.PlayOneShot(levelFailSound);
        GameTime.TimeScale = 0f;
    }

    /// <summary>The mission timer ran out.</summary>
    public void TimesUp() => levelFailed();

    public void unlockLevels(int number)
    {
        if (number >= 0 && number < Keys.OlderLevelFlags.Length) Prefs.SetInt(Keys.OlderLevelFlags[number], 1);
    }

    public void nextLevel()
    {
        unlockLevels(PlayerPositionManager.currentLevel);
        PlayerPositionManager.currentLevel++;
        Leave(LevelLockManager.LoadingSceneName);
    }

    public void backToMain() => Leave(LevelLockManager.StartMenuSceneName);

    private static void Leave(string scene)
    {
        GameTime.TimeScale = 1f;
        Scenes.Load(scene);
    }
}
