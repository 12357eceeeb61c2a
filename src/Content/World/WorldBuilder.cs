using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// The steps both worlds are put together with: the road through the hills, the ground cut to carry it,
/// water, surface patches, scenery kept clear of the road, solid edges and the free-drive spots.
/// </summary>
internal sealed class WorldBuilder
{
    public const float RoadWidth = 9f;
    /// <summary>Half the playable area's side; the edge walls stand just outside.</summary>
    public const float Half = 360f;
    private const float GroundHalf = 480f;
    private const float EdgeThickness = 4f;
    private const int GroundCells = 160;
    // The ground under the road lies this far below it, flat for a cell and a half past the shoulders.
    private const float CutDepth = 0.45f;
    private const float Blend = 22f;

    private readonly List<(Vector2 Centre, float Radius)> keepClear = [];
    private readonly Random random;
    private readonly float[,] roadDistance;
    private readonly float[,] heights;

    public WorldBuilder(string name, ReadOnlySpan<Vector2> control, Func<float, float, float> natural, float maxGrade, int seed)
    {
        random = new Random(seed);
        Root = new SceneObject(name);
        Road = RoadPath.Through(control, loop: true, natural, maxGrade);
        var origin = new Vector2(-GroundHalf);
        var cell = GroundHalf * 2f / GroundCells;
        roadDistance = new float[GroundCells + 1, GroundCells + 1];
        var roadHeight = new float[GroundCells + 1, GroundCells + 1];
        Road.Field(origin, cell, CutRadius + Blend, roadDistance, roadHeight);
        heights = new float[GroundCells + 1, GroundCells + 1];
        for (var r = 0; r <= GroundCells; r++)
        {
            for (var c = 0; c <= GroundCells; c++)
                heights[r, c] = Height(natural(origin.X + c * cell, origin.Y + r * cell), roadDistance[r, c], roadHeight[r, c]);
        }
        Ground = new GroundGrid(origin, GroundHalf * 2f, heights);
    }

    public SceneObject Root { get; }
    public RoadPath Road { get; }
    public GroundGrid Ground { get; }

    /// <summary>Flat distance from the centreline within which the ground is cut to the road.</summary>
    public static float CutRadius => RoadWidth / 2f + RoadStrip.ShoulderWidth + 1.5f * GroundHalf * 2f / GroundCells;

    /// <summary>Ground height before scenery: the natural hills, cut and filled to carry the road.</summary>
    private static float Height(float natural, float fromRoad, float roadHeight)
    {
        if (fromRoad >= CutRadius + Blend) return natural;
        var bed = roadHeight - CutDepth;
        if (fromRoad <= CutRadius) return bed;
        var t = (fromRoad - CutRadius) / Blend;
        t = t * t * (3f - 2f * t);
        return bed + (natural - bed) * t;
    }

    /// <summary>Distance from the road at (x, z), blended between grid vertices; far away beyond the cut and its banks.</summary>
    private float RoadDistance(float x, float z)
    {
        var fx = Math.Clamp((x - Ground.Origin.X) / Ground.Cell, 0f, GroundCells - 1e-3f);
        var fz = Math.Clamp((z - Ground.Origin.Y) / Ground.Cell, 0f, GroundCells - 1e-3f);
        int c = (int)fx, r = (int)fz;
        float tx = fx - c, tz = fz - r;
        float d00 = roadDistance[r, c], d01 = roadDistance[r, c + 1], d10 = roadDistance[r + 1, c], d11 = roadDistance[r + 1, c + 1];
        if (MathF.Max(MathF.Max(d00, d01), MathF.Max(d10, d11)) == float.MaxValue) return float.MaxValue;
        return (d00 + (d01 - d00) * tx) * (1f - tz) + (d10 + (d11 - d10) * tx) * tz;
    }

