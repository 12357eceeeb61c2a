using System.Diagnostics;
using System.Numerics;
using OffRoad.Content;
using OffRoad.Content.Framework;
using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Render.Tests;

/// <summary>
/// A player's road in the real window, by real mouse clicks: splash, the first start's calendar, the
/// garage, a bought, painted, shod and dressed vehicle, the level list, the loader and level 1.
/// </summary>
public sealed class RoadRenderTests(RoadWindow window) : IClassFixture<RoadWindow>
{
    // Bounds for a machine that never gets there; a working one arrives in a fraction of this.
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(60);

    private string xWindow = "";

    private static int Coins => Prefs.GetInt(Keys.TotalCoins);

    private static bool Shows(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>The live object <paramref name="name"/>, among same-named ones the one under <paramref name="under"/>.</summary>
    private static SceneObject Find(string name, string? under = null)
    {
        var found = under is null ? SceneObject.Find(name) : Descendant(SceneObject.Find(under)?.Transform, name);
        return found ?? throw new InvalidOperationException($"nothing called \"{name}\"{(under is null ? "" : " under " + under)} is on screen");
    }

    private static SceneObject? Descendant(Transform? t, string name)
    {
        if (t is null) return null;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            if (Descendant(child.Transform, name) is { } found) return found;
        }

        return null;
    }

