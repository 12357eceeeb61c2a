using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Ambient;

public class DressingTests
{
    private enum Look { Summer, Desert, Snow }

    /// <summary>The scene's materials and effects, with a texture per look that names it.</summary>
    private sealed class World
    {
        public readonly Material Ground = new("Ground");
        public readonly Material Road = new("Road");
        public readonly Material Cliff = new("Cliff");
        public readonly Material Wall = new("Wall");
        public readonly Material Skid = new("Skid");
        public readonly Material Tree = new("Tree");
        public readonly Material RainyClouds = new("Rainy clouds");
        public readonly Texture[] SummerRoads = [new(1, 1, "Summer road 0"), new(1, 1, "Summer road 1"), new(1, 1, "Summer road 2")];
        public readonly SceneObject Rain = new("Rain");
        public readonly SceneObject SnowFall = new("Snow");
        public readonly SceneObject Dirt = new("Dirt");
        public readonly SceneObject Thunder = new("Thunder");
        public readonly SceneObject Waterfall = new("Waterfall");
        public readonly SceneObject Cactus = new("Cactus");
        public readonly SceneObject Snowman = new("Snowman");

        public World()
        {
            foreach (var o in new[] { Rain, SnowFall, Dirt, Thunder }) o.SetActive(false);
        }

        public SelectionMenuController Controller()
        {
            var c = new SceneObject("Environment").AddComponent<SelectionMenuController>();
            c.GroundMat = Ground;
            c.RoadMat = Road;
            c.CliffMaterial = Cliff;
            c.WallMaterial = Wall;
            c.SkidMarksColor = Skid;
            c.Trees = [Tree];
            c.RainyClouds = RainyClouds;
            c.RainParticles = Rain;
            c.SnowParticles = SnowFall;
            c.DirtParticles = Dirt;
            c.ThunderStorm = Thunder;
            c.Waterfall = [Waterfall];
            c.DesertObjects = [Cactus];
            c.SnowObjects = [Snowman];
            c.SummerRoadTexture = SummerRoads;
            c.SummerGroundTexture = new(1, 1, "Summer ground");
            c.SummerCliffTexture = new(1, 1, "Summer cliff");
            c.GenericWallTexture = new(1, 1, "Summer wall");
            c.SummerTrees = [new(1, 1, "Summer tree")];
            c.AutumnRoadTexture = new(1, 1, "Desert road");
            c.AutumnGroundTexture = new(1, 1, "Desert ground");
            c.AutumnCliffTexture = new(1, 1, "Desert cliff");
            c.AutumnWallTexture = new(1, 1, "Desert wall");
            c.AutumnTrees = [new(1, 1, "Desert tree")];
            c.SnowRoadTexture = new(1, 1, "Snow road");
            c.SnowGroundTexture = new(1, 1, "Snow ground");
            c.SnowCliffTexture = new(1, 1, "Snow cliff");
            c.SnowWallTexture = new(1, 1, "Snow wall");
            c.SnowTrees = [new(1, 1, "Snow tree")];
            return c;
        }

        public Look Look => Ground.MainTexture!.Name.Split(' ')[0] switch
        {
            "Summer" => Look.Summer,
            "Desert" => Look.Desert,
            _ => Look.Snow,
        };
    }

    private static readonly Color[] SummerGroundTints = [Color.FromBytes(253, 239, 56), Color.FromBytes(136, 255, 39), Color.FromBytes(131, 244, 77)];

