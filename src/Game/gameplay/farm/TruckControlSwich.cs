using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>
/// Sits on a vehicle and swaps its steering between the on-screen wheel and the arrow buttons. The
/// switch button always shows the mode the next press brings.
/// </summary>
public sealed class TruckControlSwich : Behaviour
{
    public VehicleController? mTruckController;
    public Image? switchBTN;
    public Sprite? steeringWheel;
    public Sprite? arrowBTN;
    public bool isSteering = true;

    protected override void OnStarted() => mTruckController = GetComponent<VehicleController>();

    public void changeController()
    {
        if (isSteering)
        {
            if (mTruckController is not null) mTruckController.UseSteeringWheel = false;
            if (switchBTN is not null) switchBTN.Sprite = steeringWheel;
            isSteering = false;
        }
        else
        {
            if (mTruckController is not null) mTruckController.UseSteeringWheel = true;
            if (switchBTN is not null) switchBTN.Sprite = arrowBTN;
            isSteering = true;
        }
    }
}
