using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// The open-top jeep: a 1200 kg body on four ray-cast wheels with its visible parts made of boxes and cylinders.
/// Built once as a template; scenes place copies with <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion)"/>.
/// </summary>
public static class JeepTemplate
{
    public const string Name = "Jeep";
    public const string BodyColliderName = "Body Collider";
    public const string WheelTag = "WheelCollider";
    public const float Mass = 1200f;
    public const float WheelRadius = 0.4f;

    public static readonly Color Paint = Color.FromBytes(214, 74, 38);
    public static readonly Color Trim = Color.FromBytes(38, 38, 44);
    public static readonly Color Tyre = Color.FromBytes(28, 28, 30);
    public static readonly Color Hub = Color.FromBytes(200, 200, 205);
    public static readonly Color Seat = Color.FromBytes(90, 60, 40);
    public static readonly Color BrakeOn = Color.FromBytes(255, 40, 20);
    public static readonly Color BrakeOff = Color.FromBytes(60, 0, 0);

    // Wheel mounts: the top of each suspension, in the body's space.
    private static readonly Vector3 FrontLeft = new(-0.95f, 0.5f, 1.35f);
    private static readonly Vector3 FrontRight = new(0.95f, 0.5f, 1.35f);
    private static readonly Vector3 RearLeft = new(-0.95f, 0.5f, -1.35f);
    private static readonly Vector3 RearRight = new(0.95f, 0.5f, -1.35f);

    public static SceneObject Build() => Template.Build(Create);

    internal static SceneObject Create()
    {
        var root = new SceneObject(Name) { Tag = GameTags.Player };
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;

        var shell = Child(root, BodyColliderName, Vector3.Zero);
        shell.Tag = GameTags.CarCollider;
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.7f, 4.1f);
        box.Center = new Vector3(0f, 0.95f, 0f);

        BuildLooks(root, out var brakeLamps);
        var steeringWheel = BuildCockpit(root, out var forwardLamp);
        var reverseLamps = Part(root, "Reverse Lamps", new Material("Reverse Lamp", Color.White) { EmissionColor = Color.White },
            (Mesh.Box(new Vector3(0.2f, 0.12f, 0.05f)), At(-0.3f, 0.82f, -1.98f)),
            (Mesh.Box(new Vector3(0.2f, 0.12f, 0.05f)), At(0.3f, 0.82f, -1.98f)));

        var controller = root.AddComponent<VehicleController>();
        controller.TopSpeed = 90f;
        controller.FrontLeftWheel = Wheel(root, "Wheel FL", FrontLeft);
        controller.FrontRightWheel = Wheel(root, "Wheel FR", FrontRight);
        controller.RearLeftWheel = Wheel(root, "Wheel RL", RearLeft);
        controller.RearRightWheel = Wheel(root, "Wheel RR", RearRight);

        var config = root.AddComponent<KestrinCarCameraConfig>();
        config.distance = 7.5f;
        config.height = 2.8f;
        config.FwdDrive = forwardLamp;
        config.BwdDrive = reverseLamps;

        var lights = root.AddComponent<ReverseLightsController>();
        lights.brakeMaterial = brakeLamps;
        lights._colorBrakeOn = BrakeOn;
        lights._colorBrakeOff = BrakeOff;

        var steering = root.AddComponent<SteeringWheelRotation>();
        steering.steerWheel = steeringWheel;
        steering.RB = body;

