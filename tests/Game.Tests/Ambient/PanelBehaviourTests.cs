using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Ambient;

public class PanelBehaviourTests
{
    /// <summary>A 200 x 100 box with its top-left corner at (200, 150) on the 1280 x 720 screen.</summary>
    private static SceneObject Box(string name = "Box") =>
        UIBuilder.Box(UIBuilder.Canvas(), name, new Vector2(0f, 1f), new Vector2(200f, -150f), new Vector2(200f, 100f));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_in_out_keeps_pulsing_whichever_direction_is_chosen(bool fadeIn)
    {
        using var host = new HeadlessHost();
        var box = Box();
        var group = box.AddComponent<CanvasGroup>();
        var fade = box.AddComponent<FadeInOut>();
        fade.TimeScale = 2f;
        host.Frame();
        if (fadeIn) fade.FadeIn();
        else fade.FadeOut();

        // At 2 alpha a second one whole swing takes half a second; watch two seconds of it.
        var lows = 0;
        var highs = 0;
        var wasLow = false;
        var wasHigh = false;
        host.RunUntil(() =>
        {
            Assert.InRange(group.Alpha, 0f, 1f);
            var low = group.Alpha < 0.05f;
            var high = group.Alpha > 0.95f;
            if (low && !wasLow) lows++;
            if (high && !wasHigh) highs++;
            (wasLow, wasHigh) = (low, high);
            return GameTime.Time >= 2.2f;
        }, 1_000);

        Assert.True(lows >= 2, $"reached 0 {lows} times");
        Assert.True(highs >= 2, $"reached 1 {highs} times");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Advanced_fade_shows_its_group_count_times_and_then_destroys_itself(int count, int expectedShows)
    {
        using var host = new HeadlessHost();
        var box = Box("Hint");
        box.AddComponent<CanvasGroup>().Alpha = 0f;
        var fader = box.AddComponent<ZIV_UIFade>();
        var fade = box.AddComponent<FadeInOutAdvanced>();
        fade.Count = count;
        fade.SelfDestructAfter = true;
        fade.StartDelay = 0.5f;
        fade.VisibleDuration = 1f;
        fade.FadeDuration = 1f;

        var shows = 0;
        var wasIn = false;
        var lastOut = 0f;
        Assert.True(host.RunUntil(() =>
        {
            if (box.IsDestroyed) return true;
            if (fader.TextIn && !wasIn) shows++;
            if (!fader.TextIn && wasIn) lastOut = GameTime.Time;
            wasIn = fader.TextIn;
            return false;
        }, 5_000));

        Assert.Equal(expectedShows, shows);
        // Gone one fade after the last fade-out began.
        Assert.InRange(GameTime.Time - lastOut, 0.95f, 1.1f);
    }

    [Fact]
    public void Toggle_handler_shows_one_of_its_two_objects_by_the_toggle()
    {
        using var host = new HeadlessHost();
        var box = Box("Sound");
        var toggle = box.AddComponent<Toggle>();
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var handler = box.AddComponent<TogleHandler>();
        handler.OnOn = on;
        handler.OnOff = off;
        host.Frame();
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        toggle.IsOn = true;
        host.Frame();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Check_shows_its_hint_while_the_pointer_is_over_it()
    {
        using var host = new HeadlessHost();
        var box = Box("Hover");
        UIBuilder.Paint(box, Color.White);
        var hint = new SceneObject("Hint");
        hint.SetActive(false);
        box.AddComponent<Check>().obk = hint;
        host.Frame();

        host.PointerMove(new Vector2(300f, 200f));
        host.Frame();
        Assert.True(hint.ActiveSelf);
        host.PointerMove(new Vector2(900f, 600f));
        host.Frame();
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Alpha_hit_threshold_lets_clicks_on_the_see_through_corners_pass(bool withThreshold, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var box = Box("Round button");
        var clicks = 0;
        var image = UIBuilder.Button(box, Color.White, () => clicks++).GetComponent<Image>()!;
        image.Sprite = new Sprite(Texture.Disc(32, Color.White));
        if (withThreshold) box.AddComponent<ImageAlphaHitThreshold>();
        host.Frame();

        host.Click(new Vector2(300f, 200f));
        host.Click(new Vector2(202f, 152f));
        Assert.Equal(expectedClicks, clicks);
    }

    [Theory]
    [InlineData(SlideType.FromBottom, 0f, -720f)]
    [InlineData(SlideType.FromTop, 0f, 720f)]
    [InlineData(SlideType.FromLeft, -1280f, 0f)]
    [InlineData(SlideType.FromRight, 1280f, 0f)]
    public void Slide_in_starts_a_screen_away_and_settles_at_its_rest_position(SlideType type, float dx, float dy)
    {
        using var host = new HeadlessHost();
        var panel = Box("Panel");
        panel.SetActive(false);
        var rest = panel.GetComponent<RectTransform>()!.AnchoredPosition;
        var slide = panel.AddComponent<UI_SlideIn>();
        slide.slideType = type;
        slide.smooth = 0.2f;
        panel.SetActive(true);
        var rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal(rest + new Vector2(dx, dy), rect.AnchoredPosition);

        Assert.True(host.RunUntil(() => Vector2.Distance(rect.AnchoredPosition, rest) < 0.5f, 2_000));
    }

    [Fact]
    public void Slide_in_close_window_slides_the_panel_up_and_out()
    {
        using var host = new HeadlessHost();
        var panel = Box("Panel");
        var slide = panel.AddComponent<UI_SlideIn>();
        slide.smooth = 0.2f;
        var rect = panel.GetComponent<RectTransform>()!;
        host.RunUntil(() => MathF.Abs(rect.AnchoredPosition.Y - slide.anchoredPosition.Y) < 0.5f, 2_000);

        slide.CloseWindow();
        Assert.True(host.RunUntil(() => rect.AnchoredPosition.Y > 1.25f * 720f - 1f, 2_000));
    }

    [Fact]
    public void Frame_rate_and_full_screen_options_reach_the_display_settings()
    {
        using var host = new HeadlessHost();
        var settings = new SceneObject("Settings");
        var rate = settings.AddComponent<FrameRate>();
        rate.vSync = vSyncCountType.HalfOfRefreshRate;
        rate.TargetFrameRate = 30;
        settings.AddComponent<FullScreenOption>();
        host.Frame();
        Assert.Equal(2, AppServices.Current.VSyncCount);
        Assert.Equal(30, AppServices.Current.TargetFrameRate);

        var before = Display.FullScreen;
        host.TapKey(Key.F5);
        Assert.Equal(!before, Display.FullScreen);
        host.TapKey(Key.F5);
        Assert.Equal(before, Display.FullScreen);
    }
}
