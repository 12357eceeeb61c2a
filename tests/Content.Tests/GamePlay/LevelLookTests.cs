using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>Each level is dressed by the look its file names, and the dressing reaches every object of a shared look.</summary>
public sealed class LevelLookTests
{
    private static readonly float[] Hours = [6.5f, 14.5f, 17.8f, 20f];

    [Theory]
    // level, season, hour, weather
    [InlineData(0, "autumn", "day", "clear")]
    [InlineData(1, "summer", "day", "clear")]
    [InlineData(2, "autumn", "dusk", "clear")]
    [InlineData(3, "summer", "morning", "rain")]
    [InlineData(4, "snow", "day", "clear")]
    [InlineData(5, "summer", "dusk", "clear")]
    [InlineData(6, "summer", "day", "clear")]
    [InlineData(7, "snow", "day", "clear")]
    [InlineData(8, "autumn", "morning", "clear")]
    [InlineData(9, "summer", "night", "clear")]
    [InlineData(10, "summer", "morning", "storm")]
    [InlineData(11, "summer", "night", "storm")]
    [InlineData(12, "autumn", "day", "clear")]
    [InlineData(13, "autumn", "day", "clear")]
    [InlineData(14, "summer", "day", "rain")]
    [InlineData(15, "summer", "morning", "clear")]
    [InlineData(16, "snow", "morning", "clear")]
    [InlineData(17, "summer", "dusk", "rain")]
    [InlineData(18, "autumn", "dusk", "clear")]
    [InlineData(19, "snow", "night", "clear")]
    public void A_level_is_dressed_in_the_look_of_its_file(int level, string season, string time, string weather)
    {
        var look = LevelRuns.Read(level).Look!;
        Assert.Equal((season, time, weather), (look.Season, look.Time, look.Weather));

        using var pilot = Autopilot.Start(level, 0);
        pilot.Host.Frame();
        var world = level % 2 == 0 ? pilot.Session.Offroad! : pilot.Session.Hilly!;
        Assert.True(world.Root.ActiveSelf);
        var looks = WorldLooks.For(world);
        var trees = PropsKit.Look(PropsKit.TreesLook).MainTexture;
        var ground = world.GroundMaterial.MainTexture;
        switch (season)
        {
            case "summer":
                Assert.Equal(looks.SummerGround.Name, ground!.Name);
                Assert.Same(WorldLooks.SummerTrees[0], trees);
                Assert.Contains(world.RoadMaterial.MainTexture!.Name, looks.SummerRoads.Select(r => r.Name));
                break;
            case "autumn":
                Assert.Equal(looks.AutumnGround.Name, ground!.Name);
                Assert.Same(WorldLooks.AutumnTrees[0], trees);
                Assert.Equal(looks.AutumnRoad.Name, world.RoadMaterial.MainTexture!.Name);
                break;
            default:
                Assert.Equal(looks.SnowGround.Name, ground!.Name);
                Assert.Same(WorldLooks.SnowTrees[0], trees);
                Assert.Equal(0.015f, Lighting.FogDensity);
                break;
        }

        Assert.Equal(Hours[Array.IndexOf(LevelLook.Times, time)], Lighting.TimeOfDay, 0.001f);
        Assert.Equal(weather != "clear", Active("Rain"));
        Assert.Equal(weather == "storm", Active("Thunder Storm"));
        Assert.Equal(season == "snow", Active("Snow Fall"));
        // Clouds only come with rain or snow, whatever the level before had.
        Assert.Equal(weather != "clear" || season == "snow", Lighting.Clouds is not null);
        if (weather != "clear") Assert.Equal(0.15f, Lighting.SunIntensity);
        Assert.Equal(time == "night", Lighting.AmbientColor == LevelDressing.Moonlight);
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    /// <summary>Whether the dressing's effect of that name is on; false when the level has none.</summary>
    private static bool Active(string effect) =>
        SceneObject.Find(LevelDressing.ObjectName)!.Transform.Find(effect)?.SceneObject.ActiveSelf == true;

    [Fact]
    public void The_levels_cover_every_season_the_dark_and_both_kinds_of_bad_weather()
    {
        var looks = Enumerable.Range(0, GamePlayScene.LevelCount).Select(i => LevelRuns.Read(i).Look!).ToList();

        Assert.All(LevelLook.Seasons, s => Assert.Contains(looks, l => l.Season == s));
        Assert.Contains(looks, l => l.Time == "night");
        Assert.Contains(looks, l => l.Time == "dusk");
        Assert.Contains(looks, l => l.Weather == LevelLook.Rain);
        Assert.Contains(looks, l => l.Weather == LevelLook.Storm && l.Time == "night");
    }

    [Fact]
    public void A_snow_level_turns_every_object_of_a_shared_look_and_leaving_it_gives_the_kit_back()
    {
        using var pilot = Autopilot.Start(7, 0);
        pilot.Host.Frame();
        var world = pilot.Session.Hilly!;
        var renderers = new List<MeshRenderer>();
        world.Root.GetComponentsInChildren(renderers, includeInactive: true);
        var treeLook = PropsKit.Look(PropsKit.TreesLook);
        var treeCopies = renderers.Where(r => r.Mesh == PropsKit.MeshOf(PropKind.PineTree) || r.Mesh == PropsKit.MeshOf(PropKind.BroadTree)).ToList();
        var groundPieces = renderers.Where(r => r.SceneObject.Name == "Ground Look").ToList();

        Assert.True(treeCopies.Count > 100);
        Assert.All(treeCopies, r => Assert.Same(WorldLooks.SnowTrees[0], r.SharedMaterial!.MainTexture));
        Assert.All(treeCopies, r => Assert.Same(treeLook, r.SharedMaterial));
        Assert.NotEmpty(groundPieces);
        Assert.All(groundPieces, r => Assert.Equal(WorldLooks.For(world).SnowGround.Name, r.SharedMaterial!.MainTexture!.Name));
        Assert.All(renderers.Where(r => r.Mesh == PropsKit.MeshOf(PropKind.House)), r => Assert.Same(WorldLooks.SnowHomes, r.SharedMaterial!.MainTexture));

        pilot.Host.LoadScene(TestDriveScene.Name);
        Assert.Same(WorldLooks.SummerTrees[0], treeLook.MainTexture);
        Assert.Same(WorldLooks.SummerHomes, PropsKit.Look(PropsKit.HomesLook).MainTexture);
    }

    [Fact]
    public void Every_season_palette_has_the_cells_of_the_one_it_replaces()
    {
        using var pilot = Autopilot.Start(1, 0);
        foreach (var world in new[] { pilot.Session.Hilly!, pilot.Session.Offroad! })
        {
            var looks = WorldLooks.For(world);
            Assert.All(new[] { looks.SummerGround, looks.AutumnGround, looks.SnowGround }, t => Assert.Equal(7, t.Width));
            Assert.Equal(3, looks.SummerRoads.Length);
        }

        Assert.All(new[] { WorldLooks.SummerTrees[0], WorldLooks.AutumnTrees[0], WorldLooks.SnowTrees[0] }, t => Assert.Equal(4, t.Width));
        Assert.All(new[] { WorldLooks.SummerRocks, WorldLooks.AutumnRocks, WorldLooks.SnowRocks }, t => Assert.Equal(3, t.Width));
        Assert.All(new[] { WorldLooks.SummerHomes, WorldLooks.AutumnHomes, WorldLooks.SnowHomes }, t => Assert.Equal(5, t.Width));
    }
}
