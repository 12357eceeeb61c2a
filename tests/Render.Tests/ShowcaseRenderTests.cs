using System.Numerics;
using OffRoad.Content.Showcase;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>What a player would see of the showcase: checked on real captures of the window.</summary>
public sealed class ShowcaseRenderTests(ShowcaseWindow window) : IClassFixture<ShowcaseWindow>
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    private static UIRect TopLeftRect(string objectName)
    {
        var r = SceneObject.Find(objectName)!.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    [DisplayFact]
    public void The_frame_shows_more_than_the_clear_colour_and_interface_widgets_show_their_colours()
    {
        _ = window.Host;
        var shot = window.Grab("showcase");
        var clear = Capture.Rgb(Camera.Main!.ClearColor);
        var notClear = shot.Count(p => !Near(p, clear, 12f));
        Assert.True(notClear > shot.Width * shot.Height / 2, $"only {notClear} pixels differ from the clear colour in {shot.Path}");

        // Left part of the play button, clear of its label.
        var button = TopLeftRect(ShowcasePlayButton);
        Assert.True(Near(shot.At(button.X + 12, button.Y + button.Height / 2), Capture.Rgb(ShowcaseScene.ButtonColor), 8f),
            $"button pixel {shot.At(button.X + 12, button.Y + button.Height / 2)} in {shot.Path}");

        // The title's glyphs: dark text pixels on the light panel.
        var title = TopLeftRect(ShowcaseScene.TitleName);
        var ink = shot.Count(p => Near(p, Capture.Rgb(ShowcaseScene.TextColor), 60f), (int)title.X, (int)title.Y, (int)title.XMax, (int)(title.Y + title.Height));
        Assert.True(ink > 150, $"only {ink} text pixels in the title box of {shot.Path}");
        var paper = shot.Count(p => Near(p, Capture.Rgb(ShowcaseScene.PanelColor), 10f), (int)title.X, (int)title.Y, (int)title.XMax, (int)(title.Y + title.Height));
        Assert.True(paper > ink, "the title box should be mostly panel with some text");
    }

    private const string ShowcasePlayButton = ShowcaseScene.PlayButtonName;

    [DisplayFact]
    public void World_plus_X_is_screen_right_and_a_shared_material_change_shows_on_both_objects()
    {
        _ = window.Host;
        var camera = Camera.Main!;
        var left = camera.WorldToScreenPoint(SceneObject.Find(ShowcaseScene.LeftTwinName)!.Transform.Position);
        var right = camera.WorldToScreenPoint(SceneObject.Find(ShowcaseScene.RightTwinName)!.Transform.Position);
        Assert.True(right.X > window.Engine.ScreenWidth / 2f && left.X < window.Engine.ScreenWidth / 2f);

        var before = window.Grab("twins-green");
        static bool Greenish(Vector3 p) => p.Y > p.X * 1.3f && p.Y > p.Z;
        static bool Reddish(Vector3 p) => p.X > p.Y * 1.6f && p.X > p.Z * 1.6f;
        Assert.True(Greenish(before.At(left.X, left.Y)) && Greenish(before.At(right.X, right.Y)),
            $"twins not green: {before.At(left.X, left.Y)} {before.At(right.X, right.Y)} in {before.Path}");

        var look = SceneObject.Find(ShowcaseScene.LeftTwinName)!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        look.SetColor(Material.ColorProperty, new Color(0.9f, 0.1f, 0.1f));
        try
        {
            var after = window.Grab("twins-red");
            Assert.True(Reddish(after.At(left.X, left.Y)) && Reddish(after.At(right.X, right.Y)),
                $"twins not red: {after.At(left.X, left.Y)} {after.At(right.X, right.Y)} in {after.Path}");
        }
        finally
        {
            look.Color = ShowcaseScene.TwinColor;
        }
    }

    [DisplayFact]
    public void Fog_pulls_far_ground_towards_the_fog_colour()
    {
        _ = window.Host;
        var far = new Vector3(60f, ShowcaseScene.Height(60f, 220f), 220f);
        var p = Camera.Main!.WorldToScreenPoint(far);
        var fogColor = Capture.Rgb(Lighting.FogColor);
        Lighting.Fog = true;
        var foggy = window.Grab("fog-on").At(p.X, p.Y);
        Lighting.Fog = false;
        try
        {
            var clear = window.Grab("fog-off").At(p.X, p.Y);
            Assert.True(Vector3.Distance(foggy, fogColor) + 40f < Vector3.Distance(clear, fogColor),
                $"fog on {foggy}, off {clear}, fog colour {fogColor}");
        }
        finally
        {
            Lighting.Fog = true;
        }
    }
}