    /// <summary>Draws frames until <paramref name="condition"/> holds, for at most <see cref="GiveUp"/> of real time.</summary>
    private bool Until(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > GiveUp) return false;
            window.Host.Frame();
        }

        return true;
    }

    /// <summary>
    /// Points at the middle of the object on screen, waits for the game to see the pointer there, clicks with
    /// the X server's mouse, and waits until <paramref name="then"/> shows the click was taken.
    /// </summary>
    private void Click(string name, Func<bool> then, string? under = null)
    {
        var r = Find(name, under).GetComponent<RectTransform>()!.GetScreenRect();
        var target = new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
        XPointer.MoveTo(xWindow, target);
        Assert.True(Until(() => Vector2.Distance(window.Engine.Input.PointerPosition, target) < 1.5f), $"the pointer never reached \"{name}\"");
        XPointer.LeftClick();
        Assert.True(Until(then), $"a click on \"{name}\" changed nothing");
    }

    /// <summary>Past the panel black-out and the garage camera's glide, so the capture shows the screen at rest.</summary>
    private bool AtRest()
    {
        if (Shows(MainMenuScene.BlackOutName)) return false;
        var glide = SceneObject.Find(MainMenuScene.CanvasName)?.GetComponentInChildren<BusSelection>(includeInactive: true)?.cam;
        return glide?.target is not { } spot || !glide.SceneObject.ActiveInHierarchy
            || (Vector3.Distance(glide.Transform.Position, spot.Position) < 0.02f && MathF.Abs(Quaternion.Dot(glide.Transform.Rotation, spot.Rotation)) > 0.99999f);
    }

    /// <summary>A capture of the screen at rest that is not one flat colour.</summary>
    private Capture Shot(string name)
    {
        Assert.True(Until(AtRest), "the screen never came to rest before " + name);
        var shot = window.GrabNext(name);
        var colours = new HashSet<(int, int, int)>();
        for (var y = 20; y < shot.Height; y += 23)
        {
            for (var x = 20; x < shot.Width; x += 29)
            {
                var p = shot.At(x, y);
                colours.Add(((int)p.X / 32, (int)p.Y / 32, (int)p.Z / 32));
            }
        }

        Assert.True(colours.Count > 3, $"only {colours.Count} colours in {shot.Path}");
        return shot;
    }

    /// <summary>The menu keeps its advertising strip along the top: what a player reads or presses there stays clear of it.</summary>
    private static void ClearOfBanner(string screen, params string[] names)
    {
        var presenter = AdNetworks.Current.Presenter;
        Assert.NotNull(presenter.BannerNetwork);
        var strip = presenter.SceneObject.Transform.Find("Banner")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var name in names)
        {
            var r = Find(name).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(r.X < strip.XMax && strip.X < r.XMax && r.Y < strip.YMax && strip.Y < r.YMax, $"{name} lies under the banner on the {screen}");
        }
    }

    private static string Label(string under) => Find("Label", under).GetComponent<Text>()!.Value;

    [RealClickFact]
    public void A_player_clicks_from_the_splash_to_level_1_with_a_bought_vehicle_painted_shod_and_dressed()
    {
        _ = window.Host;
        xWindow = XPointer.OurWindow();
        var prices = GaragePrices.Load(Path.Combine(Platform.Services.AppServices.DefaultPackagedDataPath, GaragePrices.Folder, GaragePrices.FileName), VehicleCatalog.Count);

        Assert.True(Until(() => Scenes.Active.Name == SplashScene.Name && GameTime.Time > 0.6));
        window.GrabNext("splash");

        // A first start: the calendar opens over the menu with day 1 to claim.
        Assert.True(Until(() => Scenes.Active.Name == MainMenuScene.Name && Shows(DailyRewardPanel.DialogueName)), "no reward calendar on a first start");
        Assert.Equal(0, Coins);
        // The first start's notices come over the calendar; the player answers each.
        foreach (var (notice, answer) in new[] { (NoticeDialogues.PrivacyName, NoticeDialogues.DoneButtonName), (NoticeDialogues.InformationName, NoticeDialogues.DoneButtonName),
                     (NoticeDialogues.UpdateName, NoticeDialogues.NotNowButtonName) })
        {
            if (!Shows(notice)) continue;
            Shot(notice.ToLowerInvariant().Replace(' ', '-'));
            Click(answer, () => !Shows(notice), notice);
        }

        Assert.Equal(1, Prefs.GetInt(Keys.PrivacyPolicy));
        var day1 = SceneObject.Find(DailyRewardPanel.DialogueName)!.GetComponent<DailyRewardDialogueHandler>()!.Rewards[0];
        Assert.Equal(RewardType.Coins, day1.Reward);
        Shot("daily-calendar");
        Click(DailyRewardPanel.ClaimButtonName, () => !Shows(DailyRewardPanel.DialogueName), DailyRewardPanel.DialogueName);
        Assert.Equal(day1.CoinsToGive, Coins);
        Assert.Equal((1, -1), (Prefs.GetInt(Keys.NextDailyRewardToShowIndex), Prefs.GetInt(Keys.DailyRewardToShowNow)));
        Assert.NotEqual("", Prefs.GetString(Keys.LastSavedTime));

        // Savings from earlier play, enough for the whole shopping round and 75 to spare.
        var start = prices.Vehicles[1] + prices.ColourPrices[3] + prices.Wheels[2] + prices.Accessories[2] + 75;
        Prefs.SetInt(Keys.TotalCoins, start);
        Assert.True(Until(() => Find("Value", MainMenuScene.CoinsName).GetComponent<Text>()!.Value == start.ToString()), "the menu never showed the balance");
        Shot("main-menu");
        ClearOfBanner("main menu", MainMenuScene.CoinsName, MainMenuScene.DiamondsName, RewardsMenu.StoreButtonName);

        Click(MainMenuScene.PlayButtonName, () => Shows(GaragePanel.PanelName));
        Assert.False(Shows(MainMenuScene.MainPanelName));
        Assert.Equal(0, Prefs.GetInt(Keys.FreeMode));
        var garage = SceneObject.Find(GaragePanel.PanelName)!.GetComponent<BusSelection>()!;
        Assert.Equal(start.ToString(), garage.TotalCoins!.Value);
        Shot("garage");
        ClearOfBanner("garage", GaragePanel.BackName, GaragePanel.CoinsName, GaragePanel.VehicleNameLabel);

        Click(GaragePanel.NextName, () => garage.vehicleIndex == 1 && Shows(GaragePanel.PadlockName));
        Assert.Equal(prices.Vehicles[1].ToString(), Label(GaragePanel.SelectName));
        Assert.False(Shows(GaragePanel.PaintName));
        Shot("garage-locked");

        Click(GaragePanel.SelectName, () => Shows(GaragePanel.ConfirmName));
        Shot("buy-confirm");
        Click(GaragePanel.YesName, () => !Shows(GaragePanel.ConfirmName), GaragePanel.ConfirmName);
        var coins = start - prices.Vehicles[1];
        Assert.Equal(coins, Coins);
        Assert.Equal(1, Prefs.GetInt("1Vehicle0"));
        Assert.False(Shows(GaragePanel.PadlockName));
        Assert.Equal(BusSelection.OwnedLabel, Label(GaragePanel.SelectName));
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedVehicle));
        Shot("garage-bought");

        var paintConfirm = GaragePanel.PaintShopName + GaragePanel.ShopConfirmSuffix;
        Click(GaragePanel.PaintName, () => Shows(GaragePanel.PaintShopName));
        Shot("paint-shop");
        Click(GaragePanel.ColourButtonPrefix + 3, () => Shows(paintConfirm));
        Assert.Equal($"Are you sure you want to buy this for {prices.ColourPrices[3]} coins ?", Find("Message", paintConfirm).GetComponent<Text>()!.Value);
        Shot("paint-confirm");
        Click(GaragePanel.YesName, () => !Shows(paintConfirm), paintConfirm);
        coins -= prices.ColourPrices[3];
        Assert.Equal(coins, Coins);
        Assert.Equal((1, 3), (Prefs.GetInt("1JeepColor3"), Prefs.GetInt("1ColorNum")));
        var shown = garage.Vehicles[1]!;
        Assert.Equal(ColourPalette.Colours[3], shown.GetComponent<colourImplementation>()!.galvanized!.Color);
        Shot("painted");

        var wheelConfirm = GaragePanel.WheelShopName + GaragePanel.ShopConfirmSuffix;
        Click(GaragePanel.WheelsName, () => Shows(GaragePanel.WheelShopName));
        Shot("wheel-shop");
        Click(GaragePanel.WheelButtonPrefix + 2, () => Shows(wheelConfirm));
        Click(GaragePanel.YesName, () => !Shows(wheelConfirm), wheelConfirm);
        coins -= prices.Wheels[2];
        Assert.Equal(coins, Coins);
        Assert.Equal((1, 2), (Prefs.GetInt("1JeepWheel2"), Prefs.GetInt("1WheelNum")));
        var fitted = SceneObject.Find(GaragePanel.WheelShopName)!.GetComponent<WheelSelectionManager>()!.InstantiatedWheels;
        Assert.All(fitted, copy => Assert.True(copy is { IsDestroyed: false } && copy.Transform.IsChildOf(shown.Transform)));
        Shot("shod");

        var extraConfirm = GaragePanel.AccessoryShopName + GaragePanel.ShopConfirmSuffix;
        Click(GaragePanel.AccessoriesName, () => Shows(GaragePanel.AccessoryShopName));
        Shot("extras-shop");
        Click(GaragePanel.AccessoryButtonPrefix + 2, () => Shows(extraConfirm));
        Click(GaragePanel.YesName, () => !Shows(extraConfirm), extraConfirm);
        var accessories = shown.GetComponent<JeepAssetsImplementation>()!.JeepAssets;
        Assert.True(Until(() => accessories[2]!.ActiveSelf), "the bought accessory never showed on the vehicle");
        coins -= prices.Accessories[2];
        Assert.Equal(coins, Coins);
        Assert.Equal((1, 2), (Prefs.GetInt("1JeepAssets2"), Prefs.GetInt("1AssetNum")));
        Assert.Equal([false, false, true, false, false], accessories.Select(a => a!.ActiveSelf));
        Shot("dressed");

        Click(GaragePanel.SelectName, () => Shows(TaskPanel.PanelName));
        Assert.Equal(1, Prefs.GetInt(Keys.SelectedVehicle));
        Shot("level-list");
        ClearOfBanner("level list", TaskPanel.BackName);

        // Level 1 may already be the highlighted one, so the tile's own press is what shows the click was taken.
        var tilePressed = false;
        Find(TaskPanel.LevelButtonPrefix + 0).GetComponent<Button>()!.OnClick.AddListener(() => tilePressed = true);
        Click(TaskPanel.LevelButtonPrefix + 0, () => tilePressed);
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedTask));
        Assert.True(Find("Highlight", TaskPanel.LevelButtonPrefix + 0).ActiveInHierarchy);
        Shot("level-1-picked");

        // From START to the level's first drawn frame, the loader's fades included; the capture of the loader is left out.
        var start2 = Find(TaskPanel.StartName).GetComponent<RectTransform>()!.GetScreenRect();
        var startAt = new Vector2(start2.Center.X, Engine.Current.ScreenHeight - start2.Center.Y);
        XPointer.MoveTo(xWindow, startAt);
        Assert.True(Until(() => Vector2.Distance(window.Engine.Input.PointerPosition, startAt) < 1.5f), "the pointer never reached START");
        window.Host.FrameTimes.Clear();
        window.Host.RecordFrameTimes = true;
        XPointer.LeftClick();
        var clock = Stopwatch.StartNew();
        var framesAtClick = window.Host.FramesRun;
        Assert.True(Until(() => Scenes.Active.Name == LoadingScene.Name), "START never opened the loader");
        Assert.Equal("GamePlay", Prefs.GetString(Keys.ORVASceneToLoadName));
        var screen = SceneObject.Find(LoadingScene.ScreenName);
        Assert.True(Until(() => Scenes.Active.Name != LoadingScene.Name || screen is { ActiveInHierarchy: true } && screen.GetComponent<CanvasGroup>()!.Alpha > 0.9f));
        if (Scenes.Active.Name == LoadingScene.Name)
        {
            clock.Stop();
            window.Host.RecordFrameTimes = false;
            window.GrabNext("loader");
            window.Host.RecordFrameTimes = true;
            clock.Start();
        }

        Assert.True(Until(() => Scenes.Active.Name == GamePlayScene.Name), "the loader never opened the level");
        clock.Stop();
        window.Host.RecordFrameTimes = false;
        var frames = window.Host.FramesRun - framesAtClick;
        Console.WriteLine($"Road figure: START to the level's first frame {clock.Elapsed.TotalMilliseconds:F0} ms in the real window, over {frames} frames " +
            $"({frames * window.Host.FrameTime:F2} s of the game clock, the loader's fades); its longest frame {window.Host.FrameTimes.Max() * 1000:F0} ms");
        window.GrabNext("level-first-frame");

        var game = SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;
        var ui = game.SceneObject.GetComponent<GamePlaySession>()!.Ui!;
        Assert.True(Until(() => game.SelectedRickShaw is not null && !ui.BlackOut.ActiveSelf), "the level never came out of its objective card");
        window.Host.RunFrames(2);
        window.GrabNext("level-running");

        Assert.Equal((0, 0), (Prefs.GetInt(Keys.SelectedTask), game.LevelNo));
        Assert.Equal(75, Coins);
        Assert.Equal((1, 3, 2, 2, 0), (Prefs.GetInt(Keys.SelectedVehicle), Prefs.GetInt("1ColorNum"), Prefs.GetInt("1WheelNum"), Prefs.GetInt("1AssetNum"),
            Prefs.GetInt(Keys.FreeMode)));
        var vehicle = game.SelectedRickShaw!;
        Assert.Equal(VehicleCatalog.Spec(1).Name, vehicle.Name);
        Assert.Equal(ColourPalette.Colours[3], vehicle.GetComponent<colourImplementation>()!.galvanized!.Color);
        var wheels = vehicle.GetComponent<GPVehiclesWheelSelection>()!;
        Assert.All(new[] { wheels.Wheel_FL!, wheels.Wheel_FR!, wheels.Wheel_RL!, wheels.Wheel_RR! }, w => Assert.StartsWith(wheels.Wheels[2]!.Name, w.Name));
        Assert.Equal([false, false, true, false, false], vehicle.GetComponent<JeepAssetsImplementation>()!.JeepAssets.Select(a => a!.ActiveSelf));
        XPointer.Run("mousemove", "640", "360");
    }
}
