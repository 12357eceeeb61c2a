using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// One vehicle of the garage: what it is, how it drives and how the follow camera frames it.
/// Speeds in km/h, masses in kg, torques in newton metres, lengths in metres.
/// </summary>
public sealed record VehicleSpec
{
    public required string Name { get; init; }
    public required VehicleKind Kind { get; init; }
    public required bool HasCargo { get; init; }
    public required float TopSpeed { get; init; }
    public required float Mass { get; init; }
    /// <summary>Tyre grip multiplier on both friction curves; 1 is a road tyre on dirt.</summary>
    public required float Grip { get; init; }
    public required float CameraDistance { get; init; }
    public required float CameraHeight { get; init; }
    /// <summary>Drive torque at the wheels, all four together.</summary>
    public required float MotorTorque { get; init; }
    /// <summary>Brake torque at each wheel.</summary>
    public required float BrakeTorque { get; init; }
    public required float MaxSteerAngle { get; init; }
    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    /// <summary>Distance between the front and rear axles; they sit either side of the centre of mass.</summary>
    public required float Wheelbase { get; init; }
    /// <summary>Distance between the left and right wheels of an axle; the front can be narrower.</summary>
    public required float RearTrack { get; init; }
    public required float FrontTrack { get; init; }
    /// <summary>The body colour before the paint shop's stored colour is applied.</summary>
    public required Color Paint { get; init; }
    /// <summary>Canopy, roof, bed or trolley.</summary>
    public required Color SecondColour { get; init; }
}
