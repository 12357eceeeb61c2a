using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Menus;

public class MainPanelTests
{
    /// <summary>The panels and cameras a main-panel controller shows and hides, all visible to begin with.</summary>
    private sealed class Panels
    {
        public readonly SceneObject Garage = new("Garage");
        public readonly SceneObject Environments = new("Environments");
        public readonly SceneObject QuickRide = new("Quick Ride");
        public readonly SceneObject Levels = new("Levels");
        public readonly SceneObject Settings = new("Settings");
        public readonly SceneObject Loading = new("Loading");
        public readonly SceneObject BlackOut = new("Black Out");
        public readonly SceneObject JeepCam = new("Jeep Cam");
        public readonly SceneObject Sounds = new("Sounds");
        public readonly SceneObject Main = new("Main");
        public readonly SceneObject Canvas = new("Vehicle Canvas");
    }

    private static MainMenu Menu(Panels p)
    {
        var menu = new SceneObject("Controller").AddComponent<MainMenu>();
        (menu.BusSelection, menu.EnvironmentSelection, menu.EnvSelection, menu.LevelSelection, menu.SettingController, menu.Loading) =
            (p.Garage, p.Environments, p.QuickRide, p.Levels, p.Settings, p.Loading);
        (menu.blackOut, menu.jeepCam, menu.GameSounds) = (p.BlackOut, p.JeepCam, p.Sounds);
        menu.TotalCoins = new SceneObject("Coins").AddComponent<Text>();
        return menu;
    }

    [Fact]
    public void The_main_panel_hides_its_six_panels_shows_0_coins_on_a_first_run_and_play_and_free_drive_open_the_garage_in_their_mode()
    {
        using var host = new HeadlessHost();
        var p = new Panels();
        var sounds = p.Sounds.AddComponent<AudioSource>();
        sounds.Volume = 0f;
        var menu = Menu(p);
        host.Frame();

        Assert.All(new[] { p.Garage, p.Environments, p.QuickRide, p.Levels, p.Settings, p.Loading }, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.Equal("0", menu.TotalCoins!.Value);
        Assert.Equal(1f, sounds.Volume);

        p.JeepCam.SetActive(false);
        menu.FreeClick();
        Assert.Equal((true, true, false, 1), (p.Garage.ActiveSelf, p.BlackOut.ActiveSelf, p.JeepCam.ActiveSelf, Prefs.GetInt("FreeMode")));
        menu.PlayClick();
        Assert.Equal((true, true, 0), (p.Garage.ActiveSelf, p.JeepCam.ActiveSelf, Prefs.GetInt("FreeMode")));

        menu.SettingClick();
        Assert.True(p.Settings.ActiveSelf);
        menu.SoundOFF();
        Assert.Equal((false, 0f), (p.Settings.ActiveSelf, AudioListener.Volume));
        menu.SettingClick();
        menu.SoundON();
        Assert.Equal((false, 1f), (p.Settings.ActiveSelf, AudioListener.Volume));
        menu.EnvSelectionButtonOnClick();
        Assert.True(p.Environments.ActiveSelf);
    }

    [Fact]
    public void The_other_controller_hides_itself_for_the_garage_shows_the_garage_canvas_and_starts_the_camera_on_the_stored_vehicle()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("SelectedVehicle", 1);
        var p = new Panels();
        var cam = p.JeepCam.AddComponent<CameraMovement>();
        // As in a scene: the garage is set up while hidden, and opens on the stored vehicle.
        p.Garage.SetActive(false);
        var garage = p.Garage.AddComponent<BusSelection>();
        garage.cam = cam;
        garage.Vehicles = [Vehicle("Zero"), Vehicle("One")];
        var test = new SceneObject("Test").AddComponent<Test>();
        (test.BusSelection, test.jeepCam, test.blackOut, test.GameSounds, test.MainMenu, test.VehicleCanvas) = (p.Garage, p.JeepCam, p.BlackOut, p.Sounds, p.Main, p.Canvas);
        host.Frame();
        Assert.False(p.Canvas.ActiveSelf);
        Assert.Same(garage.Vehicles[1]!.Transform.GetChild(0), cam.target);

        p.JeepCam.SetActive(false);
        test.FreeClick();
        Assert.Equal((false, true, true, true, 1), (p.Main.ActiveSelf, p.Garage.ActiveSelf, p.JeepCam.ActiveSelf, p.Canvas.ActiveSelf, Prefs.GetInt("FreeMode")));
        p.Main.SetActive(true);
        test.PlayClick();
        Assert.Equal((false, 0), (p.Main.ActiveSelf, Prefs.GetInt("FreeMode")));

        test.OnPointerEnterCalled(p.Main);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), p.Main.Transform.LocalScale);
        test.OnPointerExitCalled(p.Main);
        Assert.Equal(Vector3.One, p.Main.Transform.LocalScale);
    }

    private static SceneObject Vehicle(string name)
    {
        var vehicle = new SceneObject(name);
        vehicle.AddComponent<VehicleLockController>();
        new SceneObject(name + " Anchor").Transform.SetParent(vehicle.Transform, false);
        return vehicle;
    }

    [Fact]
    public void Links_open_only_web_addresses_and_a_coin_label_and_a_diamond_label_follow_the_store()
    {
        using var host = new HeadlessHost();
        var social = new SceneObject("Social").AddComponent<SocailManager>();
        var coins = new SceneObject("Coins").AddComponent<Text>();
        var diamonds = new SceneObject("Diamonds").AddComponent<Text>();
        var balances = new SceneObject("Balances").AddComponent<CoinsDiamondsDisplayCount>();
        (balances.CoinsCountDisplay, balances.DiamondsCountDisplay) = (coins, diamonds);
        new SceneObject("Only Coins").AddComponent<CoinsDiamondsDisplayCount>().CoinsCountDisplay = new SceneObject("Other").AddComponent<Text>();
        host.Frame();
        Assert.Equal(("0", "0"), (coins.Value, diamonds.Value));
        Prefs.SetInt("TotalCoins", 750);
        Prefs.SetInt("TotalDiamonds", 3);
        host.Frame();
        Assert.Equal(("750", "3"), (coins.Value, diamonds.Value));

        social.openThisLink("https://offroad-missions.example/community");
        social.openThisLink("file:///etc/passwd");
        var lines = host.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("Open URL: https://offroad-missions.example/community", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Open URL: file", StringComparison.Ordinal));
        Assert.Contains(host.Log.Messages(LogLevel.Error), l => l.Contains("file:///etc/passwd"));

        social.quitGame();
        Assert.True(Platform.Services.AppServices.Current.QuitRequested);
    }
}
