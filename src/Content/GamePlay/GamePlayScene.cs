using System.Globalization;
using System.Numerics;
using OffRoad.Content.Audio;
using OffRoad.Content.MainMenu;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Game.Menus.Exit;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using static OffRoad.Content.UiKit;
using Color = OffRoad.Platform.Rendering.Color;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// The scene every level and free drive is played in: the world in play, every vehicle of the garage, twenty
/// levels from their data files, the level controller and its interface, wired as an editor would.
/// </summary>
public static class GamePlayScene
{
    public const string Name = TruckGamePlay.GamePlayScene;
    public const string CameraName = "Main Camera";
    public const string SignsName = "First Level Signs";
    public const int LevelCount = TruckGamePlay.LastLevel + 1;
    public const string ExitDialogueName = "Exit Dialogue";
    /// <summary>Degrees a first-level chevron board rocks to and back.</summary>
    public const float ChevronSway = 6f;

    /// <summary>Writes the choices the menus would, so the next load of the scene plays them.</summary>
    public static void Prepare(int level, int vehicle, bool free)
    {
        Prefs.SetInt(Keys.SelectedTask, level);
        Prefs.SetInt(Keys.SelectedVehicle, vehicle);
        Prefs.SetInt(Keys.FreeMode, free ? 1 : 0);
    }

