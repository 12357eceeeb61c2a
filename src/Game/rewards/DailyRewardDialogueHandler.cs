using System.Globalization;
using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Framework.Store;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Rewards;

/// <summary>The reward calendar: the days, today's cell, the claim button and the wait until the next reward.</summary>
public sealed class DailyRewardDialogueHandler : Behaviour
{
    public DailyReward[] Rewards = [];
    public ProductInfo[] Products = [];
    public int CurrentDailyRewardToShowIndex = -1;
    public float HoursToCheckBeforeNextReward;

    // Seconds since the last claim, read from the clock each time: a running float sum drifts and,
    // at high frame rates, stops growing altogether.
    public double SecondsSinceLastLaunch;
    public double SecondsElapsed;

    public Text? TimeDisplay;
    public SceneObject? Claim;
    public SceneObject? NoClaim;
    public SceneObject? ClaimObjectGlow;
    public SceneObject? RewardCellPrefab;
    public SceneObject? RewardCellsParent;

    // Read when the wait begins; none before the calendar has started.
    private DateTime? lastClaim;
    private long shownSeconds = -1;

    /// <summary>What the last claim paid, as told to the player.</summary>
    public string LastMessage { get; private set; } = "";

    protected override void OnStarted()
    {
        HoursToCheckBeforeNextReward = ORVAGameplaySettings.getHoursToCheckBeforeNextReward();
        Products = ORVAGameplaySettings.getProducts();
        if (RewardCellsParent is null || RewardCellPrefab is null)
        {
            Log.Error("DailyRewardDialogueHandler needs its cell strip and cell template");
            return;
        }

        for (var i = 0; i < Rewards.Length; i++)
        {
            var day = Rewards[i];
            var info = day.Reward == RewardType.Product && (uint)day.ProductIdToGive < (uint)Products.Length ? Products[day.ProductIdToGive] : null;
            day.Init(info, i, RewardCellsParent, RewardCellPrefab);
        }

        RefreshClaim();
    }

    public void RefreshClaim()
    {
        var next = Prefs.GetInt(Keys.NextDailyRewardToShowIndex);
        CurrentDailyRewardToShowIndex = Prefs.GetInt(Keys.DailyRewardToShowNow);
        // A calendar shortened since the index was stored starts again at its first day.
        if ((uint)next >= (uint)Rewards.Length) next = 0;
        if (CurrentDailyRewardToShowIndex >= Rewards.Length) CurrentDailyRewardToShowIndex = next;
        if (CurrentDailyRewardToShowIndex != -1) Log.Debug("Show Daily Reward On Day" + CurrentDailyRewardToShowIndex.ToString(CultureInfo.InvariantCulture));

        ClaimObjectGlow?.SetActive(false);
        var lastClaimed = -1;
        for (var i = 0; i < Rewards.Length; i++)
        {
            var day = Rewards[i];
            if (day.UI is not { } cell) continue;
            cell.Claimed?.SetActive(i < next);
            if (i < next) lastClaimed = i;
            cell.MarkAsOwned(day.IsOwnedProduct(Products));
            if (i == CurrentDailyRewardToShowIndex) cell.MarkAsClaim(ClaimObjectGlow);
        }

        Log.Debug("All Rewards Before Day Are Claimed" + next.ToString(CultureInfo.InvariantCulture));
        var waiting = CurrentDailyRewardToShowIndex == -1;
        if (waiting)
        {
            var now = RatingClock.Now();
            lastClaim = DailyRewardsHandler.LastClaim(now) ?? DateTime.MinValue;
            SecondsSinceLastLaunch = SecondsElapsed = (now - lastClaim.Value).TotalSeconds;
            shownSeconds = -1;
            UpdateTime();
        }

        NoClaim?.SetActive(waiting);
        Claim?.SetActive(!waiting);
        CentreStrip(lastClaimed);
    }

    protected override void OnLateUpdate()
    {
        if (CurrentDailyRewardToShowIndex == -1) UpdateTime();
    }

    public void UpdateTime()
    {
        if (lastClaim is not { } last) return;
        SecondsElapsed = (RatingClock.Now() - last).TotalSeconds;
        var remaining = HoursToCheckBeforeNextReward * 3600.0 - SecondsElapsed;
        if (remaining <= 0)
        {
            Prefs.SetInt(Keys.DailyRewardToShowNow, Prefs.GetInt(Keys.NextDailyRewardToShowIndex));
            RefreshClaim();
            return;
        }

        // The words change once a second, not every frame.
        var whole = (long)Math.Ceiling(remaining);
        if (whole == shownSeconds || TimeDisplay is null) return;
        shownSeconds = whole;
        TimeDisplay.Value = FormatRemaining(remaining);
    }

    /// <summary>Hours, minutes and seconds left, rounded up; the hours are the total, so a wait beyond a day never reads as less.</summary>
    public static string FormatRemaining(double seconds)
    {
        var whole = (long)Math.Ceiling(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", whole / 3600, whole / 60 % 60, whole % 60);
    }

    public void ClaimDailyReward()
    {
        var day = CurrentDailyRewardToShowIndex;
        if ((uint)day >= (uint)Rewards.Length)
        {
            Log.Debug("No daily reward to claim now");
            return;
        }

        Prefs.SetString(Keys.LastSavedTime, RatingClock.Write(RatingClock.Now()));
        var next = day + 1;
        Prefs.SetInt(Keys.NextDailyRewardToShowIndex, next >= Rewards.Length ? 0 : next);
        // One claim a period: until the next due check, nothing is claimable.
        Prefs.SetInt(Keys.DailyRewardToShowNow, -1);
        CurrentDailyRewardToShowIndex = -1;
        LastMessage = Rewards[day].GiveReward();
        Close();
    }

    public void CloseButtonPressed() => Close();

    private void Close()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }

    private void CentreStrip(int lastClaimed)
    {
        if (RewardCellsParent?.GetComponent<RectTransform>() is not { } strip
            || RewardCellPrefab?.GetComponent<RectTransform>() is not { } cell
            || RewardCellsParent.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } view) return;

        var s = RewardCellsParent.GetComponent<HorizontalLayoutGroup>()?.Spacing
                ?? RewardCellsParent.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        var w = cell.SizeDelta.X;
        var width = view.SizeDelta.X;
        var content = Rewards.Length * (w + s) - s;
        strip.SizeDelta = new Vector2(content, strip.SizeDelta.Y);
        // A calendar that fits shows whole; a longer one slides to bring today's cell to the middle.
        var x = content <= width
            ? (width - content) / 2f
            : Math.Clamp(-(w + s) / 2f - (lastClaimed + 1) * (w + s) + width / 2f, width - content, 0f);
        strip.AnchoredPosition = new Vector2(x, strip.AnchoredPosition.Y);
    }
}
