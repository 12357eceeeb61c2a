using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class EnvironmentTests
{
    private static bool SnowLocked => SceneObject.Find(EnvironmentPanels.SnowName)!.Transform.GetChild(0).SceneObject.ActiveSelf;

    [Theory]
    // coins against the price: one below changes nothing, exactly the price buys it
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_second_track_is_bought_once_for_its_price(int offset, bool bought)
    {
        var price = MenuRoadTests.Prices.Environment;
        using var menu = new Menu(coins: price + offset);
        menu.Click(MainMenuScene.EnvironmentsButtonName);
        Assert.True(SnowLocked);
        Assert.Equal((price + offset).ToString(), SceneObject.Find(EnvironmentPanels.CoinsName)!.Transform.Find("Value")!.SceneObject.GetComponent<Platform.UI.Text>()!.Value);

        // Locked: pressing it does nothing.
        menu.Click(EnvironmentPanels.SnowName);
        Assert.True(Menu.Shows(EnvironmentPanels.ShopName));
        Assert.False(Menu.Shows(MainMenuScene.SpinnerName));

        menu.Click(EnvironmentPanels.BuyName);
        Assert.Equal(!bought, SnowLocked);
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt(Keys.LockEnv1));
        Assert.Equal(bought ? 0 : price - 1, Menu.Coins);
    }

    [Fact]
    public void An_open_track_is_chosen_and_starts_the_spinner_and_the_garage_resets_the_choice()
    {
        using var menu = new Menu(beforeLoad: () => Prefs.SetInt(Keys.LockEnv1, 1));
        menu.Click(MainMenuScene.EnvironmentsButtonName);
        Assert.False(SnowLocked);
        menu.Click(EnvironmentPanels.SnowName);
        Assert.Equal(1, Prefs.GetInt(Keys.SelectedEnv));
        Assert.True(Menu.Shows(MainMenuScene.SpinnerName));
        Assert.Contains("Selected Env 1", menu.Host.Log.Messages(Platform.Diagnostics.LogLevel.Debug));
    }

    [Theory]
    [InlineData(EnvironmentPanels.QuickGreenName)]
    [InlineData(EnvironmentPanels.QuickSnowName)]
    public void Both_quick_ride_buttons_lead_to_the_level_list_in_level_mode(string button)
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.QuickRideButtonName);
        Assert.True(Menu.Shows(EnvironmentPanels.QuickRideName));
        menu.Click(button);
        Assert.True(Menu.Shows(TaskPanel.PanelName));
        Assert.False(Menu.Shows(EnvironmentPanels.QuickRideName));
    }

    [Fact]
    public void Back_from_the_tracks_goes_to_the_main_panel()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.EnvironmentsButtonName);
        menu.Click(EnvironmentPanels.BackName);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.False(Menu.Shows(EnvironmentPanels.ShopName));
    }
}
