using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using System.Numerics;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// Every vehicle of the game by vehicle index, for the garage and the levels alike. Templates are
/// built once per run; place one with <c>SceneObject.Instantiate(VehicleCatalog.Template(i), pos, rot)</c>.
/// </summary>
public static class VehicleCatalog
{
    private static readonly VehicleSpec[] Specs =
    [
        Jeep("Auto Rickshaw", VehicleKind.AutoRickshaw, false),
        Jeep("Jeep", VehicleKind.Jeep, true),
        Jeep("Safari Jeep", VehicleKind.Jeep, true),
        Jeep("Pickup", VehicleKind.Pickup, true),
        Jeep("Bus", VehicleKind.Bus, true),
        Jeep("Truck", VehicleKind.Truck, true),
        Jeep("Tractor", VehicleKind.Tractor, true),
    ];

    public static int Count => Specs.Length;

    /// <exception cref="ArgumentOutOfRangeException">for an index outside 0 to <see cref="Count"/> - 1.</exception>
    public static VehicleSpec Spec(int index) => Specs[Check(index)];

    /// <summary>The vehicle's template, built on the first call of this run and shared after.</summary>
    public static SceneObject Template(int index) =>
        Platform.Template.Once("Vehicle " + Check(index), JeepTemplate.Create);

    private static int Check(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Specs.Length);
        return index;
    }

    private static VehicleSpec Jeep(string name, VehicleKind kind, bool cargo) => new()
    {
        Name = name, Kind = kind, HasCargo = cargo, TopSpeed = 90f, Mass = JeepTemplate.Mass, Grip = 1f,
        CameraDistance = 7.5f, CameraHeight = 2.8f, MotorTorque = 2000f, BrakeTorque = 3000f, MaxSteerAngle = 30f,
        WheelRadius = JeepTemplate.WheelRadius, WheelWidth = 0.32f, Wheelbase = 2.7f, RearTrack = 1.9f, FrontTrack = 1.9f,
        BodySize = new Vector3(1.8f, 0.7f, 4.1f), FloorHeight = 0.1f, RearAxleZ = -1.35f, Paint = JeepTemplate.Paint,
    };
}
