using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 Inside = new(150, 120);
    private static readonly Vector2 Outside = new(600, 500);

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void Click_needs_press_and_release_over_the_button(bool pressInside, bool releaseInside, int expected)
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => clicks++);
        host.Frame();

        host.PointerMove(pressInside ? Inside : Outside);
        host.Frame();
        host.PointerDown(pressInside ? Inside : Outside);
        host.Frame();
        host.PointerMove(releaseInside ? Inside : Outside);
        host.Frame();
        host.PointerUp(releaseInside ? Inside : Outside);
        host.Frame();
        host.RunFrames(2);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Click_fires_in_the_frame_of_the_release_before_updates()
    {
        using var host = new HeadlessHost();
        var clickFrames = new List<int>();
        UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => clickFrames.Add(GameTime.FrameCount));
        host.PointerDown(Inside);
        host.Frame();
        Assert.Empty(clickFrames);
        host.PointerUp(Inside);
        host.Frame();
        Assert.Equal([GameTime.FrameCount], clickFrames);
    }

    [Theory]
    [InlineData("button flag off")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void A_button_that_cannot_be_used_ignores_clicks_and_shows_disabled(string how)
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var canvas = UIFixture.Canvas();
        var button = UIFixture.Button(canvas, 100, 100, 200, 50, () => clicks++);
        switch (how)
        {
            case "button flag off": button.Interactable = false; break;
            case "group not interactable": canvas.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
        }
        host.Frame();
        host.Click(Inside);

        Assert.Equal(0, clicks);
        var image = button.GetComponent<Image>()!;
        Assert.Equal(Color.Blue * button.Colors.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void Button_tint_follows_hover_and_press()
    {
        using var host = new HeadlessHost();
        var button = UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => { });
        button.Colors = new ColorBlock(Color.White, Color.Green, Color.Red, Color.Grey);
        var image = button.GetComponent<Image>()!;
        host.PointerMove(Outside);
        host.Frame();
        host.Frame();
        Assert.Equal(Color.Blue, image.DrawColor);

        host.PointerMove(Inside);
        host.RunFrames(2);
        Assert.Equal(Color.Blue * Color.Green, image.DrawColor);

        host.PointerDown(Inside);
        host.RunFrames(2);
        Assert.Equal(Color.Blue * Color.Red, image.DrawColor);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var host = new HeadlessHost();
        var second = 0;
        var button = UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);
        host.Frame();
        host.Click(Inside);

        Assert.Equal(1, second);
        Assert.Contains(host.Log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("boom"));
    }
}
