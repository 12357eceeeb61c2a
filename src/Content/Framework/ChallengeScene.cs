using System.Numerics;
using OffRoad.Content.Rewards;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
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
/// "Gameplay", one framework challenge: the chosen level's vehicle on its world's road, gates to drive
/// through against the clock, and the framework's pause, complete and fail screens.
/// </summary>
public static class ChallengeScene
{
    public const string Name = GameplayScreensHandler.GameplaySceneName;
    public const string ScreensName = "Gameplay Screens";
    public const string RunName = "Challenge";
    public const string GatesName = "Gates";
    public const string TimerName = "Timer";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeName = "Resume Button";
    public const string RestartName = "Restart Button";
    public const string HomeName = "Home Button";
    public const string NextName = "Next Button";
    public const string LevelTitleName = "Level Title";

    public static readonly Color GateColor = Color.FromBytes(255, 150, 30);

    public static void Build(Scene scene)
    {
        IReadOnlyList<ChallengeLevel> levels;
        try
        {
            levels = ChallengeLevels.Default;
        }
        catch (InvalidDataException e)
        {
            Log.Error("Challenges unavailable: " + e.Message);
            BuildUnavailable();
            return;
        }

        // A stored level past the list (an older save, a shorter list) plays the last one.
        var index = Math.Clamp(Prefs.GetInt(PersistentKeys.SelectedLevel), 0, levels.Count - 1);
        var level = levels[index];
        var world = level.World == ChallengeLevel.Hilly ? GameWorlds.BuildHilly(scene) : GameWorlds.BuildOffroadTrack(scene);

        var startAt = world.PointAt(level.Start) + new Vector3(0f, 0.4f, 0f);
        var vehicle = SceneObject.Instantiate(VehicleCatalog.Template(level.Vehicle), startAt, world.HeadingAt(level.Start));
        var rescue = vehicle.GetComponent<VehicleRescue>() ?? vehicle.AddComponent<VehicleRescue>();
        rescue.AreaMin = world.Min;
        rescue.AreaMax = world.Max;
        rescue.GroundHeight = world.FloorAt;
        rescue.SetResetPoint(startAt, world.HeadingAt(level.Start));

        var follow = BuildCamera();
        follow.SetTarget(vehicle.Transform);

        var canvas = FrameworkUi.Canvas("Challenge Canvas", 0);
        var run = new SceneObject(RunName).AddComponent<ChallengeRun>();
        var screens = new SceneObject(ScreensName).AddComponent<GameplayScreensHandler>();
        run.Screens = screens;
        run.FirstLegTime = level.LegSeconds * 60f;

        var timer = BuildHud(canvas, screens, index, level, out var count, out var countLabel);
        run.CourseTimer = timer;
        timer.gController = run.SceneObject;
        BuildGates(world, level, run, timer, count, countLabel);
        BuildScreens(screens, index, levels.Count);
        FrameworkUi.Focus();
    }

    private static FollowCamera BuildCamera()
    {
        var o = new SceneObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(150, 195, 235);
        camera.FarClip = 900f;
        o.AddComponent<AudioListener>();
        var follow = o.AddComponent<FollowCamera>();
        o.AddComponent<CameraRig>().Camera = follow;
        return follow;
    }

    private static Timer BuildHud(SceneObject canvas, GameplayScreensHandler screens, int index, ChallengeLevel level, out SceneObject count, out Text countLabel)
    {
        var title = Spot(canvas, LevelTitleName, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 56f));
        Panel(title, Card, catchesPointer: false);
        Text(title, "Text", "CHALLENGE " + (index + 1) + "  ·  " + level.Name.ToUpperInvariant(), 26, Paper, Centre, Vector2.Zero, new Vector2(500f, 50f));

        var timePanel = Spot(canvas, "Timer Panel", new Vector2(0f, 1f), new Vector2(130f, -40f), new Vector2(200f, 60f));
        Panel(timePanel, Card, catchesPointer: false);
        var timeLabel = Label(Fill(timePanel, TimerName), Timer.Placeholder, 38, Gold);
        var timer = timeLabel.SceneObject.AddComponent<Timer>();
        timer.TimerText = timeLabel;

        count = Spot(canvas, "Gate Count", new Vector2(0f, 1f), new Vector2(300f, -40f), new Vector2(120f, 60f));
        Panel(count, Card, catchesPointer: false);
        countLabel = Label(Fill(count, "Count"), "", 28, Paper);

