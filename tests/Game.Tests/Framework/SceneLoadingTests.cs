using System.Globalization;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

public class SceneLoadingTests
{
    private const string Key = "ORVASceneToLoadName";

    [Fact]
    public void LoadLevel_stores_the_target_and_loads_the_loading_scene_each_time()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table());
        host.LoadScene(LoadingFixture.Menu);

        ORVAApplication.LoadLevel(LoadingFixture.Store);
        Assert.Equal(LoadingFixture.Store, Prefs.GetString(Key));
        Assert.Equal(LoadingFixture.Menu, Scenes.Active.Name);
        host.Frame();
        Assert.Equal("ORVAInGameLoadingAnimated", Scenes.Active.Name);

        ORVAApplication.LoadLevel(LoadingFixture.Store);
        host.Frame();
        Assert.Equal(LoadingFixture.Store, Prefs.GetString(Key));
        Assert.Equal(2, game.Builds[ORVAApplication.LoadingSceneName]);
        Assert.Equal("ORVAInGameLoadingAnimated", Scenes.Active.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_scene_loads_the_stored_target_behind_the_bar_and_percentage(bool withBar)
    {
        var game = new LoadingFixture { WithBar = withBar };
        using var host = new HeadlessHost(game.Table());
        host.LoadScene(LoadingFixture.Menu);
        GameTime.TimeScale = 0f;
        ORVAApplication.LoadLevel(LoadingFixture.Store);
        host.Frame();

        var loader = LoadingFixture.Loader;
        var screen = loader.LoadingScreen!;
        var started = GameTime.Time;
        Assert.Equal("0", loader.LoadingPercentage!.Value);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(loader.BlackGui!.TextOut);
        Assert.False(loader.BlackGui.TextIn);
        Assert.True(screen.TextIn);
        Assert.False(screen.TextOut);
        Assert.True(screen.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        var labels = new List<string>();
        var progresses = new List<float>();
        while (Scenes.Active.Name == ORVAApplication.LoadingSceneName)
        {
            labels.Add(loader.LoadingPercentage.Value);
            if (loader.@async is { } load)
            {
                // Nothing is loaded during the first second, while the screen fades in.
                Assert.True(GameTime.Time - started >= 1.0 - 1e-6);
                progresses.Add(load.Progress);
                Assert.Equal(((int)(load.Progress * 100)).ToString(CultureInfo.InvariantCulture), loader.LoadingPercentage.Value);
                if (withBar)
                {
                    Assert.Equal(load.Progress + 0.1f, loader.LoadingScaleImage!.GetComponent<Image>()!.FillAmount, 5);
                    var mask = loader.LoadingTextMaskImage!.Transform.LocalScale;
                    Assert.Equal(new System.Numerics.Vector3(load.Progress + 0.1f, 0.7f, 0f), mask);
                }
            }

            Assert.True(GameTime.Time - started < 3.0, "the target never activated");
            host.Frame();
        }

        Assert.Equal(LoadingFixture.Store, Scenes.Active.Name);
        Assert.Equal("0", labels[0]);
        Assert.Contains("90", labels);
        Assert.Equal(progresses.Order(), progresses);
        Assert.Equal(1, game.Builds[LoadingFixture.Store]);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_bar_is_full_when_loading_reaches_0_9()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table());
        ORVAApplication.LoadLevel(LoadingFixture.Store);
        host.Frame();
        var bar = LoadingFixture.Loader.LoadingScaleImage!.GetComponent<Image>()!;

        Assert.True(host.RunUntil(() => LoadingFixture.Loader.@async is { Progress: >= 0.9f }, 200));

        Assert.Equal(1f, bar.FillAmount, 5);
        Assert.Equal("90", LoadingFixture.Loader.LoadingPercentage!.Value);
    }

    [Theory]
    [InlineData(1f, 1.2)]
    [InlineData(2.5f, 2.7)]
    [InlineData(0f, 0.2)]
    public void The_splash_opens_the_main_menu_directly_after_its_animation_and_a_fifth_of_a_second(float animationTime, double expected)
    {
        var game = new LoadingFixture { SplashAnimationTime = animationTime };
        using var host = new HeadlessHost(game.Table(), frameTime: 0.01f);
        host.LoadScene(LoadingFixture.Splash);
        var started = GameTime.Time;
        var splash = SceneObject.Find("Splash")!.GetComponent<ORVAStartLoading>()!;

        Assert.True(host.RunUntil(() => !splash.IsCallPending(nameof(ORVAStartLoading.StartLoading)), 1000));
        // Delayed calls fire on the first frame at or after their time.
        Assert.InRange(GameTime.Time - started, expected - 1e-4, expected + host.FrameTime + 1e-4);
        Assert.Equal(LoadingFixture.Splash, Scenes.Active.Name);

        host.Frame();
        Assert.Equal(LoadingFixture.Menu, Scenes.Active.Name);
        Assert.False(game.Builds.ContainsKey(ORVAApplication.LoadingSceneName));
    }

    [Fact]
    public void The_immediate_loading_form_goes_straight_to_the_stored_scene_and_stays_when_there_is_none()
    {
        using var host = new HeadlessHost();
        var before = Scenes.Active;
        new SceneObject("Loader").AddComponent<ORVAInGameLoading>();
        host.RunFrames(2);
        Assert.Same(before, Scenes.Active);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("\"\""));

        var game = new LoadingFixture();
        using var second = new HeadlessHost(game.Table());
        Prefs.SetString(Key, LoadingFixture.Garage);
        new SceneObject("Loader").AddComponent<ORVAInGameLoading>();
        second.RunFrames(2);
        Assert.Equal(LoadingFixture.Garage, Scenes.Active.Name);
    }

    [Fact]
    public void LoadCustomSceneOnStartWithSceneName_loads_its_own_scene_not_the_stored_one()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table());
        Prefs.SetString(Key, LoadingFixture.Store);
        var loader = new SceneObject("Loader").AddComponent<ASyncSceneLoader>();
        var start = loader.SceneObject.AddComponent<LoadCustomSceneOnStartWithSceneName>();
        start.Loader = loader;
        var before = Scenes.Active;

        Assert.True(host.RunUntil(() => Scenes.Active != before, 300));

        Assert.Equal("MainMenu", Scenes.Active.Name);
    }

    [Fact]
    public void The_older_loader_activates_on_the_first_frame_past_0_8()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table());
        host.LoadScene(LoadingFixture.OldLoading);
        var manager = SceneObject.Find("Loading")!.GetComponent<LoadingManager>()!;
        var slider = manager.loadingSlider!;
        var load = manager.asyncOper!;

        var frames = 0;
        while (Scenes.Active.Name == LoadingFixture.OldLoading)
        {
            Assert.Equal(load.Progress > 0.8f, load.AllowActivation);
            Assert.Equal(load.Progress, slider.Value);
            Assert.True(++frames < 10, "never activated");
            host.Frame();
        }

        Assert.Equal(LoadingFixture.Store, Scenes.Active.Name);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void The_first_visit_marker_shows_once_in_the_programs_lifetime()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table());

        host.LoadScene(LoadingFixture.Garage);
        Assert.True(SceneObject.Find("Welcome") is { ActiveSelf: true });
        Assert.Equal(1, Prefs.GetInt(LoadingFixture.Garage));

        host.LoadScene(LoadingFixture.Garage);
        Assert.Null(SceneObject.Find("Welcome"));

        host.ReopenStore();
        host.LoadScene(LoadingFixture.Garage);
        Assert.Null(SceneObject.Find("Welcome"));
        Assert.False(Prefs.HasKey(LoadingFixture.Store));
    }

    [Fact]
    public void The_spinner_mutes_the_game_sounds_spins_and_opens_the_gameplay_scene_after_a_second()
    {
        var game = new LoadingFixture();
        using var host = new HeadlessHost(game.Table(), frameTime: 0.02f);
        host.LoadScene(LoadingFixture.Spinner);
        var started = GameTime.Time;
        var spinner = SceneObject.Find("Spinner")!;
        var sounds = SceneObject.Find("Game Sounds")!.GetComponent<OffRoad.Platform.Audio.AudioSource>()!;
        Assert.Equal(0f, sounds.Volume);

        host.RunSeconds(0.5f);
        Assert.Equal(LoadingFixture.Spinner, Scenes.Active.Name);
        // 90 degrees a second about its own z axis, from its first frame on.
        var turned = (float)(GameTime.Time - started + host.FrameTime) * -90f;
        Assert.Equal(turned, spinner.Transform.LocalEulerAngles.Z - 360f, 2);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == LoadingFixture.Gameplay, 100));
        Assert.InRange(GameTime.Time - started, 1.0, 1.0 + 2 * host.FrameTime + 1e-6);
    }
}