    public static void Build(Scene scene)
    {
        var levels = ReadLevels();

        var free = Prefs.GetInt(Keys.FreeMode) == 1;
        var levelNo = ChooseLevel(levels);
        var vehicleNo = Choose(Keys.SelectedVehicle, GamePlayVehicles.Count, "vehicle");
        var level = levels[levelNo];
        // Free drive shows the world of the last level played. Only that world gets its scenery; the other
        // is its layout alone, for the levels laid out on it.
        var offroadShown = free ? Prefs.GetInt(Keys.Track) == 1 : level?.IsOffroadTrack == true;
        var hilly = GameWorlds.BuildHilly(scene, scenery: !offroadShown);
        var offroad = GameWorlds.BuildOffroadTrack(scene, scenery: offroadShown);
        var played = offroadShown ? offroad : hilly;

        var cameraObject = BuildCamera();
        var controller = new SceneObject(TruckGamePlay.ObjectName);
        // Filled while switched off, so the controller wakes up with every field set.
        controller.SetActive(false);
        var game = controller.AddComponent<TruckGamePlay>();
        var ui = GamePlayHud.Build(game, CargoSets);
        LevelSounds.Build(ui.Complete, ui.GameOver, ui.TimesUp, ui.OutOfFuel);

        var holder = new SceneObject("Garage");
        holder.SetActive(false);
        game.RickShaws = new SceneObject?[GamePlayVehicles.Count];
        for (var i = 0; i < game.RickShaws.Length; i++)
        {
            var v = GamePlayVehicles.Place(i, holder.Transform);
            WireControls(v, ui);
            game.RickShaws[i] = v;
        }

        SceneObject.Destroy(holder);
        var onFoot = !free && level is { Farm: not null };
        if (onFoot) FarmStart.Build(level!, game, ui, cameraObject, level!.IsOffroadTrack ? offroad : hilly, vehicleNo);
        BringControlsBack(ui, atTheWheel: !onFoot);
        var vehicle = game.RickShaws[vehicleNo]!;
        BindHud(vehicle, ui);
        AddRescue(vehicle, played, ui, endsOnFlip: !free && level is { FlipEndsLevel: true });
        if (!free && level is { FlipEndsLevel: true }) GamePlayVehicles.AddRoofSensor(vehicle, controller);

        var builder = new LevelBuilder { Gameplay = controller, Ui = ui, MainCamera = cameraObject, Vehicle = vehicle };
        game.TLevels = new SceneObject?[LevelCount];
        game.Levels = new LevelInfoRickShaw[LevelCount];
        var firstLeg = 0f;
        for (var i = 0; i < LevelCount; i++)
        {
            if (levels[i] is not { } data)
            {
                game.Levels[i] = new LevelInfoRickShaw();
                continue;
            }

            var (root, info) = builder.Build(data, i, data.IsOffroadTrack ? offroad : hilly);
            game.TLevels[i] = root;
            game.Levels[i] = info;
            if (i != levelNo) continue;
            ui.Pointer.Objectives.AddRange(builder.Objectives);
            firstLeg = builder.FirstLegSeconds;
        }

        hilly.Root.SetActive(!offroadShown);
        offroad.Root.SetActive(offroadShown);
        LevelDressing.Build(free ? null : level?.Look, played);
        game.FreePositions = played.FreeSpots.Select((s, i) => Spot("Free Position " + (i + 1), s.Position + new Vector3(0f, 0.4f, 0f), s.Rotation)).ToArray();

        game.LevelNo = levelNo;
        game.GameCompleteController = ui.Complete;
        game.GameOverController = ui.GameOver;
        game.ObjectiveText = ui.ObjectiveText;
        game.MainObjectiveText = ui.MainObjectiveText;
        game.PausedController = ui.Paused;
        game.OutOfFuelController = ui.OutOfFuel;
        game.TimesUpController = ui.TimesUp;
        game.BlackOut = ui.BlackOut;
        game.aListener = cameraObject.GetComponent<AudioListener>();
        game.GameSounds = Sounds(controller);
        game.loading = ui.Loading;
        game.ArrowIcon = ui.ArrowIcon;
        game.SteeringIcon = ui.SteeringIcon;
        game.Arrow = ui.Arrow;
        game.Steering = ui.Steering;
        game.TargetText = ui.CargoText;
        game.EarnedCoinText = ui.EarnedCoins;
        game.targetController = ui.CargoPanel;
        game.assetsIcon = ui.CargoIcons;
        game.fLevelTCollider = levels[0] is { } first ? Signs(first, first.IsOffroadTrack ? offroad : hilly) : null;
        game.gameCompleteStars = ui.Stars;
        game.TimeObj = ui.TimerPanel;
        game.GameDriveControlls = ui.Controls;
        game.AutoPassenger = Passenger(vehicle);
        game.cameraSelection = cameraObject;
        game.timerControler = Hidden(ui.Canvas, "Timer Controller");
        game.pakingController = Hidden(ui.Canvas, "Parking Controller");
        game.HelpTextController = ui.HelpTextController;
        game.ObjectTarget = ui.ObjectTarget;
        game.PhotoTarget = ui.PhotoTarget;
        game.CheckPointTarget = ui.CheckPointTarget;
        game.flash = ui.Flash;
        game.help = ui.Hint;
        game.OffroadTrack = offroad.Root;
        game.HillyEnv = hilly.Root;
        game.Environmen1CamPos = hilly.CameraPos;
        game.Environmen2CamPos = offroad.CameraPos;

        var session = controller.AddComponent<GamePlaySession>();
        session.Game = game;
        session.Ui = ui;
        session.BlackOut = ui.BlackOut.GetComponent<BlackOutHandler>();
        session.Hilly = hilly;
        session.Offroad = offroad;
        session.FirstLegSeconds = free ? 0f : firstLeg;
        controller.AddComponent<GamePlaySceneBackHandler>().ExitDialogue = ExitDialogue();
        Rewards.TutorialOverlay.AddTo(ui.Canvas, vehicle, cameraObject, free || levelNo != 0 ? null : game.TLevels[0]);
        controller.SetActive(true);
    }

    /// <summary>Most cargo sets any vehicle carries; one icon each on the cargo panel.</summary>
    private const int CargoSets = 4;

    private static LevelFile?[] ReadLevels()
    {
        var levels = new LevelFile?[LevelCount];
        var folder = LevelFileReader.Folder;
        for (var i = 0; i < LevelCount; i++)
        {
            levels[i] = LevelFileReader.Read(folder, i, GameWorlds.RoadLength, out var error);
            if (error is not null) Log.Error(error + "; the level is left out");
        }

        return levels;
    }