        // The driver's eye, and a low view beside the front left wheel looking ahead.
        var seat = Child(root, "Cockpit Camera", new Vector3(-0.38f, 1.9f, -0.4f));
        seat.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        seat.AddComponent<KestrinCockpitCamera>().CarExterior = root;
        var wheelView = Child(root, "Wheel Camera", new Vector3(-1.75f, 0.95f, -0.9f));
        wheelView.Transform.LocalEulerAngles = new Vector3(5f, 10f, 0f);
        wheelView.AddComponent<KestrinWheelCamera>();
        return root;
    }

    private static void BuildLooks(SceneObject root, out Material brakeLamps)
    {
        var fender = Mesh.Box(new Vector3(0.46f, 0.1f, 1.05f));
        Part(root, "Paint", new Material("Jeep Paint", Paint),
            (Mesh.Box(new Vector3(1.6f, 0.5f, 3.9f)), At(0f, 0.78f, 0f)),
            (Mesh.Box(new Vector3(1.5f, 0.22f, 1.3f)), At(0f, 1.12f, 1.25f)),
            (Mesh.Box(new Vector3(1.6f, 0.3f, 0.08f)), At(0f, 1.17f, -1.91f)),
            (fender, At(-0.97f, 0.98f, 1.35f)), (fender, At(0.97f, 0.98f, 1.35f)),
            (fender, At(-0.97f, 0.98f, -1.35f)), (fender, At(0.97f, 0.98f, -1.35f)));

        var post = Mesh.Box(new Vector3(0.08f, 0.75f, 0.08f));
        Part(root, "Trim", new Material("Jeep Trim", Trim),
            (Mesh.Box(new Vector3(1.8f, 0.22f, 0.25f)), At(0f, 0.58f, 2.05f)),
            (Mesh.Box(new Vector3(1.8f, 0.22f, 0.25f)), At(0f, 0.58f, -2.05f)),
            (Mesh.Box(new Vector3(1.1f, 0.3f, 0.06f)), At(0f, 0.95f, 1.97f)),
            (post, At(-0.72f, 1.4f, -0.95f)), (post, At(0.72f, 1.4f, -0.95f)),
            (Mesh.Box(new Vector3(1.52f, 0.08f, 0.08f)), At(0f, 1.78f, -0.95f)),
            // The folded-down windscreen's frame: open above the dash so the cockpit view sees the road.
            (Mesh.Box(new Vector3(1.52f, 0.06f, 0.06f)), At(0f, 1.62f, 0.62f)),
            (Mesh.Box(new Vector3(0.06f, 0.4f, 0.06f)), At(-0.73f, 1.42f, 0.62f)),
            (Mesh.Box(new Vector3(0.06f, 0.4f, 0.06f)), At(0.73f, 1.42f, 0.62f)),
            (Mesh.Cylinder(0.38f, 0.25f, 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, 1.05f, -2.12f)));

        Part(root, "Seats", new Material("Jeep Seats", Seat),
            (Mesh.Box(new Vector3(0.5f, 0.2f, 0.5f)), At(-0.38f, 1.1f, -0.3f)),
            (Mesh.Box(new Vector3(0.5f, 0.55f, 0.12f)), At(-0.38f, 1.35f, -0.58f)),
            (Mesh.Box(new Vector3(0.5f, 0.2f, 0.5f)), At(0.38f, 1.1f, -0.3f)),
            (Mesh.Box(new Vector3(0.5f, 0.55f, 0.12f)), At(0.38f, 1.35f, -0.58f)));
        Part(root, "Headlamps", new Material("Jeep Headlamp", Color.FromBytes(255, 240, 190)) { EmissionColor = Color.FromBytes(200, 190, 140) },
            (Mesh.Cylinder(0.12f, 0.06f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(-0.62f, 0.95f, 1.98f)),
            (Mesh.Cylinder(0.12f, 0.06f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0.62f, 0.95f, 1.98f)));

        brakeLamps = new Material("Jeep Brake Lamp", Color.FromBytes(180, 20, 20)) { EmissionColor = BrakeOff };
        Part(root, "Brake Lamps", brakeLamps,
            (Mesh.Box(new Vector3(0.22f, 0.14f, 0.05f)), At(-0.64f, 0.82f, -1.98f)),
            (Mesh.Box(new Vector3(0.22f, 0.14f, 0.05f)), At(0.64f, 0.82f, -1.98f)));
    }

    /// <summary>The steering wheel on its tilted column, and the green forward-gear lamp on the dash.</summary>
    private static Transform BuildCockpit(SceneObject root, out SceneObject forwardLamp)
    {
        Part(root, "Dash", new Material("Jeep Dash", Trim), (Mesh.Box(new Vector3(1.4f, 0.18f, 0.25f)), At(0f, 1.28f, 0.45f)));
        forwardLamp = Part(root, "Forward Lamp", new Material("Forward Lamp", Color.FromBytes(40, 220, 80)) { EmissionColor = Color.FromBytes(30, 200, 60) },
            (Mesh.Box(new Vector3(0.1f, 0.05f, 0.05f)), At(0.1f, 1.39f, 0.42f)));

        // The wheel turns about the column's own up axis, so the column leans back towards the driver.
        var column = Child(root, "Steering Wheel", new Vector3(-0.38f, 1.4f, 0.3f));
        column.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        var look = column.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Combine(
        [
            (Mesh.Cylinder(0.19f, 0.04f, 16), Matrix4x4.Identity),
            (Mesh.Box(new Vector3(0.36f, 0.05f, 0.05f)), At(0f, 0.01f, 0f)),
        ], "Steering Wheel");
        look.SharedMaterial = new Material("Steering Wheel", Trim);
        return column.Transform;
    }

    private static WheelCollider Wheel(SceneObject root, string name, Vector3 mount)
    {
        var o = Child(root, name, mount);
        o.Tag = WheelTag;
        var wheel = o.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;

        var model = Child(o, "Tyre", Vector3.Zero);
        model.AddComponent<WheelModel>().Wheel = wheel;
        var onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var tyre = model.AddComponent<MeshRenderer>();
        tyre.Mesh = Mesh.Combine([(Mesh.Cylinder(WheelRadius, 0.32f, 16), onSide)], "Tyre");
        tyre.SharedMaterial = new Material("Tyre", Tyre);
        // A light cross on the outer face shows the spin.
        var side = mount.X < 0f ? -1f : 1f;
        Part(model, "Hub", new Material("Hub", Hub),
            (Mesh.Box(new Vector3(0.04f, 0.5f, 0.1f)), At(0.16f * side, 0f, 0f)),
            (Mesh.Box(new Vector3(0.04f, 0.1f, 0.5f)), At(0.16f * side, 0f, 0f)));
        return wheel;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>One object drawing the given pieces merged, so each material costs one draw.</summary>
    private static SceneObject Part(SceneObject parent, string name, Material material, params (Mesh Mesh, Matrix4x4 Pose)[] pieces)
    {
        var o = Child(parent, name, Vector3.Zero);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Combine(pieces, name);
        renderer.SharedMaterial = material;
        return o;
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
