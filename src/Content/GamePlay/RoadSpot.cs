namespace OffRoad.Content.GamePlay;

/// <summary>A place given along the world's road: metres from the road's start, and metres to its right (negative: left).</summary>
public class RoadSpot
{
    public float Distance { get; set; }
    public float Lateral { get; set; }
}
