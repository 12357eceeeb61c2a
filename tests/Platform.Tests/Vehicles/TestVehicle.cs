using System.Numerics;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Platform.Tests.Vehicles;

/// <summary>A 1500 kg four-wheeler on a flat 2 km ground plate, the way a vehicle template is put together.</summary>
internal static class TestVehicle
{
    public static SceneObject Ground()
    {
        var ground = new SceneObject("Ground") { Tag = "GroundCollider" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        return ground;
    }

    public static VehicleController Build(Vector3 position, float yawDegrees = 0f)
    {
        var root = new SceneObject("Car") { Tag = "Player" };
        root.Transform.Position = position;
        root.Transform.Rotation = Rotations.Euler(0, yawDegrees, 0);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1500f;
        var shell = new SceneObject("Body") { Tag = "Car Collider" };
        shell.Transform.SetParent(root.Transform, false);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.6f, 4f);
        box.Center = new Vector3(0, 0.9f, 0);
        var controller = root.AddComponent<VehicleController>();
        controller.UseOnScreenControls = false;
        controller.FrontLeftWheel = Wheel(root, "FL", new Vector3(-0.8f, 0.5f, 1.3f));
        controller.FrontRightWheel = Wheel(root, "FR", new Vector3(0.8f, 0.5f, 1.3f));
        controller.RearLeftWheel = Wheel(root, "RL", new Vector3(-0.8f, 0.5f, -1.3f));
        controller.RearRightWheel = Wheel(root, "RR", new Vector3(0.8f, 0.5f, -1.3f));
        return controller;
    }

    private static WheelCollider Wheel(SceneObject root, string name, Vector3 local)
    {
        var o = new SceneObject(name) { Tag = "WheelCollider" };
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = local;
        return o.AddComponent<WheelCollider>();
    }

    public static IEnumerable<WheelCollider> Wheels(VehicleController c) =>
        new[] { c.FrontLeftWheel!, c.FrontRightWheel!, c.RearLeftWheel!, c.RearRightWheel! };

    /// <summary>Full throttle for <paramref name="seconds"/>; returns the highest speed seen, km/h.</summary>
    public static float Accelerate(Hosting.HeadlessHost host, VehicleController car, float seconds)
    {
        car.MotorInput = 1f;
        float best = 0f;
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            best = MathF.Max(best, car.CurrentSpeed);
        }
        return best;
    }
}
