using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Levels;

/// <summary>A three-item chooser: left and right cycle over the items, choosing one plays with it.</summary>
public sealed class SelectionManager : Behaviour
{
    public const string LevelsSceneName = "levels";
    public const string StartMenuSceneName = "StartMenu";
    private const int Items = 3;

    public SceneObject?[] jets = [];
    public SceneObject?[] descriptions = [];
    public int index;

    protected override void OnCreated() => GameTime.TimeScale = 1f;

    public void jetSelection(int num)
    {
        Prefs.SetInt(PersistentKeys.SelectedJet, num);
        Scenes.Load(LevelsSceneName);
    }

    public void moveLeft()
    {
        index = index <= 0 ? Items - 1 : index - 1;
        showAndHide(index);
        changeDiscription(index);
    }

    public void moveRight()
    {
        index = index < Items - 1 ? index + 1 : 0;
        showAndHide(index);
        changeDiscription(index);
    }

    public void backToMain() => Scenes.Load(StartMenuSceneName);

    private void showAndHide(int number) => ShowOnly(jets, number);

    private void changeDiscription(int number) => ShowOnly(descriptions, number);

    private static void ShowOnly(SceneObject?[] items, int number)
    {
        for (var i = 0; i < items.Length; i++) items[i]?.SetActive(i == number);
    }
}
