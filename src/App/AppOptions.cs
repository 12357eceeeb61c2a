namespace OffRoad.App;

/// <summary>What the command line asked for, checked.</summary>
public sealed record AppOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public int? BenchFrames { get; init; }
    /// <summary>With <see cref="BenchFrames"/>: list each frame that allocated.</summary>
    public bool BenchAllocations { get; init; }
    /// <summary>Developer tools on (never for players).</summary>
    public bool Dev { get; init; }
    public bool Verbose { get; init; }

    /// <summary>A level of the gameplay scene to start on (0-based), or none.</summary>
    public int? Level { get; init; }

    /// <summary>The vehicle for <see cref="Level"/> or <see cref="Free"/> (0-based); none keeps the stored one.</summary>
    public int? Vehicle { get; init; }

    public bool Free { get; init; }
}
