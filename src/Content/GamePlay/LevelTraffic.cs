namespace OffRoad.Content.GamePlay;

/// <summary>A car that shuttles along the road between two distances, in its own lane; touching it loses the level.</summary>
public sealed class LevelTraffic
{
    public float From { get; set; }
    public float To { get; set; }
    public float Lateral { get; set; }
    /// <summary>Metres a second.</summary>
    public float Speed { get; set; }
}
