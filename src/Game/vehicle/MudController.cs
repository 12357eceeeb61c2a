using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// A mud patch: while a wheel is in it the vehicle loses grip and engine power and throws mud; the
/// first wheel to leave gives them back (the next step in the mud takes them again).
/// </summary>
public sealed class MudController : Behaviour
{
    public const float MudSlip = 2f;
    public const float MudStiffness = 0.2f;
    public const float MudTopSpeed = 20f;
    public const float MudRpmLimit = 4000f;
    private const float RatePerKmh = 2f;

    public ParticleSystem?[] mudParticles = [];
    public ParticleEmitter?[] DustParticles = [];
    public EmissionModule[] emissionRate = [];
    public VehicleController? SelectedVehicle;

    private float maxSpeed, EngineRpm, frictionValue, stiffnessValue;

    protected override void OnCreated() => emissionRate = new EmissionModule[4];

    protected override void OnStarted() => initValues();

    public void initValues() => Capture(SurfaceEffects.FindVehicle());

    private void Capture(VehicleController? vehicle)
    {
        SelectedVehicle = vehicle;
        if (vehicle is null) return;
        maxSpeed = vehicle.TopSpeed;
        EngineRpm = vehicle.EngineRpmLimit;
        frictionValue = vehicle.FrontLeftWheel?.SidewaysFriction.ExtremumSlip ?? 0f;
        stiffnessValue = vehicle.FrontLeftWheel?.ForwardFriction.Stiffness ?? 0f;
        var effects = vehicle.GetComponent<GPVehiclesWheelSelection>();
        mudParticles = effects?.mudParticles ?? [];
        DustParticles = effects?.DustParticles ?? [];
        SurfaceEffects.CaptureEmission(mudParticles, emissionRate);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = SurfaceEffects.VehicleOf(other);
        if (vehicle is null) return;
        // A vehicle placed after this patch started is taken on its first touch, before any mud values.
        if (vehicle != SelectedVehicle) Capture(vehicle);
        SurfaceEffects.ChangeWheelsFriction(vehicle, MudSlip, MudStiffness);
        vehicle.TopSpeed = MudTopSpeed;
        vehicle.EngineRpmLimit = MudRpmLimit;
        SurfaceEffects.EnableParticles(other.SceneObject, 1, 2, true);
        var rate = vehicle.CurrentSpeed * RatePerKmh;
        SurfaceEffects.SetEmissionRate(mudParticles, emissionRate, rate);
        foreach (var dust in DustParticles)
        {
            if (dust is not null) dust.MaxEmission = rate;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != SurfaceEffects.WheelTag) return;
        SurfaceEffects.EnableParticles(other.SceneObject, 1, 2, false);
        if (SelectedVehicle is null) return;
        SelectedVehicle.TopSpeed = maxSpeed;
        SelectedVehicle.EngineRpmLimit = EngineRpm;
        SurfaceEffects.ChangeWheelsFriction(SelectedVehicle, frictionValue, stiffnessValue);
    }
}
