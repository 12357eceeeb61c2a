using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>Lights the brake lamps while the vehicle brakes or its handbrake is on.</summary>
public sealed class ReverseLightsController : Behaviour
{
    public Material? brakeMaterial;
    public Color _colorBrakeOn;
    public Color _colorBrakeOff;

    private VehicleController? controller;

    protected override void OnStarted() => controller = GetComponent<VehicleController>();

    protected override void OnUpdate()
    {
        if (brakeMaterial is null || controller is null) return;
        brakeMaterial.SetColor(Material.EmissionColorProperty, controller.Handbrake || controller.IsBraking ? _colorBrakeOn : _colorBrakeOff);
    }
}
