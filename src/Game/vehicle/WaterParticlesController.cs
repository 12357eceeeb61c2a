using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>A water patch: a wheel in it throws a splash.</summary>
public sealed class WaterParticlesController : Behaviour
{
    public VehicleController? SelectedVehicle;
    public ParticleEmitter?[] WaterParticles = [];

    protected override void OnStarted() => initValues();

    public void initValues()
    {
        SelectedVehicle = SurfaceEffects.FindVehicle();
        WaterParticles = SelectedVehicle?.GetComponent<GPVehiclesWheelSelection>()?.WaterParticles ?? [];
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != SurfaceEffects.WheelTag) return;
        SurfaceEffects.EnableParticles(other.SceneObject, 0, 0, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != SurfaceEffects.WheelTag) return;
        SurfaceEffects.EnableParticles(other.SceneObject, 0, 0, false);
    }
}
