using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Sits beside the level controller on a farm level and hands it the farm vehicle the driver gets into:
/// the pedals, brake, gear lamps, speed read-out, follow camera and objective pointer go with it, and the
/// steering switch stays in step with the vehicle's own. On foot, the pointer measures from the driver.
/// </summary>
public sealed class FarmDrive : Behaviour
{
    public TruckGamePlay? Game;
    public GamePlayUi? Ui;
    public FarmerController? Farmer;
    public CameraRig? Rig;

    private TruckControlSwich? swich;

    protected override void OnStarted()
    {
        // The farm vehicles show their own driver only while driven.
        Game?.AutoPassenger?.SetActive(false);
        if (Game is not null) Game.isCargoAuto = false;
    }

    public void SelectingVehicle(int index)
    {
        if (Game is null || Ui is null || Farmer is null || index < 0 || index >= Farmer.vehicles.Length || Farmer.vehicles[index] is not { } vehicle) return;
        Game.SelectedRickShaw = vehicle;
        // The farm vehicles carry no cargo: every completion is a full one.
        Game.isCargoAuto = false;
        var car = vehicle.GetComponent<VehicleController>();
        var gear = vehicle.GetComponent<KestrinCarCameraConfig>();
        if (Ui.Controls.GetComponentInChildren<GamePlayBrake>(true) is { } brake) brake.Car = car;
        if (Ui.Controls.GetComponentInChildren<GearLamps>(true) is { } lamps) lamps.Gear = gear;
        if (Ui.Controls.GetComponent<TestDriveHud>() is { } hud)
        {
            hud.Car = car;
            hud.Gear = gear;
        }

        Rig?.SelectedCamera(vehicle.Transform);
        if (Rig?.Camera is { } follow && gear is not null)
        {
            follow.Distance = gear.distance;
            follow.Height = gear.height;
        }

        swich = vehicle.GetComponent<TruckControlSwich>();
        if (swich is not null && swich.isSteering != Ui.Steering.ActiveSelf) swich.changeController();
    }

    /// <summary>Bound beside the level controller's control switch, so the vehicle's steering follows the set shown.</summary>
    public void SwitchSteering()
    {
        if (Farmer is { isDudeDriver: true }) swich?.changeController();
    }

    protected override void OnUpdate()
    {
        if (Ui is null || Farmer is null) return;
        Ui.Pointer.Vehicle = Farmer.isDudeDriver && Game?.SelectedRickShaw is { } driven ? driven.Transform : Farmer.Transform;
    }
}
