using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Framework;

public sealed class ScreensTests : IDisposable
{
    private const string Level = GameplayScreensHandler.GameplaySceneName;
    private const string Menu = "MainMenu";
    private readonly HeadlessHost host;
    private readonly Dictionary<string, int> builds = [];
    private bool giveCard;

    public ScreensTests()
    {
        host = new HeadlessHost(new SceneTable()
            .Add(Menu, _ => Built(Menu))
            .Add(GameplayScreensHandler.LevelSelectionSceneName, _ =>
            {
                Built(GameplayScreensHandler.LevelSelectionSceneName);
                new SceneObject("Back").AddComponent<SelectionScreenBackHandler>();
            })
            .Add(ORVAApplication.LoadingSceneName, _ => Built(ORVAApplication.LoadingSceneName))
            .Add(Level, _ => BuildLevel()));
        host.LoadScene(Level);
    }

    public void Dispose() => host.Dispose();

    private void Built(string scene) => builds[scene] = builds.GetValueOrDefault(scene) + 1;

    /// <summary>A level scene whose screens the handler finds by name, and a card screen it is given.</summary>
    private void BuildLevel()
    {
        Built(Level);
        new SceneObject(GameplayScreensHandler.PauseScreenName);
        new SceneObject(GameplayScreensHandler.CompleteScreenName);
        new SceneObject(GameplayScreensHandler.FailScreenName);
        var handler = new SceneObject("Screens").AddComponent<GameplayScreensHandler>();
        handler.RandomCardScreen = new SceneObject("RandomCardScreen");
        handler.RandomCardScreen.SetActive(false);
        handler.GiveCardOnLevelComplete = giveCard;
    }

    private static GameplayScreensHandler Screens => GameplayScreensHandler.Instance!;

    private static (bool Pause, bool Complete, bool Fail) Shown() =>
        (Screens.PauseScreen!.ActiveSelf, Screens.GCScreen!.ActiveSelf, Screens.GFScreen!.ActiveSelf);