    private static World Start(HeadlessHost host, int track, int task)
    {
        Prefs.SetInt(PersistentKeys.Track, track);
        Prefs.SetInt(PersistentKeys.SelectedTask, task);
        var world = new World();
        world.Controller();
        host.Frame();
        return world;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_first_level_on_a_normal_track_is_always_the_desert(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var w = Start(host, track: 0, task: 0);

        Assert.Equal(Look.Desert, w.Look);
        Assert.Equal("Desert road", w.Road.MainTexture!.Name);
        Assert.Equal("Desert tree", w.Tree.MainTexture!.Name);
        Assert.Equal(Color.White, w.Ground.Color);
        Assert.True(w.Dirt.ActiveSelf);
        Assert.True(w.Cactus.ActiveSelf);
        Assert.False(w.Waterfall.ActiveSelf);
        Assert.False(w.Snowman.ActiveSelf);
        Assert.Equal(Color.FromBytes(90, 81, 57), w.Skid.Color);
    }

    [Fact]
    public void An_off_road_track_is_always_summer_with_a_random_road_time_and_weather()
    {
        var roads = new HashSet<string>();
        var hours = new HashSet<float>();
        var rained = false;
        for (var seed = 1; seed <= 40; seed++)
        {
            using var host = new HeadlessHost(seed: seed);
            var w = Start(host, track: 1, task: 7);
            Assert.Equal(Look.Summer, w.Look);
            Assert.False(w.Cactus.ActiveSelf);
            Assert.False(w.Snowman.ActiveSelf);
            var road = Array.IndexOf(w.SummerRoads, w.Road.MainTexture);
            Assert.InRange(road, 0, 2);
            Assert.Equal(SummerGroundTints[road], w.Ground.Color);
            Assert.Equal(Color.White, w.Cliff.Color);
            Assert.Equal(Color.FromBytes(23, 23, 23), w.Skid.Color);
            roads.Add(w.Road.MainTexture!.Name);
            hours.Add(Lighting.TimeOfDay);

            if (w.Rain.ActiveSelf)
            {
                rained = true;
                Assert.Equal(6.3f, Lighting.TimeOfDay, 0.001f);
                Assert.True(w.Thunder.ActiveSelf);
                Assert.Equal(0.15f, Lighting.SunIntensity);
                Assert.True(Lighting.Fog);
                Assert.Equal(0.009f, Lighting.FogDensity);
                Assert.Same(w.RainyClouds, Lighting.Clouds);
            }
            else
            {
                Assert.Contains(new[] { 6.5f, 14.5f, 17.8f }, h => MathF.Abs(h - Lighting.TimeOfDay) < 0.001f);
                Assert.False(w.Thunder.ActiveSelf);
                Assert.False(Lighting.Fog);
                Assert.Equal(1.2f, Lighting.SunIntensity);
            }
        }

        Assert.Equal(3, roads.Count);
        Assert.True(hours.Count >= 3);
        Assert.True(rained);
    }

    [Theory]
    [InlineData(0, 6.5f)]
    [InlineData(1, 14.5f)]
    [InlineData(2, 17.8f)]
    [InlineData(3, 20f)]
    [InlineData(9, 14.5f)]
    [InlineData(-1, 14.5f)]
    public void Rain_sets_the_time_to_dawn_whatever_the_timeline_chose(int timeline, float hour)
    {
        using var host = new HeadlessHost();
        var c = new World().Controller();
        c.TimeLine(timeline);
        Assert.Equal(hour, Lighting.TimeOfDay, 0.001f);
        c.WeatherSelection(0);
        Assert.Equal(hour, Lighting.TimeOfDay, 0.001f);
        c.WeatherSelection(1);
        Assert.Equal(6.3f, Lighting.TimeOfDay, 0.001f);
    }

    [Fact]
    public void Later_levels_get_summer_one_time_in_five_and_desert_and_snow_two_each()
    {
        using var host = new HeadlessHost(seed: 11);
        Prefs.SetInt(PersistentKeys.SelectedTask, 4);
        var counts = new Dictionary<Look, int> { [Look.Summer] = 0, [Look.Desert] = 0, [Look.Snow] = 0 };
        const int starts = 500;
        for (var i = 0; i < starts; i++)
        {
            var w = new World();
            var c = w.Controller();
            host.Frame();
            counts[w.Look]++;
            SceneObject.Destroy(c.SceneObject);
        }

        Assert.InRange(counts[Look.Summer], starts * 0.14, starts * 0.26);
        Assert.InRange(counts[Look.Desert], starts * 0.33, starts * 0.47);
        Assert.InRange(counts[Look.Snow], starts * 0.33, starts * 0.47);
    }

    [Fact]
    public void Snow_dims_the_sun_fogs_the_air_and_brings_the_rain_clouds()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(PersistentKeys.SelectedTask, 4);
        for (var seed = 1; ; seed++)
        {
            GameRandom.Seed(seed);
            var w = new World();
            w.Controller();
            host.Frame();
            if (w.Look != Look.Snow) continue;

            Assert.Equal(0.54f, Lighting.SunIntensity);
            Assert.True(Lighting.Fog);
            Assert.Equal(0.015f, Lighting.FogDensity);
            Assert.Same(w.RainyClouds, Lighting.Clouds);
            Assert.True(w.SnowFall.ActiveSelf);
            Assert.True(w.Snowman.ActiveSelf);
            Assert.False(w.Cactus.ActiveSelf);
            Assert.Equal(Color.White, w.Skid.Color);
            Assert.Equal("Snow tree", w.Tree.MainTexture!.Name);
            return;
        }
    }

