using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>A snow patch: wheels in it throw snow, more the faster the vehicle goes.</summary>
public sealed class SnowController : Behaviour
{
    private const float RatePerKmh = 2f;

    public ParticleSystem?[] SnowParticles = [];
    public ParticleEmitter?[] SnowSplash = [];
    public EmissionModule[] ParticlesEmissionRate = [];
    public VehicleController? SelectedVehicle;

    protected override void OnCreated() => ParticlesEmissionRate = new EmissionModule[4];

    protected override void OnStarted() => Capture(SurfaceEffects.FindVehicle());

    private void Capture(VehicleController? vehicle)
    {
        SelectedVehicle = vehicle;
        if (vehicle is null) return;
        var effects = vehicle.GetComponent<GPVehiclesWheelSelection>();
        SnowParticles = effects?.SnowParticles ?? [];
        SnowSplash = effects?.SnowSplash ?? [];
        SurfaceEffects.CaptureEmission(SnowParticles, ParticlesEmissionRate);
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != SurfaceEffects.WheelTag) return;
        EnableParticles(other.SceneObject, false);
    }

    private void Touch(Collider other)
    {
        var vehicle = SurfaceEffects.VehicleOf(other);
        if (vehicle is null) return;
        // The vehicle placed after this patch started (or a different one) is taken on first touch.
        if (vehicle != SelectedVehicle) Capture(vehicle);
        EnableParticles(other.SceneObject, true);
        var rate = vehicle.CurrentSpeed * RatePerKmh;
        SurfaceEffects.SetEmissionRate(SnowParticles, ParticlesEmissionRate, rate);
    }

    private static void EnableParticles(SceneObject wheel, bool on) =>
        SurfaceEffects.EnableParticles(wheel, 3, wheel.Transform.ChildCount - 3, on);

}
