using OffRoad.Content;
using OffRoad.Content.GamePlay;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.UI;

namespace OffRoad.Render.Tests;

/// <summary>A banner never lies over a control: driving scenes take it down, screens that keep it keep their controls clear of it.</summary>
public sealed class BannerRenderTests(BannerWindow window) : IClassFixture<BannerWindow>
{
    private static SimulatedAdNetwork ShowBanner()
    {
        var network = AdNetworks.Current.Get("AppLovin");
        network.Initialize("render-test");
        network.LoadBanner();
        network.ShowBanner();
        return network;
    }

    private void Open(string scene)
    {
        window.Engine.Scenes.Load(scene);
        Assert.True(window.RunUntil(() => Scenes.Active.Name == scene, 600), scene + " did not open");
        window.Host.Run(5);
    }

    /// <summary>Every live thing of the scene a press lands on, with where it is.</summary>
    private static List<(string Name, UIRect Rect)> Controls()
    {
        var found = new List<(string, UIRect)>();
        var graphics = new List<Graphic>();
        foreach (var root in Scenes.Active.Roots) root.GetComponentsInChildren(graphics);
        foreach (var g in graphics)
        {
            var o = g.SceneObject;
            if (!g.RaycastTarget || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<IPointerDownHandler>() is null && o.GetComponent<IPointerClickHandler>() is null) continue;
            if (o.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.GetScreenRect();
            if (r.Width > 0f && r.Height > 0f) found.Add((o.Name, r));
        }

        return found;
    }

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [DisplayFact]
    public void No_control_lies_under_a_shown_banner_and_driving_scenes_take_the_banner_down()
    {
        _ = window.Host;
        var presenter = AdNetworks.Current.Presenter;
        var network = ShowBanner();
        window.Host.Run(3);
        Assert.True(network.IsBannerShown);
        var strip = presenter.SceneObject.Transform.Find("Banner")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.InRange(strip.Height, 40f, 70f);

        // The menu keeps its banner; its buttons keep out of the strip.
        var shot = window.GrabNext("banner-main-menu");
        Assert.True(network.IsBannerShown);
        foreach (var (name, rect) in Controls()) Assert.False(Overlap(rect, strip), $"{name} lies under the banner on the main menu ({shot.Path})");

        GamePlayScene.Prepare(1, 0, false);
        foreach (var scene in new[] { TestDriveScene.Name, GamePlayScene.Name })
        {
            ShowBanner();
            Open(scene);
            var drive = window.GrabNext("banner-" + scene);
            Assert.False(network.IsBannerShown, scene + " left the banner up");
            Assert.Null(presenter.BannerNetwork);
            var stripColour = Capture.Rgb(presenter.SceneObject.Transform.Find("Banner")!.SceneObject.GetComponent<Image>()!.Color);
            var bannerPixels = drive.Count(p => System.Numerics.Vector3.Distance(p, stripColour) < 6f, 0, 0, drive.Width, 50);
            Assert.True(bannerPixels < drive.Width * 5, $"{bannerPixels} banner-coloured pixels at the top of {scene} ({drive.Path})");
            Assert.NotEmpty(Controls());
        }
    }
}
