using System.Numerics;
using System.Runtime.CompilerServices;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// The two worlds of the gameplay scene: green hills with a long country road round a lake, and a dry
/// off-road track winding through red earth. Both share one props kit and stand on the same spot;
/// the level shows one and hides the other. Each is generated once a run into a template, and a scene
/// that shows it gets a copy: the meshes and colliders' data are shared, the ground, road and sky looks
/// are the scene's own, since a level re-dresses them.
/// </summary>
public static class GameWorlds
{
    public const string HillyName = "HillyEnv";
    public const string OffroadName = "OffroadTrack";
    public const string HillyCameraName = "Environmen1CamPos";
    public const string OffroadCameraName = "Environmen2CamPos";
    public const int FreeSpotCount = 12;
    /// <summary>The holder of a scatter's copies is named this and then its template's name.</summary>
    public const string ScatterPrefix = "Scattered ";

    // The steepest the road climbs: a loaded rickshaw still makes it.
    private const float MaxGrade = 0.08f;

    private static readonly Vector2[] HillyRoute =
    [
        new(0f, -250f), new(150f, -280f), new(270f, -205f), new(290f, -60f), new(205f, 25f), new(255f, 150f), new(245f, 270f),
        new(120f, 290f), new(30f, 205f), new(-60f, 262f), new(-180f, 290f), new(-290f, 220f), new(-300f, 60f), new(-225f, -20f),
        new(-280f, -150f), new(-230f, -270f), new(-110f, -292f),
    ];

    private static readonly Vector2[] OffroadRoute =
    [
        new(-250f, -285f), new(-50f, -300f), new(150f, -282f), new(280f, -220f), new(298f, -80f), new(180f, -40f), new(60f, -100f),
        new(-60f, -60f), new(-40f, 40f), new(100f, 20f), new(250f, 60f), new(290f, 200f), new(200f, 290f), new(40f, 272f),
        new(-40f, 160f), new(-150f, 240f), new(-290f, 232f), new(-300f, 80f), new(-200f, 0f), new(-300f, -120f),
    ];

    // Palette cells the open ground is patched with, field by field.
    private static readonly int[] HillyFields = [0, 6, 0, 1];
    private static readonly int[] OffroadFields = [1, 0, 1, 5];

    private static readonly Vector2 HillyLake = new(-110f, 90f);
    private static readonly Vector2 OffroadPond = new(130f, 160f);

    // The layout each template was generated with, by the template's root.
    private static readonly ConditionalWeakTable<SceneObject, WorldLayout> Generated = [];

    /// <summary>The green hills in <paramref name="scene"/>; without <paramref name="scenery"/> only the layout, its root and camera spot (a world the scene never shows).</summary>
    public static WorldLayout BuildHilly(Scene scene, bool scenery = true) => Place(HillyName, GenerateHilly, HillySky, scenery);

    /// <summary>The red-earth track in <paramref name="scene"/>; without <paramref name="scenery"/> only the layout, its root and camera spot.</summary>
    public static WorldLayout BuildOffroadTrack(Scene scene, bool scenery = true) => Place(OffroadName, GenerateOffroadTrack, OffroadSky, scenery);

    /// <summary>Length of the road of the off-road track or of the hills, for checking level files before either world is placed.</summary>
    public static float RoadLength(bool offroad) => (offroad ? Generate(OffroadName, GenerateOffroadTrack) : Generate(HillyName, GenerateHilly)).Layout.RoadLength;

    /// <summary>Generates both worlds now, if this run has not yet, so the next scene that shows one only copies it.</summary>
    public static void GenerateBoth()
    {
        Generate(HillyName, GenerateHilly);
        Generate(OffroadName, GenerateOffroadTrack);
    }

    private static (SceneObject Template, WorldLayout Layout) Generate(string name, Func<WorldLayout> generate)
    {
        var template = Template.Once(name, () =>
        {
            var layout = generate();
            Generated.AddOrUpdate(layout.Root, layout);
            return layout.Root;
        });
        return (template, Generated.TryGetValue(template, out var made) ? made : throw new InvalidOperationException("World template \"" + name + "\" has no layout."));
    }

