using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Rating;

public sealed class RatingSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject dialogue;
    private DateTime now = new(2026, 3, 1, 12, 0, 0);
    private RatingSystem? live;

    public RatingSystemTests()
    {
        RatingClock.Now = () => now;
        dialogue = Template.Build(() =>
        {
            var d = new SceneObject("RatingDialogue");
            d.AddComponent<RatingDialogueHandler>();
            return d;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>One program start after <paramref name="hoursLater"/> hours; returns the dialogue's type or None.</summary>
    private RatingDialogueType Launch(double hoursLater = 0, ConditionType condition = ConditionType.OR, params RateEvent[] events)
    {
        if (live is not null)
        {
            SceneObject.Destroy(live.SceneObject);
            host.Frame();
        }

        now = now.AddHours(hoursLater);
        var o = new SceneObject("Rating");
        live = o.AddComponent<RatingSystem>();
        live.LaunchConditionType = condition;
        live.RatingDialoguePrefab = dialogue;
        live.RatingEvents = events;
        host.Frame();
        return Dialogue()?.Type ?? RatingDialogueType.None;
    }

    private RatingDialogueHandler? Dialogue() => live!.RatingDialogueInstance is { IsDestroyed: false } d ? d.GetComponent<RatingDialogueHandler>() : null;

    private void Close(Action<RatingDialogueHandler> press)
    {
        var d = Dialogue()!;
        Assert.Equal(0.1f, GameTime.TimeScale);
        press(d);
        host.Frame();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void First_start_counts_a_launch_and_prompts_nothing()
    {
        Assert.Equal(RatingDialogueType.None, Launch());
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.LaunchedCount));
        Assert.NotEqual("", Prefs.GetString(PersistentKeys.DayBasedRatingTimeStart));
    }

    [Fact]
    public void With_OR_the_sixth_launch_or_four_hours_prompt()
    {
        var types = Enumerable.Range(0, 6).Select(_ => Launch(0.5)).ToList();
        Assert.Equal([.. Enumerable.Repeat(RatingDialogueType.None, 5), RatingDialogueType.LaunchCountBased], types);
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.LaunchedCount));
        Close(d => d.NotNowButtonPressed());

        // 2.5 h into the countdown now; 1.5 more make four.
        Assert.Equal(RatingDialogueType.None, Launch(1.4));
        Assert.Equal(RatingDialogueType.DayBased, Launch(0.1));
    }

    [Fact]
    public void When_both_hold_the_launch_type_wins_and_both_countdowns_restart()
    {
        for (var i = 0; i < 5; i++) Launch();
        Assert.Equal(RatingDialogueType.LaunchCountBased, Launch(5));
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.LaunchedCount));
        Assert.Equal(RatingClock.Write(now), Prefs.GetString(PersistentKeys.DayBasedRatingTimeStart));
    }

    [Fact]
    public void With_AND_five_hours_at_launch_three_prompt_nothing()
    {
        Launch(0, ConditionType.AND);
        Launch(0, ConditionType.AND);
        Assert.Equal(RatingDialogueType.None, Launch(5, ConditionType.AND));
    }

    [Fact]
    public void Remind_me_later_on_a_launch_prompt_waits_twelve_launches()
    {
        for (var i = 0; i < 5; i++) Launch();
        Assert.Equal(RatingDialogueType.LaunchCountBased, Launch());
        Close(d => d.RemindMeLatterButtonPressed());
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.LaunchCountRemindMeLatterStarted));

        var types = Enumerable.Range(0, 12).Select(_ => Launch()).ToList();
        Assert.Equal(11, types.Count(t => t == RatingDialogueType.None));
        Assert.Equal(RatingDialogueType.LaunchCountBased, types[11]);
    }

    [Fact]
    public void Events_prompt_on_every_third_occurrence_until_the_player_rates()
    {
        var complete = new RateEvent { RateEventName = PersistentKeys.GameComplete, RateEventLimit = 3 };
        Launch(0, ConditionType.OR, complete);
        var prompts = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            RatingSystem.EventDidOccur(PersistentKeys.GameComplete);
            RatingSystem.EventDidOccur("SomethingElse");
            host.Frame();
            prompts.Add(Dialogue() is { Type: RatingDialogueType.EventBaseds });
            if (Dialogue() is not null && i == 2) Close(d => d.RateButtonPressed());
        }

        Assert.Equal([false, false, true, false, false, false], prompts);
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.RatingSystemDisabled));
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.GameComplete));
        Assert.True(host.Log.Contains("Showing Event Based Rating Dialogue"));
        Assert.True(host.Log.Contains("Open URL: https://play.google.com/store/apps/details?id=ANDROID_PACKAGE"));
    }

    public static TheoryData<int[], bool[]> ListedTwice => new()
    {
        { [3], [false, false, true, false, false, true] },
        { [4, 4], [false, true, false, true, false, true] },
        { [10, 3], [false, true, false, true, false, true] },
        { [5, 2], [true, true, true, true, true, true] },
    };

    [Theory]
    [MemberData(nameof(ListedTwice))]
    public void Every_entry_of_an_event_counts(int[] limits, bool[] expected)
    {
        var entries = limits.Select(l => new RateEvent { RateEventName = PersistentKeys.GameComplete, RateEventLimit = l }).ToArray();
        Launch(0, ConditionType.OR, entries);
        var prompts = new List<bool>();
        foreach (var _ in expected)
        {
            RatingSystem.EventDidOccur(PersistentKeys.GameComplete);
            host.Frame();
            var prompted = Dialogue() is { Type: RatingDialogueType.EventBaseds };
            prompts.Add(prompted);
            if (prompted) Close(d => d.NotNowButtonPressed());
        }

        Assert.Equal(expected, prompts);
    }

    [Fact]
    public void A_second_rating_system_destroys_itself()
    {
        Launch();
        var second = new SceneObject("Second").AddComponent<RatingSystem>();
        host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(live, RatingSystem.Instance);
        Assert.True(host.Log.Contains("DestroyingSecond"));
    }
}
