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

    protected override void OnStarted() => GameTime.TimeScale = 0.1f;

    protected override void OnDestroyed()
    {
        Log.Debug("Script was destroyed");
        if (!closed) GameTime.TimeScale = 1f;
    }

    public void DoneRating()
    {
        closed = true;
        GameTime.TimeScale = 1f;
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
