using System.Globalization;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Rewards;

/// <summary>On a menu: once a run, decides whether a daily reward is due and opens the calendar.</summary>
public sealed class DailyRewardsHandler : Behaviour
{
    public SceneObject? DailyRewardDialoguePrefab;
    public SceneObject? DailyRewardDialogueInstance;
    public float HoursToCheckBeforeNextReward;

    protected override void OnStarted()
    {
        if (!ORVAGameplaySettings.getDailyRewardsAllowed())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        if (AdInitializer.DailyRewardCheck) return;
        HoursToCheckBeforeNextReward = ORVAGameplaySettings.getHoursToCheckBeforeNextReward();
        var now = RatingClock.Now();
        var show = ORVAGameplaySettings.getAlwaysShowDailyRewardOnStart();
        if (show) Log.Debug("Show DailyReward Dialogue");

        var due = false;
        if (LastClaim(now) is not { } last)
        {
            Log.Debug("Show DailyReward Dialogue 2");
            Prefs.SetInt(Keys.NextDailyRewardToShowIndex, 0);
            show = due = true;
        }
        else if ((now - last).TotalHours > HoursToCheckBeforeNextReward)
        {
            Log.Debug("Show DailyReward Dialogue 3");
            show = due = true;
        }

        Prefs.SetInt(Keys.DailyRewardToShowNow, -1);
        if (due) Prefs.SetInt(Keys.DailyRewardToShowNow, Prefs.GetInt(Keys.NextDailyRewardToShowIndex));
        if (show)
        {
            Log.Debug("Showing Daily Reward");
            ShowDailyRewardScreen();
        }

        AdInitializer.DailyRewardCheck = true;
    }

    public void ShowDailyRewardScreen()
    {
        if (DailyRewardDialogueInstance is { IsDestroyed: false }) return;
        if (DailyRewardDialoguePrefab is null)
        {
            Log.Error("DailyRewardsHandler has no calendar template");
            return;
        }

        // A calendar that could not be read has nothing to show or pay.
        if (DailyRewardDialoguePrefab.GetComponent<DailyRewardDialogueHandler>() is { Rewards.Length: 0 }) return;
        DailyRewardDialogueInstance = SceneObject.Instantiate(DailyRewardDialoguePrefab);
    }

    /// <summary>
    /// When the last reward was claimed, or null before the first claim. A stored time that cannot be
    /// read counts as long ago; one later than now (the clock was set back) restarts the wait from now,
    /// so the calendar is never locked for longer than one period.
    /// </summary>
    public static DateTime? LastClaim(DateTime now)
    {
        var stored = Prefs.GetString(Keys.LastSavedTime);
        if (stored.Length == 0) return null;
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            Log.Warning($"Last daily reward time \"{stored}\" cannot be read; the reward counts as due");
            return DateTime.MinValue;
        }

        if (last <= now) return last;
        Log.Warning($"Last daily reward time {stored} is later than now; the wait starts again from now");
        Prefs.SetString(Keys.LastSavedTime, RatingClock.Write(now));
        return now;
    }
}
