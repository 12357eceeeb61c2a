using OffRoad.Platform;

namespace OffRoad.Game.Tests.Farm;

/// <summary>Stands where the level controller would and records what the driver on foot tells it.</summary>
internal sealed class FarmProbe : Behaviour
{
    public readonly List<string> Received = [];
    public SceneObject? Driver;

    public void initPlayerPosition(SceneObject driver)
    {
        Driver = driver;
        Received.Add(nameof(initPlayerPosition));
    }

    public void SelectingVehicle(int vehicle) => Received.Add(nameof(SelectingVehicle) + " " + vehicle);

    public void OutOfFuel() => Received.Add(nameof(OutOfFuel));
}
