using System.Numerics;
using OffRoad.Content.Audio;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content;

/// <summary>
/// A free test drive: the jeep on rolling ground, the on-screen driving controls, and a short chain of
/// checkpoint gates against the mission timer. Back (or Escape) returns to the main menu.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";
    public const string CameraName = "Main Camera";
    public const string CanvasName = "Driving Controls";
    public const string PedalName = "Race Pedal";
    public const string GearName = "Gear Button";
    public const string LeftName = "Left Button";
    public const string RightName = "Right Button";
    public const string HandbrakeName = "Handbrake Button";
    public const string CameraButtonName = "Camera Button";
    public const string BackName = "Back Button";
    public const string TimerName = "Timer";
    public const string CheckPointsName = "CheckPoints";
    public const string CourseName = "Test Drive";
    public const string CompleteName = "Complete Label";
    public const string TimeUpName = "Time Up Label";
    public const string CompleteText = "Test drive complete";
    public const string TimeUpText = "Time's up";

    /// <summary>Seconds allowed for each leg between gates.</summary>
    public const float LegSeconds = 45f;

    public static readonly Color SteerColor = Color.FromBytes(40, 95, 180);
    public static readonly Color PedalColor = Color.FromBytes(45, 165, 75);
    public static readonly Color HandbrakeColor = Color.FromBytes(205, 55, 40);
    public static readonly Color PanelColor = Color.FromBytes(22, 26, 34);
    public static readonly Color GateColor = Color.FromBytes(255, 150, 30);
    public static readonly Color SkyColor = Color.FromBytes(150, 195, 235);

    public static readonly Vector3 Start = new(0f, 0f, 0f);

    /// <summary>The gates in driving order, on the ground (X, Z).</summary>
    public static readonly Vector2[] Gates = [new(0f, 70f), new(50f, 125f), new(105f, 70f), new(55f, 15f)];

    private static readonly Vector2 CourseCentre = new(55f, 70f);
    private const float TerrainSize = 440f;
    private const int TerrainGrid = 67;

    /// <summary>The catalog's vehicle driven here.</summary>
    public const int Vehicle = 1;

    public static void Build(Scene scene)
    {
        BuildWorld();
        var follow = BuildCamera();
        var jeep = SceneObject.Instantiate(VehicleCatalog.Template(Vehicle), Ground(Start) + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        follow.SetTarget(jeep.Transform);
        BuildControls(jeep, follow.GetComponent<CameraRig>()!);
        DriveMusic.Build();
    }

    /// <summary>Ground height: level at the start, gentle swells over the course, rising into hills towards the edges.</summary>
    public static float Height(float x, float z)
    {
        var swell = 1.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f) + 0.5f * MathF.Sin(x * 0.13f + z * 0.09f);
        var p = new Vector2(x, z);
        // A standing car rolls on a slope, so it waits on level ground.
        swell *= SmoothStep(15f, 40f, Vector2.Distance(p, new Vector2(Start.X, Start.Z)));
        return swell + 28f * SmoothStep(115f, 200f, Vector2.Distance(p, CourseCentre));
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Vector3 Ground(Vector3 p) => new(p.X, Height(p.X, p.Z), p.Z);

    private static void BuildWorld()
    {
        var sky = new Material("Sky", Color.White, Texture.Gradient(4, 64, Color.FromBytes(60, 115, 200), Color.FromBytes(205, 225, 240)));
        Lighting.Skybox = sky;
        Lighting.Fog = true;
        Lighting.FogDensity = 0.006f;
        Lighting.FogColor = Color.FromBytes(205, 220, 232);
        Lighting.TimeOfDay = 10.5f;
        Lighting.SunIntensity = 1.1f;

        var heights = new float[TerrainGrid, TerrainGrid];
        var origin = CourseCentre - new Vector2(TerrainSize / 2f);
        var cell = TerrainSize / (TerrainGrid - 1);
        for (var z = 0; z < TerrainGrid; z++)
        {
            for (var x = 0; x < TerrainGrid; x++) heights[z, x] = Height(origin.X + x * cell, origin.Y + z * cell);
        }

        // The collider's grid starts at its object's origin; the mesh is centred on its own.
        var terrain = new SceneObject("Terrain") { Tag = GameTags.GroundCollider };
        terrain.Transform.Position = new Vector3(origin.X, 0f, origin.Y);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, new Vector3(TerrainSize, 1f, TerrainSize));
        var look = new SceneObject("Terrain Look");
        look.Transform.SetParent(terrain.Transform, false);
        look.Transform.LocalPosition = new Vector3(TerrainSize / 2f, 0f, TerrainSize / 2f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Terrain(heights, new Vector2(TerrainSize), tiling: 60f);
        renderer.SharedMaterial = new Material("Dirt", Color.White,
            Texture.Noise(128, Color.FromBytes(120, 105, 70), Color.FromBytes(110, 150, 70), 6f, seed: 5));

        BuildScenery();
    }

    /// <summary>Trees and rocks from the props kit in a ring round the course; trunks and rocks are solid.</summary>
    private static void BuildScenery()
    {
        var random = new Random(11);
        for (var i = 0; i < 140; i++)
        {
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var radius = 100f + (float)random.NextDouble() * 100f;
            var p = new Vector3(CourseCentre.X + MathF.Cos(angle) * radius, 0f, CourseCentre.Y + MathF.Sin(angle) * radius);
            var kind = (i % 4) switch { 0 => PropKind.Rock, 1 => PropKind.BroadTree, _ => PropKind.PineTree };
            var yaw = (float)random.NextDouble() * 360f;
            var scale = kind == PropKind.Rock ? 1f + (float)random.NextDouble() * 1.2f : 0.9f + (float)random.NextDouble() * 0.4f;
            PropsKit.Place(kind, Ground(p) - new Vector3(0f, 0.15f, 0f), yaw, scale);
        }
    }

    private static FollowCamera BuildCamera()
    {
        var o = new SceneObject(CameraName);
        var camera = o.AddComponent<Camera>();
        camera.ClearColor = SkyColor;
        camera.FarClip = 600f;
        o.AddComponent<AudioListener>();
        var follow = o.AddComponent<FollowCamera>();
        o.AddComponent<CameraRig>().Camera = follow;
        return follow;
    }

    private static void BuildControls(SceneObject jeep, CameraRig rig)
    {
        var canvas = Canvas(CanvasName, referenceResolution: ReferenceResolution);

        var controller = jeep.GetComponent<VehicleController>()!;
        // Steering shows arrows: the player reads them at a glance with a thumb on each.
        controller.LeftButton = Arrow(canvas, LeftName, IconGlyph.ArrowLeft, new Vector2(36f, 36f)).AddComponent<KestrinUIController>();
        controller.RightButton = Arrow(canvas, RightName, IconGlyph.ArrowRight, new Vector2(206f, 36f)).AddComponent<KestrinUIController>();
        controller.HandbrakeButton = Control(canvas, HandbrakeName, "BRAKE", new Vector2(1f, 0f), new Vector2(-206f, 36f), new Vector2(150f, 110f), HandbrakeColor, Paper)
            .AddComponent<KestrinUIController>();

        var pedal = Control(canvas, PedalName, "RACE", new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(150f, 220f), PedalColor, Paper);
        pedal.AddComponent<TestDrivePedal>().Car = jeep;

        // The caption over the top half, the gear in play large below it.
        var gear = Box(canvas, GearName, new Vector2(1f, 0f), new Vector2(-206f, 166f), new Vector2(150f, 90f));
        Button(gear, Sand, "GEAR", 28, Ink, () => jeep.SendMessage(nameof(IRacePedal.ToggleGear)));
        var caption = gear.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        caption.FontSize = 22;
        caption.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 0.55f);
        var gearLetter = Label(Region(gear, "Gear Letter", Vector2.Zero, new Vector2(1f, 0.6f)), TestDriveHud.ForwardGear, 36, Ink);

        Button(Box(canvas, CameraButtonName, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(170f, 64f)), Ink, "CAMERA", 28, Paper, rig.SwitchView);
        Button(Box(canvas, BackName, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(170f, 64f)), Ink, "BACK", 28, Paper, TestDriveCourse.Back);

        // Clock and gate count sit at the top left, leaving the middle of the horizon (where the gates stand) clear.
        var timePanel = Box(canvas, "Timer Panel", new Vector2(0f, 1f), new Vector2(220f, -30f), new Vector2(190f, 64f));
        Panel(timePanel, PanelColor);
        var timeLabel = Label(Fill(timePanel, TimerName), Timer.Placeholder, 40, Sand);
        var timer = timeLabel.SceneObject.AddComponent<Timer>();
        timer.TimerText = timeLabel;

        var countPanel = Box(canvas, "Gate Count", new Vector2(0f, 1f), new Vector2(420f, -30f), new Vector2(110f, 64f));
        Panel(countPanel, PanelColor);
        var countLabel = Label(Fill(countPanel, "Count"), "", 26, Paper);

        var speedPanel = Box(canvas, "Speed", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 56f));
        Panel(speedPanel, PanelColor);
        var speedLabel = Label(Fill(speedPanel, "Speed Text"), "0" + TestDriveHud.SpeedUnit, 32, Paper);
        var hud = canvas.AddComponent<TestDriveHud>();
        hud.Car = controller;
        hud.Gear = jeep.GetComponent<KestrinCarCameraConfig>();
        hud.SpeedText = speedLabel;
        hud.GearText = gearLetter;

        var course = new SceneObject(CourseName).AddComponent<TestDriveCourse>();
        course.SceneObject.AddComponent<TestDriveBanner>();
        course.CourseTimer = timer;
        course.FirstLegTime = LegSeconds * 60f;
        course.CompleteLabel = Banner(canvas, CompleteName, CompleteText);
        course.TimeUpLabel = Banner(canvas, TimeUpName, TimeUpText);
        BuildGates(course, timer, countPanel, countLabel);
    }

    /// <summary>The gate chain: each gate opens the next and gives the timer the next leg's time; the last ends the drive.</summary>
    private static void BuildGates(TestDriveCourse course, Timer timer, SceneObject countPanel, Text countLabel)
    {
        var hander = new SceneObject(CheckPointsName).AddComponent<CheckPointHander>();
        hander.CheckPointTarget = countPanel;
        hander.TargetText = countLabel;
        var gateMesh = Mesh.Combine(
        [
            (Mesh.Box(new Vector3(0.5f, 5f, 0.5f)), Matrix4x4.CreateTranslation(-5f, 2.5f, 0f)),
            (Mesh.Box(new Vector3(0.5f, 5f, 0.5f)), Matrix4x4.CreateTranslation(5f, 2.5f, 0f)),
            (Mesh.Box(new Vector3(10.5f, 0.9f, 0.3f)), Matrix4x4.CreateTranslation(0f, 5f, 0f)),
        ], "Gate");
        var gateLook = new Material("Gate", GateColor) { EmissionColor = Color.FromBytes(120, 60, 0) };

        var markers = new SceneObject[Gates.Length];
        var from = new Vector2(Start.X, Start.Z);
        for (var i = 0; i < Gates.Length; i++)
        {
            var at = Gates[i];
            var marker = new SceneObject("CheckPoint " + (i + 1));
            marker.Transform.SetParent(hander.Transform, false);
            marker.Transform.Position = Ground(new Vector3(at.X, 0f, at.Y));
            // Face the way the car arrives, so it drives through between the posts.
            var heading = at - from;
            marker.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI, 0f);
            from = at;
            var look = marker.AddComponent<MeshRenderer>();
            look.Mesh = gateMesh;
            look.SharedMaterial = gateLook;
            var trigger = marker.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(10f, 6f, 4f);
            trigger.Center = new Vector3(0f, 3f, 0f);
            markers[i] = marker;
        }

        for (var i = 0; i < markers.Length; i++)
        {
            var gate = markers[i].AddComponent<CheckPointController>();
            gate.CPH = hander;
            gate.isFinal = i == markers.Length - 1;
            if (gate.isFinal)
            {
                gate.gameplay = course.SceneObject;
                continue;
            }
            gate.NextCheckPoint = markers[i + 1];
            gate.NextCPTime = LegSeconds * 60f;
            gate.ChTimer = timer;
        }
        hander.CheckPoints = markers;
        timer.gController = course.SceneObject;
    }

    /// <summary>A control held down while it works, its caption on a child "Label".</summary>
    private static SceneObject Control(SceneObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color ink)
    {
        var o = Box(canvas, name, anchor, position, size);
        Panel(o, color);
        Label(Fill(o, "Label"), caption, 28, ink);
        return o;
    }

    /// <summary>A steering control at the bottom left, showing its arrow.</summary>
    private static SceneObject Arrow(SceneObject canvas, string name, IconGlyph glyph, Vector2 position)
    {
        var o = Box(canvas, name, Vector2.Zero, position, new Vector2(150f, 150f));
        Panel(o, SteerColor);
        Icon(Region(o, "Icon", new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f)), glyph, Paper);
        return o;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text)
    {
        var panel = Box(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(640f, 96f));
        Panel(panel, Sand, catchesPointer: false);
        Label(Fill(panel, "Text"), text, 44, Ink);
        return panel;
    }
}
