using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Exit;
using OffRoad.Game.Menus.Main;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.MainMenu;

public class MenuKeysTests
{
    private static FocusNavigator Navigator => SceneObject.Find(FocusRing.NavigatorName)!.GetComponent<FocusNavigator>()!;

    [Fact]
    public void The_back_key_opens_the_exit_dialogue_slowing_time_and_a_second_press_closes_it_and_restores_time()
    {
        using var menu = new Menu();
        var handler = SceneObject.Find(MainMenuScene.MainPanelName)!.GetComponent<MainMenuBackHandler>()!;

        menu.Host.TapKey(Key.Escape);
        Assert.NotNull(handler.ExitDialogueInstance);
        Assert.NotNull(handler.ExitDialogueInstance!.GetComponent<ExitButtonMainMenuHandler>());
        Assert.True(GameTime.TimeScale < 0.1f);
        Assert.Contains("Instantiating Exit Dialogue", menu.Host.Log.Messages(Platform.Diagnostics.LogLevel.Debug));

        menu.Host.TapKey(Key.Escape);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(SceneObject.Find(MainMenuScene.ExitDialogueName));
        Assert.Contains("Destroy Exit Dialogue", menu.Host.Log.Messages(Platform.Diagnostics.LogLevel.Debug));

        // Its own stay button closes it too, and the next back key opens a new one.
        menu.Host.TapKey(Key.Escape);
        menu.Click(MainMenuScene.ExitNoName);
        Assert.Null(SceneObject.Find(MainMenuScene.ExitDialogueName));
        Assert.Equal(1f, GameTime.TimeScale);
        menu.Host.TapKey(Key.Escape);
        Assert.NotNull(SceneObject.Find(MainMenuScene.ExitDialogueName));
    }

