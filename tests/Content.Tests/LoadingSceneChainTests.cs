using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Showcase;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests;

public class LoadingSceneChainTests
{
    // A first start with no settings server: the ad mediator on the splash reports the missing
    // stored document and the failed download; nothing else may fail.
    private static readonly string[] FirstStartAdErrors =
        ["No File Found At Persistance Storage... Trying To Save Assets File To Storage"];

    private static readonly string[] CarriedScenes =
    [
        "ORVAInGameLoadingAnimated", "MainMenu", "LevelSelection", "Gameplay", "GamePlay", "Store", "ProductPurchase",
        "AdsTestScene", "loading", "startMenu", "StartMenu", "levels",
    ];

    private static Vector2 Centre(string objectName)
    {
        var r = SceneObject.Find(objectName)!.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen rects are bottom-left based; the pointer is top-left based.
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    [Fact]
    public void The_table_starts_with_the_splash_then_the_menu_and_carries_every_scene_the_game_loads()
    {
        var table = GameScenes.Create();

        Assert.Equal(SplashScene.Name, table.NameOf(0));
        Assert.Equal("MainMenu", table.NameOf(1));
        Assert.All(CarriedScenes, name => Assert.True(table.IndexOf(name) >= 0, name + " is missing"));
        Assert.True(table.IndexOf(ShowcaseScene.Name) >= 0);
    }

    [Fact]
    public void Every_scene_builds_and_runs_without_errors()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        foreach (var name in host.Engine.Scenes.Table.Names)
        {
            host.LoadScene(name);
            host.RunFrames(5);
            Assert.Equal(name, Scenes.Active.Name);
        }

        Assert.Equal(FirstStartAdErrors, host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Splash_menu_level_list_loader_and_level_follow_each_other()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        // The packaged document's privacy and information notices would cover the menu; they have tests of their own.
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        host.LoadScene(SplashScene.Name);
        var started = GameTime.Time;
        var splash = SceneObject.Find("Splash")!.GetComponent<ORVAStartLoading>()!;
        var shown = splash.AnimationTime + 0.2;

        Assert.True(host.RunUntil(() => Scenes.Active.Name == "MainMenu", 200));
        Assert.InRange(GameTime.Time - started, shown, shown + 2 * host.FrameTime + 1e-6);
        host.Frame();

        // A first start opens the day's reward over the menu.
        host.Click(Centre(DailyRewardPanel.ClaimButtonName));
        host.Click(Centre(MainMenuScene.PlayButtonName));
        host.Click(Centre(GaragePanel.SelectName));
        host.Click(Centre(TaskPanel.StartName));
        Assert.Equal("GamePlay", Prefs.GetString("ORVASceneToLoadName"));
        host.Frame();
        Assert.Equal(LoadingScene.Name, Scenes.Active.Name);

        var percent = SceneObject.Find(LoadingScene.PercentName)!.GetComponent<Text>()!;
        var tip = SceneObject.Find(LoadingScene.TipName)!.GetComponent<Text>()!;
        Assert.Contains(tip.Value, LoadingScene.Tips);
        var pictures = SceneObject.Find(LoadingScene.PicturesName)!.Transform;
        Assert.Single(Enumerable.Range(0, pictures.ChildCount), i => pictures.GetChild(i).SceneObject.ActiveSelf);
        var seen = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            if (Scenes.Active.Name != LoadingScene.Name) return true;
            if (seen.Count == 0 || seen[^1] != percent.Value) seen.Add(percent.Value);
            return false;
        }, 300));

        Assert.Equal("GamePlay", Scenes.Active.Name);
        Assert.Equal("0", seen[0]);
        Assert.Equal("90", seen[^1]);
        Assert.Equal(FirstStartAdErrors, host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_black_cover_fades_away_while_the_loading_screen_fades_in()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        Prefs.SetString("ORVASceneToLoadName", "Store");
        host.LoadScene(LoadingScene.Name);
        var black = SceneObject.Find(LoadingScene.BlackName)!.GetComponent<CanvasGroup>()!;
        var screen = SceneObject.Find(LoadingScene.ScreenName)!.GetComponent<CanvasGroup>()!;

        host.RunSeconds(0.5f);

        Assert.Equal(0f, black.Alpha);
        Assert.InRange(screen.Alpha, 0.4f, 0.9f);
        Assert.True(screen.BlocksRaycasts);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Store", 200));
        host.Click(Centre(PlaceholderScene.BackButtonName));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "MainMenu", 200));
    }
}
