using OffRoad.Content.Showcase;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests;

public class ShowcaseTests
{
    [Fact]
    public void Every_glyph_and_widget_of_the_panel_lies_inside_it()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.LoadScene(ShowcaseScene.Name);
        host.Frame();

        var panel = SceneObject.Find("Panel")!.GetComponent<RectTransform>()!.GetScreenRect();
        var shown = new HashSet<string>();
        var items = SceneObject.Find("Panel")!.Transform;
        for (var i = 0; i < items.ChildCount; i++)
        {
            var child = items.GetChild(i);
            var r = child.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax,
                $"{child.SceneObject.Name} at {r} is outside the panel {panel}");
            if (child.SceneObject.Name != ShowcaseScene.GlyphRowName) continue;
            for (var j = 0; j < child.ChildCount; j++)
            {
                var glyph = child.GetChild(j);
                var g = glyph.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(g.X >= r.X && g.XMax <= r.XMax + 0.01f, $"{glyph.SceneObject.Name} at {g} sticks out of its row {r}");
                shown.Add(glyph.SceneObject.Name);
            }
        }

        Assert.Equal(Enum.GetNames<IconGlyph>().Order(), shown.Order());
    }
}