    /// <summary>The stored level, or level 0 when the store holds one this scene does not have (an old or damaged save).</summary>
    private static int ChooseLevel(LevelFile?[] levels)
    {
        var chosen = Choose(Keys.SelectedTask, LevelCount, "level");
        if (levels[chosen] is not null || chosen == 0) return chosen;
        Log.Error("Level " + chosen.ToString(CultureInfo.InvariantCulture) + " could not be loaded; playing level 0 instead");
        Prefs.SetInt(Keys.SelectedTask, 0);
        return 0;
    }

    private static int Choose(string key, int count, string what)
    {
        var stored = Prefs.GetInt(key);
        if (stored >= 0 && stored < count) return stored;
        Log.Error("Stored \"" + key + "\" " + stored.ToString(CultureInfo.InvariantCulture) + " is not a " + what + " of this game (0 to "
                  + (count - 1).ToString(CultureInfo.InvariantCulture) + "); using " + what + " 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    private static SceneObject BuildCamera()
    {
        var o = new SceneObject(CameraName);
        var camera = o.AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(150, 195, 235);
        camera.FarClip = 900f;
        o.AddComponent<AudioListener>();
        var follow = o.AddComponent<FollowCamera>();
        o.AddComponent<CameraRig>().Camera = follow;
        return o;
    }

    internal static void WireControls(SceneObject vehicle, GamePlayUi ui)
    {
        if (vehicle.GetComponent<VehicleController>() is not { } car) return;
        car.LeftButton = Find<KestrinUIController>(ui.Arrow, GamePlayHud.LeftName);
        car.RightButton = Find<KestrinUIController>(ui.Arrow, GamePlayHud.RightName);
        car.HandbrakeButton = Find<KestrinUIController>(ui.Controls, GamePlayHud.HandbrakeName);
        car.SteeringWheel = Find<GamePlaySteeringWheel>(ui.Steering, GamePlayHud.WheelName);
    }

    /// <summary>
    /// Whatever covered or switched them off while the level was put together, the pause and camera buttons, and on a
    /// level that starts at the wheel the driving controls, are there once play starts. On foot the walking stick
    /// stands in for the driving controls until the driver gets in, so those are left to the farm.
    /// </summary>
    private static void BringControlsBack(GamePlayUi ui, bool atTheWheel)
    {
        var pause = ui.Canvas.Transform.Find(GamePlayHud.PauseButtonName)!.SceneObject;
        var camera = ui.Canvas.Transform.Find(GamePlayHud.CameraButtonName)!.SceneObject;
        ui.Canvas.AddComponent<GameObjectsForcFullyEnable>().ObjectsToEnable = atTheWheel ? [pause, camera, ui.Controls] : [pause, camera];
    }

    /// <summary>The brake, speed read-out and gear lamps follow the vehicle in play.</summary>
    private static void BindHud(SceneObject vehicle, GamePlayUi ui)
    {
        var car = vehicle.GetComponent<VehicleController>();
        var gear = vehicle.GetComponent<KestrinCarCameraConfig>();
        if (Find<GamePlayBrake>(ui.Controls, GamePlayHud.BrakeName) is { } brake) brake.Car = car;
        if (Find<GearLamps>(ui.Controls, GamePlayHud.GearName) is { } lamps) lamps.Gear = gear;
        var hud = ui.Controls.AddComponent<TestDriveHud>();
        hud.Car = car;
        hud.Gear = gear;
        hud.SpeedText = Find<Text>(ui.Controls, GamePlayHud.SpeedTextName);
    }

    /// <summary>Astray, fallen or on its side (where that does not end the level), the vehicle is put back at the last marker passed.</summary>
    internal static void AddRescue(SceneObject vehicle, WorldLayout world, GamePlayUi ui, bool endsOnFlip)
    {
        var rescue = vehicle.AddComponent<VehicleRescue>();
        rescue.AreaMin = world.Min;
        rescue.AreaMax = world.Max;
        rescue.GroundHeight = world.HeightAt;
        rescue.LevelEndsOnFlip = endsOnFlip;
        rescue.Fade = ui.RescueFade;
    }

    private static T? Find<T>(SceneObject root, string name) where T : class
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name == name && t.SceneObject.GetComponent<T>() is { } found) return found;
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }

