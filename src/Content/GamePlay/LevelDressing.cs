using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Dresses the world in play for its level: season textures, hour and weather, from the level's look. The
/// dressing goes on after the world has put its own sky on, so the look has the last word. Free drive keeps
/// the dressing's own random pick.
/// </summary>
public sealed class LevelDressing : Behaviour
{
    public const string ObjectName = "Environment";
    public const string DustName = "Blowing Dust";

    /// <summary>Dust motes round the camera in the autumn look: no more than the rain's drops.</summary>
    public const int DustMotes = 600;

    public SelectionMenuController? Controller;
    public LevelLook? Look;
    public WorldLayout? World;

    /// <summary>How much of the summer road's ground tint reaches the ground.</summary>
    public const float SummerTintShare = 0.35f;

    /// <summary>Ambient light of a night level: moonlight, so the road and the vehicle still read without headlights.</summary>
    public static readonly Color Moonlight = new(0.8f, 0.9f, 1f);

    private bool dressed;
    private Color? dayAmbient;

    /// <summary>The environment object for <paramref name="world"/>; <paramref name="look"/> null leaves the pick to chance.</summary>
    public static SceneObject Build(LevelLook? look, WorldLayout world)
    {
        var o = new SceneObject(ObjectName);
        o.SetActive(false);
        var looks = WorldLooks.For(world);
        var c = o.AddComponent<SelectionMenuController>();
        // Switched on only for a random pick, and only once the world's sky is up.
        c.Enabled = false;
        c.GroundMat = world.GroundMaterial;
        c.RoadMat = world.RoadMaterial;
        c.Trees = [PropsKit.Look(PropsKit.TreesLook)];
        c.CliffMaterial = PropsKit.Look(PropsKit.RocksLook);
        c.WallMaterial = PropsKit.Look(PropsKit.HomesLook);
        c.SummerGroundTexture = looks.SummerGround;
        c.SummerRoadTexture = looks.SummerRoads;
        c.SummerCliffTexture = WorldLooks.SummerRocks;
        c.GenericWallTexture = WorldLooks.SummerHomes;
        c.SummerTrees = WorldLooks.SummerTrees;
        c.AutumnGroundTexture = looks.AutumnGround;
        c.AutumnRoadTexture = looks.AutumnRoad;
        c.AutumnCliffTexture = WorldLooks.AutumnRocks;
        c.AutumnWallTexture = WorldLooks.AutumnHomes;
        c.AutumnTrees = WorldLooks.AutumnTrees;
        c.SnowGroundTexture = looks.SnowGround;
        c.SnowRoadTexture = looks.SnowRoad;
        c.SnowCliffTexture = WorldLooks.SnowRocks;
        c.SnowWallTexture = WorldLooks.SnowHomes;
        c.SnowTrees = WorldLooks.SnowTrees;
        c.RainyClouds = RainyClouds();
        c.RainParticles = Fall(o, "Rain", PrecipitationKind.Rain, 800);
        c.SnowParticles = Fall(o, "Snow Fall", PrecipitationKind.Snow, 900);
        c.DirtParticles = Fall(o, DustName, PrecipitationKind.Dust, DustMotes);
        // A plain rain level leaves the storm's slot empty, as an editor would.
        if (look is null || look.Weather == LevelLook.Storm)
        {
            c.ThunderStorm = Fall(o, "Thunder Storm", PrecipitationKind.Rain, 300);
            c.ThunderStorm.AddComponent<LightningFlashes>();
        }
        o.AddComponent<SkyboxRotation>().RotationSpeed = 1f;
        var dressing = o.AddComponent<LevelDressing>();
        dressing.Controller = c;
        dressing.Look = look;
        dressing.World = world;
        o.SetActive(true);
        return o;
    }

    protected override void OnLateUpdate()
    {
        if (dressed || Controller is null) return;
        dressed = true;
        World?.ApplySky();
        // A clear sky unless the look brings clouds: the last scene's weather must not carry over.
        Lighting.Clouds = null;
        Lighting.Flash = 0f;
        // Headlights from dusk on, and under a storm's clouds.
        Lighting.LampsOn = Look is not null && (Look.Time is "dusk" or "night" || Look.Weather == LevelLook.Storm);
        if (Look is null)
        {
            Controller.Enabled = true;
            return;
        }

        Controller.SelectEnvironment(Look.Season switch
        {
            LevelLook.Autumn => 1,
            LevelLook.Snow => 2,
            _ => 0,
        });
        if (Look.Season == LevelLook.Summer)
        {
            Controller.WeatherSelection(Look.IsWet ? 1 : 0);
            // The road's ground tint is strong on a palette already green; a third of it keeps the hint without the glare.
            if (World is not null) World.GroundMaterial.Color = Color.Lerp(Color.White, World.GroundMaterial.Color, SummerTintShare);
        }
        // After the weather, which would otherwise move every wet level to dawn.
        Controller.TimeLine(Look.TimeIndex);
        if (Look.Time != "night") return;
        dayAmbient = Lighting.AmbientColor;
        Lighting.AmbientColor = Moonlight;
    }

    protected override void OnDestroyed()
    {
        WorldLooks.RestoreKit();
        Lighting.LampsOn = false;
        if (dayAmbient is { } ambient) Lighting.AmbientColor = ambient;
    }

    private static SceneObject Fall(SceneObject parent, string name, PrecipitationKind kind, int count)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.SetActive(false);
        var p = o.AddComponent<Precipitation>();
        p.Kind = kind;
        p.Count = count;
        p.Wind = kind switch
        {
            PrecipitationKind.Snow => new Vector3(0.6f, 0f, 0.3f),
            // A steady cross wind over the dry ground.
            PrecipitationKind.Dust => new Vector3(4.5f, 0f, 1.5f),
            _ => p.Wind,
        };
        // Dust hangs low: a shallower box keeps the motes about the road rather than the sky.
        if (kind == PrecipitationKind.Dust) p.Height = 8f;
        return o;
    }

    private static Material RainyClouds()
    {
        var t = Texture.Noise(64, Color.FromBytes(70, 76, 86, 120), Color.FromBytes(150, 156, 166, 235), scale: 6f, seed: 3);
        return new Material("Rainy Clouds", Color.White, t);
    }
}