    private static WorldLayout Place(string name, Func<WorldLayout> generate, Func<WorldSky> sky, bool scenery)
    {
        var (template, generated) = Generate(name, generate);
        var ground = Fresh(generated.GroundMaterial);
        var road = Fresh(generated.RoadMaterial);
        SceneObject root;
        Transform cameraPos;
        if (scenery)
        {
            root = SceneObject.Instantiate(template);
            cameraPos = root.Transform.Find(generated.CameraPos.SceneObject.Name)!;
            var renderers = new List<MeshRenderer>();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                if (r.SharedMaterial == generated.GroundMaterial) r.SharedMaterial = ground;
                else if (r.SharedMaterial == generated.RoadMaterial) r.SharedMaterial = road;
            }
        }
        else
        {
            root = new SceneObject(name);
            var spot = new SceneObject(generated.CameraPos.SceneObject.Name);
            spot.Transform.SetParent(root.Transform, false);
            spot.Transform.SetPositionAndRotation(generated.CameraPos.Position, generated.CameraPos.Rotation);
            cameraPos = spot.Transform;
        }

        var placed = generated.Placed(root, cameraPos, sky(), ground, road);
        // The world placed last is shown first, until the scene says otherwise.
        if (scenery) placed.ApplySky();
        return placed;
    }

    private static Material Fresh(Material look) => new(look.Name, look.Color, look.MainTexture);

    private static WorldLayout GenerateHilly()
    {
        var w = new WorldBuilder(HillyName, HillyRoute, HillyHeight, MaxGrade, seed: 21);
        Color[] palette =
        [
            Color.FromBytes(98, 152, 64), Color.FromBytes(80, 132, 54), Color.FromBytes(156, 134, 92), Color.FromBytes(134, 126, 114),
            Color.FromBytes(104, 98, 92), Color.FromBytes(196, 182, 136), Color.FromBytes(126, 170, 74),
        ];
        var groundLook = new Material("Hilly Ground", Color.White, FacetMesh.Palette("Hilly Ground", palette));
        var lakeLevel = HillyHeight(HillyLake.X, HillyLake.Y) + 3.5f;
        var terrain = w.BuildGround(groundLook, palette.Length, (c, n, road) => Shade(c, n, road, lakeLevel, HillyLake, 62f, HillyFields, verge: 6));
        var roadLook = new Material("Hilly Road", Color.White,
            RoadStrip.Paint("Hilly Road", Color.FromBytes(192, 168, 122), Color.FromBytes(150, 128, 92), palette[2], seed: 4));
        w.BuildRoad(roadLook);
        w.Lake(HillyLake, 64f, lakeLevel, Water());

        MarkSurfaces(w, [(SurfaceKind.Mud, 330f, 24f), (SurfaceKind.Water, 720f, 16f), (SurfaceKind.Sand, 1120f, 24f), (SurfaceKind.Water, 1460f, 16f), (SurfaceKind.Mud, 1820f, 20f)]);

        // A farm on the east side, windmills on the crests, fences along the pasture stretches.
        Village(w, 560f, 1);
        Village(w, 1300f, -1);
        Landmark(w, new Vector2(70f, -70f));
        Landmark(w, new Vector2(-200f, 180f));
        w.FenceAlong(150f, 280f, 1);
        w.FenceAlong(900f, 1040f, -1);
        w.FenceAlong(1600f, 1700f, 1);
        foreach (var d in new[] { 430f, 1000f, 1700f }) w.VergeRamp(d, 1);
        Signs(w);
        w.Scatter(Settings(terrain, PropKind.PineTree, 156, TreeTilt), 0.8f, 1.4f, 14f);
        w.Scatter(Settings(terrain, PropKind.BroadTree, 104, TreeTilt), 0.8f, 1.4f, 14f);
        w.Scatter(Settings(terrain, PropKind.Bush, 90, BushTilt), 0.7f, 1.3f, 12f);
        w.Scatter(Settings(terrain, PropKind.Rock, 40, RockTilt), 0.7f, 1.5f, 13f, maxSlope: 2f);
        w.Scatter(Settings(terrain, PropKind.Boulder, 20, RockTilt), 0.7f, 1.5f, 13f, maxSlope: 2f);
        w.Edges();

        return w.Finish(HillyCameraName, FreeSpotCount, HillySky(), groundLook, roadLook);
    }

    private static WorldSky HillySky() =>
        new(Sky(Color.FromBytes(66, 128, 214), Color.FromBytes(214, 230, 242)), Color.FromBytes(200, 218, 234), 0.0032f, 10.5f, 1.1f);

    private static WorldLayout GenerateOffroadTrack()
    {
        var w = new WorldBuilder(OffroadName, OffroadRoute, OffroadHeight, MaxGrade, seed: 37);
        Color[] palette =
        [
            Color.FromBytes(170, 152, 84), Color.FromBytes(186, 138, 88), Color.FromBytes(172, 112, 72), Color.FromBytes(158, 118, 88),
            Color.FromBytes(124, 92, 72), Color.FromBytes(220, 194, 142), Color.FromBytes(128, 140, 66),
        ];
        var groundLook = new Material("Offroad Ground", Color.White, FacetMesh.Palette("Offroad Ground", palette));
        var pondLevel = OffroadHeight(OffroadPond.X, OffroadPond.Y) + 3f;
        var terrain = w.BuildGround(groundLook, palette.Length, (c, n, road) => Shade(c, n, road, pondLevel, OffroadPond, 44f, OffroadFields, verge: 2));
        var roadLook = new Material("Offroad Road", Color.White,
            RoadStrip.Paint("Offroad Road", Color.FromBytes(176, 116, 74), Color.FromBytes(136, 86, 56), palette[1], seed: 8));
        w.BuildRoad(roadLook);
        w.Lake(OffroadPond, 46f, pondLevel, Water());

        MarkSurfaces(w, [(SurfaceKind.Mud, 240f, 24f), (SurfaceKind.Sand, 620f, 24f), (SurfaceKind.Water, 980f, 16f), (SurfaceKind.Mud, 1390f, 24f), (SurfaceKind.Sand, 1850f, 24f), (SurfaceKind.Water, 2300f, 16f)]);

        Village(w, 800f, -1);
        Landmark(w, new Vector2(-150f, -180f));
        w.FenceAlong(60f, 200f, -1);
        w.FenceAlong(1500f, 1640f, 1);
        foreach (var d in new[] { 380f, 1150f, 1750f, 2200f }) w.VergeRamp(d, -1);
        Signs(w);
        w.Scatter(Settings(terrain, PropKind.PineTree, 23, TreeTilt), 0.7f, 1.2f, 14f);
        w.Scatter(Settings(terrain, PropKind.BroadTree, 47, TreeTilt), 0.7f, 1.2f, 14f);
        w.Scatter(Settings(terrain, PropKind.Bush, 120, BushTilt), 0.6f, 1.2f, 12f);
        w.Scatter(Settings(terrain, PropKind.Boulder, 75, RockTilt), 0.8f, 1.8f, 13f, maxSlope: 2f);
        w.Scatter(Settings(terrain, PropKind.Rock, 75, RockTilt), 0.8f, 1.8f, 13f, maxSlope: 2f);
        w.Edges();

        return w.Finish(OffroadCameraName, FreeSpotCount, OffroadSky(), groundLook, roadLook);
    }

    private static WorldSky OffroadSky() =>
        new(Sky(Color.FromBytes(84, 138, 204), Color.FromBytes(238, 216, 184)), Color.FromBytes(228, 206, 178), 0.0036f, 16f, 1.15f);

    /// <summary>Rolling green hills, a dip for the lake, rising into the rim.</summary>
    public static float HillyHeight(float x, float z)
    {
        var h = 16f * MathF.Sin(x * 0.0105f + 0.7f) * MathF.Cos(z * 0.0092f - 0.4f) + 6f * MathF.Sin(x * 0.026f + z * 0.018f)
                + 2.5f * MathF.Sin(x * 0.061f - z * 0.047f);
        h -= 10f * WorldBuilder.SmoothStep(72f, 20f, Vector2.Distance(new Vector2(x, z), HillyLake));
        return h + WorldBuilder.Rim(x, z, 55f);
    }

    /// <summary>Dunes and ridges of dry earth, a pond in a hollow, rising into the rim.</summary>
    public static float OffroadHeight(float x, float z)
    {
        var h = 11f * MathF.Sin(x * 0.014f - 0.3f) * MathF.Sin(z * 0.012f + 1.1f) + 7f * MathF.Abs(MathF.Sin(x * 0.021f + z * 0.027f))
                + 3f * MathF.Sin(x * 0.07f + 0.5f) * MathF.Cos(z * 0.064f);
        h -= 9f * WorldBuilder.SmoothStep(52f, 14f, Vector2.Distance(new Vector2(x, z), OffroadPond));
        return h + WorldBuilder.Rim(x, z, 48f);
    }

    // Ground palette cells: grass, dark grass, verge, rock, dark rock, shore sand, light grass.
    private static int Shade(Vector3 centre, Vector3 normal, float road, float waterLevel, Vector2 water, float waterRadius, int[] fields, int verge)
    {
        // A worn strip beside the shoulders, then the levelled verge grassed over.
        if (road <= WorldBuilder.RoadWidth / 2f + RoadStrip.ShoulderWidth + 2.5f) return 2;
        if (road <= WorldBuilder.CutRadius + 2f) return verge;
        var steep = 1f - normal.Y;
        if (steep > 0.3f) return steep > 0.45f ? 4 : 3;
        if (centre.Y < waterLevel + 0.8f && Vector2.Distance(new Vector2(centre.X, centre.Z), water) < waterRadius + 8f) return 5;
        // Patchwork fields of about 45 m, their edges bent so no seam runs straight across the world.
        var x = centre.X + 14f * MathF.Sin(centre.Z * 0.031f);
        var z = centre.Z + 14f * MathF.Sin(centre.X * 0.027f);
        var cell = (int)MathF.Floor(x / 47f) * 73856093 ^ (int)MathF.Floor(z / 43f) * 19349663;
        return fields[(cell >> 4) & 3];
    }

    // Most degrees a scattered prop leans about X and Z (its random heading points the lean any way): trees hardly, rocks lie as they fell.
    private const float TreeTilt = 3f;
    private const float BushTilt = 6f;
    private const float RockTilt = 15f;

    /// <summary>Scatter settings kept on the terrain: <paramref name="count"/> copies of <paramref name="kind"/>, any heading, leaning up to <paramref name="tilt"/>.</summary>
    private static TerrainRand Settings(SceneObject terrain, PropKind kind, int count, float tilt)
    {
        var settings = terrain.AddComponent<TerrainRand>();
        settings.prefab = Template.Once(ScatterPrefix + kind, () => PropsKit.Place(kind, Vector3.Zero));
        settings.count = count;
        settings.randomRotationX = tilt;
        settings.randomRotationY = 360f;
        settings.randomRotationZ = tilt;
        return settings;
    }

    /// <summary>Surface patches laid on the road: the trigger pitched to its grade, the look draped over it.</summary>
    private static void MarkSurfaces(WorldBuilder w, (SurfaceKind Kind, float At, float Length)[] patches)
    {
        foreach (var (kind, at, length) in patches)
        {
            var centre = w.Road.PointAt(at);
            var rise = w.Road.PointAt(at + length / 2f).Y - w.Road.PointAt(at - length / 2f).Y;
            var yaw = WorldBuilder.Yaw(w.Road.HeadingAt(at));
            var size = new Vector2(WorldBuilder.RoadWidth + 1f, length);
            var patch = SurfacePatch.Build(kind, centre, size, yaw);
            patch.Transform.Rotation = Rotations.Euler(-MathF.Atan2(rise, length) * Rotations.RadToDeg, yaw, 0f);
            patch.Transform.SetParent(w.Root.Transform, true);
            // The patch's own flat look, draped over the road instead so it hugs bends and crests.
            if (patch.Transform.Find("Look")?.SceneObject.GetComponent<MeshRenderer>() is { } look)
                look.Mesh = w.DrapedPatch(kind + " Look", at - length / 2f, at + length / 2f, look.Transform);
            w.Surfaces.Add((kind.ToString(), centre, size, yaw));
        }
    }

    /// <summary>Two houses and a hut set back from the road beside a fenced yard.</summary>
    private static void Village(WorldBuilder w, float distance, int side)
    {
        var yaw = WorldBuilder.Yaw(w.Road.HeadingAt(distance));
        var lateral = side * (WorldBuilder.CutRadius + 4f);
        var spots = new (float Along, float Out, PropKind Kind)[] { (-16f, 0f, PropKind.House), (0f, 2f, PropKind.Hut), (16f, 0f, PropKind.House) };
        foreach (var (along, outward, kind) in spots)
        {
            var p = w.Road.PointAt(distance + along, lateral + side * outward);
            // Front doors face the road.
            w.Prop(kind, p.X, p.Z, side > 0 ? yaw + 90f : yaw - 90f, 1f, sink: 0.5f);
            w.KeepClear(new Vector2(p.X, p.Z), 9f);
        }
    }

    private static void Landmark(WorldBuilder w, Vector2 at)
    {
        w.Prop(PropKind.Windmill, at.X, at.Y, 200f, 1.2f, sink: 0.6f);
        w.KeepClear(at, 10f);
    }

    private static void Signs(WorldBuilder w)
    {
        // One sign a bend: after a sign, the next comes no sooner than 150 m on.
        for (var d = 60f; d < w.Road.Length - 60f;) d += w.BendSign(d) ? 150f : 20f;
    }

    private static Material Water() => new("Water", Color.FromBytes(44, 100, 165, 220)) { EmissionColor = Color.FromBytes(8, 22, 40) };

    private static Material Sky(Color top, Color horizon)
    {
        var sky = new Material("Sky", Color.White, Texture.Gradient(4, 64, top, horizon));
        sky.SetFloat(Material.RotationProperty, 0f);
        return sky;
    }
}
