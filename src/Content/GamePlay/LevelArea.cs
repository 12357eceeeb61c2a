namespace OffRoad.Content.GamePlay;

/// <summary>A patch of ground beside or across the road: centre along the road, its length along it and width across.</summary>
public class LevelArea : RoadSpot
{
    public float Length { get; set; }
    public float Width { get; set; }
}
