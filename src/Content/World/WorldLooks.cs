using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// The season textures of one world and of the props kit: summer, autumn desert and snow. Each ground
/// palette has the cells of the world's own (grass, dark grass, verge, rock, dark rock, shore sand, light
/// grass) and each kit palette those of its look group, so a swap recolours every face in place.
/// </summary>
public sealed class WorldLooks
{
    // The kit as it was built: its summer look, kept to put back when a dressed scene goes.
    private static readonly Texture KitTrees = PropsKit.Look(PropsKit.TreesLook).MainTexture!;
    private static readonly Texture KitRocks = PropsKit.Look(PropsKit.RocksLook).MainTexture!;
    private static readonly Texture KitHomes = PropsKit.Look(PropsKit.HomesLook).MainTexture!;

    public static readonly Texture[] SummerTrees = [KitTrees];
    public static readonly Texture[] AutumnTrees =
        [FacetMesh.Palette("Autumn Trees", Color.FromBytes(96, 64, 40), Color.FromBytes(204, 116, 38), Color.FromBytes(112, 98, 46), Color.FromBytes(228, 172, 58))];
    public static readonly Texture[] SnowTrees =
        [FacetMesh.Palette("Snow Trees", Color.FromBytes(88, 68, 54), Color.FromBytes(222, 230, 238), Color.FromBytes(64, 98, 86), Color.FromBytes(246, 248, 252))];

    public static Texture SummerRocks => KitRocks;
    public static readonly Texture AutumnRocks = FacetMesh.Palette("Autumn Rocks", Color.FromBytes(176, 150, 118), Color.FromBytes(132, 112, 92), Color.FromBytes(160, 126, 64));
    public static readonly Texture SnowRocks = FacetMesh.Palette("Snow Rocks", Color.FromBytes(204, 208, 214), Color.FromBytes(136, 138, 148), Color.FromBytes(238, 242, 248));

    public static Texture SummerHomes => KitHomes;
    public static readonly Texture AutumnHomes = FacetMesh.Palette("Autumn Homes", Color.FromBytes(232, 212, 172), Color.FromBytes(140, 70, 36),
        Color.FromBytes(92, 62, 42), Color.FromBytes(70, 110, 150), Color.FromBytes(196, 170, 128));
    public static readonly Texture SnowHomes = FacetMesh.Palette("Snow Homes", Color.FromBytes(226, 214, 190), Color.FromBytes(240, 244, 250),
        Color.FromBytes(92, 62, 42), Color.FromBytes(236, 196, 96), Color.FromBytes(200, 190, 170));

    private WorldLooks(Texture summerGround, Texture[] summerRoads, Texture autumnGround, Texture autumnRoad, Texture snowGround, Texture snowRoad)
    {
        SummerGround = summerGround;
        SummerRoads = summerRoads;
        AutumnGround = autumnGround;
        AutumnRoad = autumnRoad;
        SnowGround = snowGround;
        SnowRoad = snowRoad;
    }

    public Texture SummerGround { get; }

    /// <summary>Three summer roads: the world's own and two more, one of which a level draws.</summary>
    public Texture[] SummerRoads { get; }

    public Texture AutumnGround { get; }
    public Texture AutumnRoad { get; }
    public Texture SnowGround { get; }
    public Texture SnowRoad { get; }

    /// <summary>The looks of <paramref name="world"/>: the green hills are summer as built, the red-earth track autumn.</summary>
    public static WorldLooks For(WorldLayout world)
    {
        var ownGround = world.GroundMaterial.MainTexture!;
        var ownRoad = world.RoadMaterial.MainTexture!;
        var snowGround = Ground("Snow Ground", (236, 240, 246), (212, 220, 230), (188, 184, 178), (148, 148, 156), (110, 110, 120), (224, 228, 236), (246, 248, 252));
        var snowRoad = RoadStrip.Paint("Snow Road", Color.FromBytes(206, 208, 214), Color.FromBytes(150, 150, 160), Color.FromBytes(228, 232, 240), seed: 5);
        if (world.Root.Name == GameWorlds.HillyName)
        {
            return new WorldLooks(ownGround,
                [ownRoad, Road("Gravel Road", (172, 168, 158), (130, 126, 118), (156, 134, 92), 6), Road("Dark Earth Road", (160, 132, 98), (120, 96, 70), (156, 134, 92), 7)],
                Ground("Autumn Hills", (198, 152, 72), (172, 120, 54), (160, 128, 86), (140, 124, 108), (108, 96, 86), (206, 186, 138), (216, 172, 86)),
                Road("Autumn Road", (190, 154, 104), (148, 114, 78), (160, 128, 86), 9),
                snowGround, snowRoad);
        }

        return new WorldLooks(
            Ground("Summer Track", (132, 160, 72), (110, 140, 60), (176, 132, 88), (150, 120, 96), (118, 94, 76), (214, 196, 146), (150, 172, 84)),
            [Road("Summer Track Road", (178, 136, 92), (138, 100, 66), (176, 132, 88), 10), Road("Gravel Track Road", (170, 162, 148), (128, 122, 112), (176, 132, 88), 11),
                Road("Clay Track Road", (186, 122, 80), (144, 90, 58), (176, 132, 88), 12)],
            ownGround, ownRoad, snowGround, snowRoad);
    }

    /// <summary>Puts the kit's summer palettes back, so scenes that do not dress (the garage's test drive) show the kit as built.</summary>
    public static void RestoreKit()
    {
        PropsKit.Look(PropsKit.TreesLook).MainTexture = KitTrees;
        PropsKit.Look(PropsKit.RocksLook).MainTexture = KitRocks;
        PropsKit.Look(PropsKit.HomesLook).MainTexture = KitHomes;
    }

    private static Texture Ground(string name, params (byte R, byte G, byte B)[] cells) =>
        FacetMesh.Palette(name, cells.Select(c => Color.FromBytes(c.R, c.G, c.B)).ToArray());

    private static Texture Road(string name, (byte R, byte G, byte B) surface, (byte R, byte G, byte B) ruts, (byte R, byte G, byte B) verge, int seed) =>
        RoadStrip.Paint(name, Color.FromBytes(surface.R, surface.G, surface.B), Color.FromBytes(ruts.R, ruts.G, ruts.B), Color.FromBytes(verge.R, verge.G, verge.B), seed);
}
