using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Timer timer;
    private readonly Text label;
    private readonly SceneObject hurry;
    private readonly MessageProbe controller;

    public TimerTests()
    {
        GameTime.TimeScale = 1f;
        label = new SceneObject("TimerText").AddComponent<Text>();
        label.Value = "scene text";
        hurry = new SceneObject("Hurry");
        controller = MessageProbe.On("GamePlayController");
        timer = new SceneObject("Timer").AddComponent<Timer>();
        timer.TimerText = label;
        timer.HurryText = hurry;
        timer.gController = controller.SceneObject;
        host.Frame();
    }

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    [Theory]
    [InlineData(1800f, false, "00:30")]
    [InlineData(1800f, true, "00:30:00")]
    [InlineData(4530f, false, "01:15")]
    [InlineData(4530f, true, "01:15:30")]
    [InlineData(59.9f, true, "00:00:59")]
    [InlineData(3600f * 100f, false, "100:00")]
    [InlineData(0f, true, "00:00:00")]
    [InlineData(-6f, true, "00:00:00")]
    public void Formats_read_the_count_as_seconds(float time, bool threeFields, string expected)
    {
        Assert.Equal(expected, Timer.Format(time, threeFields));
        timer.isCheckPointFormat = threeFields;
        timer.StartTimer(time);
        Assert.Equal(expected, label.Value);
        Assert.Equal(expected, timer.formatedTime);
    }

    [Fact]
    public void Idle_and_paused_timers_show_the_placeholder_and_resume_from_the_kept_value()
    {
        Assert.False(hurry.ActiveSelf);
        Assert.Equal("-- : --", label.Value);

        timer.StartTimer(1800f);
        host.RunSeconds(1f);
        Assert.Equal("00:29", label.Value);
        timer.PauseTimer();
        var kept = timer.CurrentTime;
        host.RunSeconds(2f);
        Assert.Equal("-- : --", label.Value);
        Assert.Equal(kept, timer.CurrentTime);

        timer.ResumeTimer();
        timer.ResumeTimer();
        host.RunSeconds(1f);
        Assert.Equal(Timer.Format(timer.CurrentTime, false), label.Value);
        Assert.InRange(timer.CurrentTime, kept - 67f, kept - 53f);
        Assert.Equal(timer.CurrentTime / 60f, timer.CurrentTimeSeconds, 3);

        timer.MaxTime = 900f;
        timer.ResetTimer();
        Assert.Equal(900f, timer.CurrentTime);
        Assert.True(timer.isRunning);
    }

    [Fact]
    public void A_restart_keeps_a_single_tick_series()
    {
        timer.StartTimer(1800f);
        host.RunSeconds(1f);
        timer.StartTimer(1800f);
        timer.StartTimer(1800f);
        host.RunSeconds(1f);

        // One series takes 60 a second; two would take 120.
        Assert.InRange(timer.CurrentTime, 1800f - 67f, 1800f - 53f);
    }

    [Fact]
    public void Time_up_is_sent_once_per_start_and_the_last_value_stays_shown()
    {
        timer.isCheckPointFormat = true;
        timer.StartTimer(60f);
        host.RunSeconds(3f);
        Assert.Equal(["TimesUp"], controller.Received);
        Assert.Equal(1, host.Log.Count("Time's Up . . . . .. . . . .  ."));
        Assert.True(timer.isRunning);
        Assert.True(timer.CurrentTime <= 0f);
        Assert.Equal("00:00:00", label.Value);

        timer.StartTimer(0f);
        host.RunSeconds(0.1f);
        Assert.Single(controller.Received);
        host.RunSeconds(1f / 30f);
        Assert.Equal(["TimesUp", "TimesUp"], controller.Received);
        host.RunSeconds(2f);
        Assert.Equal(2, controller.Received.Count);
    }

    [Theory]
    [InlineData(650f, false)]
    [InlineData(651f, true)]
    [InlineData(700f, true)]
    [InlineData(701f, false)]
    public void The_hurry_warning_shows_between_650_and_700(float start, bool shown)
    {
        host.RunSeconds(5f);
        timer.StartTimer(start);
        Assert.Equal(shown, hurry.ActiveSelf);
        Assert.Equal(shown, timer.isHurry);
    }

    [Fact]
    public void The_hurry_warning_is_held_back_for_five_seconds_then_hides_after_five()
    {
        timer.StartTimer(680f);
        Assert.False(hurry.ActiveSelf);
        host.RunSeconds(5f);
        timer.StartTimer(680f);
        Assert.True(hurry.ActiveSelf);

        // A restart above 700 hides it at once; one back in the window shows it for a full 5 s.
        timer.StartTimer(1800f);
        Assert.False(hurry.ActiveSelf);
        host.RunSeconds(3f);
        timer.StartTimer(690f);
        Assert.True(hurry.ActiveSelf);
        host.RunSeconds(4.5f);
        Assert.True(hurry.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.False(hurry.ActiveSelf);
        Assert.False(timer.isHurry);
    }

    [Fact]
    public void Ticks_follow_the_time_scale()
    {
        timer.StartTimer(1800f);
        GameTime.TimeScale = 0.0001f;
        host.RunSeconds(3f);
        Assert.Equal(1800f, timer.CurrentTime);
    }
}