    [Fact]
    public void The_dressing_goes_to_the_shared_materials_and_the_next_scene_overwrites_it()
    {
        using var host = new HeadlessHost();
        var w = Start(host, track: 0, task: 0);
        var renderers = Enumerable.Range(0, 3).Select(i =>
        {
            var r = new SceneObject("Ground " + i).AddComponent<MeshRenderer>();
            r.SharedMaterial = w.Ground;
            return r;
        }).ToList();
        Assert.All(renderers, r => Assert.Equal("Desert ground", r.SharedMaterial!.MainTexture!.Name));

        // The next level reuses the same material assets.
        Prefs.SetInt(PersistentKeys.Track, 1);
        var next = w.Controller();
        host.Frame();
        Assert.All(renderers, r => Assert.Equal("Summer ground", r.SharedMaterial!.MainTexture!.Name));
        Assert.Same(w.Ground, next.GroundMat);
    }

    [Fact]
    public void Two_scenes_in_a_row_alternate_snow_and_green_and_each_change_switches_again()
    {
        EnviormentSetting.isGreenEnviorment = false;
        var green = new Material("Green ground");
        var snow = new Material("Snow ground");

        (EnviormentSetting Setting, MeshRenderer Ground, SceneObject GreenMap, SceneObject SnowMap, SceneObject Snow) Scene()
        {
            var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
            var s = new SceneObject("Environment").AddComponent<EnviormentSetting>();
            s.Ground = [ground.SceneObject, null];
            s.GreenGround = green;
            s.SnowGround = snow;
            s.GreenMap = new SceneObject("Green map");
            s.SnowMap = new SceneObject("Snow map");
            s.Snow = new SceneObject("Snowfall");
            s.BlackOut = new SceneObject("Black out");
            s.BlackOut.SetActive(false);
            return (s, ground, s.GreenMap, s.SnowMap, s.Snow);
        }

        using (var host = new HeadlessHost())
        {
            var first = Scene();
            host.Frame();
            Assert.Same(snow, first.Ground.SharedMaterial);
            Assert.True(first.SnowMap.ActiveSelf);
            Assert.False(first.GreenMap.ActiveSelf);
            Assert.True(first.Snow.ActiveSelf);
            Assert.True(first.Setting.BlackOut!.ActiveSelf);
            Assert.True(host.Log.Contains("&&&&& False"));

            first.Setting.ChangeEnviorment();
            Assert.Same(green, first.Ground.SharedMaterial);
            Assert.True(host.Log.Contains("&&&&& True"));
            first.Setting.ChangeEnviorment();
        }

        using (var host = new HeadlessHost())
        {
            var second = Scene();
            host.Frame();
            Assert.Same(green, second.Ground.SharedMaterial);
            Assert.True(second.GreenMap.ActiveSelf);
            Assert.False(second.SnowMap.ActiveSelf);
            Assert.False(second.Snow.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Track_change_tints_the_ground_to_go_with_the_road_it_picked(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var ground = new Material("Ground");
        var road = new Material("Road");
        Texture[] textures = [new(1, 1, "A"), new(1, 1, "B"), new(1, 1, "C"), new(1, 1, "D")];
        var change = new SceneObject("Track").AddComponent<TrackChange>();
        change.GroundMat = ground;
        change.RoadMat = road;
        change.RoadTexture = textures;
        host.Frame();

        Color[] tints = [Color.FromBytes(169, 236, 169), Color.FromBytes(255, 249, 174), Color.FromBytes(141, 251, 52), Color.FromBytes(141, 251, 52)];
        var picked = Array.IndexOf(textures, road.MainTexture);
        Assert.InRange(picked, 0, 3);
        Assert.Equal(tints[picked], ground.Color);
    }

    [Fact]
    public void The_sky_turns_on_from_where_it_stood_at_its_speed_for_everything_drawing_it()
    {
        using var host = new HeadlessHost();
        var sky = new Material("Sky");
        sky.SetFloat(Material.RotationProperty, 30f);
        Lighting.Skybox = sky;
        var turn = new SceneObject("Sky").AddComponent<SkyboxRotation>();
        turn.RotationSpeed = 5f;
        host.Frame();
        host.RunUntil(() => GameTime.Time >= 2f, 1_000);

        Assert.InRange(Lighting.Skybox!.GetFloat(Material.RotationProperty), 39.8f, 40.2f);
        Assert.Equal(turn.StartingRotation, sky.GetFloat(Material.RotationProperty));
    }
}
