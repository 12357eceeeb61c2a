using OffRoad.Content.Framework;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.Framework;

public sealed class ChallengePathTests
{
    private static bool Interactable(string name, string under) => Menu.Find(name, under)!.GetComponent<Button>()!.Interactable;

    /// <summary>Through the loading scene to <paramref name="scene"/>.</summary>
    private static void Arrive(Menu menu, string scene)
    {
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == ORVAApplication.LoadingSceneName, 100), "the loader never came");
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == scene, 20_000), "never reached " + scene);
        menu.Host.Frame();
    }

    [Fact]
    public void From_the_main_menu_through_level_selection_a_won_challenge_gives_a_card_then_opens_the_next_and_leads_back_to_the_menu()
    {
        // What the ad start-up of the splash writes before the menu.
        using var menu = new Menu(beforeLoad: static () => Prefs.SetInt(PersistentKeys.TotalLevels, ORVAGameplaySettings.getTotalNoOfLevels()));
        menu.Click(MenuEntries.ChallengesName);
        Assert.True(Menu.Shows(FrameworkMenuPanel.Name));
        menu.Click(FrameworkMenuPanel.StartName);
        Arrive(menu, LevelSelectionScene.Name);
        menu.Host.Frame();

        Assert.Equal(ChallengeLevels.Default.Count, Prefs.GetInt(PersistentKeys.TotalLevels));
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
        Assert.True(Interactable(LevelSelectionScene.LevelButtonName(0), LevelSelectionScene.GridName));
        Assert.False(Interactable(LevelSelectionScene.LevelButtonName(1), LevelSelectionScene.GridName));

        menu.Click(LevelSelectionScene.LevelButtonName(0), LevelSelectionScene.GridName);
        Arrive(menu, ChallengeScene.Name);
        Assert.True(ChallengeDriver.Drive(menu.Host), "the first challenge was not won");

        // The card comes first; the complete screen and the next level follow the gift.
        Assert.True(Menu.Shows(CardGiftPanel.Name));
        Assert.False(Menu.Shows(GameplayScreensHandler.CompleteScreenName));
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);
        var coins = Prefs.GetInt(PersistentKeys.TotalCoins);
        menu.Click(CardGiftPanel.CardName(1));
        menu.Host.Frame();
        menu.Click(CardGiftPanel.DoneButtonName);
        menu.Host.Frame();
        Assert.True(Menu.Shows(GameplayScreensHandler.CompleteScreenName));
        Assert.Equal(2, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
        Assert.True(Prefs.GetInt(PersistentKeys.TotalCoins) > coins || Prefs.GetInt(PersistentKeys.TotalDiamonds) > 0 || menu.Host.Log.Contains("Gift Did Given Non Static"));

        menu.Click(ChallengeScene.NextName, GameplayScreensHandler.CompleteScreenName);
        Assert.Equal(1f, GameTime.TimeScale);
        Arrive(menu, ChallengeScene.Name);
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.SelectedLevel));
        Assert.StartsWith("CHALLENGE 2", Menu.Find("Text", ChallengeScene.LevelTitleName)!.GetComponent<Text>()!.Value);

        menu.Click(ChallengeScene.PauseButtonName);
        Assert.Equal(GameplayScreensHandler.Crawl, GameTime.TimeScale);
        menu.Click(ChallengeScene.HomeName, GameplayScreensHandler.PauseScreenName);
        Arrive(menu, LevelSelectionScene.Name);
        Assert.True(Interactable(LevelSelectionScene.LevelButtonName(1), LevelSelectionScene.GridName));
        Assert.False(Interactable(LevelSelectionScene.LevelButtonName(2), LevelSelectionScene.GridName));

        menu.Host.TapKey(Key.Escape);
        menu.Host.Frame();
        Assert.Equal(MainMenuScene.Name, Scenes.Active.Name);
    }

    [Fact]
    public void The_back_key_closes_the_challenges_menu_back_to_the_main_buttons_without_the_exit_dialogue()
    {
        using var menu = new Menu();
        menu.Click(MenuEntries.ChallengesName);
        Assert.False(Menu.Shows(MainMenuScene.MainPanelName));
        menu.Host.TapKey(Key.Escape);
        Assert.False(Menu.Shows(FrameworkMenuPanel.Name));
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.False(Menu.Shows(MainMenuScene.ExitDialogueName));
    }
}
