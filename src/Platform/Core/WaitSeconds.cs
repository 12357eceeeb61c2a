namespace OffRoad.Platform;

/// <summary>Yielded from a routine: resume after this many game seconds (slowed by the time scale).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
