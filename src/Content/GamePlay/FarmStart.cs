using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Sets a farm level up: the tractor with trolley, the thresher and the tractor parked with full tanks,
/// the driver on foot among them with the walking stick and a camera of his own, the get-in and get-out
/// buttons, each vehicle's icon, driver and fuel gauge, and the jerrycans along the road.
/// </summary>
public static class FarmStart
{
    public const string DriverName = "Farmer";
    public const string WalkCameraName = "Walk Camera";
    public const string ExitPointName = "Exit Point";
    public const string CansName = "Fuel Cans";
    public const string HeadName = "Head";
    /// <summary>The walking figure's animator switch that turns its head to the left while on.</summary>
    public const string LookLeft = "LookLeft";
    /// <summary>Game seconds from the start before the driver glances left, past the objective card.</summary>
    public const float LookDelay = 1.5f;
    /// <summary>Degrees the head turns to the left, and the seconds the turn takes each way.</summary>
    public const float HeadTurn = 60f;
    public const float TurnSeconds = 0.4f;

    /// <summary>Vehicle indexes by farm slot.</summary>
    public static readonly int[] SlotVehicles = [VehicleCatalog.TractorWithTrolley, VehicleCatalog.Thresher, VehicleCatalog.FarmTractor];

    /// <summary>Litres a second at full motor, by farm slot: the thresher is thirstiest.</summary>
    private static readonly float[] FullUse = [0.4f, 0.6f, 0.35f];

    private static readonly Color Shirt = Color.FromBytes(200, 70, 50);
    private static readonly Color Trousers = Color.FromBytes(50, 70, 120);
    private static readonly Color Skin = Color.FromBytes(225, 180, 140);

    /// <summary>
    /// Parks the farm vehicles and puts the driver on foot; the tractor with trolley takes the place of vehicle
    /// <paramref name="vehicleNo"/> in the controller's list, so the level places it at the start.
    /// </summary>
    public static void Build(LevelFile level, TruckGamePlay game, GamePlayUi ui, SceneObject camera, WorldLayout world, int vehicleNo)
    {
        var farm = level.Farm!;
        var driver = new SceneObject(DriverName) { Tag = GameTags.Player };
        driver.SetActive(false);
        var farmer = driver.AddComponent<FarmerController>();
        var hud = new FarmHud(ui.Canvas, farmer.VehicleSelection, farmer.VehicleDisSelection);
        FarmHud.AddWalkingHelp(ui.Help);

        var holder = new SceneObject("Farm Vehicles");
        holder.SetActive(false);
        RoadSpot[] spots = [level.Start!, farm.Thresher!, farm.Tractor!];
        var vehicles = new SceneObject[SlotVehicles.Length];
        var figures = new SceneObject[SlotVehicles.Length];
        for (var slot = 0; slot < vehicles.Length; slot++)
        {
            var v = GamePlayVehicles.Place(SlotVehicles[slot], holder.Transform);
            v.Transform.SetPositionAndRotation(world.PointAt(spots[slot].Distance, spots[slot].Lateral) + new Vector3(0f, 0.4f, 0f), world.HeadingAt(spots[slot].Distance));
            // Farm vehicles work empty: no cargo to lose on the way.
            v.Transform.Find(VehicleBuilder.CargoName)?.SceneObject.SetActive(false);
            ExitPoint(v);
            figures[slot] = SeatedDriver(v);
            GamePlayScene.WireControls(v, ui);

            var tank = v.AddComponent<VehicleFuel>();
            tank.Capacity = farm.Fuel;
            tank.Fuel = farm.Fuel;
            tank.FullUse = FullUse[slot];
            tank.Gauge = hud.Bars[slot];
            tank.GamePlayController = game.SceneObject;
            v.AddComponent<TruckControlSwich>();
            // Only the garage's tractor wears the paint shop's colour; the farm's own keep their factory paint.
            if (slot > 0 && v.GetComponent<colourImplementation>() is { } paint) paint.Enabled = false;
            vehicles[slot] = v;
        }

        SceneObject.Destroy(holder);
        // The controller keeps and places the vehicle in this slot; the other two stay parked where they are.
        if (game.RickShaws[vehicleNo] is { } garage) SceneObject.Destroy(garage);
        game.RickShaws[vehicleNo] = vehicles[0];
        for (var slot = 1; slot < vehicles.Length; slot++)
        {
            GamePlayScene.AddRescue(vehicles[slot], world, ui, endsOnFlip: level.FlipEndsLevel);
            vehicles[slot].SetActive(true);
        }

        // Facing the parked vehicles, so the first look takes them in.
        var at = world.PointAt(farm.Driver!.Distance, farm.Driver.Lateral);
        var middle = vehicles.Aggregate(Vector3.Zero, (sum, v) => sum + v.Transform.Position) / vehicles.Length - at;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(middle.X, middle.Z));
        driver.Transform.SetPositionAndRotation(new Vector3(at.X, world.HeightAt(at.X, at.Z), at.Z), facing);
        var walk = driver.AddComponent<FarmerWalk>();
        walk.Stick = hud.Stick;
        walk.GroundHeight = world.HeightAt;
        walk.AreaMin = world.Min;
        walk.AreaMax = world.Max;
        (walk.LeftLeg, walk.RightLeg) = Figure(driver);
        // A little after the start the driver glances left for a few seconds, then looks ahead again.
        var glance = driver.AddComponent<SetState>();
        glance.Anim = LookAbout(driver);
        glance.boolStateName = LookLeft;
        glance.Delay = LookDelay;
        WalkCamera(driver, camera);

