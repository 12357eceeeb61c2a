using System.Numerics;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Levels;

/// <summary>The level list of the main menu: twenty levels on two pages, locked until earned, with their best stars.</summary>
public sealed class TaskSelection : Behaviour
{
    public const string GameplaySceneName = "GamePlay";
    public const int LevelsPerPage = 10;

    public static readonly Color StarColour = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Vector3 Hovered = new(1.1f, 1.1f, 1f);

    public SceneObject? BlackOut;
    public SceneObject? BusSelection;
    public SceneObject?[] Tasks = [];
    public int lockFrom;
    public SceneObject?[] LevelStars = [];
    public SceneObject? GameSounds;
    public SceneObject? FirstPanel;
    public SceneObject? SecondPanel;

    protected override void OnStarted()
    {
        BusSelection?.SetActive(false);
        SelectedLevel();
        InitLockLevels();
        ShowPanel();
    }

    public void SelectedLevel()
    {
        var selected = Prefs.GetInt(Keys.SelectedTask);
        for (var i = 0; i < Tasks.Length; i++) ChildObjects.At(Tasks[i], 1)?.SetActive(i == selected);
    }

    public void InitLockLevels()
    {
        for (var i = 0; i < Tasks.Length; i++)
        {
            lockFrom = Prefs.GetInt(Keys.LockFrom);
            var open = i <= lockFrom;
            ChildObjects.At(Tasks[i], 2)?.SetActive(open);
            ChildObjects.At(Tasks[i], 3)?.SetActive(!open);
            if (Tasks[i]?.GetComponent<Button>() is { } button) button.Interactable = open;
            var stars = i < LevelStars.Length ? LevelStars[i] : null;
            stars?.SetActive(open);
            if (open) StarAssignment(i);
        }
    }

    public void StarAssignment(int LNo)
    {
        if (LNo >= LevelStars.Length || LevelStars[LNo] is not { } group) return;
        // A stored count beyond the group's stars colours what there is.
        var earned = Math.Min(Prefs.GetInt(Keys.Star(LNo)), group.Transform.ChildCount);
        for (var s = 0; s < earned; s++) group.Transform.GetChild(s).SceneObject.GetComponent<Image>()?.Color = StarColour;
    }

    public void ShowPanel()
    {
        var second = Prefs.GetInt(Keys.SelectedTask) > LevelsPerPage - 1;
        SecondPanel?.SetActive(second);
        FirstPanel?.SetActive(!second);
    }

    public void SelectLevelNum(int LNum)
    {
        Prefs.SetInt(Keys.SelectedTask, LNum);
        for (var i = 0; i < Tasks.Length; i++)
        {
            if (i != LNum) ChildObjects.At(Tasks[i], 1)?.SetActive(false);
            else if (ChildObjects.At(Tasks[i], 3) is not { ActiveSelf: true }) ChildObjects.At(Tasks[i], 1)?.SetActive(true);
        }
    }

    public void LevelSelected()
    {
        Click();
        BlackOut?.SetActive(true);
        ORVAApplication.LoadLevel(GameplaySceneName);
        SceneObject.SetActive(false);
    }

    public void Close()
    {
        Click();
        BlackOut?.SetActive(true);
        SceneObject.SetActive(false);
        BusSelection?.SetActive(true);
    }

    public void NextClick()
    {
        SecondPanel?.SetActive(true);
        FirstPanel?.SetActive(false);
    }

    public void PrevClick()
    {
        FirstPanel?.SetActive(true);
        SecondPanel?.SetActive(false);
    }

    public void OnPointerEnterCalled(int num)
    {
        if (num >= 0 && num < Tasks.Length) Tasks[num]?.Transform.LocalScale = Hovered;
    }

    public void OnPointerExitCalled(int num)
    {
        if (num >= 0 && num < Tasks.Length) Tasks[num]?.Transform.LocalScale = Vector3.One;
    }

    private void Click() => GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
}