    [Fact]
    public void In_the_garage_the_back_key_goes_back_to_the_main_panel_without_the_exit_dialogue()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Host.TapKey(Key.Escape);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.Null(SceneObject.Find(MainMenuScene.ExitDialogueName));
        menu.Host.RunFrames(2);
        Assert.Null(SceneObject.Find(MainMenuScene.ExitDialogueName));
    }

    [Fact]
    public void Arrows_show_a_focus_on_play_Enter_presses_it_and_the_keys_reach_the_level_list_and_back()
    {
        using var menu = new Menu();
        var ring = SceneObject.Find(MainMenuScene.CanvasName) is not null ? Navigator.Ring! : null;
        Assert.False(ring!.SceneObject.ActiveSelf);

        menu.Host.TapKey(Key.Down);
        Assert.Equal(MainMenuScene.PlayButtonName, Navigator.Focused!.SceneObject.Name);
        Assert.True(ring.SceneObject.ActiveSelf);
        menu.Host.TapKey(Key.Down);
        Assert.Equal(MainMenuScene.FreeDriveButtonName, Navigator.Focused!.SceneObject.Name);
        menu.Host.TapKey(Key.Up);
        menu.Host.TapKey(Key.Enter);
        Assert.True(Menu.Shows(GaragePanel.PanelName));

        // A new screen: the focus lands on its main action, the select button.
        Assert.Equal(GaragePanel.SelectName, Navigator.Focused!.SceneObject.Name);
        menu.Host.TapKey(Key.Enter);
        Assert.True(Menu.Shows(TaskPanel.PanelName));
        menu.Host.TapKey(Key.Escape);
        Assert.True(Menu.Shows(GaragePanel.PanelName));
        menu.Host.TapKey(Key.Escape);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
    }

    [Fact]
    public void A_gamepad_moves_the_focus_with_the_stick_and_d_pad_presses_with_South_and_goes_back_with_East()
    {
        using var menu = new Menu();
        var input = menu.Host.Engine.Input;
        void Tap(GamepadButton button)
        {
            input.SetGamepadButton(button, true);
            menu.Host.Frame();
            input.SetGamepadButton(button, false);
            menu.Host.Frame();
        }

        Tap(GamepadButton.DPadDown);
        Assert.Equal(MainMenuScene.PlayButtonName, Navigator.Focused!.SceneObject.Name);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        menu.Host.Frame();
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        menu.Host.Frame();
        Assert.Equal(MainMenuScene.FreeDriveButtonName, Navigator.Focused!.SceneObject.Name);
        Tap(GamepadButton.South);
        Assert.True(Menu.Shows(GaragePanel.PanelName));
        Assert.Equal(1, Platform.Storage.Prefs.GetInt("FreeMode"));
        Tap(GamepadButton.East);
        Assert.True(Menu.Shows(MainMenuScene.MainPanelName));
        Assert.Null(SceneObject.Find(MainMenuScene.ExitDialogueName));
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_the_graphics_list()
    {
        using var menu = new Menu();
        menu.Click(MainMenuScene.SettingsButtonName);
        var music = SceneObject.Find(SettingsPanel.MusicName)!.GetComponent<Slider>()!;
        menu.Host.TapKey(Key.Down);
        for (var i = 0; i < 10 && Navigator.Focused != music; i++) menu.Host.TapKey(Key.Up);
        Assert.Same(music, Navigator.Focused);

        menu.Host.TapKey(Key.Left);
        Assert.Equal(-5f, music.Value);
        Assert.Equal(-5f, Platform.Storage.Prefs.GetFloat("BackgroundMusicVolume"));
        menu.Host.TapKey(Key.Down);
        menu.Host.TapKey(Key.Down);
        var list = SceneObject.Find(SettingsPanel.QualityName)!.GetComponent<Dropdown>()!;
        Assert.Same(list, Navigator.Focused);
        var was = list.Value;
        menu.Host.TapKey(Key.Left);
        Assert.Equal(was - 1, list.Value);
        Assert.Equal(was - 1, Platform.Storage.Prefs.GetInt("QualityLevel"));
    }

    [Fact]
    public void A_dialogue_keeps_the_focus_to_itself_and_the_back_key_answers_no()
    {
        using var menu = new Menu(coins: 5000);
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Click(GaragePanel.NextName);
        menu.Click(GaragePanel.SelectName);
        Assert.True(Menu.Shows(GaragePanel.ConfirmName));

        menu.Host.TapKey(Key.Down);
        for (var i = 0; i < 4; i++)
        {
            menu.Host.TapKey(i % 2 == 0 ? Key.Left : Key.Up);
            Assert.True(Navigator.Focused!.Transform.IsChildOf(SceneObject.Find(GaragePanel.ConfirmName)!.Transform), Navigator.Focused.SceneObject.Name);
        }

        menu.Host.TapKey(Key.Escape);
        Assert.False(Menu.Shows(GaragePanel.ConfirmName));
        Assert.Equal(5000, Menu.Coins);
    }

    [Theory]
    // the dialogue's answer: Enter on yes buys, Escape answers no
    [InlineData(Key.Enter, 4800)]
    [InlineData(Key.Escape, 5000)]
    public void A_shop_dialogue_gives_the_focus_back_to_the_item_that_opened_it_so_the_next_Enter_stays_in_the_shop(Key answer, int coinsAfter)
    {
        using var menu = new Menu(coins: 5000);
        menu.Host.TapKey(Key.Down);
        menu.Host.TapKey(Key.Enter);
        for (var i = 0; i < 6 && Navigator.Focused?.SceneObject.Name != GaragePanel.PaintName; i++) menu.Host.TapKey(Key.Left);
        menu.Host.TapKey(Key.Enter);
        Assert.True(Menu.Shows(GaragePanel.PaintShopName));
        menu.Host.TapKey(Key.Up);
        var item = Navigator.Focused!;
        Assert.StartsWith(GaragePanel.ColourButtonPrefix, item.SceneObject.Name);
        Assert.True(item.GetComponent<Game.Menus.Garage.VehicleLockController>()!.islocked, "the walk should reach a colour for sale");

        menu.Host.TapKey(Key.Enter);
        var dialogue = GaragePanel.PaintShopName + GaragePanel.ShopConfirmSuffix;
        Assert.True(Menu.Shows(dialogue));
        menu.Host.TapKey(answer);
        menu.Host.Frame();
        Assert.False(Menu.Shows(dialogue));
        Assert.Equal(coinsAfter, Menu.Coins);
        Assert.Same(item, Navigator.Focused);

        menu.Host.TapKey(Key.Enter);
        Assert.True(Menu.Shows(GaragePanel.PanelName));
        Assert.False(Menu.Shows(TaskPanel.PanelName));
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_the_next_key_shows_it_again_without_moving()
    {
        using var menu = new Menu();
        menu.Host.TapKey(Key.Down);
        var ring = Navigator.Ring!.SceneObject;
        Assert.True(ring.ActiveSelf);
        menu.Host.Click(new System.Numerics.Vector2(900f, 400f));
        Assert.False(ring.ActiveSelf);
        menu.Host.TapKey(Key.Down);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(MainMenuScene.PlayButtonName, Navigator.Focused!.SceneObject.Name);
    }
}
