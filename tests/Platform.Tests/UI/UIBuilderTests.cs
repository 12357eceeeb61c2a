using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class UIBuilderTests
{
    /// <summary>Pointer pixels have the origin at the top left; screen rects at the bottom left of the 1280 x 720 host.</summary>
    private static Vector2 TopLeft(UIRect r) => new(r.X, 720f - r.YMax);

    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.PointerMove(at);
        host.Frame();
        host.PointerDown(at);
        host.Frame();
        host.PointerUp(at);
        host.Frame();
    }

    [Theory]
    [InlineData(0f, 1f, 20f, -30f, 20f, 30f)]
    [InlineData(1f, 0f, -20f, 30f, 1160f, 640f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 590f, 335f)]
    [InlineData(1f, 1f, 0f, 0f, 1180f, 0f)]
    public void Box_puts_its_pivot_at_the_anchor_plus_the_position(float ax, float ay, float px, float py, float left, float top)
    {
        using var host = new HeadlessHost();
        var box = UIBuilder.Box(UIBuilder.Canvas(), "Box", new Vector2(ax, ay), new Vector2(px, py), new Vector2(100f, 50f));
        host.Frame();

        var r = box.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(new Vector2(left, top), TopLeft(r));
        Assert.Equal(new Vector2(100f, 50f), new Vector2(r.Width, r.Height));
    }

    [Fact]
    public void Region_and_fill_stretch_between_anchors_and_a_reference_canvas_scales_to_the_screen()
    {
        using var host = new HeadlessHost();
        var canvas = UIBuilder.Canvas(referenceResolution: new Vector2(640f, 360f));
        var region = UIBuilder.Region(canvas, "Region", new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f));
        var fill = UIBuilder.Fill(region, "Fill");
        var box = UIBuilder.Box(canvas, "Box", Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        host.Frame();

        var expected = new UIRect(320f, 360f, 640f, 360f);
        Assert.Equal(expected, region.GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(expected, fill.GetComponent<RectTransform>()!.GetScreenRect());
        // Half the reference in each direction: canvas units are two pixels.
        Assert.Equal(new UIRect(0f, 0f, 200f, 100f), box.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void A_press_on_the_caption_or_the_icon_still_presses_the_button()
    {
        using var host = new HeadlessHost();
        var canvas = UIBuilder.Canvas();
        var worded = 0;
        var pictured = 0;
        UIBuilder.Button(UIBuilder.Box(canvas, "Words", new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(300f, 80f)),
            Color.Blue, "PLAY", 30, Color.White, () => worded++);
        UIBuilder.Button(UIBuilder.Box(canvas, "Picture", new Vector2(0f, 1f), new Vector2(100f, -300f), new Vector2(80f, 80f)),
            Color.Blue, IconGlyph.Pause, Color.White, () => pictured++);
        host.Frame();

        Click(host, new Vector2(250f, 140f));
        Click(host, new Vector2(140f, 340f));

        Assert.Equal((1, 1), (worded, pictured));
    }

    [Fact]
    public void Buttons_carry_their_caption_or_glyph_on_a_named_child()
    {
        using var host = new HeadlessHost();
        var canvas = UIBuilder.Canvas();
        var worded = UIBuilder.Box(canvas, "Words", Vector2.Zero, Vector2.Zero, new Vector2(300f, 80f));
        UIBuilder.Button(worded, Color.Blue, "PLAY", 30, Color.White, static () => { });
        var pictured = UIBuilder.Box(canvas, "Picture", Vector2.Zero, Vector2.Zero, new Vector2(120f, 80f));
        UIBuilder.Button(pictured, Color.Blue, IconGlyph.Gear, Color.White, static () => { });
        host.Frame();

        var caption = worded.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(("PLAY", 30, TextAnchor.MiddleCenter), (caption.Value, caption.FontSize, caption.Alignment));
        var icon = pictured.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(IconArt.Sprite(IconGlyph.Gear), icon.Sprite);
        Assert.True(icon.PreserveAspect);
        // The glyph sits in the middle of the face, inside it.
        var face = pictured.GetComponent<RectTransform>()!.GetScreenRect();
        var glyph = icon.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(face.Center, glyph.Center);
        Assert.True(glyph.Width < face.Width && glyph.Height < face.Height);
        Assert.True(worded.GetComponent<Image>()!.CornerRadius > 0f);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_painted_cover_blocks_the_pointer_unless_told_not_to(bool catchesPointer, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var canvas = UIBuilder.Canvas();
        var clicks = 0;
        UIBuilder.Button(UIBuilder.Box(canvas, "Button", new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 80f)),
            Color.Blue, () => clicks++);
        UIBuilder.Paint(UIBuilder.Fill(canvas, "Cover"), Color.Black with { A = 0.5f }, catchesPointer);
        host.Frame();

        Click(host, new Vector2(200f, 140f));

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Labels_and_icons_never_catch_the_pointer_and_panels_have_round_corners_and_a_shadow()
    {
        using var host = new HeadlessHost();
        var canvas = UIBuilder.Canvas();
        var label = UIBuilder.Label(UIBuilder.Fill(canvas, "Label"), "Hello", 20, Color.White);
        var icon = UIBuilder.Icon(UIBuilder.Fill(canvas, "Icon"), IconGlyph.Star, Color.White);
        var panel = UIBuilder.Panel(UIBuilder.Fill(canvas, "Panel"), Color.White);

        Assert.False(label.RaycastTarget);
        Assert.False(icon.RaycastTarget);
        Assert.True(panel.RaycastTarget);
        Assert.Equal(UIBuilder.CornerRadius, panel.CornerRadius);
        Assert.True(panel.ShadowColor.A > 0f && panel.ShadowOffset != Vector2.Zero);
    }
}
