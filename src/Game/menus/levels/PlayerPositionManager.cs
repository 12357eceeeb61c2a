using OffRoad.Platform;

namespace OffRoad.Game.Menus.Levels;

/// <summary>Sets up the numbered level being played: its content and map stay, the others go; the player starts at its point.</summary>
public sealed class PlayerPositionManager : Behaviour
{
    public SceneObject?[] playerPositions = [];
    public SceneObject?[] levelItems = [];
    public SceneObject?[] maps = [];
    public SceneObject? playerHolder;

    /// <summary>The level being played, for this run only.</summary>
    public static int currentLevel
    {
        get => RunScope.Current.Get<NumberedLevelRun>().CurrentLevel;
        set => RunScope.Current.Get<NumberedLevelRun>().CurrentLevel = value;
    }

    protected override void OnStarted()
    {
        var n = currentLevel;
        showHideLevelItems(n);
        showMap(n);
        setPlayerPosition(n);
    }

    private void showHideLevelItems(int num) => KeepOnly(levelItems, num);

    private void showMap(int num) => KeepOnly(maps, num);

    private static void KeepOnly(SceneObject?[] items, int num)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } item) continue;
            if (i == num) item.SetActive(true);
            else SceneObject.Destroy(item);
        }
    }

    private void setPlayerPosition(int num)
    {
        if (playerHolder is null) return;
        for (var i = 0; i < playerPositions.Length; i++)
        {
            if (playerPositions[i] is not { } point) continue;
            if (i == num) playerHolder.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            else point.SetActive(false);
        }
    }
}
