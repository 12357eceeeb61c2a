namespace OffRoad.Content.GamePlay;

/// <summary>A marker of a chain, with the seconds allowed to reach it from the one before (or from the start).</summary>
public sealed class LevelMarker : RoadSpot
{
    public float Seconds { get; set; }
}
