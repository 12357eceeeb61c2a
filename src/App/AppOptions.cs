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
    /// <summary>Developer tools on (never for players).</summary>
    public bool Dev { get; init; }
    public bool Verbose { get; init; }
}