    /// <summary>The ground's look and collider; <paramref name="shade"/> picks a face's palette cell from its centre, normal and distance from the road.</summary>
    public SceneObject BuildGround(Material look, int paletteSize, Func<Vector3, Vector3, float, int> shade)
    {
        var ground = Ground.Build("Ground", Root.Transform, look, paletteSize, (centre, normal) => shade(centre, normal, RoadDistance(centre.X, centre.Z)));
        // No wheel gets past the edge walls, so the collider stops two cells beyond them: the hills dressed
        // outside would only be shapes to build and search on every load.
        var first = (int)MathF.Floor((-Half - EdgeThickness - 2f * Ground.Cell - Ground.Origin.X) / Ground.Cell);
        var cells = GroundCells - 2 * first;
        var playable = new float[cells + 1, cells + 1];
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++) playable[r, c] = heights[first + r, first + c];
        }
        var collider = ground.GetComponent<TerrainCollider>()!;
        collider.SetHeights(playable, new Vector3(cells * Ground.Cell, 1f, cells * Ground.Cell));
        collider.Center = new Vector3(first * Ground.Cell, 0f, first * Ground.Cell);
        return ground;
    }

    public SceneObject BuildRoad(Material look) => RoadStrip.Build("Road", Road, RoadWidth, Root.Transform, look);

    /// <summary>A pond: a disc of water at <paramref name="level"/> over ground the natural heights already dip under.</summary>
    public void Lake(Vector2 centre, float radius, float level, Material water)
    {
        Lakes.Add((centre, radius, level));
        keepClear.Add((centre, radius + 6f));
        var o = new SceneObject("Lake");
        o.Transform.SetParent(Root.Transform, false);
        o.Transform.Position = new Vector3(centre.X, level, centre.Y);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Disc(radius, 28);
        r.SharedMaterial = water;
        // Rocks and reeds along the shore, where the ground comes out of the water.
        for (var i = 0; i < 18; i++)
        {
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius + (float)random.NextDouble() * 6f - 3f);
            if (Ground.HeightAt(at.X, at.Y) < level - 0.3f || Road.Nearest(at.X, at.Y, RoadWidth / 2f + 10f, out _, out _, out _)) continue;
            Prop(i % 3 == 0 ? PropKind.Bush : PropKind.Rock, at.X, at.Y, (float)random.NextDouble() * 360f, 0.7f + (float)random.NextDouble() * 0.8f);
        }
    }

    /// <summary>
    /// A patch's look draped over the road from <paramref name="from"/> to <paramref name="to"/> metres along,
    /// in the space of <paramref name="look"/>, so it follows the road's bends and grade exactly.
    /// </summary>
    public Mesh DrapedPatch(string name, float from, float to, Transform look)
    {
        var half = RoadWidth / 2f;
        var rows = Math.Max(2, (int)MathF.Ceiling((to - from) / 2f) + 1);
        var positions = new Vector3[rows * 2];
        var uvs = new Vector2[rows * 2];
        var normals = new Vector3[rows * 2];
        var indices = new ushort[(rows - 1) * 6];
        var lift = new Vector3(0f, 0.04f, 0f);
        var up = Vector3.Normalize(look.InverseTransformDirection(Vector3.UnitY));
        for (var i = 0; i < rows; i++)
        {
            var d = from + (to - from) * i / (rows - 1);
            positions[i * 2] = look.InverseTransformPoint(Road.PointAt(d, -half) + lift);
            positions[i * 2 + 1] = look.InverseTransformPoint(Road.PointAt(d, half) + lift);
            // About one texture repeat every four metres.
            uvs[i * 2] = new Vector2(0f, (d - from) / 4f);
            uvs[i * 2 + 1] = new Vector2(half / 2f, (d - from) / 4f);
            normals[i * 2] = normals[i * 2 + 1] = up;
            if (i == rows - 1) continue;
            // Left and right at this row, then the next: wound to face up.
            int a = i * 2, b = a + 1, c = a + 3, f = a + 2, k = i * 6;
            indices[k] = (ushort)a; indices[k + 1] = (ushort)f; indices[k + 2] = (ushort)c;
            indices[k + 3] = (ushort)a; indices[k + 4] = (ushort)c; indices[k + 5] = (ushort)b;
        }
        return new Mesh(positions, normals, uvs, indices, name);
    }

    /// <summary>Keeps scenery away from a spot (a village, a ramp, a landmark).</summary>
    public void KeepClear(Vector2 centre, float radius) => keepClear.Add((centre, radius));

    /// <summary>A prop standing on the ground at (x, z), slightly sunk so it never floats on a slope.</summary>
    public SceneObject Prop(PropKind kind, float x, float z, float yaw, float scale = 1f, float sink = 0.15f) =>
        PropsKit.Place(kind, new Vector3(x, Ground.HeightAt(x, z) - sink, z), yaw, scale, Root.Transform);

    /// <summary>
    /// Scatters <paramref name="settings"/>' template over open ground, clear of the road, the water, the kept spots
    /// and the edges: as many copies as it asks for, each turned at random within its turn about each axis, under a
    /// holder of their own.
    /// </summary>
    public void Scatter(TerrainRand settings, float minScale, float maxScale, float roadClearance, float maxSlope = 0.6f)
    {
        var prefab = settings.prefab ?? throw new ArgumentException("A scatter needs a template.", nameof(settings));
        var holder = new SceneObject(GameWorlds.ScatterPrefix + prefab.Name);
        holder.Transform.SetParent(Root.Transform, false);
        var placed = 0;
        for (var attempt = 0; attempt < settings.count * 20 && placed < settings.count; attempt++)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * (Half + 60f);
            var z = (float)(random.NextDouble() * 2 - 1) * (Half + 60f);
            if (!IsOpen(x, z, roadClearance)) continue;
            if (Slope(x, z) > maxSlope) continue;
            var turn = Rotations.Euler(Turn(settings.randomRotationX), Turn(settings.randomRotationY), Turn(settings.randomRotationZ));
            var copy = SceneObject.Instantiate(prefab, holder.Transform);
            copy.Transform.SetPositionAndRotation(new Vector3(x, Ground.HeightAt(x, z) - 0.15f, z), turn);
            copy.Transform.LocalScale = new Vector3(minScale + (float)random.NextDouble() * (maxScale - minScale));
            placed++;
        }
    }

    // From none up to the full turn asked for.
    private float Turn(float most) => (float)random.NextDouble() * most;

    private bool IsOpen(float x, float z, float roadClearance)
    {
        if (Road.Nearest(x, z, RoadWidth / 2f + roadClearance, out _, out _, out _)) return false;
        var p = new Vector2(x, z);
        foreach (var (centre, radius) in keepClear)
        {
            if (Vector2.Distance(p, centre) < radius) return false;
        }
        // Just inside the edge walls a tree would pin a car; outside them the hills are dressed too.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        return edge < Half - 8f || edge > Half + 6f;
    }

    private float Slope(float x, float z)
    {
        const float e = 2f;
        var dx = Ground.HeightAt(x + e, z) - Ground.HeightAt(x - e, z);
        var dz = Ground.HeightAt(x, z + e) - Ground.HeightAt(x, z - e);
        return MathF.Sqrt(dx * dx + dz * dz) / (2f * e);
    }

    /// <summary>A rail fence along the road's verge, on the right (side 1) or left (side -1).</summary>
    public void FenceAlong(float from, float to, int side)
    {
        var lateral = side * (CutRadius - 2f);
        for (var d = from; d < to; d += 4.1f)
        {
            var p = Road.PointAt(d + 2.05f, lateral);
            var heading = Road.HeadingAt(d + 2.05f);
            var yaw = Yaw(heading) + 90f;
            PropsKit.Place(PropKind.FencePanel, p with { Y = Ground.HeightAt(p.X, p.Z) - 0.05f }, yaw, 1f, Root.Transform);
        }
    }

    /// <summary>A warning sign on the verge at <paramref name="distance"/>, its arrow showing the way the road turns next.</summary>
    public bool BendSign(float distance)
    {
        var now = Yaw(Road.HeadingAt(distance));
        var ahead = Yaw(Road.HeadingAt(distance + 45f));
        var turn = ((ahead - now) % 360f + 540f) % 360f - 180f;
        if (MathF.Abs(turn) < 25f) return false;
        // On the outside of the bend, where the driver looks.
        var side = turn > 0f ? -1f : 1f;
        var p = Road.PointAt(distance, side * (RoadWidth / 2f + RoadStrip.ShoulderWidth + 3.4f));
        PropsKit.Place(PropKind.Sign, p with { Y = Ground.HeightAt(p.X, p.Z) - 0.1f }, turn > 0f ? now : now + 180f, 1f, Root.Transform);
        return true;
    }

    public List<(Vector3 Position, Quaternion Rotation)> Ramps { get; } = [];

    public List<(string Kind, Vector3 Centre, Vector2 Size, float YawDegrees)> Surfaces { get; } = [];

    public List<(Vector2 Centre, float Radius, float Level)> Lakes { get; } = [];

    /// <summary>A plank ramp on the verge beside the road, running the way the road does.</summary>
    public void VergeRamp(float distance, int side)
    {
        var lateral = side * (RoadWidth / 2f + RoadStrip.ShoulderWidth + 4.5f);
        var p = Road.PointAt(distance, lateral);
        var ramp = PropsKit.Place(PropKind.Ramp, p with { Y = Ground.HeightAt(p.X, p.Z) - 0.05f }, Yaw(Road.HeadingAt(distance)), 1f, Root.Transform);
        Ramps.Add((ramp.Transform.Position, ramp.Transform.Rotation));
        KeepClear(new Vector2(p.X, p.Z), 14f);
    }

    /// <summary>Solid walls at the playable area's edge, up in the rim hills, each behind a rail fence that shows where the world ends.</summary>
    public void Edges()
    {
        const float thickness = EdgeThickness, height = 400f;
        var length = Half * 2f + thickness * 2f;
        foreach (var (name, centre, size) in new[]
                 {
                     ("Edge North", new Vector3(0f, 0f, Half + thickness / 2f), new Vector3(length, height, thickness)),
                     ("Edge South", new Vector3(0f, 0f, -Half - thickness / 2f), new Vector3(length, height, thickness)),
                     ("Edge East", new Vector3(Half + thickness / 2f, 0f, 0f), new Vector3(thickness, height, length)),
                     ("Edge West", new Vector3(-Half - thickness / 2f, 0f, 0f), new Vector3(thickness, height, length)),
                 })
        {
            var wall = new SceneObject(name);
            wall.Transform.SetParent(Root.Transform, false);
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
            EdgeFence(wall, centre, size.X > size.Z);
        }
    }

    // Panels merged into one piece of fence: few draws, yet pieces beyond the draw distance are left out.
    private const int PanelsPerPiece = 12;

    /// <summary>A fence along a wall's inner face, following the hill, in merged pieces of a few panels each.</summary>
    private void EdgeFence(SceneObject wall, Vector3 centre, bool alongX)
    {
        var panel = PropsKit.MeshOf(PropKind.FencePanel);
        var inward = -Vector3.Normalize(centre) * 2.5f;
        var turn = alongX ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var pieces = new List<(Mesh, Matrix4x4)>();
        var part = 0;
        for (var t = -Half; t < Half; t += 4.1f)
        {
            var p = (alongX ? new Vector3(t + 2.05f, 0f, centre.Z) : new Vector3(centre.X, 0f, t + 2.05f)) + inward;
            p.Y = Ground.HeightAt(p.X, p.Z) - 0.1f;
            // Poses in the wall's space: the wall stands at the centre, height 0.
            pieces.Add((panel, turn * Matrix4x4.CreateTranslation(p - centre)));
            if (pieces.Count == PanelsPerPiece || t + 4.1f >= Half)
            {
                FencePiece(wall, pieces, ++part);
                pieces.Clear();
            }
        }
    }

    private static void FencePiece(SceneObject wall, List<(Mesh, Matrix4x4)> panels, int part)
    {
        var look = new SceneObject("Fence");
        look.Transform.SetParent(wall.Transform, false);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Combine(panels.ToArray(), wall.Name + " Fence " + part.ToString(System.Globalization.CultureInfo.InvariantCulture));
        r.SharedMaterial = PropsKit.MaterialOf(PropKind.FencePanel);
    }

    /// <summary>Evenly spread start points on the road, facing along it, moved on past any surface patch.</summary>
    private List<(Vector3 Position, Quaternion Rotation)> FreeSpots(int count)
    {
        var patches = Surfaces.Select(p =>
        {
            Road.Nearest(p.Centre.X, p.Centre.Z, 1f, out _, out var at, out _);
            return (From: at - p.Size.Y / 2f - 10f, To: at + p.Size.Y / 2f + 10f);
        }).ToList();
        var spots = new List<(Vector3, Quaternion)>();
        for (var i = 0; i < count; i++)
        {
            var d = Road.Length * (i + 0.5f) / count;
            foreach (var (from, to) in patches)
            {
                if (d > from && d < to) d = to;
            }
            spots.Add((Road.PointAt(d), Road.HeadingAt(d)));
        }
        return spots;
    }

    /// <summary>Hands the layout over.</summary>
    public WorldLayout Finish(string cameraName, int freeSpots, WorldSky sky, Material groundLook, Material roadLook)
    {
        return new WorldLayout(Root, Road, RoadWidth, Ground, CameraSpot(cameraName), new Vector2(-Half), new Vector2(Half), FreeSpots(freeSpots),
            Ramps, Surfaces, Lakes, sky, groundLook, roadLook);
    }

    private Transform CameraSpot(string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Root.Transform, false);
        var start = Road.PointAt(0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Road.HeadingAt(0f));
        o.Transform.Position = start + back * 10f + new Vector3(0f, 5f, 0f);
        o.Transform.LookAt(start + new Vector3(0f, 1f, 0f));
        return o.Transform;
    }

    public static float Yaw(Quaternion heading)
    {
        var f = Vector3.Transform(Vector3.UnitZ, heading);
        return MathF.Atan2(f.X, f.Z) * Rotations.RadToDeg;
    }

    public static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Rim hills rising from just inside the playable edge.</summary>
    public static float Rim(float x, float z, float height) =>
        height * SmoothStep(Half - 40f, Half + 110f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));

    private static Mesh Disc(float radius, int sides)
    {
        var m = new FacetMesh(1);
        for (var i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            m.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius, new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius, 0);
        }
        return m.Build("Water");
    }
}
