using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Navigation;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using Color = OffRoad.Platform.Rendering.Color;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Turns a level's data into its root object: the start point, the marker chains with their counters, and
/// the hazards, each wired to the level controller, the HUD and the vehicle in play.
/// </summary>
public sealed class LevelBuilder
{
    public const string StartName = "Start";
    public const string CheckPointsName = "CheckPoints";
    public const string ObjectsName = "Objects";
    public const string PhotosName = "Photos";
    public const string FinishName = "Finish Line";
    public const string PoliceName = "Police Car";
    public const string IntroName = "Intro";
    public const string PulseName = "Pulse";
    /// <summary>Far markers stand this far from the player towards a distant objective.</summary>
    public const float FarMarkerDistance = 70f;
    public const int RacerVehicle = 1;

    public static readonly Color GateColor = Color.FromBytes(255, 150, 30);
    public static readonly Color CrateColor = Color.FromBytes(250, 205, 60);
    public static readonly Color PhotoColor = Color.FromBytes(80, 200, 255);

    public required SceneObject Gameplay;
    public required GamePlayUi Ui;
    public required SceneObject MainCamera;
    public required SceneObject Vehicle;

    private readonly Material gateLook = new("Gate", GateColor) { EmissionColor = Color.FromBytes(120, 60, 0) };
    private readonly Material crateLook = new("Crate", CrateColor) { EmissionColor = Color.FromBytes(90, 70, 0) };
    private readonly Material photoLook = new("Photo Spot", PhotoColor) { EmissionColor = Color.FromBytes(0, 60, 90) };
    private readonly Material policeLook = new("Police", Color.FromBytes(30, 40, 120));
    private readonly Material sirenLook = new("Siren", Color.FromBytes(255, 40, 40)) { EmissionColor = Color.FromBytes(255, 30, 30) };
    private readonly Material trafficLook = new("Traffic", Color.FromBytes(235, 235, 225));
    private readonly Material waterLook = new("Deep Water", Color.FromBytes(30, 70, 120, 220));
    private readonly Material rockLook = new("Rock Slide", Color.FromBytes(120, 110, 100));
    private readonly Material finishLook = new("Finish", Color.White, Texture.Stripes(32, Color.White, Color.FromBytes(20, 20, 20), 8));
    private readonly Material bullLook = new("Bull", Color.FromBytes(90, 60, 40));
    private static readonly Mesh GateMesh = Mesh.Combine(
    [
        (Mesh.Box(new Vector3(0.5f, 5f, 0.5f)), Matrix4x4.CreateTranslation(-5.5f, 2.5f, 0f)),
        (Mesh.Box(new Vector3(0.5f, 5f, 0.5f)), Matrix4x4.CreateTranslation(5.5f, 2.5f, 0f)),
        (Mesh.Box(new Vector3(11.5f, 0.9f, 0.3f)), Matrix4x4.CreateTranslation(0f, 5f, 0f)),
    ], "Gate");
    private static readonly Mesh CrateMesh = Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f));
    private static readonly Mesh RingMesh = Mesh.Cylinder(3.2f, 0.12f, 24);
    private static readonly Mesh CarMesh = Mesh.Combine(
    [
        (Mesh.Box(new Vector3(1.9f, 0.8f, 4.2f)), Matrix4x4.CreateTranslation(0f, 0.75f, 0f)),
        (Mesh.Box(new Vector3(1.7f, 0.65f, 2.2f)), Matrix4x4.CreateTranslation(0f, 1.45f, -0.2f)),
    ], "Car");

    /// <summary>The level's objectives, in no order; the HUD points at the nearest one open.</summary>
    public List<SceneObject> Objectives { get; } = [];

    /// <summary>Seconds for the first leg of the level's timed chain, 0 when it has none.</summary>
    public float FirstLegSeconds { get; private set; }

    public (SceneObject Root, LevelInfoRickShaw Info) Build(LevelFile level, int index, WorldLayout world)
    {
        var root = new SceneObject("Level " + index.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
        root.SetActive(false);

        var start = Child(root, StartName);
        start.Transform.SetPositionAndRotation(world.PointAt(level.Start!.Distance, level.Start!.Lateral) + new Vector3(0f, 0.4f, 0f), world.HeadingAt(level.Start!.Distance));

        Objectives.Clear();
        FirstLegSeconds = 0f;
        if (level.Checkpoints.Count > 0) CheckPoints(root, level.Checkpoints, world);
        if (level.Collectibles.Count > 0) Collectibles(root, level.Collectibles, world);
        if (level.Photos.Count > 0) Photos(root, level.Photos, world);
        if (level.Race is { } race) Race(root, race, world);
        if (level.Police is { } police) Police(root, police, world);
        if (level.Traffic.Count > 0) Traffic(root, level.Traffic, world);
        foreach (var zone in level.FallZones) FallZone(root, zone, world);
        if (level.Relay is { } relay) Relay(root, relay, world);
        if (index == InitialObjectOfLev3.IntroLevel) Intro(root, level, world);

        var info = new LevelInfoRickShaw
        {
            RickShawPosition = start.Transform,
            selectedAssetsIndex = level.CargoSet,
            LTime = level.TimeLimit,
            isObjectCollection = level.Collectibles.Count > 0,
            isPhotoCaptured = level.Photos.Count > 0,
            isCheckpoint = level.Checkpoints.Count > 0,
            LevelHelpText = GamePlayHud.Wrap(level.Help, GamePlayHud.HelpLine),
            ObjectiveText = GamePlayHud.Wrap(level.Objective, GamePlayHud.CardLine),
            IsOffroadTrack = level.IsOffroadTrack,
        };
        return (root, info);
    }

    private void CheckPoints(SceneObject root, List<LevelMarker> chain, WorldLayout world)
    {
        var group = Child(root, CheckPointsName);
        var hander = group.AddComponent<CheckPointHander>();
        hander.CheckPointTarget = Ui.CheckPointTarget;
        hander.TargetText = Ui.CheckPointText;
        var markers = new SceneObject[chain.Count];
        for (var i = 0; i < chain.Count; i++)
        {
            var m = Marker(group, "CheckPoint " + (i + 1), chain[i], world, GateMesh, gateLook);
            StandingTrigger(m, new Vector3(world.RoadWidth + 3f, 6f, 4f));
            markers[i] = m;
        }

        for (var i = 0; i < markers.Length; i++)
        {
            var gate = markers[i].AddComponent<CheckPointController>();
            gate.CPH = hander;
            gate.gameplay = Gameplay;
            gate.ChTimer = Ui.Timer;
            gate.isFinal = i == markers.Length - 1;
            // The last gate restarts the clock too; give it room to show the panel.
            gate.NextCPTime = (gate.isFinal ? LevelFileReader.MaxSeconds : chain[i + 1].Seconds) * 60f;
            if (!gate.isFinal) gate.NextCheckPoint = markers[i + 1];
        }

        hander.CheckPoints = markers;
        FirstLegSeconds = chain[0].Seconds;
    }

    private void Collectibles(SceneObject root, List<LevelMarker> chain, WorldLayout world)
    {
        var group = Child(root, ObjectsName);
        var hander = group.AddComponent<ObjectsHander>();
        hander.ObjectTimer = Ui.TimerPanel;
        hander.ObjectTarget = Ui.ObjectTarget;
        hander.TargetText = Ui.ObjectText;
        var markers = new SceneObject[chain.Count];
        for (var i = 0; i < chain.Count; i++)
        {
            var m = Marker(group, "Crate " + (i + 1), chain[i], world, null, null);
            var crate = Child(m, "Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            var look = crate.AddComponent<MeshRenderer>();
            look.Mesh = CrateMesh;
            look.SharedMaterial = crateLook;
            var spin = crate.AddComponent<RotateLoop>();
            spin.RotateY = true;
            spin.Speed = 90f;
            var trigger = m.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 3f;
            trigger.Center = new Vector3(0f, 1.2f, 0f);
            markers[i] = m;
        }

        for (var i = 0; i < markers.Length; i++)
        {
            var item = markers[i].AddComponent<ObjectController>();
            item.objHandler = hander;
            item.TruckGamePlayHandler = Gameplay;
            item.ObjectTimer = Ui.Timer;
            item.isFinalObj = i == markers.Length - 1;
            if (!item.isFinalObj)
            {
                item.NextObject = markers[i + 1];
                item.NextCPTime = chain[i + 1].Seconds * 60f;
            }
        }

        hander.Objects = markers;
        // A level with gates times the gates; crates alone time the crates.
        if (FirstLegSeconds <= 0f) FirstLegSeconds = chain[0].Seconds;
    }

    private void Photos(SceneObject root, List<RoadSpot> spots, WorldLayout world)
    {
        var group = Child(root, PhotosName);
        var hander = group.AddComponent<PhotosHander>();
        hander.PhotoTarget = Ui.PhotoTarget;
        hander.TargetText = Ui.PhotoText;
        var markers = new SceneObject[spots.Count];
        var controllers = new PhotoController[spots.Count];
        for (var i = 0; i < spots.Count; i++)
        {
            var m = Marker(group, "Photo Spot " + (i + 1), spots[i], world, RingMesh, photoLook);
            StandingTrigger(m, new Vector3(world.RoadWidth + 2f, 5f, 6f));

            // The photographer stands off the road ahead, looking back at the vehicle.
            var cam = Child(m, "Photo Camera");
            cam.Transform.LocalPosition = new Vector3(9f, 4f, 14f);
            cam.Transform.LookAt(m.Transform.Position + new Vector3(0f, 1f, 0f));
            cam.AddComponent<Camera>().Depth = 2f;
            var handle = cam.AddComponent<photoCameraHandle>();
            handle.flash = Ui.Flash;
            handle.gameplay = Gameplay;

            var photo = m.AddComponent<PhotoController>();
            photo.PCH = handle;
            photo.camera = cam;
            photo.MainCamera = MainCamera;
            photo.PH = hander;
            photo.gameplay = Gameplay;
            photo.isFinal = i == spots.Count - 1;
            markers[i] = m;
            controllers[i] = photo;
        }

        for (var i = 0; i + 1 < markers.Length; i++) controllers[i].NextPhoto = markers[i + 1];
        hander.Photos = markers;
    }

    private void Race(SceneObject root, LevelRace race, WorldLayout world)
    {
        root.AddComponent<RaceLevController>();
        var finish = Marker(root, FinishName, race.Finish, world, Mesh.Box(new Vector3(world.RoadWidth + 2f, 1.2f, 0.3f)), finishLook);
        StandingTrigger(finish, new Vector3(world.RoadWidth + 8f, 8f, 4f));
        finish.AddComponent<LevControllerT>();
        finish.GetComponent<MarkerPing>()!.ReachedBy = GameTags.Player;

        var racer = GamePlayVehicles.Racer(RacerVehicle, root.Transform);
        racer.Transform.SetPositionAndRotation(world.PointAt(race.RacerStart.Distance, race.RacerStart.Lateral) + new Vector3(0f, 0.4f, 0f),
            world.HeadingAt(race.RacerStart.Distance));
        if (racer.GetComponent<Platform.Vehicles.VehicleController>() is { } car) car.TopSpeed = race.RacerSpeed;
        var driver = racer.AddComponent<CarAiDriver>();
        driver.StopDistance = 1f;
        driver.ApproachSpeed = race.RacerSpeed + 10f;
        var route = racer.AddComponent<RacerRoute>();
        route.World = world;
        route.Driver = driver;
        route.From = race.RacerStart.Distance;
        route.To = MathF.Min(race.Finish.Distance + 40f, world.RoadLength);
        route.Lateral = race.RacerStart.Lateral;
    }

    private void Police(SceneObject root, LevelPolice police, WorldLayout world)
    {
        var car = Child(root, PoliceName);
        car.Transform.SetPositionAndRotation(world.PointAt(police.Start.Distance, police.Start.Lateral), world.HeadingAt(police.Start.Distance));
        Look(car, CarMesh, policeLook);
        CarWheels.AddTo(car);
        var siren = Child(car, "Siren");
        siren.Transform.LocalPosition = new Vector3(0f, 1.85f, -0.2f);
        Look(siren, Mesh.Box(new Vector3(1.2f, 0.2f, 0.3f)), sirenLook);
        StandingTrigger(car, new Vector3(2.4f, 2f, 4.8f));
        car.AddComponent<NavigationAgent>();
        var chase = car.AddComponent<PoliceCarNavMesh>();
        chase.jeep = Vehicle;
        chase.speed = police.Speed;
        chase.Agent = car.GetComponent<NavigationAgent>();
        car.AddComponent<GroundFollower>().World = world;
    }

    private void Traffic(SceneObject root, List<LevelTraffic> cars, WorldLayout world)
    {
        var check = Child(root, "Traffic").AddComponent<TrafficEnablingCheck>();
        check.Jeep1 = Vehicle.GetComponent<AvoidFromTrafficScript>();
        for (var i = 0; i < cars.Count; i++)
        {
            var t = cars[i];
            var car = Child(check.SceneObject, "Traffic Car " + (i + 1));
            car.Tag = GameTags.TrafficCar;
            car.Transform.Position = world.PointAt(t.From, t.Lateral);
            Look(car, CarMesh, trafficLook);
            CarWheels.AddTo(car);
            var body = car.AddComponent<RigidBody>();
            body.IsKinematic = true;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.9f, 1.6f, 4.2f);
            box.Center = new Vector3(0f, 0.9f, 0f);
            var shuttle = car.AddComponent<TrafficShuttle>();
            shuttle.World = world;
            shuttle.From = t.From;
            shuttle.To = t.To;
            shuttle.Lateral = t.Lateral;
            shuttle.Speed = t.Speed;
        }
    }

    private void FallZone(SceneObject root, LevelArea zone, WorldLayout world)
    {
        var o = Child(root, "Fall Zone");
        var at = world.PointAt(zone.Distance, zone.Lateral);
        o.Transform.SetPositionAndRotation(at, world.HeadingAt(zone.Distance));
        // Deep water: driving in is lost, so it stands as a solid block up to the body.
        var block = new Vector3(zone.Width, 1.6f, zone.Length);
        var water = Child(o, "Water");
        water.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        Look(water, Mesh.Box(block), waterLook);
        var box = o.AddComponent<BoxCollider>();
        box.Size = block;
        box.Center = new Vector3(0f, 0.4f, 0f);
        o.AddComponent<GameFail>().GameFailed = Ui.Fell;
    }

    private void Relay(SceneObject root, LevelRelay relay, WorldLayout world)
    {
        var rocks = Child(root, "Rock Slide");
        rocks.Transform.SetPositionAndRotation(world.PointAt(relay.Rocks.Distance, relay.Rocks.Lateral), world.HeadingAt(relay.Rocks.Distance));
        for (var i = 0; i < 3; i++)
        {
            var rock = Child(rocks, "Boulder " + (i + 1));
            rock.Transform.LocalPosition = new Vector3(-1.8f + i * 1.8f, 0.8f, i * 1.5f);
            Look(rock, Mesh.Box(new Vector3(1.6f, 1.6f, 1.6f)), rockLook);
            rock.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 1.6f);
        }

        rocks.SetActive(false);
        var sign = Child(root, "Warning").AddComponent<WarningSign>();
        sign.Label = Ui.RelayWarning;
        sign.Warning = relay.Warning;

        var spot = Child(root, "Relay");
        spot.Transform.SetPositionAndRotation(world.PointAt(relay.At.Distance, relay.At.Lateral), world.HeadingAt(relay.At.Distance));
        StandingTrigger(spot, new Vector3(world.RoadWidth + 6f, 5f, 4f));
        var handler = spot.AddComponent<CollisionAndTriggerHandler>();
        handler.comparingTag = GameTags.CarCollider;
        handler.isTriggerToBeCalled = true;
        handler.isDestroyAfterTrigger = true;
        handler.triggerCallBack.Calls.Add(new SceneEventCall { Target = rocks, Method = SceneEventCall.SetActive, Argument = true });
        handler.triggerCallBack.Calls.Add(new SceneEventCall { Target = sign.SceneObject, Method = nameof(WarningSign.Show) });
    }

    /// <summary>Two bulls locking horns on the road ahead, filmed from the verge, while the controls wait.</summary>
    private void Intro(SceneObject root, LevelFile level, WorldLayout world)
    {
        var intro = Child(root, IntroName);
        var d = MathF.Min(level.Start!.Distance + 40f, world.RoadLength);
        var fight = Child(intro, "Fighting Bulls");
        fight.Transform.SetPositionAndRotation(world.PointAt(d, 0f), world.HeadingAt(d));
        for (var i = 0; i < 2; i++)
        {
            var bull = Child(fight, "Bull " + (i + 1));
            bull.Transform.LocalPosition = new Vector3(i == 0 ? -1.4f : 1.4f, 0.9f, 0f);
            bull.Transform.LocalRotation = Rotations.Euler(0f, i == 0 ? 90f : -90f, 0f);
            Look(bull, Mesh.Box(new Vector3(0.9f, 1.3f, 2.2f)), bullLook);
        }

        var move = fight.Transform.GetChild(1).SceneObject.AddComponent<MoveScript>();
        var cam = Child(intro, "Intro Camera");
        cam.Transform.Position = world.PointAt(d - 12f, 7f) + new Vector3(0f, 4f, 0f);
        cam.Transform.LookAt(fight.Transform.Position + new Vector3(0f, 1f, 0f));
        cam.AddComponent<Camera>().Depth = 3f;
        cam.SetActive(false);
        fight.SetActive(false);

        var script = intro.AddComponent<InitialObjectOfLev3>();
        script.InitialCam = cam;
        script.FightingObjects = fight;
        script.MoveScript = move;
        script.ObjectsToHideFirst = [Ui.Controls, Ui.Pointer.SceneObject];
    }

    /// <summary>A marker on the road facing along it, with its beacon and far marker so it is found from afar.</summary>
    private SceneObject Marker(SceneObject parent, string name, RoadSpot spot, WorldLayout world, Mesh? mesh, Material? look)
    {
        var m = Child(parent, name);
        m.Transform.SetPositionAndRotation(world.PointAt(spot.Distance, spot.Lateral), world.HeadingAt(spot.Distance));
        // Gates and photo rings pulse on a child, so the trigger and the photo camera keep still.
        if (mesh is not null && look is not null) Look(Child(m, PulseName), mesh, look).SceneObject.AddComponent<ScaleUpDown>();
        var beacon = m.AddComponent<SpriteRenderer>();
        beacon.Sprite = GamePlayIcons.Compass(GamePlayIcons.ArrowDirections / 2);
        beacon.Color = GateColor;
        beacon.Size = 2.5f;
        m.AddComponent<MapPoint>().MapPointMidPoint = FarMarker();
        m.AddComponent<MarkerPing>().Hud = Ui.Pointer;
        Objectives.Add(m);
        return m;
    }

    private static SceneObject FarMarker() => Template.Once("Far Marker", () =>
    {
        var o = new SceneObject("Far Marker");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = GamePlayIcons.Compass(GamePlayIcons.ArrowDirections / 2);
        sprite.Color = GateColor;
        sprite.Size = 4f;
        o.AddComponent<MidPoint>().Distance = FarMarkerDistance;
        return o;
    });

    private static MeshRenderer Look(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>A trigger box of <paramref name="size"/> standing on <paramref name="o"/>'s origin.</summary>
    private static void StandingTrigger(SceneObject o, Vector3 size)
    {
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
