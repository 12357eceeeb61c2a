using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Levels;

/// <summary>The numbered level list: level 1 always open, levels 2 to 10 by their stored flags.</summary>
public sealed class LevelLockManager : Behaviour
{
    public const string LoadingSceneName = "loading";
    public const string StartMenuSceneName = "startMenu";

    public Scrollbar? viewSlider;
    public float slideValue;
    public int levelTwo, levelThere, levelFour, levelFive, levelSix, levelSeven, levelEight, levelNine, levelTen;
    public int[] levelLocks = new int[9];
    public SceneObject?[] buttons = [];

    protected override void OnCreated()
    {
        var flags = PersistentKeys.OlderLevelFlags.Select(static k => Prefs.GetInt(k)).ToArray();
        (levelTwo, levelThere, levelFour, levelFive, levelSix, levelSeven, levelEight, levelNine, levelTen) =
            (flags[0], flags[1], flags[2], flags[3], flags[4], flags[5], flags[6], flags[7], flags[8]);
    }

    protected override void OnStarted()
    {
        levelLocks = [levelTwo, levelThere, levelFour, levelFive, levelSix, levelSeven, levelEight, levelNine, levelTen];
        lockUnlock();
    }

    public void lockUnlock()
    {
        // A scene with fewer buttons than flags simply has fewer levels.
        for (var i = 0; i < levelLocks.Length && i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button) continue;
            if (levelLocks[i] != 0)
            {
                if (button.Transform.ChildCount > 0) SceneObject.Destroy(button.Transform.GetChild(0).SceneObject);
                continue;
            }

            Log.Debug("value of num is now  " + 0);
            if (button.GetComponent<Button>() is { } b) b.Interactable = false;
        }
    }

    public void startLevel(int levelNumber)
    {
        PlayerPositionManager.currentLevel = levelNumber;
        Scenes.Load(LoadingSceneName);
    }

    public void backToMain() => Scenes.Load(StartMenuSceneName);

    public void moveLeft()
    {
        if (viewSlider is not null) viewSlider.Value += slideValue;
    }

    public void moveRight()
    {
        if (viewSlider is not null) viewSlider.Value -= slideValue;
    }
}
