using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Levels;

/// <summary>The mission list: one panel and description per level, locked past "UnlockedLevels".</summary>
public sealed class SelectionSceneHandler : Behaviour
{
    public int SelectedLevelNo = 1;
    public SceneObject? MissionsGO;
    public SceneObject? ButtonsGO;
    public SceneObject[] LevelMissions = [];
    public SceneObject[] Buttons = [];
    public SceneObject?[] ButtonLocks = [];
    public string[] LevelMissionTexts = [];
    public Text? LevelMissionLabel;
    public SceneObject? LockText;

    protected override void OnStarted()
    {
        LevelMissions = Children(MissionsGO);
        foreach (var mission in LevelMissions) mission.SetActive(false);
        Buttons = Children(ButtonsGO);
        ButtonLocks = [.. Buttons.Select(static b => b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).SceneObject : null)];
        for (var i = 0; i < Buttons.Length; i++)
        {
            var open = i <= Prefs.GetInt(PersistentKeys.UnlockedLevels);
            ButtonLocks[i]?.SetActive(!open);
            if (!open && i < LevelMissions.Length && LevelMissions[i].GetComponent<Image>() is { } panel) panel.Color = new Color(1f, 1f, 1f, 50f / 255f);
        }

        // The first mission shows at start, whatever the field held, so a single mission still shows.
        SelectedLevelNo = 0;
        SelectLevelNo(0);
    }

    public void LevelDidSelected(int lNo) => SelectLevelNo(lNo);

    public void SelectLevelNo(int lNo)
    {
        if (lNo < 0 || lNo >= LevelMissions.Length) return;
        if (SelectedLevelNo >= 0 && SelectedLevelNo < LevelMissions.Length) LevelMissions[SelectedLevelNo].SetActive(false);
        SelectedLevelNo = lNo;
        LevelMissions[lNo].SetActive(true);
        var locked = Prefs.GetInt(PersistentKeys.UnlockedLevels) < lNo;
        if (LevelMissionLabel is not null)
        {
            LevelMissionLabel.Color = locked ? new Color(1f, 1f, 1f, 20f / 255f) : Color.White;
            if (lNo < LevelMissionTexts.Length) LevelMissionLabel.Value = LevelMissionTexts[lNo];
        }

        LockText?.SetActive(locked);
    }

    public void NextButtonPressed() => Prefs.SetInt(PersistentKeys.SelectedLevel, SelectedLevelNo);

    public void BackButtonPressed()
    {
    }

    private static SceneObject[] Children(SceneObject? parent)
    {
        if (parent is null) return [];
        var t = parent.Transform;
        return [.. Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject)];
    }
}
