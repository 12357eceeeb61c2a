using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

public class LoadingTipsTests
{
    private static readonly string[] Tips = ["Mud slows the wheels", "Snow is slippery", "Water hides rocks"];

    private static (RandomHelp Help, Text Label, ZIV_UIFade Fade) Tipper(string[] texts, bool dontAnimateSingle = true)
    {
        var o = new SceneObject("Tip");
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasGroup>();
        var label = o.AddComponent<Text>();
        var fade = o.AddComponent<ZIV_UIFade>();
        var help = o.AddComponent<RandomHelp>();
        help.texts = texts;
        help.DontAnimateIfSingleObject = dontAnimateSingle;
        return (help, label, fade);
    }

    /// <summary>Every shown index in order, noting each change.</summary>
    private static List<int> Shows(HeadlessHost host, Func<int> shown, float seconds)
    {
        var seen = new List<int>();
        var frames = (int)(seconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
            var now = shown();
            if (now >= 0 && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
        }

        return seen;
    }

    private static void AssertCycles(List<int> shows, int n, int expectedCycles)
    {
        Assert.True(shows.Count >= n * expectedCycles, $"only {shows.Count} shows");
        var cycles = shows.Chunk(n).Where(c => c.Length == n).ToList();
        for (var k = 0; k < cycles.Count; k++)
        {
            Assert.Equal(Enumerable.Range(0, n), cycles[k].Order());
            if (k > 0) Assert.NotEqual(cycles[k - 1][^1], cycles[k][0]);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    public void Tips_show_each_entry_once_per_cycle_and_no_cycle_opens_with_the_last_tip(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var (help, label, _) = Tipper(Tips);

        // First tip at start, then a new one every 5 s (1 s after each fade-out): 13 shows in 61 s.
        var shows = Shows(host, () => Array.IndexOf(Tips, label.Value), 61.5f);

        Assert.Equal(13, shows.Count);
        AssertCycles(shows, Tips.Length, 4);
        Assert.Equal(shows[^1], help.HelpIndex);
    }

    [Fact]
    public void A_new_tip_appears_with_the_fade_in_one_second_after_the_fade_out()
    {
        using var host = new HeadlessHost();
        var (_, label, fade) = Tipper(Tips);
        host.Frame();
        var first = label.Value;
        Assert.False(fade.TextOut);

        host.RunUntil(() => fade.TextOut);
        var fadeOutAt = GameTime.Time;
        Assert.Equal(5.0, fadeOutAt, 0.02);
        Assert.Equal(first, label.Value);

        host.RunUntil(() => label.Value != first);
        Assert.Equal(fadeOutAt + 1.0, GameTime.Time, 0.02);
        Assert.True(fade.TextIn);
        Assert.False(fade.TextOut);
    }

    [Fact]
    public void One_tip_with_the_default_settings_shows_once_and_schedules_nothing()
    {
        using var host = new HeadlessHost();
        var (help, label, fade) = Tipper(["Only tip"]);

        host.RunSeconds(20f);

        Assert.Equal("Only tip", label.Value);
        Assert.False(help.IsAnyCallPending());
        Assert.False(fade.TextOut);
    }

    [Fact]
    public void One_tip_with_cycling_forced_on_keeps_showing_it_instead_of_hanging()
    {
        using var host = new HeadlessHost();
        var (help, label, _) = Tipper(["Only tip"], dontAnimateSingle: false);

        host.RunSeconds(12f);

        Assert.Equal("Only tip", label.Value);
        Assert.Equal(0, help.HelpIndex);
        Assert.True(help.IsCallPending(nameof(RandomHelp.ChangeText)));
    }

    [Fact]
    public void No_tips_leave_the_label_alone_and_schedule_nothing()
    {
        using var host = new HeadlessHost();
        var (help, label, _) = Tipper([]);
        label.Value = "Loading";

        host.RunSeconds(6f);

        Assert.Equal("Loading", label.Value);
        Assert.Equal(-1, help.HelpIndex);
        Assert.False(help.IsAnyCallPending());
        Assert.Empty(host.Log.Messages(OffRoad.Platform.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 4)]
    public void Objects_show_one_at_a_time_each_once_per_cycle(int seed, int count)
    {
        using var host = new HeadlessHost(seed: seed);
        var holder = new SceneObject("Pictures");
        holder.AddComponent<CanvasGroup>();
        var fade = holder.AddComponent<ZIV_UIFade>();
        var objects = Enumerable.Range(0, count).Select(i => new SceneObject("Picture " + i)).ToArray();
        var enabler = holder.AddComponent<RandomGameObjectEnabler>();
        enabler.Objects = objects;

        var shows = new List<int>();
        var fadeOutAt = -1.0;
        for (var frame = 0; frame < 60 * 41; frame++)
        {
            host.Frame();
            Assert.Single(objects, o => o.ActiveSelf);
            var now = Array.FindIndex(objects, o => o.ActiveSelf);
            if (fade.TextOut && fadeOutAt < 0) fadeOutAt = GameTime.Time;
            if (shows.Count > 0 && shows[^1] != now)
            {
                // The swap comes with the fade-in, 1.5 s after the fade-out began.
                Assert.Equal(fadeOutAt + 1.5, GameTime.Time, 0.02);
                Assert.True(fade.TextIn);
                fadeOutAt = -1;
            }

            if (shows.Count == 0 || shows[^1] != now) shows.Add(now);
        }

        // Shown at start, then at 6.5, 11.5, ... 36.5 s.
        Assert.Equal(8, shows.Count);
        AssertCycles(shows, count, 8 / count);
        Assert.Equal(shows[^1], enabler.LastGameObjectIndex);
    }

    [Fact]
    public void A_single_object_is_shown_and_never_swapped()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Pictures");
        var only = new SceneObject("Only");
        var enabler = holder.AddComponent<RandomGameObjectEnabler>();
        enabler.Objects = [only];

        host.RunSeconds(12f);

        Assert.True(only.ActiveSelf);
        Assert.False(enabler.IsAnyCallPending());
    }
}
