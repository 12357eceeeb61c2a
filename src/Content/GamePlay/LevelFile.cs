namespace OffRoad.Content.GamePlay;

/// <summary>One level as its data file describes it; positions are along the road of its environment.</summary>
public sealed class LevelFile
{
    public const string Hilly = "Hilly";
    public const string OffroadTrack = "OffroadTrack";

    public string Environment { get; set; } = "";
    public string Objective { get; set; } = "";
    public string Help { get; set; } = "";
    /// <summary>Seconds a fair run takes at most; shown nowhere, kept on the level record.</summary>
    public float TimeLimit { get; set; }
    public int CargoSet { get; set; }
    /// <summary>Where the vehicle starts; on a farm level, where the tractor with trolley is parked.</summary>
    public RoadSpot? Start { get; set; }
    public List<LevelMarker> Checkpoints { get; set; } = [];
    public List<LevelMarker> Collectibles { get; set; } = [];
    public List<RoadSpot> Photos { get; set; } = [];
    public LevelRace? Race { get; set; }
    public LevelPolice? Police { get; set; }
    public List<LevelTraffic> Traffic { get; set; } = [];
    public bool FlipEndsLevel { get; set; }
    public List<LevelArea> FallZones { get; set; } = [];
    public LevelRelay? Relay { get; set; }
    public LevelLook? Look { get; set; }
    /// <summary>Set when the level starts with the driver on foot among the farm vehicles.</summary>
    public FarmLevel? Farm { get; set; }

    public bool IsOffroadTrack => Environment == OffroadTrack;
}
