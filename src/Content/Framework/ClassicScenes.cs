using System.Globalization;
using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Levels;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content.Framework;

/// <summary>
/// The classic level lists: "startMenu" with the numbered levels and the mission list, "StartMenu"
/// with the three-vehicle chooser, and "levels" where a numbered level is driven to its destination.
/// The numbered levels are the first ten challenges' roads, start to the second gate at most.
/// </summary>
public static class ClassicScenes
{
    public const string ListName = LevelLockManager.StartMenuSceneName;
    public const string ChooserName = SelectionManager.StartMenuSceneName;
    public const string PlayName = SelectionManager.LevelsSceneName;
    public const int NumberedLevels = 10;
    public const string MenuButtonName = "Menu Button";
    public const string VehicleButtonName = "Vehicle Button";
    public const string MissionPlayName = "Mission Play Button";
    public const string ChooseName = "Choose Button";
    public const string NextName = "Next Button";
    public const string HomeName = "Home Button";
    public const string RetryName = "Retry Button";
    public const string ResumeName = "Resume Button";
    public const string PauseName = "Pause Button";
    public const string DestinationName = "Destination";
    public const string CompleteMenuName = "Level Complete";
    public const string FailMenuName = "Level Failed";
    public const string PauseMenuName = "Paused";

    /// <summary>The chooser's three vehicles, by catalog index.</summary>
    public static readonly int[] ChooserVehicles = [1, 0, 3];

    public static string LevelButtonName(int i) => "Numbered Level " + (i + 1);

    public static string MissionButtonName(int i) => "Mission " + (i + 1);

    private static ChallengeLevel Level(int i) => ChallengeLevels.Default[Math.Clamp(i, 0, NumberedLevels - 1)];

    // A numbered level runs from its challenge's start to at most its second gate: one short stretch of road.
    private static int Legs(ChallengeLevel level) => Math.Min(2, level.Gates.Length);

    private static float Destination(ChallengeLevel level) => level.Gates[Legs(level) - 1];

    private static float Seconds(ChallengeLevel level) => level.LegSeconds * Legs(level);

