namespace OffRoad.Content.GamePlay;

/// <summary>A patch of sand, snow, mud or water.</summary>
public sealed class LevelSurface : LevelArea
{
    public const string Sand = "sand";
    public const string Snow = "snow";
    public const string Mud = "mud";
    public const string Water = "water";

    public string Kind { get; set; } = "";
}