    private void Progress(int unlocked, int selected, int total)
    {
        Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, unlocked);
        Prefs.SetInt(PersistentKeys.SelectedLevel, selected);
        Prefs.SetInt(PersistentKeys.TotalLevels, total);
    }

    [Fact]
    public void Start_finds_the_screens_by_name_and_hides_them()
    {
        Assert.Equal((false, false, false), Shown());
        Assert.Equal(GameplayScreensHandler.CompleteScreenName, Screens.GCScreen!.Name);
    }

    [Theory]
    [InlineData(3, 2, 10, 4)]
    [InlineData(3, 1, 10, 3)]
    [InlineData(10, 9, 10, 10)]
    [InlineData(0, 0, 10, 0)]
    [InlineData(15, 14, 10, 15)]
    [InlineData(1, 0, 0, 1)]
    public void Completing_the_last_open_level_opens_one_more_while_another_exists(int unlocked, int selected, int total, int after)
    {
        Progress(unlocked, selected, total);
        GameplayScreensHandler.LevelDidCompleted();
        GameplayScreensHandler.LevelDidCompleted();
        Assert.Equal(after, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
        Assert.Equal((false, true, false), Shown());
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);
    }

    [Fact]
    public void Pausing_twice_shows_one_screen_asks_for_one_ad_and_resume_restores_full_speed()
    {
        Screens.PauseButtonPressed();
        Screens.PauseButtonPressed();
        Assert.Equal((true, false, false), Shown());
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);
        Assert.Equal(1, host.Log.Count("Trying To Show AdGamePause"));

        Screens.ResumeButtonPressed();
        Assert.Equal((false, false, false), Shown());
        Assert.Equal(1f, GameTime.TimeScale);
    }

    public static TheoryData<string, string, string> EndScreenButtons => new()
    {
        { "complete", "next", Level },
        { "complete", "restart", Level },
        { "complete", "home", GameplayScreensHandler.LevelSelectionSceneName },
        { "fail", "restart", Level },
        { "fail", "home", GameplayScreensHandler.LevelSelectionSceneName },
        { "pause", "home", GameplayScreensHandler.LevelSelectionSceneName },
    };

    [Theory]
    [MemberData(nameof(EndScreenButtons))]
    public void Every_end_screen_crawls_and_its_buttons_restore_full_speed_through_the_loader(string screen, string button, string target)
    {
        Progress(1, 0, 10);
        if (screen == "complete") GameplayScreensHandler.LevelDidCompleted();
        else if (screen == "fail") GameplayScreensHandler.LevelDidFailed();
        else Screens.PauseButtonPressed();
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);

        Action press = button switch
        {
            "next" => Screens.NextLevelButtonPressed,
            "restart" => Screens.RestartButtonPressed,
            _ => Screens.HomeButtonPressed,
        };
        press();
        host.Frame();

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(target, Prefs.GetString(PersistentKeys.ORVASceneToLoadName));
        Assert.Equal(ORVAApplication.LoadingSceneName, Scenes.Active.Name);
    }

    [Theory]
    [InlineData(3, 10, 4)]
    [InlineData(9, 10, 9)]
    [InlineData(0, 0, 0)]
    public void Next_level_moves_on_and_the_last_level_plays_again(int selected, int total, int after)
    {
        Progress(total, selected, total);
        Screens.NextLevelButtonPressed();
        Assert.Equal(after, Prefs.GetInt(PersistentKeys.SelectedLevel));
    }

    [Fact]
    public void A_second_fail_report_does_nothing()
    {
        GameplayScreensHandler.LevelDidFailed();
        GameplayScreensHandler.LevelDidFailed();
        Assert.Equal((false, false, true), Shown());
        Assert.Equal(1, host.Log.Count("Trying To Show AdGameFail"));
    }

    [Fact]
    public void With_a_card_gift_the_card_screen_comes_first_and_the_complete_screen_and_progress_follow_the_gift()
    {
        giveCard = true;
        host.LoadScene(Level);
        Progress(1, 0, 10);

        GameplayScreensHandler.LevelDidCompleted();
        Assert.True(Screens.RandomCardScreen!.ActiveSelf);
        Assert.Equal((false, false, false), Shown());
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));

        Screens.GiftDidGivenNonStatic();
        Assert.False(Screens.RandomCardScreen.ActiveSelf);
        Assert.Equal((false, true, false), Shown());
        Assert.Equal(2, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
        Assert.True(host.Log.Contains("Gift Did Given Non Static"));
    }

    [Fact]
    public void A_rating_prompt_closed_over_the_complete_screen_leaves_the_game_crawling()
    {
        var prompt = Template.Build(static () =>
        {
            var d = new SceneObject("Rating");
            d.AddComponent<RatingDialogueHandler>();
            return d;
        });
        GameplayScreensHandler.LevelDidCompleted();
        var live = SceneObject.Instantiate(prompt);
        host.Frame();
        Assert.Equal(0.1f, GameTime.TimeScale);

        live.GetComponent<RatingDialogueHandler>()!.NotNowButtonPressed();
        host.Frame();
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);

        // Gone with a scene change after the end screen's button already went back to full speed.
        live = SceneObject.Instantiate(prompt);
        host.Frame();
        Screens.NextLevelButtonPressed();
        SceneObject.Destroy(live);
        host.Frame();
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Back_key_on_the_level_selection_loads_the_main_menu_at_once_without_the_loader()
    {
        host.LoadScene(GameplayScreensHandler.LevelSelectionSceneName);
        host.TapKey(Key.Escape);
        host.Frame();
        Assert.Equal(Menu, Scenes.Active.Name);
        Assert.False(builds.ContainsKey(ORVAApplication.LoadingSceneName));
        Assert.True(host.Log.Contains("selectionscene Back1 ") && host.Log.Contains("selectionscene Back 2"));
    }
}
