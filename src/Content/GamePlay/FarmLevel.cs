namespace OffRoad.Content.GamePlay;

/// <summary>
/// A level started on foot among the farm vehicles: where the driver stands and the thresher and the
/// tractor are parked (the tractor with trolley stands at the level's start), the fuel each tank holds,
/// and the jerrycans along the way.
/// </summary>
public sealed class FarmLevel
{
    public RoadSpot? Driver { get; set; }
    public RoadSpot? Thresher { get; set; }
    public RoadSpot? Tractor { get; set; }
    /// <summary>Litres in each vehicle's tank at the start; a tank holds this much when full.</summary>
    public float Fuel { get; set; }
    public List<RoadSpot> FuelCans { get; set; } = [];
    /// <summary>Litres one can pours in.</summary>
    public float CanLitres { get; set; } = 15f;
}
