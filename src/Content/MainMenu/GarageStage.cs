using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// The garage in 3D: a lit turntable per vehicle in a row, every vehicle of the catalog copied from the
/// same template the levels use, and the camera that glides from one to the next and orbits on a drag.
/// </summary>
public static class GarageStage
{
    public const string CameraName = "Garage Camera";
    public const string AnchorName = "Camera Anchor";
    public const string WheelCameraName = "Wheel Close-up";
    public const string TurntablePrefix = "Turntable ";
    public const string VehicleOwnershipWord = "Vehicle";
    public const float Spacing = 10f;
    public const float StageTop = 0.3f;
    public const float FieldOfView = 50f;

    public static readonly Color Floor = Color.FromBytes(34, 38, 46);
    public static readonly Color StageColour = Color.FromBytes(72, 78, 90);
    public static readonly Color Rim = Color.FromBytes(255, 150, 40);

    public static Vector3 StagePosition(int index) => new(index * Spacing, 0f, 0f);

    /// <summary>Builds the stage with one copy of each vehicle, in catalog order; the camera starts on the stored vehicle.</summary>
    public static SceneObject[] Build(GaragePrices prices, int firstShown, out CameraMovement glide)
    {
        Lighting.Skybox = null;
        Lighting.Fog = false;
        Lighting.TimeOfDay = 11f;
        Lighting.SunIntensity = 1.15f;
        Lighting.AmbientColor = Color.FromBytes(110, 115, 130);
        BuildRoom();

        var vehicles = new SceneObject[VehicleCatalog.Count];
        for (var i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = PlaceVehicle(i, prices.Vehicles[i], BuildTurntable(i));
        }

        glide = BuildCamera(vehicles[Math.Clamp(firstShown, 0, vehicles.Length - 1)]);
        return vehicles;
    }

    private static void BuildRoom()
    {
        var length = VehicleCatalog.Count * Spacing + 40f;
        var floor = new SceneObject("Garage Floor");
        floor.Transform.Position = new Vector3(length / 2f - 20f, -0.5f + StageTop, 0f);
        // The wheels stand on one flat collider across the row; the turntables are only looks.
        floor.AddComponent<BoxCollider>().Size = new Vector3(length, 1f, 40f);
        var floorLook = new SceneObject("Floor Look");
        floorLook.Transform.Position = new Vector3(length / 2f - 20f, 0f, 0f);
        var floorRenderer = floorLook.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Plane(length, 60f, 30f);
        floorRenderer.SharedMaterial = new Material("Garage Floor", Color.White, Texture.Noise(64, Floor, Color.FromBytes(46, 50, 60), 10f, seed: 3));

        // At the floor's far edge: the framing backs the camera off a long way for the big vehicles.
        var wall = new SceneObject("Back Wall");
        wall.Transform.Position = new Vector3(length / 2f - 20f, 6f, -29f);
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.Mesh = Mesh.Box(new Vector3(length, 12f, 0.4f));
        wallRenderer.SharedMaterial = new Material("Garage Wall", Color.White, Texture.Gradient(4, 64, Color.FromBytes(30, 36, 50), Color.FromBytes(70, 78, 96)));
    }

    private static SceneObject BuildTurntable(int index)
    {
        var table = new SceneObject(TurntablePrefix + index);
        table.Transform.Position = StagePosition(index) + new Vector3(0f, StageTop / 2f, 0f);
        var look = table.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Cylinder(3.4f, StageTop, 40);
        look.SharedMaterial = new Material("Turntable", StageColour);
        var rim = new SceneObject("Rim");
        rim.Transform.SetParent(table.Transform, false);
        rim.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var rimLook = rim.AddComponent<MeshRenderer>();
        rimLook.Mesh = Mesh.Cylinder(3.55f, StageTop * 0.6f, 40);
        rimLook.SharedMaterial = new Material("Turntable Rim", Rim) { EmissionColor = Rim };
        return table;
    }

    /// <summary>A copy of the level's vehicle, parked: its driving and its level-only dressing are switched off.</summary>
    private static SceneObject PlaceVehicle(int index, int price, SceneObject table)
    {
        var vehicle = SceneObject.Instantiate(VehicleCatalog.Template(index), StagePosition(index) + new Vector3(0f, StageTop + 0.35f, 0f),
            Rotations.Euler(0f, 140f, 0f));
        vehicle.Name = VehicleCatalog.Spec(index).Name;
        var controller = vehicle.GetComponent<VehicleController>();
        if (controller is not null)
        {
            controller.ReadKeyboardAndGamepad = false;
            controller.Enabled = false;
        }

        foreach (var own in Behaviours(vehicle))
        {
            // The garage's wheel shop dresses the wheels here; the level's fitter would add a second set.
            if (own is GPVehiclesWheelSelection or KestrinCarCameraConfig) own.Enabled = false;
        }

        // Parked on a clean floor: no dust, mud or spray.
        var effects = new List<ParticleEmitter>();
        vehicle.GetComponentsInChildren(effects, includeInactive: true);
        foreach (var effect in effects) effect.SceneObject.SetActive(false);
        var systems = new List<ParticleSystem>();
        vehicle.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var system in systems) system.SceneObject.SetActive(false);