        farmer.vehicles = vehicles;
        farmer.TractorTralliIcon = hud.Icons[0];
        farmer.HarvestIcon = hud.Icons[1];
        farmer.TractorIcon = hud.Icons[2];
        farmer.TractorTralliFuel = hud.Gauges[0];
        farmer.ThresherFuel = hud.Gauges[1];
        farmer.TractorFuel = hud.Gauges[2];
        farmer.TractorTralliMan = figures[0];
        farmer.HarvestMan = figures[1];
        farmer.TractorMan = figures[2];
        farmer.Maincamera = camera;
        farmer.Dude = driver;
        farmer.SelectButton = hud.SelectButton;
        farmer.DisSelectButton = hud.DisSelectButton;
        farmer.GamePlayController = game.SceneObject;
        farmer.DriveController = ui.Controls;
        farmer.JoyStick = hud.JoyStick;

        var drive = game.SceneObject.AddComponent<FarmDrive>();
        drive.Game = game;
        drive.Ui = ui;
        drive.Farmer = farmer;
        drive.Rig = camera.GetComponent<CameraRig>();
        FindButton(ui, GamePlayHud.SwitchName)?.OnClick.AddListener(drive.SwitchSteering);

        Cans(farm, world, ui);
        driver.SetActive(true);
    }

    // First child, where the driver climbs down: beside the seat on the left, clear of the body.
    private static void ExitPoint(SceneObject vehicle)
    {
        var left = 0f;
        var boxes = new List<BoxCollider>();
        vehicle.GetComponentsInChildren(boxes, true);
        foreach (var b in boxes) left = MathF.Max(left, MathF.Abs(b.Center.X) + b.Size.X / 2f);
        var seat = vehicle.Transform.Find(VehicleBuilder.CockpitCameraName)?.LocalPosition ?? Vector3.Zero;
        var exit = new SceneObject(ExitPointName);
        exit.Transform.SetParent(vehicle.Transform, false);
        exit.Transform.LocalPosition = new Vector3(-left - 1.2f, VehicleBuilder.Ground, seat.Z);
        exit.Transform.SetAsFirstSibling();
    }

    private static SceneObject SeatedDriver(SceneObject vehicle)
    {
        var eye = vehicle.Transform.Find(VehicleBuilder.CockpitCameraName)?.LocalPosition ?? new Vector3(0f, 1.5f, 0f);
        var o = new SceneObject("Farm Driver");
        o.Transform.SetParent(vehicle.Transform, false);
        o.Transform.LocalPosition = eye - new Vector3(0f, 0.55f, 0.15f);
        Look(o, Mesh.Box(new Vector3(0.46f, 0.5f, 0.28f)), new Material("Farmer Shirt", Shirt));
        Look(Part(o, "Head", new Vector3(0f, 0.42f, 0f)), Mesh.Sphere(0.16f, 6, 8), new Material("Farmer Skin", Skin));
        o.SetActive(false);
        return o;
    }

    /// <summary>The walking figure: legs that swing from the hips, a body, arms and a head with a cap whose peak shows where it looks.</summary>
    private static (Transform Left, Transform Right) Figure(SceneObject driver)
    {
        var shirt = new Material("Farmer Shirt", Shirt);
        var trousers = new Material("Farmer Trousers", Trousers);
        var body = Part(driver, "Body", Vector3.Zero);
        Look(body, Mesh.Combine(
        [
            Piece(Mesh.Box(new Vector3(0.5f, 0.6f, 0.28f)), 0f, 1.2f, 0f),
            Piece(Mesh.Box(new Vector3(0.12f, 0.55f, 0.12f)), -0.32f, 1.18f, 0f),
            Piece(Mesh.Box(new Vector3(0.12f, 0.55f, 0.12f)), 0.32f, 1.18f, 0f),
        ], "Farmer Body"), shirt);
        var head = Part(driver, HeadName, new Vector3(0f, 1.7f, 0f));
        Look(head, Mesh.Sphere(0.17f, 6, 8), new Material("Farmer Skin", Skin));
        Look(Part(head, "Cap", new Vector3(0f, 0.14f, 0f)), Mesh.Combine(
        [
            Piece(Mesh.Box(new Vector3(0.34f, 0.08f, 0.34f)), 0f, 0f, 0f),
            Piece(Mesh.Box(new Vector3(0.3f, 0.03f, 0.2f)), 0f, -0.03f, 0.25f),
        ], "Farmer Cap"), shirt);
        var legMesh = Mesh.Combine([Piece(Mesh.Box(new Vector3(0.17f, 0.88f, 0.18f)), 0f, -0.44f, 0f)], "Farmer Leg");
        var left = Part(driver, "Left Leg", new Vector3(-0.13f, 0.9f, 0f));
        var right = Part(driver, "Right Leg", new Vector3(0.13f, 0.9f, 0f));
        Look(left, legMesh, trousers);
        Look(right, legMesh, trousers);
        return (left.Transform, right.Transform);
    }

    /// <summary>The figure's animator: ahead until <see cref="LookLeft"/> comes on, then the head turns left, and back once it goes off.</summary>
    private static Animator LookAbout(SceneObject driver)
    {
        var controller = new AnimatorController("Farmer Look");
        controller.AddParameter(LookLeft);
        var ahead = controller.AddState("Ahead");
        var left = controller.AddState("Look Left", Turn("Turn Left", 0f, -HeadTurn));
        var back = controller.AddState("Look Back", Turn("Turn Back", -HeadTurn, 0f));
        ahead.AddTransition(left, LookLeft, true);
        left.AddTransition(back, LookLeft, false);
        back.AddTransition(left, LookLeft, true);
        var animator = driver.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    private static AnimationClip Turn(string name, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(HeadName, AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, from, TurnSeconds, to));
        return clip;
    }

    private static void WalkCamera(SceneObject driver, SceneObject main)
    {
        var o = new SceneObject(WalkCameraName);
        o.Transform.SetParent(driver.Transform, false);
        var camera = o.AddComponent<Camera>();
        if (main.GetComponent<Camera>() is { } vehicleCamera)
        {
            camera.ClearColor = vehicleCamera.ClearColor;
            camera.FarClip = vehicleCamera.FarClip;
        }

        o.AddComponent<AudioListener>();
        var follow = o.AddComponent<FollowCamera>();
        follow.Distance = 6f;
        follow.Height = 2.8f;
        follow.SetTarget(driver.Transform);
    }

    private static void Cans(FarmLevel farm, WorldLayout world, GamePlayUi ui)
    {
        var root = new SceneObject(CansName);
        root.Transform.SetParent(world.Root.Transform, true);
        var look = new Material("Fuel Can", Color.FromBytes(210, 40, 30)) { EmissionColor = Color.FromBytes(90, 10, 5) };
        var mesh = Mesh.Combine(
        [
            Piece(Mesh.Box(new Vector3(0.8f, 1.0f, 0.4f)), 0f, 0.5f, 0f),
            Piece(Mesh.Box(new Vector3(0.4f, 0.12f, 0.12f)), -0.1f, 1.08f, 0f),
            Piece(Mesh.Cylinder(0.07f, 0.25f, 6), 0.3f, 1.1f, 0f),
        ], "Fuel Can");
        for (var i = 0; i < farm.FuelCans.Count; i++)
        {
            var spot = farm.FuelCans[i];
            var can = new SceneObject("Fuel Can " + (i + 1));
            can.Transform.SetParent(root.Transform, false);
            var at = world.PointAt(spot.Distance, spot.Lateral);
            can.Transform.SetPositionAndRotation(new Vector3(at.X, world.HeightAt(at.X, at.Z) + 0.6f, at.Z), world.HeadingAt(spot.Distance));
            var zone = can.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(3f, 3f, 3f);
            zone.Center = new Vector3(0f, 0.9f, 0f);
            Look(can, mesh, look);
            var pickup = can.AddComponent<FuelCan>();
            pickup.Litres = farm.CanLitres;
            pickup.PickupSound = ui.Pointer.PassSound;
            pickup.Flash = ui.PassFlash;
            var spin = can.AddComponent<RotateLoop>();
            spin.RotateY = true;
            spin.Speed = 90f;
        }
    }

    private static Button? FindButton(GamePlayUi ui, string name)
    {
        var buttons = new List<Button>();
        ui.Controls.GetComponentsInChildren(buttons, true);
        return buttons.Find(b => b.SceneObject.Name == name);
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    private static (Mesh, Matrix4x4) Piece(Mesh mesh, float x, float y, float z) => (mesh, Matrix4x4.CreateTranslation(x, y, z));

    private static void Look(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
