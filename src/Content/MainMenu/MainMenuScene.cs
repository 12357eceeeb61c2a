using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Game.Framework;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Exit;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Menus.Widgets;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// Build index 1, the main menu: the vehicles on their lit turntables behind the main buttons, the
/// garage with its paint, wheel and accessory shops, the level list, the environments, the settings,
/// the exit dialogue on the back key, and the menu music.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string CanvasName = "Menu Canvas";
    public const string ControllerName = "Main Menu Controller";
    public const string MainPanelName = "Main Panel";
    public const string PlayButtonName = "Play Button";
    public const string FreeDriveButtonName = "Free Drive Button";
    public const string EnvironmentsButtonName = "Environments Button";
    public const string QuickRideButtonName = "Quick Ride Button";
    public const string SettingsButtonName = "Settings Button";
    public const string MoreGamesButtonName = "More Games Button";
    public const string WatchVideoButtonName = "Watch Video Button";
    public const string CoinsName = "Coins";
    public const string DiamondsName = "Diamonds";
    public const string BlackOutName = "Black Out";
    public const string SpinnerName = "Loading Spinner";
    public const string GameSoundsName = "Game Sounds";
    public const string MusicName = "Menu Music";
    public const string ExitYesName = "Quit Button";
    public const string ExitNoName = "Stay Button";
    public const string ExitDialogueName = "Exit Dialogue";

    public static void Build(Scene scene)
    {
        MenuAudio.ApplyStoredVolumes();
        QualitySettingsDropDown.ApplyStored();
        var prices = GaragePrices.Load(GaragePrices.DefaultPath, Vehicles.VehicleCatalog.Count);
        var vehicles = GarageStage.Build(prices, Prefs.GetInt(Keys.SelectedVehicle), out var glide);

        var sounds = BuildSounds();
        var canvas = Canvas(CanvasName, 0);

        var controller = new SceneObject(ControllerName).AddComponent<Game.Menus.Main.MainMenu>();
        controller.SceneObject.AddComponent<LevelWarmUp>();
        var main = BuildMainPanel(canvas, controller);
        MenuEntries.AddTo(main, canvas);
        var garage = GaragePanel.Build(canvas, vehicles, prices, glide, sounds, main);
        var tasks = TaskPanel.Build(canvas, garage.SceneObject, sounds);
        garage.levelSelection = tasks;
        var settings = SettingsPanel.Build(canvas, MenuAudio.Mixer, () =>
        {
            controller.CloseSettings();
            main.SetActive(true);
        });
        var environments = EnvironmentPanels.BuildShop(canvas, main, prices.Environment);
        var quickRide = EnvironmentPanels.BuildQuickRide(canvas, tasks, main);
        var spinner = BuildSpinner(canvas, sounds);
        var blackOut = BuildBlackOut(canvas);

        garage.LoadingSpin = spinner;
        garage.BlackOut = blackOut;
        garage.GameSounds = sounds;
        var taskSelection = tasks.GetComponent<Game.Menus.Levels.TaskSelection>()!;
        taskSelection.BlackOut = blackOut;
        var envShop = environments.GetComponent<Game.Menus.Environment.EnvSelection>()!;
        envShop.LoadingSpin = spinner;
        envShop.BlackOut = blackOut;
        quickRide.GetComponent<Game.Menus.Environment.JeepEnvSelection>()!.LoadingSpine = spinner;

        controller.BusSelection = garage.SceneObject;
        controller.EnvSelection = quickRide;
        controller.EnvironmentSelection = environments;
        controller.LevelSelection = tasks;
        controller.SettingController = settings;
        controller.Loading = spinner;
        controller.blackOut = blackOut;
        controller.jeepCam = glide.SceneObject;
        controller.GameSounds = sounds;

        Rewards.RewardsMenu.AddTo(main, Name);
        var back = main.AddComponent<MainMenuBackHandler>();
        back.ExitDialogue = Template.Once(ExitDialogueName, ExitDialogue);

        BuildMusic();
        NoticeDialogues.AddWatchers();
        FocusRing.Build(canvas);
        new SceneObject("First Frame").AddComponent<MainMenuFirstFrameLog>();
        // Back in the menu the display follows the framework's settings again, and F5 switches full screen.
        var display = new SceneObject("Display");
        var rate = display.AddComponent<Game.Vehicle.FrameRate>();
        rate.vSync = ORVAGameplaySettings.getvSyncType();
        rate.TargetFrameRate = ORVAGameplaySettings.getTargetFrameRate();
        display.AddComponent<Game.Vehicle.FullScreenOption>();
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, Game.Menus.Main.MainMenu controller)
    {
        var panel = Fill(canvas, MainPanelName);
        var column = Area(panel, "Column", Vector2.Zero, new Vector2(0.39f, 1f), Card);
        column.GetComponent<Image>()!.RaycastTarget = false;
        Themed(Text(column, "Title", "OFF-ROAD", 80, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(480f, 90f)).SceneObject, ContentType.Secondary);
        Text(column, "Subtitle", "M I S S I O N S", 30, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(480f, 40f));

        var top = new Vector2(0.5f, 1f);
        Themed(Button(column, PlayButtonName, "PLAY", IconGlyph.Play, top, new Vector2(0f, -245f), new Vector2(400f, 88f), Orange, 40, () =>
        {
            controller.PlayClick();
            panel.SetActive(false);
        }).SceneObject);
        Themed(Button(column, FreeDriveButtonName, "FREE DRIVE", IconGlyph.Mountain, top, new Vector2(0f, -345f), new Vector2(400f, 72f), Green, 30, () =>
        {
            controller.FreeClick();
            panel.SetActive(false);
        }).SceneObject, ContentType.Secondary);

        var small = new Vector2(195f, 62f);
        Button(column, EnvironmentsButtonName, "TRACKS", IconGlyph.Mountain, top, new Vector2(-102f, -432f), small, Slate, 19, () =>
        {
            controller.EnvSelectionButtonOnClick();
            panel.SetActive(false);
        });
        Button(column, QuickRideButtonName, "QUICK RIDE", IconGlyph.Play, top, new Vector2(102f, -432f), small, Slate, 19, () =>
        {
            controller.EnvSelection?.SetActive(true);
            panel.SetActive(false);
        });
        Button(column, SettingsButtonName, "SETTINGS", IconGlyph.Gear, top, new Vector2(-102f, -502f), small, Slate, 19, () =>
        {
            controller.SettingClick();
            panel.SetActive(false);
        });
        Button(column, MoreGamesButtonName, "MORE GAMES", IconGlyph.Grid, top, new Vector2(102f, -502f), small, Slate, 19, controller.MoreAppsClick);
        var video = Button(column, WatchVideoButtonName, "WATCH VIDEO  +500", IconGlyph.Video, top, new Vector2(0f, -585f), new Vector2(400f, 66f),
            Color.FromBytes(120, 80, 20), 24, controller.WatchVideoAd);
        Picture(video.SceneObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(34f, 34f), Gold, IconGlyph.Coin);

        // Balances below the advertising strip the menu keeps along the top.
        var balances = panel.AddComponent<CoinsDiamondsDisplayCount>();
        balances.CoinsCountDisplay = Balance(panel, CoinsName, IconGlyph.Coin, Gold, new Vector2(1f, 1f), new Vector2(-315f, -96f));
        balances.DiamondsCountDisplay = Balance(panel, DiamondsName, IconGlyph.Diamond, Ice, new Vector2(1f, 1f), new Vector2(-110f, -96f));
        controller.TotalCoins = balances.CoinsCountDisplay;
        Text(column, "Hint", "Arrows and Enter, or a gamepad, work too", 18, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(460f, 26f));
        return panel;
    }

    /// <summary>A 1280 x 720 reference canvas; the stage's camera draws the world under it.</summary>
    internal static SceneObject Canvas(string name, int sortingOrder)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>Colours a control from the interface theme once one is chosen; until then it keeps its own look.</summary>
    internal static void Themed(SceneObject o, ContentType type = ContentType.Main) => o.AddComponent<UI_ColorApply>().Type = type;

    private static SceneObject BuildSounds()
    {
        var o = new SceneObject(GameSoundsName);
        var source = o.AddComponent<AudioSource>();
        source.Clip = MenuAudio.Click;
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = MenuAudio.EffectsGroup;
        o.AddComponent<SoundController>().ButtonAudioSource = source;
        return o;
    }

    private static void BuildMusic()
    {
        var o = new SceneObject(MusicName);
        var music = o.AddComponent<AudioSource>();
        music.Clip = MenuAudio.Music;
        music.Loop = true;
        music.Volume = 0.5f;
        music.OutputAudioMixerGroup = MenuAudio.MusicGroup;
        o.AddComponent<MusicManager>();
    }

    private static SceneObject BuildSpinner(SceneObject canvas, SceneObject sounds)
    {
        var o = Area(canvas, SpinnerName, Vector2.Zero, Vector2.One, Color.FromBytes(14, 16, 22));
        o.GetComponent<Image>()!.RaycastTarget = true;
        var tyre = Picture(o, "Tyre", Centre, new Vector2(0f, 40f), new Vector2(120f, 120f), Orange, IconGlyph.Wheel);
        Text(o, "Label", "LOADING FREE DRIVE", 36, Paper, Centre, new Vector2(0f, -70f), new Vector2(800f, 50f));
        var spin = tyre.SceneObject.AddComponent<LoadingSpin>();
        spin.GameSounds = sounds;
        spin.rotationDirection = new Vector3(0f, 0f, -240f);
        o.SetActive(false);
        return o;
    }

    private static SceneObject BuildBlackOut(SceneObject canvas)
    {
        var o = Area(canvas, BlackOutName, Vector2.Zero, Vector2.One, Color.Black);
        var fade = o.AddComponent<BlackOutFade>();
        fade.Group = o.AddComponent<CanvasGroup>();
        fade.Group.BlocksRaycasts = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The exit dialogue, copied onto the screen by the back key: stay, or quit the game.</summary>
    private static SceneObject ExitDialogue()
    {
        var root = new SceneObject(ExitDialogueName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 400;
        var handler = root.AddComponent<ExitButtonMainMenuHandler>();
        var shade = Fill(root, "Shade").AddComponent<Image>();
        shade.Color = Shade;
        var card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(600f, 280f));
        card.AddComponent<Image>().Color = Color.FromBytes(34, 40, 54);
        Frame(card, "Edge", 2f, Orange);
        Text(card, "Title", "LEAVING ALREADY?", 38, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 50f));
        Text(card, "Message", "Do you want to quit the game?", 28, Paper, Centre, new Vector2(0f, 10f), new Vector2(560f, 50f));
        Button(card, ExitNoName, "STAY", null, new Vector2(0.5f, 0f), new Vector2(-135f, 60f), new Vector2(230f, 70f), Green, 30, handler.ExitGameplayNoPressed);
        Button(card, ExitYesName, "QUIT", null, new Vector2(0.5f, 0f), new Vector2(135f, 60f), new Vector2(230f, 70f), Red, 30, handler.ExitGameplayYesPressed);
        return root;
    }
}
