using System.Numerics;
using OffRoad.Content;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Showcase;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>Splash, menu, loading screen and target as a player sees them, on real captures.</summary>
public sealed class LoadingRenderTests(LoadingWindow window) : IClassFixture<LoadingWindow>
{
    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private static UIRect TopLeftRect(string objectName)
    {
        var r = SceneObject.Find(objectName)!.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    private static int CountIn(Capture shot, UIRect r, Color color, float tolerance) =>
        shot.Count(p => Near(p, color, tolerance), (int)r.X, (int)r.Y, (int)r.XMax, (int)(r.Y + r.Height));

    [DisplayFact]
    public void Splash_then_menu_then_loading_screen_with_bar_and_tip_then_the_showcase()
    {
        _ = window.Host;
        // The first start's reward calendar would cover the menu; it has its own render test.
        Game.Framework.Ads.AdInitializer.DailyRewardCheck = true;
        // So would the packaged document's privacy and information notices, tested on their own.
        OffRoad.Platform.Storage.Prefs.SetInt("PrivacyPolicy", 1);
        OffRoad.Platform.Storage.Prefs.SetInt("InformationVersion1", 1);

        // Splash, halfway through the title animation.
        Assert.True(window.RunUntil(() => Scenes.Active.Name == SplashScene.Name && GameTime.Time > 0.6));
        var splash = window.GrabNext("splash");
        var title = TopLeftRect(SplashScene.TitleName);
        // Still fading in, so count what stands out from the background rather than the final colour.
        var lettering = splash.Count(p => !Near(p, UiKit.Night, 30f), (int)title.X, (int)title.Y, (int)title.XMax, (int)(title.Y + title.Height));
        Assert.True(lettering > 1500, $"only {lettering} title pixels in {splash.Path}");
        // Low on the screen: a banner may sit along the top.
        Assert.True(Near(splash.At(20, 600), UiKit.Night, 6f), $"background {splash.At(20, 600)} in {splash.Path}");

        // The menu opens by itself.
        Assert.True(window.RunUntil(() => Scenes.Active.Name == MainMenuScene.Name));
        window.Host.RunFrames(2);
        var menu = window.GrabNext("menu");
        var button = TopLeftRect(MainMenuScene.PlayButtonName);
        Assert.True(Near(menu.At(button.X + 10, button.Y + button.Height / 2), MenuParts.Orange, 8f), $"play button in {menu.Path}");

        // A scene change through the loading scene, as the level list makes one.
        ORVAApplication.LoadLevel(ShowcaseScene.Name);
        Assert.True(window.RunUntil(() => Scenes.Active.Name == LoadingScene.Name, 5));
        var entered = GameTime.Time;
        Assert.True(window.RunUntil(() => GameTime.Time - entered > 0.8));
        var loading = window.GrabNext("loading-screen");
        var track = TopLeftRect("Bar Track");
        Assert.True(Near(loading.At(track.X + 4, track.Y + track.Height / 2), UiKit.Track, 10f), $"bar track in {loading.Path}");
        Assert.True(Near(loading.At(40, 300), UiKit.Earth, 10f), $"background {loading.At(40, 300)} in {loading.Path}");
        var tip = SceneObject.Find(LoadingScene.TipName)!.GetComponent<Text>()!;
        Assert.Contains(tip.Value, LoadingScene.Tips);
        var tipInk = CountIn(loading, TopLeftRect(LoadingScene.TipName), UiKit.Paper, 40f);
        Assert.True(tipInk > 300, $"only {tipInk} tip pixels in {loading.Path}");
        Assert.Equal("0", SceneObject.Find(LoadingScene.PercentName)!.GetComponent<Text>()!.Value);

        // The frame in which the load is ready: full bar and 90.
        var loader = SceneObject.Find(LoadingScene.LoaderName)!.GetComponent<ASyncSceneLoader>()!;
        Assert.True(window.RunUntil(() => loader.@async is not null));
        var full = window.GrabNext("loading-ready");
        Assert.Equal("90", SceneObject.Find(LoadingScene.PercentName)!.GetComponent<Text>()!.Value);
        var bar = TopLeftRect(LoadingScene.BarName);
        var filled = CountIn(full, bar, UiKit.Signal, 12f);
        Assert.True(filled > bar.Width * bar.Height * 0.9f, $"bar only {filled} of {bar.Width * bar.Height} in {full.Path}");

        Assert.True(window.RunUntil(() => Scenes.Active.Name == ShowcaseScene.Name, 5));
        window.Host.RunFrames(2);
        var target = window.GrabNext("showcase");
        var play = TopLeftRect(ShowcaseScene.PlayButtonName);
        Assert.True(Near(target.At(play.X + 12, play.Y + play.Height / 2), ShowcaseScene.ButtonColor, 8f), $"showcase button in {target.Path}");
        LoadsAgainDirectlyAndThroughTheLoadingScene();
    }

    /// <summary>A loaded target loads again, directly and through the loading scene.</summary>
    private void LoadsAgainDirectlyAndThroughTheLoadingScene()
    {
        Scenes.Load(ShowcaseScene.Name);
        window.Host.RunFrames(1);
        Assert.Equal(ShowcaseScene.Name, Scenes.Active.Name);

        ORVAApplication.LoadLevel(ShowcaseScene.Name);
        Assert.True(window.RunUntil(() => Scenes.Active.Name == LoadingScene.Name, 5));
        Assert.True(window.RunUntil(() => Scenes.Active.Name == ShowcaseScene.Name, 600));
    }
}
