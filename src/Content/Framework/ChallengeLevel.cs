namespace OffRoad.Content.Framework;

/// <summary>One framework challenge: a vehicle on a world's road, gates further along it, a time per leg.</summary>
public sealed record ChallengeLevel(string Name, string World, int Vehicle, float Start, float[] Gates, float LegSeconds)
{
    public const string Hilly = "hilly";
    public const string Offroad = "offroad";
}
