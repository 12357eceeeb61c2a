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

    protected override void OnStarted()
    {
        controller = GetComponent<VehicleController>();
        TakeOwnLamps();
    }

    protected override void OnUpdate()
    {
        if (brakeMaterial is null || controller is null) return;
        brakeMaterial.SetColor(Material.EmissionColorProperty, controller.Handbrake || controller.IsBraking ? _colorBrakeOn : _colorBrakeOff);
    }

    // Copies of one vehicle share its materials; a racer braking must not light the player's lamps.
    private void TakeOwnLamps()
    {
        if (brakeMaterial is not { } shared) return;
        var own = new Material(shared.Name, shared.Color, shared.MainTexture) { EmissionColor = shared.EmissionColor, Unlit = shared.Unlit };
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.SharedMaterial == shared) r.SharedMaterial = own;
        }
        brakeMaterial = own;
    }
}
