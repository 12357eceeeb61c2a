using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Render.Tests;

/// <summary>What the builder's panels and icons look like in the real window.</summary>
public sealed class UIBuilderRenderTests(ShowcaseWindow window) : IClassFixture<ShowcaseWindow>
{
    private static readonly Vector3 White = new(255f, 255f, 255f);
    private static readonly Vector3 Black = Vector3.Zero;

    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    [DisplayFact]
    public void Panels_have_round_corners_and_a_shadow_and_icons_draw_their_glyph()
    {
        _ = window.Host;
        // One canvas unit is one pixel here, and the card sits at 400,200 (top left) in pointer terms.
        var canvas = UIBuilder.Canvas("Builder Probe", sortingOrder: 2000);
        UIBuilder.Paint(UIBuilder.Fill(canvas, "Ground"), Color.White);
        UIBuilder.Panel(UIBuilder.Box(canvas, "Card", new Vector2(0f, 1f), new Vector2(400f, -200f), new Vector2(300f, 200f)), Color.Black);
        UIBuilder.Icon(UIBuilder.Box(canvas, "Glyph", new Vector2(0f, 1f), new Vector2(800f, -200f), new Vector2(96f, 96f)), IconGlyph.Close, Color.Black);

        var shot = window.Grab("builder-panel");
        SceneObject.Destroy(canvas);
        window.Host.RunFrames(1);

        Assert.True(Near(shot.At(550, 300), Black, 10f), $"card face missing in {shot.Path}");
        Assert.True(Near(shot.At(402, 300), Black, 10f), $"card's left edge missing in {shot.Path}");
        // The very corner is cut round; the ground shows there.
        Assert.True(shot.At(400, 200).X > 200f, $"corner not rounded: {shot.At(400, 200)} in {shot.Path}");
        // Under the bottom edge the shadow darkens the ground; far from the card it is untouched.
        var underneath = shot.At(560, 403);
        Assert.True(underneath.X < 235f, $"no shadow under the card: {underneath} in {shot.Path}");
        Assert.True(Near(shot.At(560, 480), White, 6f), $"ground not clear away from the card: {shot.At(560, 480)} in {shot.Path}");
        // The cross is inked at its middle and along its arms, not in the gaps between them.
        Assert.True(Near(shot.At(848, 248), Black, 60f), $"glyph middle missing in {shot.Path}");
        Assert.True(Near(shot.At(824, 224), Black, 60f), $"glyph arm missing in {shot.Path}");
        Assert.True(Near(shot.At(848, 212), White, 30f), $"glyph gap inked in {shot.Path}");
    }
}
