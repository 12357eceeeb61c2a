using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Places the garage's vehicles in a level and adds what the level's hazards need on each: a shell tagged
/// "Player" that fall zones, police and finish lines feel, and the traffic check.
/// </summary>
public static class GamePlayVehicles
{
    public const string ShellName = "Player Shell";
    public const string RoofName = "Roof Sensor";

    public static int Count => VehicleCatalog.Count;

    public static bool HasCargo(int index) => VehicleCatalog.Spec(index).HasCargo;

    /// <summary>A copy of vehicle <paramref name="index"/>, switched off until the level controller picks it.</summary>
    public static SceneObject Place(int index, Transform holder)
    {
        var vehicle = SceneObject.Instantiate(VehicleCatalog.Template(index), holder);
        vehicle.SetActive(false);
        vehicle.Transform.SetParent(null, true);
        vehicle.Name = VehicleCatalog.Spec(index).Name;
        AddShell(vehicle);
        vehicle.AddComponent<AvoidFromTrafficScript>();
        return vehicle;
    }

    /// <summary>A computer-driven copy of vehicle <paramref name="index"/> that races under another tag.</summary>
    public static SceneObject Racer(int index, Transform parent)
    {
        var racer = SceneObject.Instantiate(VehicleCatalog.Template(index), parent);
        racer.Tag = SceneObject.Untagged;
        racer.Name = "Racer";
        var colliders = new List<Collider>();
        racer.GetComponentsInChildren(colliders, true);
        foreach (var c in colliders)
        {
            if (c.SceneObject.Tag == GameTags.CarCollider) c.SceneObject.Tag = GameTags.RacerCollider;
        }

        return racer;
    }

    /// <summary>A sensor on the roof: lying on its roof, it touches the ground and the level is lost.</summary>
    public static void AddRoofSensor(SceneObject vehicle, SceneObject gameplay)
    {
        var body = BodyBox(vehicle);
        var roof = new SceneObject(RoofName);
        roof.Transform.SetParent(vehicle.Transform, false);
        var box = roof.AddComponent<BoxCollider>();
        var size = body?.Size ?? new Vector3(1.8f, 0.7f, 4f);
        var centre = body?.Center ?? new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(size.X * 0.7f, 0.3f, size.Z * 0.6f);
        box.Center = centre + new Vector3(0f, size.Y / 2f + 0.35f, 0f);
        roof.AddComponent<GroundCollider>().gp = gameplay;
    }

    private static void AddShell(SceneObject vehicle)
    {
        var body = BodyBox(vehicle);
        if (body is null) return;
        // Last child of the root: the first child is the cargo root the level controller looks for.
        var shell = new SceneObject(ShellName) { Tag = GameTags.Player };
        shell.Transform.SetParent(vehicle.Transform, false);
        shell.Transform.LocalPosition = body.Transform.LocalPosition;
        shell.Transform.LocalRotation = body.Transform.LocalRotation;
        var box = shell.AddComponent<BoxCollider>();
        box.Size = body.Size * 0.96f;
        box.Center = body.Center;
    }

    private static BoxCollider? BodyBox(SceneObject vehicle)
    {
        var boxes = new List<BoxCollider>();
        vehicle.GetComponentsInChildren(boxes, true);
        foreach (var b in boxes)
        {
            if (b.SceneObject.Tag == GameTags.CarCollider) return b;
        }

        return null;
    }
}
