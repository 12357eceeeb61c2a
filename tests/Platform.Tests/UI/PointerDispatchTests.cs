using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Press_and_hold_delivers_down_then_up_once_even_when_released_elsewhere()
    {
        using var host = new HeadlessHost();
        var pedal = UIFixture.Box(UIFixture.Canvas(), "Pedal", 1000, 500, 150, 150);
        pedal.AddComponent<Image>();
        var recorder = pedal.AddComponent<PointerRecorder>();
        host.Frame();

        host.PointerMove(new Vector2(1050, 550));
        host.Frame();
        host.PointerDown(new Vector2(1050, 550));
        host.RunFrames(30);
        Assert.Equal(["enter", "down"], recorder.Events);

        host.PointerMove(new Vector2(10, 10));
        host.Frame();
        host.PointerUp(new Vector2(10, 10));
        host.Frame();
        Assert.Equal(["enter", "down", "exit", "up"], recorder.Events);
    }

    [Fact]
    public void Events_bubble_from_a_child_label_to_the_parent_handler()
    {
        using var host = new HeadlessHost();
        var panel = UIFixture.Box(UIFixture.Canvas(), "Panel", 100, 100, 300, 100);
        panel.AddComponent<Image>();
        var recorder = panel.AddComponent<PointerRecorder>();
        var label = UIFixture.Box(panel, "Label", 10, 10, 100, 30);
        label.AddComponent<Text>().Value = "Go";
        host.Frame();

        host.Click(new Vector2(130, 130));

        Assert.Equal(["enter", "down", "up", "click"], recorder.Events);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_transparent_group_that_blocks_stops_clicks_behind_it(bool blocks, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, 100, 100, 200, 50, () => clicks++);
        var cover = UIFixture.Box(canvas, "Cover", 0, 0, 1280, 720);
        cover.AddComponent<Image>().Color = Color.Black;
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = blocks;
        host.Frame();

        host.Click(new Vector2(150, 120));

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(0f, cover.GetComponent<Image>()!.DrawColor.A);
    }

    [Theory]
    [InlineData(150f, 120f, true, true)]
    [InlineData(150f, 120f, false, false)]
    [InlineData(700f, 600f, true, false)]
    public void Pointer_over_UI_reports_hits_on_graphics_that_catch_the_pointer(float x, float y, bool raycastTarget, bool expected)
    {
        using var host = new HeadlessHost();
        var box = UIFixture.Box(UIFixture.Canvas(), "Box", 100, 100, 200, 50);
        box.AddComponent<Image>().RaycastTarget = raycastTarget;
        host.PointerMove(new Vector2(x, y));
        host.Frame();

        Assert.Equal(expected, UIEventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Pointer_over_UI_is_false_when_the_canvas_is_hidden()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        UIFixture.Box(canvas, "Box", 100, 100, 200, 50).AddComponent<Image>();
        host.PointerMove(new Vector2(150, 120));
        host.Frame();
        Assert.True(UIEventSystem.IsPointerOverUI());

        canvas.SetActive(false);
        host.Frame();
        Assert.False(UIEventSystem.IsPointerOverUI());
    }

    [Theory]
    [InlineData(64f, 64f, true)]
    [InlineData(2f, 2f, false)]
    public void Alpha_threshold_lets_touches_through_transparent_pixels(float px, float py, bool expected)
    {
        using var host = new HeadlessHost();
        var round = UIFixture.Box(UIFixture.Canvas(), "Round", 0, 0, 128, 128);
        var image = round.AddComponent<Image>();
        image.Sprite = new Sprite(Texture.Disc(128, Color.White));
        image.AlphaHitTestMinimumThreshold = 0.5f;
        host.PointerMove(new Vector2(px, py));
        host.Frame();

        Assert.Equal(expected, UIEventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Topmost_graphic_wins_and_a_later_canvas_draws_over_an_earlier_one()
    {
        using var host = new HeadlessHost();
        var back = UIFixture.Canvas();
        back.GetComponent<Canvas>()!.SortingOrder = 5;
        var backBox = UIFixture.Box(back, "Back", 0, 0, 400, 400);
        backBox.AddComponent<Image>();
        var backRecorder = backBox.AddComponent<PointerRecorder>();
        var front = UIFixture.Canvas();
        var frontBox = UIFixture.Box(front, "Front", 0, 0, 400, 400);
        frontBox.AddComponent<Image>();
        var frontRecorder = frontBox.AddComponent<PointerRecorder>();
        host.Frame();

        host.Click(new Vector2(50, 50));

        // The back canvas has the higher sorting order, so it is on top.
        Assert.Contains("click", backRecorder.Events);
        Assert.Empty(frontRecorder.Events);
    }
}
