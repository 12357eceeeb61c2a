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
        var (min, max) = Bounds(BodyBoxes(vehicle));
        var roof = new SceneObject(RoofName);
        roof.Transform.SetParent(vehicle.Transform, false);
        var box = roof.AddComponent<BoxCollider>();
        var size = max - min;
        box.Size = new Vector3(size.X * 0.7f, 0.3f, size.Z * 0.6f);
        box.Center = new Vector3((min.X + max.X) / 2f, max.Y + 0.3f, (min.Z + max.Z) / 2f);
        roof.AddComponent<GroundCollider>().gp = gameplay;
    }

    // The body's boxes a little larger, under the tag the hazards feel, so a solid meets the shell first.
    // Last child of the root: the first is the cargo root.
    private static void AddShell(SceneObject vehicle)
    {
        var boxes = BodyBoxes(vehicle);
        if (boxes.Count == 0) return;
        var shell = new SceneObject(ShellName) { Tag = GameTags.Player };
        shell.Transform.SetParent(vehicle.Transform, false);
        shell.Transform.LocalPosition = boxes[0].Transform.LocalPosition;
        shell.Transform.LocalRotation = boxes[0].Transform.LocalRotation;
        foreach (var b in boxes)
        {
            var box = shell.AddComponent<BoxCollider>();
            box.Size = b.Size * 1.03f;
            box.Center = b.Center;
        }
    }

    private static List<BoxCollider> BodyBoxes(SceneObject vehicle)
    {
        var boxes = new List<BoxCollider>();
        vehicle.GetComponentsInChildren(boxes, true);
        boxes.RemoveAll(b => b.SceneObject.Tag != GameTags.CarCollider);
        return boxes;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(List<BoxCollider> boxes)
    {
        if (boxes.Count == 0) return (new Vector3(-0.9f, 0.6f, -2f), new Vector3(0.9f, 1.4f, 2f));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in boxes)
        {
            min = Vector3.Min(min, b.Center - b.Size / 2f);
            max = Vector3.Max(max, b.Center + b.Size / 2f);
        }

        return (min, max);
    }
}
