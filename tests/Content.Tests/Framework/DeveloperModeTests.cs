using OffRoad.Content.Framework;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Framework;
using OffRoad.Platform;

namespace OffRoad.Content.Tests.Framework;

public sealed class DeveloperModeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_test_buttons_are_there_only_in_developer_mode_and_lead_to_the_ad_test_scene(bool developer)
    {
        using var menu = new Menu(beforeLoad: () => DeveloperMode.On = developer);
        menu.Click(MenuEntries.ChallengesName);
        Assert.Equal(developer, Menu.Shows(FrameworkMenuPanel.AdsTestName));
        Assert.Equal(developer, Menu.Shows(FrameworkMenuPanel.IconAdTestName));
        if (!developer) return;

        menu.Click(FrameworkMenuPanel.AdsTestName);
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == ORVAApplication.LoadingSceneName, 100));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == AdsTestScene.Name, 20_000));
        menu.Host.Frame();
        menu.Click(AdsTestScene.ButtonName(3));
        Assert.True(menu.Host.Log.Contains("Trying To Show AdGameComplete"));
        menu.Host.TapKey(Platform.Key.Escape);
        menu.Host.Frame();
        Assert.Equal(Content.MainMenu.MainMenuScene.Name, Scenes.Active.Name);
    }
}
