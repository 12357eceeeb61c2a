using OffRoad.Platform;

namespace OffRoad.Game.Menus.Garage;

/// <summary>Holds the garage's chosen vehicle object for older scenes; it does nothing else.</summary>
public sealed class VehicleSetting : Behaviour
{
    public SceneObject? SelectedVehicle;
}
