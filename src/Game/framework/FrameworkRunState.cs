using OffRoad.Game.Framework.Rating;

namespace OffRoad.Game.Framework;

/// <summary>The framework's values for one run: the settings records as read, the menu count, the rating system.</summary>
public sealed class FrameworkRunState
{
    public ORVASettings? Ids;
    public ORVAGameplaySettings? Gameplay;
    public int MainMenuDisplayCount;
    public RatingSystem? Rating;
}
