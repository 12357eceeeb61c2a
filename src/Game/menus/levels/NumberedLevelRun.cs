namespace OffRoad.Game.Menus.Levels;

/// <summary>What the numbered level list keeps for one run: the level being played.</summary>
public sealed class NumberedLevelRun
{
    public int CurrentLevel;
}
