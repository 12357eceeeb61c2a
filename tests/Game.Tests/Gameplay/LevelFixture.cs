using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene: the level controller on "GamePlayController" with three level roots and
/// records, three vehicles (each with a cargo root of two sets of four and two items), twelve free
/// start points, the panels, labels, control sets, environments and a camera rig.
/// </summary>
internal sealed class LevelFixture
{
    public const int LevelCount = 3;
    public const int VehicleCount = 3;

    public LevelFixture(Action<TruckGamePlay>? adjust = null)
    {
        var o = new SceneObject(TruckGamePlay.ObjectName);
        o.SetActive(false);
        Controller = o.AddComponent<TruckGamePlay>();
        var c = Controller;

        c.TLevels = Enumerable.Range(0, LevelCount).Select(i => Hidden("Level" + i)).ToArray();
        c.Levels = Enumerable.Range(0, LevelCount).Select(i => new LevelInfoRickShaw
        {
            RickShawPosition = StartPoint("Start" + i, new Vector3(10 * i, 0, 5), 90f * i),
            selectedAssetsIndex = i % 2,
            LevelHelpText = "help " + i,
            ObjectiveText = "objective " + i,
            isObjectCollection = i == 1,
            isCheckpoint = i != 2,
            isPhotoCaptured = i == 2,
            IsOffroadTrack = i == 1,
        }).ToArray();
        c.RickShaws = Enumerable.Range(0, VehicleCount).Select(Vehicle).ToArray();
        c.FreePositions = Enumerable.Range(0, 12).Select(i => StartPoint("Free" + i, new Vector3(100 + i, 0, 0), 10f * i).SceneObject).ToArray();

        c.GameCompleteController = Shown("GameComplete");
        c.GameOverController = Shown("GameOver");
        c.PausedController = Shown("Paused");
        c.OutOfFuelController = Shown("OutOfFuel");
        c.TimesUpController = Shown("TimesUp");
        c.ObjectiveText = Label("ObjectiveText");
        c.MainObjectiveText = Label("MainObjectiveText");
        c.TargetText = Label("TargetText");
        c.EarnedCoinText = Label("EarnedCoinText");
        c.loading = Shown("Loading");
        c.Arrow = Shown("Arrow");
        c.Steering = Shown("Steering");
        c.ArrowIcon = Hidden("ArrowIcon");
        c.SteeringIcon = Shown("SteeringIcon");
        c.targetController = Shown("TargetController");
        c.assetsIcon = [Hidden("Icon0"), Hidden("Icon1")];
        c.fLevelTCollider = Shown("FirstLevelCollider");
        c.gameCompleteStars = Shown("Stars");
        for (var i = 0; i < 3; i++) Shown("Star" + i).Transform.SetParent(c.gameCompleteStars.Transform);
        c.timerControler = Shown("TimerController");
        c.pakingController = Shown("ParkingController");
        c.HelpTextController = Hidden("HelpText");
        c.ObjectTarget = Shown("ObjectTarget");
        c.PhotoTarget = Shown("PhotoTarget");
        c.CheckPointTarget = Shown("CheckPointTarget");
        c.flash = Shown("Flash");
        c.help = Shown("Help");
        c.OffroadTrack = Shown("OffroadTrack");
        c.HillyEnv = Shown("HillyEnv");
        c.Environmen1CamPos = StartPoint("HillyCam", new Vector3(0, 30, 0), 0f);
        c.Environmen2CamPos = StartPoint("TrackCam", new Vector3(0, 60, 0), 0f);

        var rig = new SceneObject("CameraSelection");
        rig.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        rig.AddComponent<CameraRig>();
        // The camera hangs below the rig, so it can follow the vehicle while the rig stays put.
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(rig.Transform);
        Camera = camera.AddComponent<FollowCamera>();
        Rig = rig.AddComponent<MessageProbe>();
        c.cameraSelection = rig;

        var sounds = new SceneObject("Sounds").AddComponent<SoundController>();
        sounds.ButtonAudioClip = Clip("Click");
        sounds.photoAudioClip = Clip("Shutter");
        c.GameSounds = sounds;

        adjust?.Invoke(c);
        o.SetActive(true);
    }

    public TruckGamePlay Controller { get; }

    public FollowCamera Camera { get; }

    /// <summary>Hears what the controller sends to the camera rig.</summary>
    public MessageProbe Rig { get; }

    public static AudioClip Clip(string name) => new(name, new float[22050], 22050);

    private static SceneObject Vehicle(int index)
    {
        var vehicle = Hidden("Vehicle" + index);
        vehicle.AddComponent<MessageProbe>();
        var cargo = new SceneObject("Cargo" + index);
        cargo.Transform.SetParent(vehicle.Transform);
        foreach (var (set, items) in new[] { (0, 4), (1, 2) })
        {
            var setObject = new SceneObject($"Set{index}.{set}");
            setObject.Transform.SetParent(cargo.Transform);
            for (var k = 0; k < items; k++) new SceneObject("Item" + k).Transform.SetParent(setObject.Transform);
        }

        return vehicle;
    }

    private static Transform StartPoint(string name, Vector3 position, float yawDegrees)
    {
        var point = new SceneObject(name).Transform;
        point.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0));
        return point;
    }

    private static SceneObject Shown(string name) => new(name);

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static Text Label(string name)
    {
        var label = new SceneObject(name).AddComponent<Text>();
        label.Value = "scene " + name;
        return label;
    }
}