        Button(canvas, PauseButtonName, "", IconGlyph.Pause, new Vector2(1f, 1f), new Vector2(-60f, -46f), new Vector2(76f, 76f), Slate, 20, screens.PauseButtonPressed);
        Text(canvas, "Hint", "Arrows or WASD drive  ·  Space brakes  ·  Esc pauses", 18, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 28f));
        return timer;
    }

    /// <summary>The gate chain along the road: each opens the next and restarts the clock; the last wins.</summary>
    private static void BuildGates(WorldLayout world, ChallengeLevel level, ChallengeRun run, Timer timer, SceneObject count, Text countLabel)
    {
        var hander = new SceneObject(GatesName).AddComponent<CheckPointHander>();
        hander.CheckPointTarget = count;
        hander.TargetText = countLabel;
        var width = world.RoadWidth + 4f;
        var gateMesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(0.6f, 6f, 0.6f)), Matrix4x4.CreateTranslation(-width / 2f, 3f, 0f)),
            (Mesh.Box(new Vector3(0.6f, 6f, 0.6f)), Matrix4x4.CreateTranslation(width / 2f, 3f, 0f)),
            (Mesh.Box(new Vector3(width + 0.6f, 1f, 0.4f)), Matrix4x4.CreateTranslation(0f, 6f, 0f)),
        ], "Challenge Gate");
        var look = new Material("Challenge Gate", GateColor) { EmissionColor = Color.FromBytes(120, 60, 0) };

        var gates = new SceneObject[level.Gates.Length];
        for (var i = 0; i < gates.Length; i++)
        {
            var gate = new SceneObject("Gate " + (i + 1));
            gate.Transform.SetParent(hander.Transform, false);
            gate.Transform.Position = world.PointAt(level.Gates[i]);
            gate.Transform.Rotation = world.HeadingAt(level.Gates[i]);
            var renderer = gate.AddComponent<MeshRenderer>();
            renderer.Mesh = gateMesh;
            renderer.SharedMaterial = look;
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(width, 7f, 5f);
            trigger.Center = new Vector3(0f, 3.5f, 0f);
            gates[i] = gate;
        }

        for (var i = 0; i < gates.Length; i++)
        {
            var controller = gates[i].AddComponent<CheckPointController>();
            controller.CPH = hander;
            controller.isFinal = i == gates.Length - 1;
            if (controller.isFinal)
            {
                controller.gameplay = run.SceneObject;
                continue;
            }

            controller.NextCheckPoint = gates[i + 1];
            controller.NextCPTime = level.LegSeconds * 60f;
            controller.ChTimer = timer;
        }

        hander.CheckPoints = gates;
    }

    private static void BuildScreens(GameplayScreensHandler screens, int index, int total)
    {
        var canvas = FrameworkUi.Canvas("Screens Canvas", 300);
        var pause = FrameworkUi.Screen(canvas, GameplayScreensHandler.PauseScreenName, "PAUSED", Gold, "Take a breather.", out var card);
        FrameworkUi.CardButton(card, ResumeName, "RESUME", IconGlyph.Play, -1f, Green, screens.ResumeButtonPressed);
        FrameworkUi.CardButton(card, RestartName, "RESTART", IconGlyph.Restart, 0f, Slate, screens.RestartButtonPressed);
        FrameworkUi.CardButton(card, HomeName, "LEVELS", IconGlyph.Grid, 1f, Slate, screens.HomeButtonPressed);

        var last = index >= total - 1;
        var complete = FrameworkUi.Screen(canvas, GameplayScreensHandler.CompleteScreenName, "CHALLENGE COMPLETE", Green,
            last ? "Every challenge done. Play it again?" : "Challenge " + (index + 2) + " is open.", out card);
        FrameworkUi.CardButton(card, HomeName, "LEVELS", IconGlyph.Grid, -1f, Slate, screens.HomeButtonPressed);
        FrameworkUi.CardButton(card, RestartName, "RETRY", IconGlyph.Restart, 0f, Slate, screens.RestartButtonPressed);
        FrameworkUi.CardButton(card, NextName, last ? "AGAIN" : "NEXT", IconGlyph.Play, 1f, Orange, screens.NextLevelButtonPressed);

        var fail = FrameworkUi.Screen(canvas, GameplayScreensHandler.FailScreenName, "TIME'S UP", Red, "The clock beat you this time.", out card);
        FrameworkUi.CardButton(card, HomeName, "LEVELS", IconGlyph.Grid, -0.5f, Slate, screens.HomeButtonPressed);
        FrameworkUi.CardButton(card, RestartName, "RETRY", IconGlyph.Restart, 0.5f, Orange, screens.RestartButtonPressed);

        screens.PauseScreen = pause;
        screens.GCScreen = complete;
        screens.GFScreen = fail;

        // A won challenge first hands out a card gift; the complete screen follows when it is taken.
        var gift = CardGiftPanel.AddTo(350);
        gift.Gifts!.GameObjectToRecieveMessageAfterGiftRecieve = screens.SceneObject;
        gift.Gifts.Message = nameof(GameplayScreensHandler.GiftDidGivenNonStatic);
        screens.RandomCardScreen = gift.SceneObject;
        screens.GiveCardOnLevelComplete = true;
    }

    /// <summary>A list that cannot be read: say so and offer the way back.</summary>
    private static void BuildUnavailable()
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = UiKit.Night;
        var canvas = FrameworkUi.Canvas("Challenge Canvas", 0);
        Text(canvas, "Message", "The challenges could not be loaded.", 34, Paper, Centre, new Vector2(0f, 40f), new Vector2(900f, 60f));
        var back = Button(canvas, HomeName, "BACK", IconGlyph.ArrowLeft, Centre, new Vector2(0f, -60f), new Vector2(240f, 76f), Orange, 28,
            static () => Game.Framework.ORVAApplication.LoadLevel(GameplayScreensHandler.LevelSelectionSceneName));
        FrameworkUi.Focus([back]);
    }
}
