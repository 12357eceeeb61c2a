namespace OffRoad.Content.Vehicles;

/// <summary>What a vehicle is, which decides its shape.</summary>
public enum VehicleKind
{
    AutoRickshaw,
    Jeep,
    Pickup,
    Bus,
    Truck,
    Tractor,
}
