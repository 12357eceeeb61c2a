using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Picks the level's look when the scene starts (summer, autumn desert or snow) and sets the shared
/// materials, tints, particles, fog, time of day and weather to match.
/// </summary>
public sealed class SelectionMenuController : Behaviour
{
    private static readonly Color[] SummerGroundTints =
    [
        Color.FromBytes(253, 239, 56),
        Color.FromBytes(136, 255, 39),
        Color.FromBytes(131, 244, 77),
    ];

    private static readonly float[] Hours = [6.5f, 14.5f, 17.8f, 20f];

    public Material? RainyClouds;

    public SceneObject? RainParticles;
    public SceneObject? SnowParticles;
    public SceneObject? DirtParticles;
    public SceneObject? ThunderStorm;

    public Material?[] Trees = [];
    public Material? WallMaterial;
    public Material? CliffMaterial;
    public Material? GroundMat;
    public Material? RoadMat;
    public Material? SkidMarksColor;

    public Texture? GenericWallTexture;
    public Texture?[] SummerRoadTexture = [];
    public Texture? SummerGroundTexture;
    public Texture? SummerCliffTexture;
    public Texture?[] SummerTrees = [];

    public Texture? SnowWallTexture;
    public Texture? SnowRoadTexture;
    public Texture? SnowGroundTexture;
    public Texture? SnowCliffTexture;
    public Texture?[] SnowTrees = [];

    public Texture? AutumnWallTexture;
    public Texture? AutumnRoadTexture;
    public Texture? AutumnGroundTexture;
    public Texture? AutumnCliffTexture;
    public Texture?[] AutumnTrees = [];

    public SceneObject?[] Waterfall = [];
    public SceneObject?[] DesertObjects = [];
    public SceneObject?[] SnowObjects = [];

    protected override void OnStarted()
    {
        SetAll(DesertObjects, false);
        SetAll(SnowObjects, false);
        if (Prefs.GetInt(PersistentKeys.Track) != 0) SelectEnvironment(0);
        else if (Prefs.GetInt(PersistentKeys.SelectedTask) != 0) SelectEnvironment(GameRandom.Range(0, 5));
        // The first level always shows the desert.
        else DesertLook();
    }

    /// <summary>0 summer (random road, hour and weather), 1 or 4 the autumn desert, 2 or 3 snow.</summary>
    public void SelectEnvironment(int i)
    {
        SkidMarksColor?.SetColor(Material.ColorProperty, Color.FromBytes(23, 23, 23));
        var d = GameRandom.Range(0, 3);
        var e = GameRandom.Range(0, 3);
        switch (i)
        {
            case 0:
                SummerTexture();
                TimeLine(d);
                WeatherSelection(e);
                break;
            case 1 or 4:
                DesertLook();
                break;
            default:
                SnowLook();
                break;
        }
    }

    public void SummerTexture()
    {
        Skin(GroundMat, SummerGroundTexture);
        Skin(CliffMaterial, SummerCliffTexture);
        Skin(WallMaterial, GenericWallTexture);
        TreeTextures(SummerTrees);
        Tint(CliffMaterial, Color.White);
        Tint(GroundMat, Color.White);
        RandomRoadTexture();
    }

    public void AutumnTexture()
    {
        Skin(RoadMat, AutumnRoadTexture);
        Skin(GroundMat, AutumnGroundTexture);
        Skin(CliffMaterial, AutumnCliffTexture);
        Skin(WallMaterial, AutumnWallTexture);
        TreeTextures(AutumnTrees);
    }

    public void SnowTexture()
    {
        Skin(RoadMat, SnowRoadTexture);
        Skin(GroundMat, SnowGroundTexture);
        Skin(CliffMaterial, SnowCliffTexture);
        Skin(WallMaterial, SnowWallTexture);
        TreeTextures(SnowTrees);
    }

    public void RandomRoadTexture()
    {
        var a = GameRandom.Range(0, 3);
        Skin(RoadMat, SummerRoadTexture[a]);
        Tint(GroundMat, SummerGroundTints[a]);
    }

    public void TimeLine(int value) =>
        Lighting.TimeOfDay = value >= 0 && value < Hours.Length ? Hours[value] : 14.5f;

    public void WeatherSelection(int value)
    {
        if (value == 1)
        {
            Lighting.SunIntensity = 0.15f;
            RainParticles?.SetActive(true);
            Fog(0.009f);
            ThunderStorm?.SetActive(true);
            Lighting.TimeOfDay = 6.3f;
            Lighting.Clouds = RainyClouds;
        }
        else
        {
            Lighting.SunIntensity = 1.2f;
            Lighting.Fog = false;
            RainParticles?.SetActive(false);
            ThunderStorm?.SetActive(false);
        }
    }

    private void DesertLook()
    {
        AutumnTexture();
        WhiteTints();
        DirtParticles?.SetActive(true);
        SetAll(DesertObjects, true);
        SetAll(Waterfall, false);
        Tint(SkidMarksColor, Color.FromBytes(90, 81, 57));
    }

    private void SnowLook()
    {
        SnowTexture();
        WhiteTints();
        SnowParticles?.SetActive(true);
        Lighting.SunIntensity = 0.54f;
        SetAll(SnowObjects, true);
        Fog(0.015f);
        Tint(SkidMarksColor, Color.White);
        Lighting.Clouds = RainyClouds;
    }

    private void WhiteTints()
    {
        Tint(GroundMat, Color.White);
        Tint(RoadMat, Color.White);
        Tint(CliffMaterial, Color.White);
    }

    private void TreeTextures(Texture?[] textures)
    {
        for (var i = 0; i < Trees.Length; i++) Skin(Trees[i], textures[i]);
    }

    private static void Fog(float density)
    {
        Lighting.Fog = true;
        Lighting.FogDensity = density;
    }

    private static void Skin(Material? material, Texture? texture) => material?.SetTexture(Material.MainTextureProperty, texture);

    private static void Tint(Material? material, Color color) => material?.SetColor(Material.ColorProperty, color);

    private static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
