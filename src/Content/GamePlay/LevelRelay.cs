namespace OffRoad.Content.GamePlay;

/// <summary>A spot that, when driven over, drops a rock slide onto the road further on and warns the player.</summary>
public sealed class LevelRelay
{
    public RoadSpot At { get; set; } = new();
    public RoadSpot Rocks { get; set; } = new();
    public string Warning { get; set; } = "";
}
