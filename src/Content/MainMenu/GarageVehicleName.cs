using OffRoad.Content.Vehicles;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.MainMenu;

/// <summary>Names the vehicle the garage shows, with its place in the line-up.</summary>
public sealed class GarageVehicleName : Behaviour
{
    public BusSelection? Garage;
    public Text? Label;
    public Text? Position;

    private int shown = -1;
    private string[] names = [];
    private string[] positions = [];

    protected override void OnStarted()
    {
        names = new string[VehicleCatalog.Count];
        positions = new string[VehicleCatalog.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = VehicleCatalog.Spec(i).Name.ToUpperInvariant();
            positions[i] = $"{i + 1} / {names.Length}";
        }
    }

    protected override void OnUpdate()
    {
        if (Garage is null || Garage.vehicleIndex == shown || Garage.vehicleIndex >= names.Length) return;
        shown = Garage.vehicleIndex;
        Label?.Value = names[shown];
        Position?.Value = positions[shown];
    }
}
