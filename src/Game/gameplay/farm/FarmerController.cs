using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>
/// The driver on foot among the farm vehicles: offers the enter button when a vehicle is in reach, puts
/// the player in it (controls, vehicle camera, that vehicle's icon, driver and fuel gauge) and lets the
/// player climb out again at the vehicle's exit point. Sits on the walking driver, so reach moves with it.
/// </summary>
public sealed class FarmerController : Behaviour
{
    public const float ReachTestPeriod = 1f;

    public SceneObject?[] vehicles = [];
    public SceneObject? HarvestIcon;
    public SceneObject? TractorIcon;
    public SceneObject? TractorTralliIcon;
    public SceneObject? selectedVehicle;
    public SceneObject? Maincamera;
    public SceneObject? Dude;
    public float minDistanceFromVehicle = 10f;
    public SceneObject? SelectButton;
    public SceneObject? DisSelectButton;
    public SceneObject? GamePlayController;
    public SceneObject? DriveController;
    public SceneObject? JoyStick;
    public SceneObject? TractorTralliMan;
    public SceneObject? HarvestMan;
    public SceneObject? TractorMan;
    public SceneObject? TractorFuel;
    public SceneObject? ThresherFuel;
    public SceneObject? TractorTralliFuel;
    public bool isTractorTralli;
    public bool isTractor;
    public bool isThresher;
    public bool isDudeDriver;

    protected override void OnStarted()
    {
        isThresher = false;
        isTractorTralli = false;
        isTractor = false;
        foreach (var o in new[] { HarvestIcon, TractorIcon, TractorTralliIcon, TractorTralliMan, HarvestMan, TractorMan, TractorFuel, ThresherFuel, TractorTralliFuel })
            o?.SetActive(false);

        GamePlayController?.SendMessage(nameof(TruckGamePlay.initPlayerPosition), SceneObject);
        SelectButton?.SetActive(false);
        DisSelectButton?.SetActive(false);
        DriveController?.SetActive(false);
        JoyStick?.SetActive(true);

        selectedVehicle = null;
        Maincamera?.SetActive(false);
        Dude?.SetActive(true);
        CallRepeating(nameof(VehicleUpdate), ReachTestPeriod, ReachTestPeriod);
    }

    /// <summary>The reach test: the first vehicle in index order within reach is offered.</summary>
    public void VehicleUpdate()
    {
        if (isDudeDriver) return;
        var here = Transform.Position;
        foreach (var vehicle in vehicles)
        {
            if (vehicle is null) continue;
            if (System.Numerics.Vector3.Distance(vehicle.Transform.Position, here) <= minDistanceFromVehicle)
            {
                selectedVehicle = vehicle;
                SelectButton?.SetActive(true);
                return;
            }

            selectedVehicle = null;
            SelectButton?.SetActive(false);
        }
    }

    public void VehicleSelection()
    {
        DriveController?.SetActive(true);
        DisSelectButton?.SetActive(true);
        SelectButton?.SetActive(false);
        JoyStick?.SetActive(false);

        if (selectedVehicle is not null)
        {
            var i = Array.IndexOf(vehicles, selectedVehicle);
            Log.Debug("vehicle at index " + i.ToString(CultureInfo.InvariantCulture));
            GamePlayController?.SendMessage(nameof(TruckGamePlay.SelectingVehicle), i);
            isDudeDriver = true;
            selectedVehicle.SendMessage(nameof(VehicleFuel.StartComsumption));
            switch (i)
            {
                case 0:
                    Show(TractorTralliIcon, TractorTralliMan, TractorTralliFuel);
                    isTractorTralli = true;
                    break;
                case 1:
                    Show(HarvestIcon, HarvestMan, ThresherFuel);
                    isThresher = true;
                    break;
                case 2:
                    Show(TractorIcon, TractorMan, TractorFuel);
                    isTractor = true;
                    break;
            }
        }
        else
        {
            Log.Debug("No Vehicle Selected ........");
        }

        Maincamera?.SetActive(true);
        Dude?.SetActive(false);
    }

    public void VehicleDisSelection()
    {
        selectedVehicle?.SendMessage(nameof(VehicleFuel.StopComsumption));
        Maincamera?.SetActive(false);
        Dude?.SetActive(true);
        // The first child of a vehicle is where the driver climbs out.
        var exit = selectedVehicle is { } v && v.Transform.ChildCount > 0 ? v.Transform.GetChild(0) : null;
        if (exit is not null && Dude is not null) Dude.Transform.Position = exit.Position;
        Log.Debug(" selectedVehicle " + selectedVehicle?.Name + " getoutpos " + exit?.SceneObject.Name);

        isDudeDriver = false;
        DisSelectButton?.SetActive(false);
        DriveController?.SetActive(false);
        JoyStick?.SetActive(true);

        foreach (var o in new[] { HarvestIcon, TractorIcon, TractorTralliIcon, TractorTralliMan, HarvestMan, TractorMan })
        {
            if (o is { ActiveSelf: true }) o.SetActive(false);
        }

        isTractorTralli = false;
        isTractor = false;
        isThresher = false;
        TractorFuel?.SetActive(false);
        ThresherFuel?.SetActive(false);
        TractorTralliFuel?.SetActive(false);
    }

    private static void Show(SceneObject? icon, SceneObject? man, SceneObject? fuel)
    {
        icon?.SetActive(true);
        man?.SetActive(true);
        fuel?.SetActive(true);
    }
}
