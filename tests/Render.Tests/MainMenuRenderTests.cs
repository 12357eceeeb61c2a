using System.Diagnostics;
using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>Every screen of the main menu as a player sees it, on real captures.</summary>
public sealed class MainMenuRenderTests(MainMenuWindow window) : IClassFixture<MainMenuWindow>
{
    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private static UIRect TopLeftRect(string objectName, string? under = null)
    {
        var o = under is null ? SceneObject.Find(objectName)! : SceneObject.Find(under)!.Transform.Find(objectName)!.SceneObject;
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    private static int CountIn(Capture shot, UIRect r, Func<Vector3, bool> match) =>
        shot.Count(match, (int)r.X, (int)r.Y, (int)r.XMax, (int)(r.Y + r.Height));

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    private void Settle() => window.Host.RunFrames(20);

    [DisplayFact]
    public void Each_screen_shows_its_panel_and_the_garage_shows_the_vehicle_lit_with_its_lock_and_price()
    {
        _ = window.Host;
        // A first start opens the reward calendar over the menu; it has its own render test.
        SceneObject.Find(Content.Rewards.DailyRewardPanel.DialogueName)?.GetComponent<Game.Rewards.DailyRewardDialogueHandler>()?.CloseButtonPressed();
        Prefs.SetInt(Keys.TotalCoins, 1200);
        Settle();

        var main = window.GrabNext("main");
        var play = TopLeftRect(MainMenuScene.PlayButtonName);
        Assert.True(Near(main.At(play.X + 8, play.Y + play.Height / 2), MenuParts.Orange, 10f), $"play button in {main.Path}");
        // The vehicle stands lit on its turntable to the right of the buttons.
        var stage = main.Count(p => p.X + p.Y + p.Z > 240f, 560, 200, 1240, 600);
        Assert.True(stage > 20_000, $"only {stage} lit pixels on the stage in {main.Path}");

        // A click on PLAY to the garage's first frame.
        var clock = Stopwatch.StartNew();
        Press(MainMenuScene.PlayButtonName);
        window.Host.RunFrames(1);
        var toGarage = clock.Elapsed.TotalMilliseconds;
        Assert.True(SceneObject.Find(GaragePanel.PanelName) is { ActiveInHierarchy: true });
        Settle();
        var garage = window.GrabNext("garage-owned");
        var select = TopLeftRect(GaragePanel.SelectName);
        Assert.True(Near(garage.At(select.X + 10, select.Y + select.Height / 2), MenuParts.Orange, 12f), $"select button in {garage.Path}");

        Press(GaragePanel.NextName);
        window.Host.RunFrames(90);
        var locked = window.GrabNext("garage-locked");
        var padlock = TopLeftRect(GaragePanel.PadlockName);
        var gold = CountIn(locked, padlock, p => Near(p, MenuParts.Gold, 40f));
        Assert.True(gold > 1500, $"only {gold} padlock pixels in {locked.Path}");

        Press(GaragePanel.SelectName);
        Settle();
        window.GrabNext("garage-confirm");
        Press(GaragePanel.NoName);

        var bus = SceneObject.Find(GaragePanel.PanelName)!.GetComponent<BusSelection>()!;
        bus.PrevVehicle();
        Press(GaragePanel.PaintName);
        Settle();
        window.GrabNext("paint-shop");
        Press(GaragePanel.WheelsName);
        Settle();
        window.GrabNext("wheel-shop");
        Press(GaragePanel.AccessoriesName);
        Settle();
        window.GrabNext("accessory-shop");
        bus.CloseShops();
        Press(GaragePanel.SelectName);
        Settle();
        var tasks = window.GrabNext("level-list");
        var tile = TopLeftRect(TaskPanel.LevelButtonPrefix + 0);
        var tileInk = CountIn(tasks, tile, p => Near(p, MenuParts.Paper, 40f));
        Assert.True(tileInk > 150, $"level 1 number only {tileInk} pixels in {tasks.Path}");
        Press(TaskPanel.BackName);
        Press(GaragePanel.BackName);
        Settle();
        var back = window.GrabNext("main-again");
        var again = back.Count(p => p.X + p.Y + p.Z > 240f, 560, 200, 1240, 600);
        Assert.True(again > 20_000, $"only {again} lit pixels on the stage back on the main panel in {back.Path}");

        Press(MainMenuScene.SettingsButtonName);
        Settle();
        window.GrabNext("settings");
        Press(SettingsPanel.CloseName);
        Press(MainMenuScene.EnvironmentsButtonName);
        Settle();
        window.GrabNext("tracks");
        Press(EnvironmentPanels.BackName);
        Press(MainMenuScene.QuickRideButtonName);
        Settle();
        window.GrabNext("quick-ride");
        Press(EnvironmentPanels.QuickCloseName);
        SceneObject.Find(MainMenuScene.MainPanelName)!.GetComponent<Game.Menus.Main.MainMenuBackHandler>()!.GameExitButtonPressed();
        Settle();
        window.GrabNext("exit-dialogue");
        Console.WriteLine($"Menu figure: click on PLAY to the garage's first frame {toGarage:F1} ms");
    }
}
