using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Benchmarks;

/// <summary>The benchmark level: hilly terrain, 200 rocks, 50 surface patches and cars driving circles through them.</summary>
internal static class PhysicsScene
{
    public const int Statics = 200;
    public const int Triggers = 50;
    public const int Grid = 65;
    public const float Extent = 400f;

    public static float HeightAt(int row, int column) => 1.5f * MathF.Sin(row * 0.21f) * MathF.Cos(column * 0.17f);

    public static Vector3 StaticPosition(int i) => new(-150f + (i % 20) * 15f, 2f, -150f + (i / 20) * 30f + 7f);

    public static Vector3 TriggerPosition(int i) => new(-30f + (i % 10) * 6f, 1f, -30f + (i / 10) * 12f);

    // Eight to a row, 8 m apart, over the patches.
    public static Vector3 CarPosition(int i) => new(-28f + (i % 8) * 8f, 3f, -28f + (i / 8) * 8f);

    public const float Motor = 1f;
    public const float Steer = 0.6f;
    public const float TopSpeed = 60f;

    public static readonly Vector3 BodySize = new(1.8f, 0.6f, 4f);
    public static readonly Vector3 BodyCenter = new(0, 0.9f, 0);
    public static readonly Vector3[] WheelMounts = [new(-0.8f, 0.5f, 1.3f), new(0.8f, 0.5f, 1.3f), new(-0.8f, 0.5f, -1.3f), new(0.8f, 0.5f, -1.3f)];

    public static (HeadlessHost host, List<VehicleController> cars) Build(int vehicles)
    {
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        var heights = new float[Grid, Grid];
        for (int r = 0; r < Grid; r++) for (int c = 0; c < Grid; c++) heights[r, c] = HeightAt(r, c);
        var terrain = new SceneObject("Terrain") { Tag = "GroundCollider" };
        terrain.Transform.Position = new Vector3(-Extent / 2, 0, -Extent / 2);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(Extent, 1f, Extent));
        for (int i = 0; i < Statics; i++)
        {
            var rock = new SceneObject("Rock" + i);
            rock.Transform.Position = StaticPosition(i);
            rock.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 2f);
        }
        for (int i = 0; i < Triggers; i++)
        {
            var patch = new SceneObject("Mud" + i);
            patch.Transform.Position = TriggerPosition(i);
            var box = patch.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            patch.AddComponent<PhysicsPatchCounter>();
        }
        var cars = new List<VehicleController>();
        for (int i = 0; i < vehicles; i++)
        {
            var car = Car(CarPosition(i));
            car.MotorInput = Motor;
            car.SteerInput = Steer;
            car.TopSpeed = TopSpeed;
            cars.Add(car);
        }
        return (host, cars);
    }

    private static VehicleController Car(Vector3 position)
    {
        var root = new SceneObject("Car") { Tag = "Player" };
        root.Transform.Position = position;
        root.AddComponent<RigidBody>().Mass = 1500f;
        var shell = new SceneObject("Body") { Tag = "Car Collider" };
        shell.Transform.SetParent(root.Transform, false);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = BodyCenter;
        var controller = root.AddComponent<VehicleController>();
        controller.UseOnScreenControls = false;
        controller.FrontLeftWheel = Wheel(root, WheelMounts[0]);
        controller.FrontRightWheel = Wheel(root, WheelMounts[1]);
        controller.RearLeftWheel = Wheel(root, WheelMounts[2]);
        controller.RearRightWheel = Wheel(root, WheelMounts[3]);
        return controller;
    }

    private static WheelCollider Wheel(SceneObject root, Vector3 local)
    {
        var o = new SceneObject("Wheel") { Tag = "WheelCollider" };
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = local;
        return o.AddComponent<WheelCollider>();
    }
}