        var bounds = GarageFraming.LocalBounds(vehicle);

        // Child 0 is where the garage camera looks from: front three-quarter, the whole vehicle clear of the panels.
        var anchor = new SceneObject(AnchorName);
        anchor.Transform.SetParent(vehicle.Transform, false);
        anchor.Transform.SetSiblingIndex(0);
        Frame(anchor.Transform, bounds, Rotations.Euler(0f, -13f, 0f) * Rotations.LookRotation(new Vector3(1.6f, -1.6f, -7.2f), Vector3.UnitY));

        vehicle.AddComponent<TurntableShownWithVehicle>().Table = table;

        var record = vehicle.AddComponent<VehicleLockController>();
        record.price = price;
        record.islocked = price > 0;
        record.jeepNumer = index;
        record.prefix = VehicleOwnershipWord;
        record.id = 0;

        var wheels = vehicle.AddComponent<VehicleWheelsController>();
        var fitter = vehicle.GetComponent<GPVehiclesWheelSelection>();
        wheels.Wheel_FL = fitter?.Wheel_FL ?? WheelLook(controller?.FrontLeftWheel);
        wheels.Wheel_FR = fitter?.Wheel_FR ?? WheelLook(controller?.FrontRightWheel);
        wheels.Wheel_RL = fitter?.Wheel_RL ?? WheelLook(controller?.RearLeftWheel);
        wheels.Wheel_RR = fitter?.Wheel_RR ?? WheelLook(controller?.RearRightWheel);
        wheels.wheelCamera = WheelCamera(vehicle, bounds);
        return vehicle;
    }

    private static List<Behaviour> Behaviours(SceneObject vehicle)
    {
        var list = new List<Behaviour>();
        vehicle.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>Without the level's fitter to name it, a wheel is drawn by the first child of its collider that has a look.</summary>
    private static SceneObject? WheelLook(WheelCollider? wheel)
    {
        if (wheel is null) return null;
        for (var i = 0; i < wheel.Transform.ChildCount; i++)
        {
            var child = wheel.Transform.GetChild(i).SceneObject;
            if (child.GetComponent<MeshRenderer>() is not null) return child;
        }

        return wheel.SceneObject;
    }

    /// <summary>A low view of the left side for the wheel shop: every wheel, and the roof line above them.</summary>
    private static SceneObject WheelCamera(SceneObject vehicle, BoundingBox bounds)
    {
        var view = new SceneObject(WheelCameraName);
        view.Transform.SetParent(vehicle.Transform, false);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Floor;
        camera.Depth = 5f;
        Frame(view.Transform, bounds, Rotations.LookRotation(new Vector3(1f, -0.14f, -0.42f), Vector3.UnitY));
        view.SetActive(false);
        return view;
    }

    /// <summary>Turns <paramref name="view"/>, a child of the vehicle, to <paramref name="rotation"/> and backs it off until the vehicle fits.</summary>
    private static void Frame(Transform view, BoundingBox bounds, Quaternion rotation)
    {
        var engine = Engine.Current;
        var aspect = engine.ScreenWidth / (float)Math.Max(1, engine.ScreenHeight);
        view.LocalRotation = rotation;
        view.LocalPosition = GarageFraming.Fit(bounds, rotation, FieldOfView, aspect);
    }

    private static CameraMovement BuildCamera(SceneObject first)
    {
        var o = new SceneObject(CameraName);
        var anchor = first.Transform.GetChild(0);
        o.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Color.FromBytes(26, 30, 40);
        camera.Depth = 1f;
        o.AddComponent<AudioListener>();
        var glide = o.AddComponent<CameraMovement>();
        var orbit = o.AddComponent<CameraOrbit>();
        orbit.target = first.Transform;
        orbit.targetHeight = 0.9f;
        orbit.distance = 7.5f;
        orbit.minDistance = 4.5f;
        // Far enough for the bus's framing: a drag must not pull the camera into it.
        orbit.maxDistance = 30f;
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 45;
        var switcher = o.AddComponent<GarageCamera>();
        switcher.Glide = glide;
        switcher.Orbit = orbit;
        return glide;
    }
}
