using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Rating;

/// <summary>
/// Asks the player to rate the game: after enough launches, enough hours, or enough of a named
/// event. Lives from the first scene to quit; countdowns and counters are kept in the preferences.
/// </summary>
public sealed class RatingSystem : Behaviour
{
    public int OnLaunchDayLimit = 4;
    public int OnLaunchDayReminder = 6;
    public int OnLaunchLaunchLimit = 6;
    public int OnLaunchLaunchReminder = 12;
    public ConditionType LaunchConditionType = ConditionType.OR;
    public RateEvent[] RatingEvents = [];
    public float HoursSinceLastLaunch;
    public float HoursSinceDayBasedRatingStarted;
    public int LaunchCount;
    public SceneObject? RatingDialoguePrefab;
    public SceneObject? RatingDialogueInstance;

    public static RatingSystem? Instance
    {
        get => RunScope.Current.Get<FrameworkRunState>().Rating;
        set => RunScope.Current.Get<FrameworkRunState>().Rating = value;
    }

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Log.Debug("Destroying" + Name);
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }

        Log.Debug("Assigning Gameobject");
        Instance = this;
        Transform.SetParent(null);
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnStarted()
    {
        var now = RatingClock.Now();
        var lastLaunch = Prefs.GetString(PersistentKeys.LastLaunchTime);
        var countdownStart = Prefs.GetString(PersistentKeys.DayBasedRatingTimeStart);
        Log.Debug("Last Saved Time" + lastLaunch);
        if (lastLaunch.Length != 0)
        {
            HoursSinceLastLaunch = (float)RatingClock.HoursSince(lastLaunch, now);
            HoursSinceDayBasedRatingStarted = (float)RatingClock.HoursSince(countdownStart, now);
        }
        else
        {
            Log.Debug("Game Is Launching For The First Time");
            Prefs.SetString(PersistentKeys.DayBasedRatingTimeStart, RatingClock.Write(now));
        }

        Log.Debug("Hours Since Last Launch" + HoursSinceLastLaunch);
        Log.Debug("Hours Since HoursSinceDayBasedRatingStarted" + HoursSinceDayBasedRatingStarted);
        LaunchCount = Prefs.GetInt(PersistentKeys.LaunchedCount) + 1;
        Prefs.SetInt(PersistentKeys.LaunchedCount, LaunchCount);

        var result = TestLaunchConditions();
        if (result != RatingDialogueType.None)
        {
            Log.Debug("Launch Conditions passed");
            ShowRatingUnconditionaly();
            SetDialogueType(result);
        }

        Prefs.SetString(PersistentKeys.LastLaunchTime, RatingClock.Write(now));
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public RatingDialogueType TestLaunchConditions()
    {
        var timePassed = Prefs.GetInt(PersistentKeys.DayBasedRatingRemindMeLatterStarted) switch
        {
            0 => OnLaunchDayLimit <= HoursSinceDayBasedRatingStarted,
            1 => OnLaunchDayReminder <= HoursSinceDayBasedRatingStarted,
            _ => false,
        };
        var launchesPassed = Prefs.GetInt(PersistentKeys.LaunchCountRemindMeLatterStarted) switch
        {
            0 => OnLaunchLaunchLimit <= LaunchCount,
            1 => OnLaunchLaunchReminder <= LaunchCount,
            _ => false,
        };
        var passed = LaunchConditionType == ConditionType.AND ? timePassed && launchesPassed : timePassed || launchesPassed;

        var result = RatingDialogueType.None;
        if (passed)
        {
            if (timePassed)
            {
                ResetDayBasedRatingTimeStart();
                result = RatingDialogueType.DayBased;
            }

            if (launchesPassed)
            {
                ResetLaunchCount();
                result = RatingDialogueType.LaunchCountBased;
            }
        }

        Log.Debug("Testing Launch Conditions" + result);
        return result;
    }

    /// <summary>Counts one occurrence of <paramref name="eventName"/> on the live rating system, if any.</summary>
    public static void EventDidOccur(string eventName)
    {
        if (Instance is { IsDestroyed: false } live) live.CountEvent(eventName);
    }

    public void ShowRatingUnconditionaly()
    {
        Log.Debug("Showing Rating ");
        if (RatingDialoguePrefab is null)
        {
            Log.Error("RatingSystem has no rating dialogue template");
            return;
        }

        RatingDialogueInstance = SceneObject.Instantiate(RatingDialoguePrefab);
    }

    public static void StartDayBasedRatingRemindMeLatter()
    {
        ResetDayBasedRatingTimeStart();
        Prefs.SetInt(PersistentKeys.DayBasedRatingRemindMeLatterStarted, 1);
    }

    public static void StartLaunchCountRemindMeLatter()
    {
        ResetLaunchCount();
        Prefs.SetInt(PersistentKeys.LaunchCountRemindMeLatterStarted, 1);
    }

    public static void StopDayBasedRatingRemindMeLatter() => Prefs.SetInt(PersistentKeys.DayBasedRatingRemindMeLatterStarted, 0);

    public static void StopLaunchCountRemindMeLatter() => Prefs.SetInt(PersistentKeys.LaunchCountRemindMeLatterStarted, 0);

    public static void StopDayBasedRatingRemindMeLatterAndReset()
    {
        ResetDayBasedRatingTimeStart();
        StopDayBasedRatingRemindMeLatter();
    }

    public static void StopLaunchCountRemindMeLatterAndReset()
    {
        ResetLaunchCount();
        StopLaunchCountRemindMeLatter();
    }

    public static void ResetDayBasedRatingTimeStart() =>
        Prefs.SetString(PersistentKeys.DayBasedRatingTimeStart, RatingClock.Write(RatingClock.Now()));

    public static void ResetLaunchCount() => Prefs.SetInt(PersistentKeys.LaunchedCount, 0);

    public static void ResetEventWithEventName(string eventName) => Prefs.SetInt(eventName, 0);

    private void CountEvent(string eventName)
    {
        foreach (var e in RatingEvents)
        {
            if (!string.Equals(e.RateEventName, eventName, StringComparison.Ordinal)) continue;
            var count = Prefs.GetInt(eventName) + 1;
            Prefs.SetInt(eventName, count);
            Log.Debug("Events Occured " + count + " Total Events To Occor " + e.RateEventLimit + " Event Name is " + eventName);
            // An event listed twice counts once for each entry; only a prompt ends the walk.
            if (count < e.RateEventLimit) continue;

            ResetEventWithEventName(eventName);
            Log.Debug("Showing Event Based Rating Dialogue");
            if (Prefs.GetInt(PersistentKeys.RatingSystemDisabled) != 1)
            {
                Log.Debug("Showing Event Based Rating");
                ShowRatingUnconditionaly();
            }

            SetDialogueType(RatingDialogueType.EventBaseds);
            return;
        }
    }

    private void SetDialogueType(RatingDialogueType type)
    {
        if (RatingDialogueInstance is { IsDestroyed: false } dialogue && dialogue.GetComponent<RatingDialogueHandler>() is { } handler)
        {
            handler.Type = type;
        }
    }
}
