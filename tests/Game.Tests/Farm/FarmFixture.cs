using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;

namespace OffRoad.Game.Tests.Farm;

/// <summary>
/// The driver on foot at the origin with four vehicles (three farm slots and a fourth), each with an
/// exit point as its first child and a tank, a level-controller probe, and every button, panel, icon,
/// figure and gauge the driver switches.
/// </summary>
internal sealed class FarmFixture
{
    public const int VehicleCount = 4;

    public FarmFixture(params Vector3[] vehiclePositions)
    {
        Level = new SceneObject(TruckGamePlay.ObjectName).AddComponent<FarmProbe>();
        var dude = new SceneObject("Dude");
        dude.SetActive(false);
        Farmer = dude.AddComponent<FarmerController>();
        var f = Farmer;
        f.Dude = dude;
        f.GamePlayController = Level.SceneObject;
        var positions = vehiclePositions.Length > 0 ? vehiclePositions : Enumerable.Range(0, VehicleCount).Select(i => new Vector3(100f + 20f * i, 0f, 0f)).ToArray();
        f.vehicles = positions.Select((p, i) => (SceneObject?)Vehicle("Vehicle " + i, p)).ToArray();
        f.HarvestIcon = Shown("HarvestIcon");
        f.TractorIcon = Shown("TractorIcon");
        f.TractorTralliIcon = Shown("TractorTralliIcon");
        f.TractorTralliMan = Shown("TractorTralliMan");
        f.HarvestMan = Shown("HarvestMan");
        f.TractorMan = Shown("TractorMan");
        f.TractorFuel = Shown("TractorFuel");
        f.ThresherFuel = Shown("ThresherFuel");
        f.TractorTralliFuel = Shown("TractorTralliFuel");
        f.Maincamera = Shown("Main Camera");
        f.SelectButton = Shown("Select");
        f.DisSelectButton = Shown("DisSelect");
        f.DriveController = Shown("Drive");
        f.JoyStick = Hidden("JoyStick");
        dude.SetActive(true);
    }

    public FarmerController Farmer { get; }
    public FarmProbe Level { get; }

    public SceneObject Vehicle(int i) => Farmer.vehicles[i]!;

    public VehicleFuel Tank(int i) => Vehicle(i).GetComponent<VehicleFuel>()!;

    /// <summary>Icon, figure and gauge of each of the three farm slots, in slot order.</summary>
    public SceneObject[][] Slots =>
    [
        [Farmer.TractorTralliIcon!, Farmer.TractorTralliMan!, Farmer.TractorTralliFuel!],
        [Farmer.HarvestIcon!, Farmer.HarvestMan!, Farmer.ThresherFuel!],
        [Farmer.TractorIcon!, Farmer.TractorMan!, Farmer.TractorFuel!],
    ];

    public bool[] Flags => [Farmer.isTractorTralli, Farmer.isThresher, Farmer.isTractor];

    private static SceneObject Vehicle(string name, Vector3 at)
    {
        var v = new SceneObject(name);
        v.Transform.Position = at;
        var exit = new SceneObject(name + " Exit");
        exit.Transform.SetParent(v.Transform, false);
        exit.Transform.LocalPosition = new Vector3(-2f, 0f, 0.5f);
        new SceneObject(name + " Body").Transform.SetParent(v.Transform, false);
        v.AddComponent<VehicleFuel>();
        return v;
    }

    private static SceneObject Shown(string name) => new(name);

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }
}
