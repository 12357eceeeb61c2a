namespace OffRoad.Game.Framework.Rating;

/// <summary>Why the rating dialogue was shown.</summary>
public enum RatingDialogueType
{
    None = 0,
    DayBased = 1,
    LaunchCountBased = 2,
    EventBaseds = 3,
}
