namespace OffRoad.Game.Framework;

/// <summary>Vertical blanks to wait per frame; the value is handed to the window as is.</summary>
public enum vSyncCountType
{
    DontvSync = 0,
    EqualOfRefreshRate = 1,
    HalfOfRefreshRate = 2,
}
