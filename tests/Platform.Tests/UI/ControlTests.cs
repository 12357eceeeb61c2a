using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_notifies_and_shows_its_check_mark_only_when_on()
    {
        using var host = new HeadlessHost();
        var o = UIFixture.Box(UIFixture.Canvas(), "Toggle", 0, 0, 50, 50);
        o.AddComponent<Image>();
        var mark = UIFixture.Box(o, "Mark", 10, 10, 30, 30).AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        host.Frame();
        Assert.False(mark.Enabled);

        host.Click(new Vector2(25, 25));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        host.Click(new Vector2(25, 25));
        toggle.IsOn = false; // no change, no event
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Slider_clamps_notifies_only_on_change_and_follows_a_drag()
    {
        using var host = new HeadlessHost();
        var o = UIFixture.Box(UIFixture.Canvas(), "Slider", 100, 100, 400, 20);
        o.AddComponent<Image>();
        var fill = UIFixture.Box(o, "Fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        var slider = o.AddComponent<Slider>();
        slider.MinValue = -80;
        slider.MaxValue = 20;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 50;
        slider.Value = 60;
        Assert.Equal(20f, slider.Value);
        Assert.Equal([20f], seen);

        host.Frame();
        host.PointerDown(new Vector2(100, 110));
        host.Frame();
        Assert.Equal(-80f, slider.Value);
        host.PointerMove(new Vector2(300, 110));
        host.Frame();
        Assert.Equal(-30f, slider.Value, 3);
        host.PointerUp(new Vector2(300, 110));
        host.Frame();
        Assert.Equal(0.5f, fill.AnchorMax.X, 3);
    }

    [Fact]
    public void Dropdown_opens_on_click_picks_an_entry_and_closes_on_a_click_outside()
    {
        using var host = new HeadlessHost();
        var o = UIFixture.Box(UIFixture.Canvas(), "Quality", 100, 100, 200, 40);
        o.AddComponent<Image>();
        var caption = UIFixture.Box(o, "Caption", 0, 0, 200, 40).AddComponent<Text>();
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        host.Frame();
        Assert.Equal("Low", caption.Value);

        host.Click(new Vector2(150, 120));
        Assert.True(dropdown.IsExpanded);
        Assert.True(UIEventSystem.IsPointerOverUI());
        // Entries stack below the control, each as tall as it: "High" is the third.
        host.Click(new Vector2(150, 100 + 40 * 3 + 20));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picked);
        Assert.Equal("High", caption.Value);

        host.Click(new Vector2(150, 120));
        host.Click(new Vector2(900, 600));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picked);
    }

    [Fact]
    public void Scrollbar_value_moves_its_handle_and_clamps()
    {
        using var host = new HeadlessHost();
        var o = UIFixture.Box(UIFixture.Canvas(), "Bar", 0, 0, 500, 20);
        var handle = UIFixture.Box(o, "Handle", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        var bar = o.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Size = 0.2f;
        bar.Value = 1.5f;
        host.Frame();

        Assert.Equal(1f, bar.Value);
        Assert.Equal(0.8f, handle.AnchorMin.X, 4);
        Assert.Equal(1f, handle.AnchorMax.X, 4);
    }

    [Fact]
    public void Copied_button_calls_the_copy_of_the_behaviour_it_was_bound_to()
    {
        using var host = new HeadlessHost();
        var template = Template.Build(() =>
        {
            var canvas = UIFixture.Canvas();
            var counter = canvas.AddComponent<ClickCounter>();
            UIFixture.Button(canvas, 0, 0, 100, 100, counter.Count);
            return canvas;
        });
        var copy = SceneObject.Instantiate(template);
        host.Frame();

        host.Click(new Vector2(50, 50));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.Clicks);
    }
}