        return null;
    }

    private static SoundController Sounds(SceneObject controller)
    {
        var sounds = controller.AddComponent<SoundController>();
        sounds.ButtonAudioClip = SynthesisedClips.Click();
        sounds.photoAudioClip = SynthesisedClips.CameraShutter();
        sounds.Output = MenuAudio.EffectsGroup;
        return sounds;
    }

    private static SceneObject Spot(string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = UIBuilder.Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        o.SetActive(false);
        return o;
    }

    /// <summary>The driver seen in the cab: a head and shoulders where the driver's eye is.</summary>
    private static SceneObject Passenger(SceneObject vehicle)
    {
        var o = new SceneObject("Driver");
        o.Transform.SetParent(vehicle.Transform, false);
        o.Transform.LocalPosition = new Vector3(-0.4f, 1.45f, -0.1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(0.5f, 0.45f, 0.3f)), Matrix4x4.Identity),
            (Mesh.Sphere(0.17f, 6, 8), Matrix4x4.CreateTranslation(0f, 0.38f, 0f)),
        ], "Driver");
        r.SharedMaterial = new Material("Driver", Color.FromBytes(60, 90, 150));
        return o;
    }

    /// <summary>Chevron boards beside the first level's road before each gate, pointing the beginner through.</summary>
    private static SceneObject Signs(LevelFile first, WorldLayout world)
    {
        var signs = new SceneObject(SignsName);
        signs.Transform.SetParent(world.Root.Transform, true);
        var look = new Material("Chevron", Color.White, Texture.Stripes(32, LevelBuilder.GateColor, Color.White, 4)) { EmissionColor = Color.FromBytes(60, 40, 0) };
        var mesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(0.12f, 1.6f, 0.12f)), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
            (Mesh.Box(new Vector3(1.6f, 0.8f, 0.08f)), Matrix4x4.CreateTranslation(0f, 1.9f, 0f)),
        ], "Chevron Board");
        foreach (var gate in first.Checkpoints)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var d = MathF.Max(0f, gate.Distance - 25f);
                var sign = new SceneObject("Chevron");
                sign.Transform.SetParent(signs.Transform, false);
                sign.Transform.SetPositionAndRotation(world.PointAt(d, side * (world.RoadWidth / 2f + 1.5f)), world.HeadingAt(d));
                var r = sign.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = look;
                // Rocking a little on its post catches a beginner's eye.
                var sway = sign.AddComponent<RotationToandFro>();
                sway.Rotation = Rotations.ToEuler(sign.Transform.LocalRotation * Rotations.Euler(0f, 0f, ChevronSway));
                sway.AnimationTime = 1.2f;
            }
        }

        return signs;
    }

    private static SceneObject ExitDialogue() => Template.Once(ExitDialogueName, () =>
    {
        var root = UIBuilder.Canvas(ExitDialogueName, 5, ReferenceResolution);
        var handler = root.AddComponent<ExitButtonGameplayHandler>();
        UIBuilder.Paint(UIBuilder.Fill(root, "Shade"), Color.FromBytes(0, 0, 0, 150));
        var panel = UIBuilder.Box(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 300f));
        UIBuilder.Panel(panel, GamePlayHud.PanelColor);
        UIBuilder.Label(UIBuilder.Box(panel, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(580f, 100f)),
            "Leave the level and go back to the menu?", 30, Paper);
        UIBuilder.Button(UIBuilder.Box(panel, "Stay Button", new Vector2(0.5f, 0f), new Vector2(-140f, 60f), new Vector2(220f, 70f)),
            Signal, "STAY", 30, Color.White, handler.ExitGameplayNoPressed);
        UIBuilder.Button(UIBuilder.Box(panel, "Leave Button", new Vector2(0.5f, 0f), new Vector2(140f, 60f), new Vector2(220f, 70f)),
            GamePlayHud.Bad, "LEAVE", 30, Color.White, handler.ExitGameplayYesPressed);
        return root;
    });
}
