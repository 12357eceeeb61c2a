namespace OffRoad.Content.Vehicles;

/// <summary>What a vehicle is, which decides its shape.</summary>
public enum VehicleKind
{
    AutoRickshaw,
    Jeep,
    SafariJeep,
    Pickup,
    Bus,
    Truck,
    Tractor,
    Thresher,
}
