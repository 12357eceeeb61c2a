namespace OffRoad.Content.GamePlay;

/// <summary>A police car that starts here and drives straight at the player.</summary>
public sealed class LevelPolice
{
    public RoadSpot Start { get; set; } = new();
    /// <summary>Chase speed, metres a second.</summary>
    public float Speed { get; set; }
}
