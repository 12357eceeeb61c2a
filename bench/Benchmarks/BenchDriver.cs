using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Benchmarks;

/// <summary>
/// A plain driver for the frame measurement: holds the race pedal, steers with the on-screen arrows along
/// the road's lane and onto the objective once it is close, backs off when stuck. On a farm level it gets
/// out at the tractor and climbs in. It only has to keep everything running, not to win.
/// </summary>
public sealed class BenchDriver
{
    private const float Cruise = 55f;
    private const float Lane = 1.2f;

    private readonly HeadlessHost host;
    private readonly TruckGamePlay game;
    private readonly GamePlayUi ui;
    private readonly WorldLayout world;
    private readonly FarmerController? farmer;
    private readonly KestrinUIController left;
    private readonly KestrinUIController right;
    private readonly PointerEventData finger = new();
    private readonly Vector2 pedal;
    private bool pedalDown;
    private int steering;
    private float stuckFor;
    private Vector3 stuckFrom;
    private float reverseLeft;

    public BenchDriver(HeadlessHost host)
    {
        this.host = host;
        game = SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;
        var session = game.SceneObject.GetComponent<GamePlaySession>()!;
        ui = session.Ui!;
        world = session.Offroad!.Root.ActiveSelf ? session.Offroad : session.Hilly!;
        farmer = SceneObject.Find(FarmStart.DriverName)?.GetComponent<FarmerController>();
        pedal = Centre(GamePlayHud.PedalName);
        left = Find<KestrinUIController>(GamePlayHud.LeftName);
        right = Find<KestrinUIController>(GamePlayHud.RightName);
    }

    /// <summary>How the level ended, or null while it runs.</summary>
    public string? End =>
        game.GameCompleteController!.ActiveSelf ? "complete"
        : game.GameOverController!.ActiveSelf ? "game over"
        : game.TimesUpController!.ActiveSelf ? "time up"
        : ui.Fell.ActiveSelf ? "fell"
        : game.OutOfFuelController!.ActiveSelf ? "out of fuel"
        : null;

    /// <summary>Sets the controls for the next frame.</summary>
    public void Steer()
    {
        if (farmer is { isDudeDriver: false })
        {
            GetIn(farmer);
            return;
        }

        if (!ui.Controls.ActiveInHierarchy || !ui.Arrow.ActiveInHierarchy)
        {
            SetPedal(false);
            return;
        }

        if (Unstick()) return;
        var body = game.SelectedRickShaw!.Transform;
        var car = game.SelectedRickShaw.GetComponent<VehicleController>()!;
        var aim = Aim(body.Position, car.CurrentSpeed);
        var to = aim - body.Position;
        var off = Degrees(MathF.Atan2(to.X, to.Z) - MathF.Atan2(body.Forward.X, body.Forward.Z));
        var want = Math.Clamp(off / 20f, -1f, 1f);
        SetSteer(want > car.SteerInput + 0.15f ? 1 : want < car.SteerInput - 0.15f ? -1 : 0);
        SetPedal(car.CurrentSpeed < (MathF.Abs(off) > 35f ? 25f : Cruise));
    }

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        SetPedal(false);
        SetSteer(0);
    }

    // Stood at the tractor's door: once the reach test offers it, press the get-in button.
    private void GetIn(FarmerController on)
    {
        if (ui.ObjectiveCard.ActiveInHierarchy) return;
        var tractor = on.vehicles[0]!;
        if (on.selectedVehicle == tractor && on.SelectButton!.ActiveSelf)
        {
            host.Click(Centre(FarmHud.EnterName));
            return;
        }

        if (Vector3.Distance(on.Transform.Position, tractor.Transform.Position) > on.minDistanceFromVehicle * 0.8f)
            on.Transform.Position = tractor.Transform.GetChild(0).Position;
    }

    private Vector3 Aim(Vector3 at, float speed)
    {
        var goal = ui.Pointer.Current?.Transform.Position;
        if (goal is { } g && Vector3.Distance(g, at) < 25f) return g;
        if (!world.NearestOnRoad(at, 60f, out var here, out _)) return goal ?? world.PointAt(0f, Lane);
        return world.PointAt(here + 8f + speed / 3.6f * 0.7f, Lane);
    }

    // Pressed against something and not moving: reverse for a moment.
    private bool Unstick()
    {
        var dt = host.FrameTime * GameTime.TimeScale;
        var at = game.SelectedRickShaw!.Transform.Position;
        if (reverseLeft > 0f)
        {
            reverseLeft -= dt;
            if (reverseLeft > 0f) return true;
            SetPedal(false);
            game.TgleGear();
            return false;
        }

        stuckFor = pedalDown ? stuckFor + dt : 0f;
        if (stuckFor < 2.5f) return false;
        stuckFor = 0f;
        var moved = Vector3.Distance(at, stuckFrom);
        stuckFrom = at;
        if (moved > 2f) return false;
        reverseLeft = 1.8f;
        game.TgleGear();
        SetSteer(-steering);
        SetPedal(true);
        return true;
    }

    private static float Degrees(float radians) => MathF.IEEERemainder(radians, MathF.Tau) * 180f / MathF.PI;

    private void SetPedal(bool down)
    {
        if (down == pedalDown) return;
        pedalDown = down;
        if (down) host.PointerDown(pedal);
        else host.PointerUp(pedal);
    }

    private void SetSteer(int side)
    {
        if (side == steering) return;
        if (steering < 0) left.OnPointerUp(finger);
        if (steering > 0) right.OnPointerUp(finger);
        steering = side;
        if (side < 0) left.OnPointerDown(finger);
        if (side > 0) right.OnPointerDown(finger);
    }

    private Vector2 Centre(string objectName)
    {
        var r = Find<RectTransform>(objectName).GetScreenRect();
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    private T Find<T>(string objectName) where T : class
    {
        var found = new List<T>();
        ui.Canvas.GetComponentsInChildren(found, true);
        return found.First(c => ((Component)(object)c).SceneObject.Name == objectName);
    }
}
