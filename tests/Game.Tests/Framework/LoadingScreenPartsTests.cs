using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

public class LoadingScreenPartsTests
{
    private const string NotFinalized = "Havent Finalized Loading Screen Animation Yet !!";

    [Theory]
    // start alpha, in, out, speed, seconds, expected alpha
    [InlineData(0f, true, false, 1.5f, 0.4f, 0.6f)]
    [InlineData(1f, false, true, 1.5f, 0.4f, 0.4f)]
    [InlineData(0f, true, false, 1.5f, 2f, 1f)]
    [InlineData(1f, false, true, 2f, 2f, 0f)]
    [InlineData(0.5f, true, true, 1.5f, 1f, 0.5f)]
    [InlineData(0.3f, false, false, 1.5f, 1f, 0.3f)]
    [InlineData(0f, true, false, 0.5f, 1f, 0.5f)]
    public void Fades_move_alpha_by_frame_time_times_speed_within_0_and_1(float start, bool fadeIn, bool fadeOut, float speed, float seconds, float expected)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject("Panel");
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = start;
        var fade = o.AddComponent<ZIV_UIFade>();
        fade.FadeSpeed = speed;
        host.Frame();
        Assert.Same(group, fade.Canvas_Group);
        Assert.Equal(start, group.Alpha);
        fade.TextIn = fadeIn;
        fade.TextOut = fadeOut;

        host.RunSeconds(seconds);

        Assert.Equal(expected, group.Alpha, 3);
    }

    [Fact]
    public void FadeIn_and_FadeOut_set_one_flag_and_clear_the_other_and_follow_the_time_scale()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject("Panel");
        var group = o.AddComponent<CanvasGroup>();
        var fade = o.AddComponent<ZIV_UIFade>();
        host.Frame();

        fade.FadeOut();
        Assert.Equal((false, true), (fade.TextIn, fade.TextOut));
        host.RunSeconds(0.2f);
        Assert.Equal(0.7f, group.Alpha, 3);

        fade.FadeIn();
        Assert.Equal((true, false), (fade.TextIn, fade.TextOut));
        GameTime.TimeScale = 0f;
        host.RunSeconds(0.2f);
        Assert.Equal(0.7f, group.Alpha, 3);
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void The_help_panel_drawn_0_1_2_shows_help_1_3_2()
    {
        var panelsSeen = new HashSet<string>();
        for (var seed = 1; seed <= 30; seed++)
        {
            var expected = new RandomSource(seed).Range(0, 3) switch { 0 => "Help1", 1 => "Help3", _ => "Help2" };
            using var host = new HeadlessHost(seed: seed);
            var handler = new SceneObject("Help").AddComponent<LoadingHelpHandler>();
            handler.Help1 = new SceneObject("Help1");
            handler.Help2 = new SceneObject("Help2");
            handler.Help3 = new SceneObject("Help3");

            host.Frame();

            SceneObject[] panels = [handler.Help1, handler.Help2, handler.Help3];
            Assert.Equal(expected, Assert.Single(panels, p => p.ActiveSelf).Name);
            panelsSeen.Add(expected);
        }

        Assert.Equal(3, panelsSeen.Count);
    }

    [Fact]
    public void The_animation_selector_shows_the_chosen_candidate_and_complains_until_finalized()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Animations");
        var selector = holder.AddComponent<LoadingAnimationSelector>();
        selector.LoadedAnimationIndex = 1;
        var candidates = new[] { "Wheel", "Piston", "Flag" }.Select(n => Child(holder, n, "AnimatedIcon")).ToArray();
        var backdrop = Child(holder, "Backdrop", SceneObject.Untagged);

        host.RunFrames(3);

        Assert.Equal(["Wheel", "Piston", "Flag"], selector.names);
        Assert.Equal(3, selector.GetLength());
        Assert.Equal([false, true, false], candidates.Select(c => c.ActiveSelf));
        Assert.True(backdrop.ActiveSelf);
        Assert.Equal(3, host.Log.Count(NotFinalized));

        selector.Finalize();
        Assert.Equal(1, selector.GetLength());
        host.RunFrames(3);

        Assert.Equal(["Piston"], selector.names);
        Assert.True(candidates[0].IsDestroyed && candidates[2].IsDestroyed);
        // The chosen animation keeps showing once it is the only one left.
        Assert.True(candidates[1].ActiveSelf && backdrop.ActiveSelf);
        Assert.Equal(3, host.Log.Count(NotFinalized));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m != NotFinalized);
    }

    private static SceneObject Child(SceneObject parent, string name, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
