using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Dresses a set of scene objects green or snowy. The look alternates from scene to scene for the
/// whole run, starting with snow.
/// </summary>
public sealed class EnviormentSetting : Behaviour
{
    /// <summary>Which look the next change applies; lives for the run, not in the preferences.</summary>
    public static bool isGreenEnviorment;

    public SceneObject?[] Road = [];
    public SceneObject?[] Ground = [];
    public SceneObject?[] Trees = [];
    public SceneObject?[] Wood = [];
    public SceneObject?[] ParkingArea = [];
    public SceneObject?[] RoadEnd = [];
    public SceneObject?[] Rocks = [];
    public SceneObject?[] Homes = [];

    public Material? GreenRoad;
    public Material? GreenGround;
    public Material? GreenTrees;
    public Material? GreenWood;
    public Material? GreenParkingArea;
    public Material? GreenRoadEnd;
    public Material? GreenRocks;
    public Material? GreenHomes;

    public Material? SnowRoad;
    public Material? SnowGround;
    public Material? SnowTrees;
    public Material? SnowWood;
    public Material? SnowParkingArea;
    public Material? SnowRoadEnd;
    public Material? SnowRocks;
    public Material? SnowHomes;

    public SceneObject? GreenMap;
    public SceneObject? SnowMap;
    public SceneObject? Snow;
    public SceneObject? BlackOut;

    protected override void OnStarted()
    {
        GreenMap?.SetActive(false);
        SnowMap?.SetActive(false);
        Snow?.SetActive(false);
        ChangeEnviorment();
    }

    public void ChangeEnviorment()
    {
        Log.Debug("&&&&& " + isGreenEnviorment);
        BlackOut?.SetActive(true);
        if (isGreenEnviorment)
        {
            isGreenEnviorment = false;
            Apply(green: true);
            Snow?.SetActive(false);
        }
        else
        {
            isGreenEnviorment = true;
            Apply(green: false);
            Snow?.SetActive(true);
        }
    }

    private void Apply(bool green)
    {
        Dress(Road, green ? GreenRoad : SnowRoad);
        Dress(Ground, green ? GreenGround : SnowGround);
        Dress(Trees, green ? GreenTrees : SnowTrees);
        Dress(Wood, green ? GreenWood : SnowWood);
        Dress(ParkingArea, green ? GreenParkingArea : SnowParkingArea);
        Dress(RoadEnd, green ? GreenRoadEnd : SnowRoadEnd);
        Dress(Rocks, green ? GreenRocks : SnowRocks);
        Dress(Homes, green ? GreenHomes : SnowHomes);
        GreenMap?.SetActive(green);
        SnowMap?.SetActive(!green);
    }

    private static void Dress(SceneObject?[] group, Material? material)
    {
        foreach (var o in group)
        {
            if (o?.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
        }
    }
}
