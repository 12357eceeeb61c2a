using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>How a drive ended.</summary>
public enum DriveEnd
{
    Complete,
    GameOver,
    TimesUp,
    Fell,
    OutOfFuel,
    StillDriving,
}

/// <summary>
/// Drives a level as a player would: sets the keys the menus write, loads "GamePlay", holds the race pedal
/// with the pointer and steers with the on-screen arrows (a second finger), following the road towards
/// the objective the HUD points at.
/// </summary>
public sealed class Autopilot : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly PointerEventData finger = new();
    private readonly Vector2 pedal;
    private bool pedalDown;
    private int steering;

    private Autopilot(HeadlessHost host)
    {
        Host = host;
        Game = SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;
        Session = Game.SceneObject.GetComponent<GamePlaySession>()!;
        Ui = Session.Ui!;
        pedal = Centre(GamePlayHud.PedalName);
        Left = Find<KestrinUIController>(GamePlayHud.LeftName);
        Right = Find<KestrinUIController>(GamePlayHud.RightName);
        Brake = Find<GamePlayBrake>(GamePlayHud.BrakeName);
    }

    public GamePlayBrake Brake { get; }

    public HeadlessHost Host { get; }
    public TruckGamePlay Game { get; }
    public GamePlaySession Session { get; }
    public GamePlayUi Ui { get; }
    public KestrinUIController Left { get; }
    public KestrinUIController Right { get; }

    /// <summary>Metres right of the road's centre it keeps to between objectives.</summary>
    public float Lane { get; set; } = 1.2f;

    /// <summary>The speed it lets off the pedal at, km/h.</summary>
    public float Cruise { get; set; } = 62f;

    /// <summary>When set, it drives at this point instead of the HUD's objective.</summary>
    public Func<Vector3?>? Aim { get; set; }

    public SceneObject Vehicle => Game.SelectedRickShaw!;

    public VehicleController Car => Vehicle.GetComponent<VehicleController>()!;

    public WorldLayout World => Session.Offroad!.Root.ActiveSelf ? Session.Offroad : Session.Hilly!;

    /// <summary>A fresh host with the menus' keys written and "GamePlay" loaded.</summary>
    public static Autopilot Start(int level, int vehicle, bool free = false, Action? beforeLoad = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), FrameTime);
        GamePlayScene.Prepare(level, vehicle, free);
        beforeLoad?.Invoke();
        host.LoadScene(GamePlayScene.Name);
        host.Frame();
        return new Autopilot(host);
    }

    /// <summary>Takes the wheel of the level already running in <paramref name="host"/> (reached through the menus).</summary>
    public static Autopilot Join(HeadlessHost host)
    {
        host.FrameTime = FrameTime;
        return new Autopilot(host);
    }

    public DriveEnd End =>
        Game.GameCompleteController!.ActiveSelf ? DriveEnd.Complete
        : Game.GameOverController!.ActiveSelf ? DriveEnd.GameOver
        : Game.TimesUpController!.ActiveSelf ? DriveEnd.TimesUp
        : Ui.Fell.ActiveSelf ? DriveEnd.Fell
        : Game.OutOfFuelController!.ActiveSelf ? DriveEnd.OutOfFuel
        : DriveEnd.StillDriving;

    /// <summary>Drives until the level ends or <paramref name="seconds"/> of game time pass.</summary>
    public DriveEnd Drive(float seconds, Action? eachFrame = null)
    {
        // Game time, so the slow motion of photos and end panels counts as it does for a player.
        var until = GameTime.Time + seconds;
        var frames = 0;
        while (GameTime.Time < until && End == DriveEnd.StillDriving && frames++ < 100_000)
        {
            Steer();
            Host.Frame();
            eachFrame?.Invoke();
        }

        Release();
        return End;
    }

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        SetPedal(false);
        SetSteer(0);
        SetBrake(false);
    }

    private void Steer()
    {
        if (!Ui.Controls.ActiveInHierarchy || !Ui.Arrow.ActiveInHierarchy)
        {
            SetPedal(false);
            return;
        }

        var body = Vehicle.Transform;
        var aim = Aim is null ? RoadAim(body.Position) : Aim();
        if (aim is null)
        {
            // Nowhere to go: stand on the brake.
            SetPedal(false);
            SetSteer(0);
            SetBrake(true);
            return;
        }

        if (Unstick()) return;
        var to = aim.Value - body.Position;
        var forward = body.Forward;
        var off = Degrees(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
        // Hold an arrow until the steering reaches about what the bend needs, then let it settle.
        var want = Math.Clamp(off / 20f, -1f, 1f);
        var have = Car.SteerInput;
        SetSteer(want > have + 0.15f ? 1 : want < have - 0.15f ? -1 : 0);
        // Slow for a sharp bend, as a driver would.
        var limit = MathF.Min(Cruise, BendSpeed(body.Position));
        if (MathF.Abs(off) > 35f) limit = MathF.Min(limit, 25f);
        SetPedal(Car.CurrentSpeed < limit);
        SetBrake(Car.CurrentSpeed > limit + 6f);
    }

    private bool braking;

    private void SetBrake(bool down)
    {
        if (down == braking) return;
        braking = down;
        if (down) Brake.OnPointerDown(finger);
        else Brake.OnPointerUp(finger);
    }

    private static float Degrees(float radians) => MathF.IEEERemainder(radians, MathF.Tau) * 180f / MathF.PI;

    private float BendSpeed(Vector3 at)
    {
        if (!World.NearestOnRoad(at, 60f, out var here, out _)) return 35f;
        var yaw = Yaw(World.HeadingAt(here));
        var turn = 0f;
        for (var k = 1; k <= 5; k++) turn = MathF.Max(turn, MathF.Abs(Degrees(Yaw(World.HeadingAt(here + k * 10f)) - yaw)));
        return turn > 60f ? 24f : turn > 40f ? 30f : turn > 25f ? 38f : turn > 12f ? 50f : 90f;
    }

    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }

    private float stuckFor;
    private Vector3 stuckFrom;
    private float reverseLeft;

    /// <summary>Pressed against something and not moving: back off for a moment in reverse gear, as a player would.</summary>
    private bool Unstick()
    {
        var dt = FrameTime * GameTime.TimeScale;
        if (reverseLeft > 0f)
        {
            reverseLeft -= dt;
            if (reverseLeft > 0f) return true;
            SetPedal(false);
            Game.TgleGear();
            return false;
        }

        stuckFor = pedalDown ? stuckFor + dt : 0f;
        if (stuckFor < 2.5f) return false;
        stuckFor = 0f;
        var moved = Vector3.Distance(Vehicle.Transform.Position, stuckFrom);
        stuckFrom = Vehicle.Transform.Position;
        if (moved > 2f) return false;
        reverseLeft = 1.8f;
        Game.TgleGear();
        SetSteer(-steering);
        SetPedal(true);
        return true;
    }

    /// <summary>A point down the road ahead in its lane, or the objective itself once it is close and ahead.</summary>
    private Vector3? RoadAim(Vector3 at)
    {
        var goal = Ui.Pointer.Current;
        if (goal is null) return null;
        var world = World;
        var target = goal.Transform.Position;
        if (Vector3.Distance(target, at) < 18f) return target;
        if (!world.NearestOnRoad(at, 60f, out var here, out _)) return target;
        var ahead = 8f + Car.CurrentSpeed / 3.6f * 0.7f;
        if (!world.NearestOnRoad(target, 20f, out var there, out _) || there < here) return world.PointAt(here + ahead, TrafficNear(here) ? 2.4f : Lane);
        var d = MathF.Min(here + ahead, MathF.Max(there, here + 4f));
        // Line up with the objective over the last stretch before it.
        var right = Vector3.Transform(Vector3.UnitX, world.HeadingAt(there));
        var goalLane = Math.Clamp(Vector3.Dot(target - world.PointAt(there), right), -3f, 3f);
        var lane = there - here < 45f ? goalLane : Lane;
        // Keeps well right while passing traffic, which drives in the left lane.
        if (TrafficNear(here)) lane = MathF.Max(lane, 2.4f);
        return world.PointAt(d, lane);
    }

    private readonly List<SceneObject> traffic = [];

    private bool TrafficNear(float here)
    {
        traffic.Clear();
        SceneObject.FindAllWithTag(GameTags.TrafficCar, traffic);
        foreach (var car in traffic)
        {
            if (World.NearestOnRoad(car.Transform.Position, 20f, out var at, out _) && at > here - 8f && at < here + 35f) return true;
        }

        return false;
    }

    private void SetPedal(bool down)
    {
        if (down == pedalDown) return;
        pedalDown = down;
        if (down) Host.PointerDown(pedal);
        else Host.PointerUp(pedal);
    }

    private void SetSteer(int side)
    {
        if (side == steering) return;
        if (steering < 0) Left.OnPointerUp(finger);
        if (steering > 0) Right.OnPointerUp(finger);
        steering = side;
        if (side < 0) Left.OnPointerDown(finger);
        if (side > 0) Right.OnPointerDown(finger);
    }

    public Vector2 Centre(string objectName)
    {
        var r = Find<RectTransform>(objectName).GetScreenRect();
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    public T Find<T>(string objectName) where T : class
    {
        var found = new List<T>();
        Ui.Canvas.GetComponentsInChildren(found, true);
        return found.First(c => ((Component)(object)c).SceneObject.Name == objectName);
    }

    public void Dispose() => Host.Dispose();
}
