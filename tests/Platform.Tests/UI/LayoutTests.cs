using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Horizontal_group_places_children_left_to_right_with_spacing_and_skips_inactive_ones()
    {
        using var host = new HeadlessHost();
        var row = UIFixture.Box(UIFixture.Canvas(), "Row", 100, 100, 600, 80);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset(5, 0, 4, 0);
        var a = UIFixture.Box(row, "A", 0, 0, 100, 40).GetComponent<RectTransform>()!;
        var hidden = UIFixture.Box(row, "Hidden", 0, 0, 70, 40);
        hidden.SetActive(false);
        var b = UIFixture.Box(row, "B", 0, 0, 50, 40).GetComponent<RectTransform>()!;
        var c = UIFixture.Box(row, "C", 0, 0, 80, 40).GetComponent<RectTransform>()!;
        host.Frame();

        // Screen rects are bottom-left based: the row's top edge is at 720 - 100.
        Assert.Equal([105f, 215f, 275f], new[] { a, b, c }.Select(r => r.GetScreenRect().X));
        Assert.All(new[] { a, b, c }, r => Assert.Equal(720f - 100f - 4f, r.GetScreenRect().YMax));
    }

    [Fact]
    public void Vertical_group_stacks_children_downwards_and_centres_them_across()
    {
        using var host = new HeadlessHost();
        var column = UIFixture.Box(UIFixture.Canvas(), "Column", 0, 0, 300, 600);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = UIFixture.Box(column, "A", 0, 0, 100, 50).GetComponent<RectTransform>()!;
        var b = UIFixture.Box(column, "B", 0, 0, 200, 30).GetComponent<RectTransform>()!;
        host.Frame();

        Assert.Equal(720f, a.GetScreenRect().YMax);
        Assert.Equal(720f - 50f - 20f, b.GetScreenRect().YMax);
        Assert.Equal(150f, a.GetScreenRect().Center.X);
        Assert.Equal(150f, b.GetScreenRect().Center.X);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1.6f)]
    [InlineData(1280, 720, 1f, 1.2f)]
    [InlineData(800, 600, 0.5f, 1f)]
    public void Canvas_scaler_scales_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost();
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var canvas = UIFixture.Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        var child = UIFixture.Box(canvas, "Child", 10, 10, 100, 50).GetComponent<RectTransform>()!;
        host.Frame();

        Assert.Equal(expected, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(100f * expected, child.GetScreenRect().Width, 3);
        Assert.Equal(10f * expected, child.GetScreenRect().X, 3);
        Assert.Equal(new Vector2(100, 50), child.Rect);
    }

    [Fact]
    public void Stretched_child_with_local_scale_grows_about_its_pivot()
    {
        using var host = new HeadlessHost();
        var panel = UIFixture.Box(UIFixture.Canvas(), "Panel", 100, 100, 200, 100);
        var inner = UIBuilder.Fill(panel, "Inner");
        var rt = inner.GetComponent<RectTransform>()!;
        inner.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        host.Frame();

        var r = rt.GetScreenRect();
        Assert.Equal(220f, r.Width, 3);
        Assert.Equal(110f, r.Height, 3);
        Assert.Equal(200f, r.Center.X, 3);
    }
}