    public static void BuildList(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = UiKit.Night;
        var canvas = FrameworkUi.Canvas("Classic Canvas", 0);
        Area(canvas, "Band", new Vector2(0f, 0.86f), Vector2.One, Card);
        Text(canvas, "Title", "CLASSIC", 48, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 64f));
        Button(canvas, MenuButtonName, "MENU", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 64f), Slate, 24,
            static () => Scenes.Load(Game.Framework.Screens.SelectionSceneButtons.MainMenuSceneName));
        Button(canvas, VehicleButtonName, "VEHICLE", IconGlyph.Wheel, new Vector2(1f, 1f), new Vector2(-110f, -50f), new Vector2(180f, 64f), Slate, 24,
            static () => Scenes.Load(ChooserName));
        var chosen = ChooserVehicles[Math.Clamp(Prefs.GetInt(PersistentKeys.SelectedJet), 0, ChooserVehicles.Length - 1)];
        Text(canvas, "Vehicle", "Driving the " + VehicleCatalog.Spec(chosen).Name, 22, Muted, new Vector2(1f, 1f), new Vector2(-110f, -106f), new Vector2(300f, 30f));

        // The numbered levels, left: level 1 is always open, the others by their flags.
        Text(canvas, "Levels Heading", "LEVELS", 30, Paper, new Vector2(0.3f, 1f), new Vector2(0f, -150f), new Vector2(400f, 40f));
        var manager = new SceneObject("Level Lock Manager").AddComponent<LevelLockManager>();
        var list = Region(canvas, "Level Buttons", new Vector2(0.04f, 0.1f), new Vector2(0.56f, 0.75f));
        var locked = new SceneObject?[NumberedLevels - 1];
        for (var i = 0; i < NumberedLevels; i++)
        {
            var level = i;
            var button = Button(list, LevelButtonName(i), "", null, new Vector2(0.1f + i % 5 * 0.2f, 1f), new Vector2(0f, -70f - i / 5 * 150f), new Vector2(120f, 120f),
                Orange, 20, () => manager.startLevel(level));
            button.Colors = button.Colors with { DisabledColor = new Color(0.6f, 0.6f, 0.65f, 1f) };
            if (i > 0)
            {
                // Child 0 is the lock: it goes once the level is open.
                var lockIcon = Spot(button.SceneObject, "Lock", Centre, Vector2.Zero, new Vector2(120f, 120f));
                Panel(lockIcon, Color.FromBytes(18, 20, 28, 120), catchesPointer: false);
                Picture(lockIcon, "Icon", new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(24f, 24f), Paper, IconGlyph.Lock);
                locked[i - 1] = button.SceneObject;
            }

            Text(button.SceneObject, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 50, Color.White, Centre, Vector2.Zero, new Vector2(120f, 120f));
        }

        manager.buttons = locked;
        BuildMissions(canvas, manager);
        FrameworkUi.Focus();
    }

    /// <summary>The mission list, right: a panel and a description per mission; the play button starts that numbered level.</summary>
    private static void BuildMissions(SceneObject canvas, LevelLockManager levels)
    {
        Text(canvas, "Missions Heading", "MISSIONS", 30, Paper, new Vector2(0.78f, 1f), new Vector2(0f, -150f), new Vector2(400f, 40f));
        var area = Region(canvas, "Missions Area", new Vector2(0.6f, 0.1f), new Vector2(0.96f, 0.75f));
        Panel(area, Card, catchesPointer: false);
        var handler = area.AddComponent<SelectionSceneHandler>();
        var missions = Region(area, "Mission Panels", new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.95f));
        var buttons = Region(area, "Mission Buttons", new Vector2(0f, 0.25f), new Vector2(1f, 0.45f));
        const int count = 3;
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            var level = Level(i);
            texts[i] = $"Drive the {VehicleCatalog.Spec(level.Vehicle).Name} to the flag in {Seconds(level):0} seconds.";
            var panel = Fill(missions, "Mission Panel " + (i + 1));
            Paint(panel, Color.White, catchesPointer: false).Color = Color.FromBytes(60, 70, 90);
            Text(panel, "Name", level.Name.ToUpperInvariant(), 30, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(420f, 44f));
            var index = i;
            var button = Button(buttons, MissionButtonName(i), (i + 1).ToString(CultureInfo.InvariantCulture), null, new Vector2(0.2f + i * 0.3f, 0.5f), Vector2.Zero,
                new Vector2(110f, 70f), Slate, 30, () => handler.LevelDidSelected(index));
            var lockIcon = Spot(button.SceneObject, "Lock", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(22f, 22f));
            Icon(lockIcon, IconGlyph.Lock, Paper);
            lockIcon.Transform.SetSiblingIndex(0);
        }

        handler.MissionsGO = missions;
        handler.ButtonsGO = buttons;
        handler.LevelMissionTexts = texts;
        // On the area, not among the mission panels: the list counts those by their parent.
        handler.LevelMissionLabel = Text(area, "Description", "", 22, Paper, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(420f, 60f));
        handler.LockText = Text(area, "Locked", "LOCKED", 26, Red, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(300f, 36f)).SceneObject;
        var chosen = Text(area, "Chosen", "", 18, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(400f, 26f));
        chosen.SceneObject.AddComponent<RefreshLevelNoOnStart>().LevelPrefix = "Last mission list choice, counted from 0: ";
        Button(area, MissionPlayName, "PLAY MISSION", IconGlyph.Play, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(280f, 64f), Orange, 24, () =>
        {
            handler.NextButtonPressed();
            // Only an open mission moves on.
            if (Prefs.GetInt(PersistentKeys.UnlockedLevels) >= handler.SelectedLevelNo) levels.startLevel(handler.SelectedLevelNo);
        });
    }

    public static void BuildChooser(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = UiKit.Night;
        var canvas = FrameworkUi.Canvas("Chooser Canvas", 0);
        var chooser = new SceneObject("Selection Manager").AddComponent<SelectionManager>();
        Text(canvas, "Title", "CHOOSE YOUR VEHICLE", 44, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 60f));
        var items = new SceneObject?[ChooserVehicles.Length];
        var descriptions = new SceneObject?[ChooserVehicles.Length];
        for (var i = 0; i < ChooserVehicles.Length; i++)
        {
            var spec = VehicleCatalog.Spec(ChooserVehicles[i]);
            var item = Spot(canvas, "Item " + (i + 1), Centre, new Vector2(0f, 40f), new Vector2(460f, 240f));
            Panel(item, Card, catchesPointer: false);
            Picture(item, "Icon", Centre, new Vector2(0f, 30f), new Vector2(120f, 120f), Orange, IconGlyph.Wheel);
            Text(item, "Name", spec.Name.ToUpperInvariant(), 36, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(440f, 50f));
            var description = Text(canvas, "Description " + (i + 1), $"Top speed {spec.TopSpeed:0} km/h", 24, Muted, Centre, new Vector2(0f, -110f), new Vector2(600f, 34f)).SceneObject;
            item.SetActive(i == 0);
            description.SetActive(i == 0);
            items[i] = item;
            descriptions[i] = description;
        }

        chooser.jets = items;
        chooser.descriptions = descriptions;
        Button(canvas, "Left Button", "", IconGlyph.ArrowLeft, Centre, new Vector2(-320f, 40f), new Vector2(90f, 90f), Slate, 20, chooser.moveLeft);
        Button(canvas, "Right Button", "", IconGlyph.ArrowRight, Centre, new Vector2(320f, 40f), new Vector2(90f, 90f), Slate, 20, chooser.moveRight);
        Button(canvas, ChooseName, "DRIVE", IconGlyph.Play, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(320f, 80f), Orange, 32,
            () => chooser.jetSelection(chooser.index));
        Button(canvas, MenuButtonName, "LEVELS", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 64f), Slate, 24,
            static () => Scenes.Load(ListName));
        FrameworkUi.Focus();
    }

    public static void BuildPlay(Scene scene)
    {
        var n = Math.Clamp(PlayerPositionManager.currentLevel, 0, NumberedLevels - 1);
        PlayerPositionManager.currentLevel = n;
        var level = Level(n);
        var world = level.World == ChallengeLevel.Hilly ? GameWorlds.BuildHilly(scene) : GameWorlds.BuildOffroadTrack(scene);
        var vehicleIndex = ChooserVehicles[Math.Clamp(Prefs.GetInt(PersistentKeys.SelectedJet), 0, ChooserVehicles.Length - 1)];
        var start = world.PointAt(level.Start) + new Vector3(0f, 0.4f, 0f);
        var vehicle = SceneObject.Instantiate(VehicleCatalog.Template(vehicleIndex), start, world.HeadingAt(level.Start));
        var rescue = vehicle.GetComponent<VehicleRescue>() ?? vehicle.AddComponent<VehicleRescue>();
        rescue.AreaMin = world.Min;
        rescue.AreaMax = world.Max;
        rescue.GroundHeight = world.FloorAt;
        rescue.SetResetPoint(start, world.HeadingAt(level.Start));

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().FarClip = 900f;
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<FollowCamera>();
        cameraObject.AddComponent<CameraRig>().Camera = follow;
        follow.SetTarget(vehicle.Transform);

        // Every level's start and destination; the manager keeps the one being played.
        var positions = new SceneObject?[NumberedLevels];
        var items = new SceneObject?[NumberedLevels];
        var maps = new SceneObject?[NumberedLevels];
        var flag = new Material("Destination", Color.FromBytes(60, 200, 90)) { EmissionColor = Color.FromBytes(20, 90, 30) };
        for (var i = 0; i < NumberedLevels; i++)
        {
            var l = Level(i);
            var point = new SceneObject("Start " + (i + 1));
            point.Transform.SetPositionAndRotation(i == n ? start : world.PointAt(l.Start), world.HeadingAt(l.Start));
            positions[i] = point;
            if (l.World != level.World) continue;
            var destination = new SceneObject(i == n ? DestinationName : DestinationName + " " + (i + 1));
            destination.Transform.Position = world.PointAt(Destination(l));
            var look = destination.AddComponent<MeshRenderer>();
            look.Mesh = Mesh.Combine([(Mesh.Box(new Vector3(0.5f, 8f, 0.5f)), Matrix4x4.CreateTranslation(0f, 4f, 0f)),
                (Mesh.Box(new Vector3(3f, 1.8f, 0.2f)), Matrix4x4.CreateTranslation(1.5f, 7f, 0f))], "Flag");
            look.SharedMaterial = flag;
            var trigger = destination.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(world.RoadWidth + 6f, 6f, 6f);
            trigger.Center = new Vector3(0f, 3f, 0f);
            destination.AddComponent<DestinationManager>().Tag = GameTags.CarCollider;
            items[i] = destination;
        }

        maps[n] = world.Root;
        var positionsManager = new SceneObject("Player Position Manager").AddComponent<PlayerPositionManager>();
        positionsManager.playerPositions = positions;
        positionsManager.levelItems = items;
        positionsManager.maps = maps;
        positionsManager.playerHolder = vehicle;

        BuildPlayUi(n, level);
    }

    private static void BuildPlayUi(int n, ChallengeLevel level)
    {
        var canvas = FrameworkUi.Canvas("Classic Level Canvas", 0);
        var manager = new SceneObject("Game Manager");
        var timePanel = Spot(canvas, "Timer Panel", new Vector2(0f, 1f), new Vector2(130f, -40f), new Vector2(200f, 60f));
        Panel(timePanel, Card, catchesPointer: false);
        var timeLabel = Label(Fill(timePanel, "Timer"), Timer.Placeholder, 38, Gold);
        var timer = timeLabel.SceneObject.AddComponent<Timer>();
        timer.TimerText = timeLabel;
        timer.gController = manager;
        var title = Spot(canvas, "Level Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 56f));
        Panel(title, Card, catchesPointer: false);
        Text(title, "Text", "LEVEL " + (n + 1) + "  ·  DRIVE TO THE GREEN FLAG", 24, Paper, Centre, Vector2.Zero, new Vector2(540f, 50f));

        var screens = FrameworkUi.Canvas("Classic Menus Canvas", 300);
        var pause = FrameworkUi.Screen(screens, PauseMenuName, "PAUSED", Gold, "Level " + (n + 1), out var card);
        var complete = FrameworkUi.Screen(screens, CompleteMenuName, "LEVEL COMPLETE", Green, n + 1 < NumberedLevels ? "Level " + (n + 2) + " is open." : "Every level done.", out var completeCard);
        var fail = FrameworkUi.Screen(screens, FailMenuName, "TIME'S UP", Red, "Try that one again.", out var failCard);
        var game = manager.AddComponent<GameManager>();
        game.pauseMenu = pause;
        game.levelCompleteMenu = complete;
        game.levelFailedMenu = fail;
        FrameworkUi.CardButton(card, ResumeName, "RESUME", IconGlyph.Play, -0.5f, Green, game.resumeGame);
        FrameworkUi.CardButton(card, HomeName, "LEVELS", IconGlyph.Grid, 0.5f, Slate, game.backToMain);
        FrameworkUi.CardButton(completeCard, HomeName, "LEVELS", IconGlyph.Grid, -0.5f, Slate, game.backToMain);
        FrameworkUi.CardButton(completeCard, NextName, n + 1 < NumberedLevels ? "NEXT" : "AGAIN", IconGlyph.Next, 0.5f, Orange,
            n + 1 < NumberedLevels ? game.nextLevel : game.restartGame);
        FrameworkUi.CardButton(failCard, HomeName, "LEVELS", IconGlyph.Grid, -0.5f, Slate, game.backToMain);
        FrameworkUi.CardButton(failCard, RetryName, "RETRY", IconGlyph.Restart, 0.5f, Orange, game.restartGame);
        Button(canvas, PauseName, "", IconGlyph.Pause, new Vector2(1f, 1f), new Vector2(-60f, -46f), new Vector2(76f, 76f), Slate, 20, game.pauseGame);
        var clock = new SceneObject("Start Clock").AddComponent<LevelClockStarter>();
        clock.Clock = timer;
        clock.LevelTime = Seconds(level) * 60f;
        FrameworkUi.Focus();
    }
}
