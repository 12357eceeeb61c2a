using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Rating;

/// <summary>The rating dialogue's buttons: rate, not now, remind me later. The game crawls while it is up.</summary>
public sealed class RatingDialogueHandler : Behaviour
{
    public RatingDialogueType Type;

    private bool closed;

    private const float Crawl = 0.1f;

    // An end screen may already have slowed the game; closing goes back to that, not to full speed.
    private float openedAt = 1f;

    protected override void OnStarted()
    {
        openedAt = GameTime.TimeScale;
        GameTime.TimeScale = Crawl;
    }

    // Whoever changed the time scale since the prompt opened (a scene change, another screen) keeps it.
    private void Restore()
    {
        if (GameTime.TimeScale == Crawl) GameTime.TimeScale = openedAt;
    }

    protected override void OnDestroyed()
    {
        Log.Debug("Script was destroyed");
        if (!closed) Restore();
    }

    public void DoneRating()
    {
        closed = true;
        Restore();
        SceneObject.Destroy(SceneObject);
    }

    public void RateButtonPressed()
    {
        AdInitializer.RateUsButtonPress();
        DoneRating();
        ClearReminderOfType();
        Prefs.SetInt(PersistentKeys.RatingSystemDisabled, 1);
    }

    public void NotNowButtonPressed()
    {
        DoneRating();
        ClearReminderOfType();
    }

    public void RemindMeLatterButtonPressed()
    {
        if (Type is RatingDialogueType.LaunchCountBased or RatingDialogueType.EventBaseds) RatingSystem.StartLaunchCountRemindMeLatter();
        if (Type is RatingDialogueType.DayBased or RatingDialogueType.EventBaseds) RatingSystem.StartDayBasedRatingRemindMeLatter();
        DoneRating();
    }

    private void ClearReminderOfType()
    {
        if (Type == RatingDialogueType.DayBased) RatingSystem.StopDayBasedRatingRemindMeLatter();
        if (Type == RatingDialogueType.LaunchCountBased) RatingSystem.StopLaunchCountRemindMeLatter();
    }
}
