using OffRoad.Game.Framework.Rating;

namespace OffRoad.Game.Framework;

/// <summary>The framework's values for one run: the settings records as read, the menu count, the rating system and its clock.</summary>
public sealed class FrameworkRunState
{
    public ORVASettings? Ids;
    public ORVAGameplaySettings? Gameplay;
    public int MainMenuDisplayCount;
    public RatingSystem? Rating;
    public Func<DateTime> RatingNow = static () => DateTime.Now;
}
