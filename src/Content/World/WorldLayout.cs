using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// What a built world tells the levels on it: its root, the road in driving order, the ground height,
/// the playable area, the camera rig's spot and the free-drive start points.
/// </summary>
public sealed class WorldLayout
{
    private readonly RoadPath road;
    private readonly GroundGrid ground;
    private readonly WorldSky sky;

    internal WorldLayout(SceneObject root, RoadPath road, float roadWidth, GroundGrid ground, Transform cameraPos, Vector2 min, Vector2 max,
        IReadOnlyList<(Vector3 Position, Quaternion Rotation)> freeSpots, IReadOnlyList<(Vector3 Position, Quaternion Rotation)> ramps,
        IReadOnlyList<(string Kind, Vector3 Centre, Vector2 Size, float YawDegrees)> surfaces, IReadOnlyList<(Vector2 Centre, float Radius, float Level)> lakes,
        WorldSky sky, Material groundMaterial, Material roadMaterial)
    {
        Lakes = lakes;
        Surfaces = surfaces;
        Ramps = ramps;
        GroundMaterial = groundMaterial;
        RoadMaterial = roadMaterial;
        Root = root;
        this.road = road;
        RoadWidth = roadWidth;
        this.ground = ground;
        CameraPos = cameraPos;
        Min = min;
        Max = max;
        FreeSpots = freeSpots;
        this.sky = sky;
    }

    /// <summary>The same layout on another root, with its own camera spot and looks.</summary>
    internal WorldLayout Placed(SceneObject root, Transform cameraPos, WorldSky sky, Material groundMaterial, Material roadMaterial) =>
        new(root, road, RoadWidth, ground, cameraPos, Min, Max, FreeSpots, Ramps, Surfaces, Lakes, sky, groundMaterial, roadMaterial);

    /// <summary>The environment's root object ("HillyEnv" or "OffroadTrack").</summary>
    public SceneObject Root { get; }

    /// <summary>The road's centreline on its surface, points at most a few metres apart, in driving order; a loop ends where it began.</summary>
    public IReadOnlyList<Vector3> Road => road.Points;

    public bool IsLoop => road.IsLoop;

    public float RoadWidth { get; }

    public float RoadLength => road.Length;

    /// <summary>Where the camera rig waits in this world.</summary>
    public Transform CameraPos { get; }

    /// <summary>Corners of the playable area (x, z); the world's edges stand just outside.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Free-drive start points spread over the world, on the road, facing along it.</summary>
    public IReadOnlyList<(Vector3 Position, Quaternion Rotation)> FreeSpots { get; }

    /// <summary>Plank ramps on the verges: the middle of each on the ground, facing up the ramp.</summary>
    public IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Ramps { get; }

    /// <summary>
    /// The painted stretches of road that change the grip ("Mud", "Water", "Sand", "Snow"): centre on the road,
    /// size across (x) and along (y), and the road's heading there.
    /// </summary>
    public IReadOnlyList<(string Kind, Vector3 Centre, Vector2 Size, float YawDegrees)> Surfaces { get; }

    /// <summary>Height of whatever a wheel would stand on at (x, z): the road where it runs, else the ground.</summary>
    public float HeightAt(float x, float z)
    {
        var h = ground.HeightAt(x, z);
        var half = RoadWidth / 2f;
        if (!road.Nearest(x, z, half + RoadStrip.ShoulderWidth, out var d, out _, out var surface)) return h;
        var top = d <= half ? surface : surface - RoadStrip.ShoulderDrop * (d - half) / RoadStrip.ShoulderWidth;
        return MathF.Max(h, top);
    }

    /// <summary>Deep water: the disc of each lake (x, z) and its surface height.</summary>
    public IReadOnlyList<(Vector2 Centre, float Radius, float Level)> Lakes { get; }

    /// <summary>The ground, or the water's surface where a lake covers it: under this a vehicle is lost.</summary>
    public float FloorAt(float x, float z)
    {
        var h = HeightAt(x, z);
        foreach (var (centre, radius, level) in Lakes)
        {
            if (Vector2.DistanceSquared(new Vector2(x, z), centre) <= radius * radius) h = MathF.Max(h, level);
        }
        return h;
    }

    /// <summary>A point on the road <paramref name="distance"/> metres from the start, <paramref name="lateral"/> metres to the right, on the surface.</summary>
    public Vector3 PointAt(float distance, float lateral = 0f)
    {
        var p = road.PointAt(distance, lateral);
        return MathF.Abs(lateral) <= RoadWidth / 2f ? p : p with { Y = HeightAt(p.X, p.Z) };
    }

    /// <summary>Facing along the road at <paramref name="distance"/> metres from the start (yaw only).</summary>
    public Quaternion HeadingAt(float distance) => road.HeadingAt(distance);

    /// <summary>Distance along the road of the centreline point nearest <paramref name="position"/> seen from above, and how far off it that is; false beyond <paramref name="maxDistance"/>.</summary>
    public bool NearestOnRoad(Vector3 position, float maxDistance, out float distance, out float offRoad) =>
        road.Nearest(position.X, position.Z, maxDistance, out offRoad, out distance, out _);

    /// <summary>True inside the playable area.</summary>
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;

    /// <summary>Puts this world's sky, sun and fog on: both worlds share one scene, so the shown one sets them.</summary>
    public void ApplySky() => sky.Apply();

    /// <summary>The world's shared ground and road looks, for re-dressing.</summary>
    public Material GroundMaterial { get; }

    public Material RoadMaterial { get; }
}
