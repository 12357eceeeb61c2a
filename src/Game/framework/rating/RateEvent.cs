namespace OffRoad.Game.Framework.Rating;

/// <summary>A counted game event: its name (also its preference key) and how many occurrences bring the prompt.</summary>
public sealed class RateEvent
{
    public string RateEventName = "";
    public int RateEventLimit;
}
