namespace OffRoad.Content.GamePlay;

/// <summary>A race along the road against a computer driver: first to the finish line wins.</summary>
public sealed class LevelRace
{
    public RoadSpot RacerStart { get; set; } = new();
    public RoadSpot Finish { get; set; } = new();
    /// <summary>The racer's top speed, km/h.</summary>
    public float RacerSpeed { get; set; }
}
