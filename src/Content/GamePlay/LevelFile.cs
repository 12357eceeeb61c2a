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

    public bool IsOffroadTrack => Environment == OffroadTrack;
}
