using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Vehicles;

/// <summary>The looks of one vehicle; each vehicle has its own, so painting one leaves the others alone.</summary>
internal sealed class VehicleMaterials(VehicleSpec spec)
{
    public static readonly Color BrakeOn = Color.FromBytes(255, 40, 20);
    public static readonly Color BrakeOff = Color.FromBytes(60, 0, 0);

    public readonly Material Paint = new(spec.Name + " Paint", spec.Paint);
    public readonly Material Second = new(spec.Name + " Second", spec.SecondColour);
    public readonly Material Trim = new(spec.Name + " Trim", Color.FromBytes(38, 38, 44));
    public readonly Material Glass = new(spec.Name + " Glass", Color.FromBytes(120, 170, 205)) { EmissionColor = Color.FromBytes(20, 35, 50) };
    public readonly Material Seat = new(spec.Name + " Seats", Color.FromBytes(90, 60, 40));
    public readonly Material Tyre = new(spec.Name + " Tyre", Color.FromBytes(28, 28, 30));
    public readonly Material Chrome = new(spec.Name + " Chrome", Color.FromBytes(200, 200, 205));
    public readonly Material Headlamp = new(spec.Name + " Headlamp", Color.FromBytes(255, 240, 190)) { EmissionColor = Color.FromBytes(200, 190, 140) };
    public readonly Material Brake = new(spec.Name + " Brake Lamp", Color.FromBytes(180, 20, 20)) { EmissionColor = BrakeOff };
    public readonly Material Reverse = new(spec.Name + " Reverse Lamp", Color.White) { EmissionColor = Color.White };
    public readonly Material Forward = new(spec.Name + " Forward Lamp", Color.FromBytes(40, 220, 80)) { EmissionColor = Color.FromBytes(30, 200, 60) };
    public readonly Material Cargo = new(spec.Name + " Crates", Color.FromBytes(170, 120, 65));
    public readonly Material CargoAlt = new(spec.Name + " Barrels", Color.FromBytes(40, 110, 170));
    public readonly Material CargoSoft = new(spec.Name + " Sacks", Color.FromBytes(215, 195, 150));
    public readonly Material Shadow = new(spec.Name + " Shadow", Color.FromBytes(10, 10, 12, 150)) { Unlit = true };
}
