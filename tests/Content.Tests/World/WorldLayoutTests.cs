using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.World;

/// <summary>What a world promises the levels on it: its road, heights, free spots, edges and shared props.</summary>
public class WorldLayoutTests
{
    public static TheoryData<string> Worlds => [WorldFixture.Hilly, WorldFixture.Offroad];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_road_is_a_long_closed_loop_of_close_points_no_steeper_than_a_rickshaw_climbs(string world)
    {
        using var w = WorldFixture.Open(world);
        var layout = w.Layout;
        var road = layout.Road;

        Assert.True(layout.IsLoop);
        Assert.True(layout.RoadLength > 1500f, $"only {layout.RoadLength:0} m of road");
        Assert.Equal(road[0], road[^1]);
        var sum = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            var step = Vector3.Distance(road[i - 1], road[i]);
            Assert.InRange(step, 0.5f, 5f);
            var flat = Vector2.Distance(new Vector2(road[i - 1].X, road[i - 1].Z), new Vector2(road[i].X, road[i].Z));
            Assert.True(MathF.Abs(road[i].Y - road[i - 1].Y) / flat <= 0.085f, $"grade {(road[i].Y - road[i - 1].Y) / flat:0.000} at {road[i]}");
            Assert.True(layout.Contains(road[i]));
            sum += step;
        }
        Assert.Equal(sum, layout.RoadLength, 1f);

        // Resolved along the road: the start, a wrap past the end, the heading and the right-hand side.
        Assert.True(Vector3.Distance(road[0], layout.PointAt(0f)) < 0.01f);
        Assert.True(Vector3.Distance(layout.PointAt(10f), layout.PointAt(layout.RoadLength + 10f)) < 0.01f);
        foreach (var d in new[] { 100f, 777f, layout.RoadLength * 0.8f })
        {
            var forward = Vector3.Transform(Vector3.UnitZ, layout.HeadingAt(d));
            var ahead = layout.PointAt(d + 2f) - layout.PointAt(d - 2f);
            ahead.Y = 0f;
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(ahead)) > 0.98f, $"heading at {d} m points {forward}, the road runs {ahead}");
            var right = layout.PointAt(d, 3f) - layout.PointAt(d);
            Assert.Equal(3f, right.Length(), 2);
            Assert.True(Vector3.Cross(forward, Vector3.Normalize(right)).Y > 0.98f, "lateral is not to the right");
            Assert.Equal(layout.PointAt(d).Y, layout.HeightAt(layout.PointAt(d).X, layout.PointAt(d).Z), 2);
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Height_at_is_where_a_ray_meets_the_ground_or_road_all_over_the_world(string world)
    {
        using var w = WorldFixture.Open(world);
        var physics = PhysicsWorld.For(Engine.Current);
        var random = new Random(5);
        var points = new List<Vector3>();
        for (var i = 0; i < 300; i++)
            points.Add(new Vector3((float)(random.NextDouble() * 2 - 1) * w.Layout.Max.X, 0f, (float)(random.NextDouble() * 2 - 1) * w.Layout.Max.Y));
        for (var d = 0f; d < w.Layout.RoadLength; d += 37f) points.Add(w.Layout.PointAt(d, (float)(random.NextDouble() * 2 - 1) * 6f));

        var checkedPoints = 0;
        foreach (var p in points)
        {
            var top = new Vector3(p.X, 300f, p.Z);
            Assert.True(physics.RayCast(top, -Vector3.UnitY, 600f, out var hit), $"nothing under {p}");
            // Props stand on the ground; only bare ground and road are compared.
            if (hit.Collider.SceneObject.Tag != "GroundCollider") continue;
            Assert.True(MathF.Abs(hit.Point.Y - w.Layout.HeightAt(p.X, p.Z)) < 0.06f,
                $"ray meets {hit.Collider.SceneObject.Name} at {hit.Point.Y:0.00}, height says {w.Layout.HeightAt(p.X, p.Z):0.00} at {p}");
            checkedPoints++;
        }
        Assert.True(checkedPoints > points.Count * 3 / 4);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void At_least_ten_free_spots_spread_over_the_world_stand_on_the_road_clear_of_props(string world)
    {
        using var w = WorldFixture.Open(world);
        var physics = PhysicsWorld.For(Engine.Current);
        var spots = w.Layout.FreeSpots;

        Assert.True(spots.Count >= 10);
        for (var i = 0; i < spots.Count; i++)
        {
            var (p, rotation) = spots[i];
            Assert.True(w.Layout.Contains(p));
            Assert.Equal(w.Layout.HeightAt(p.X, p.Z), p.Y, 2);
            Assert.True(w.Layout.NearestOnRoad(p, 10f, out _, out var off) && off < 0.5f);
            Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, rotation).Y - 1f) < 1e-4f, "a spot is tilted");
            Assert.All(w.Layout.Surfaces, patch => Assert.True(Vector3.Distance(p, patch.Centre) > patch.Size.Y / 2f + 5f, $"free spot {i} lies in {patch.Kind}"));
            // Nothing solid within a car's length around the spot, a metre above the road.
            for (var a = 0; a < 16; a++)
            {
                var dir = new Vector3(MathF.Cos(a * MathF.Tau / 16), 0f, MathF.Sin(a * MathF.Tau / 16));
                var from = p + new Vector3(0f, 1f, 0f);
                if (physics.RayCast(from, dir, 7f, out var hit) && hit.Collider.SceneObject.Tag != "GroundCollider")
                    Assert.Fail($"free spot {i} at {p} has {hit.Collider.SceneObject.Name} {hit.Distance:0.0} m away");
            }
            for (var j = 0; j < i; j++) Assert.True(Vector3.Distance(p, spots[j].Position) > 80f, $"free spots {j} and {i} are close together");
        }
        // Spread over the world: spots in every quarter.
        Assert.All(new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }, q => Assert.Contains(spots, s => MathF.Sign(s.Position.X) == q.Item1 && MathF.Sign(s.Position.Z) == q.Item2));
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Each_world_has_mud_and_water_and_sand_or_snow_on_its_road_and_ramps_beside_it(string world)
    {
        using var w = WorldFixture.Open(world);
        var kinds = w.Layout.Surfaces.Select(s => s.Kind).ToHashSet();
        Assert.Contains("Mud", kinds);
        Assert.Contains("Water", kinds);
        Assert.True(kinds.Contains("Sand") || kinds.Contains("Snow"));
        foreach (var (kind, centre, size, yaw) in w.Layout.Surfaces)
        {
            Assert.True(w.Layout.NearestOnRoad(centre, 5f, out var along, out var off) && off < 0.5f, $"{kind} patch at {centre} is off the road");
            Assert.True(size.X >= w.Layout.RoadWidth && size.Y > 10f);
            var heading = YawOf(w.Layout.HeadingAt(along));
            Assert.True(MathF.Abs(((yaw - heading) % 360f + 540f) % 360f - 180f) < 5f, $"{kind} patch turned {yaw}, the road {heading}");
        }

        // Each look lies on its stretch of road: it neither floats nor sinks, nor hangs off the road.
        var looks = new List<MeshRenderer>();
        w.Layout.Root.GetComponentsInChildren(looks);
        foreach (var look in looks.Where(r => r.SceneObject.Name == "Look" && r.Transform.Parent!.SceneObject.Name.EndsWith(" Patch", StringComparison.Ordinal)))
        {
            foreach (var local in look.Mesh!.Positions)
            {
                var p = look.Transform.TransformPoint(local);
                Assert.True(MathF.Abs(p.Y - w.Layout.HeightAt(p.X, p.Z) - 0.04f) < 0.1f, $"{look.Transform.Parent!.SceneObject.Name} at {p} is {p.Y - w.Layout.HeightAt(p.X, p.Z):0.00} m off the road");
                Assert.True(w.Layout.NearestOnRoad(p, 10f, out _, out var off) && off < w.Layout.RoadWidth / 2f + 0.5f, $"a patch hangs {off:0.0} m off the centreline");
            }
        }

        // Each is a live patch under the world's root: mud takes grip, water splashes.
        var mud = new List<MudController>();
        w.Layout.Root.GetComponentsInChildren(mud);
        Assert.Equal(w.Layout.Surfaces.Count(s => s.Kind == "Mud"), mud.Count);
        var water = new List<WaterParticlesController>();
        w.Layout.Root.GetComponentsInChildren(water);
        Assert.Equal(w.Layout.Surfaces.Count(s => s.Kind == "Water"), water.Count);

        Assert.True(w.Layout.Ramps.Count >= 3);
        foreach (var (position, _) in w.Layout.Ramps)
        {
            Assert.True(w.Layout.Contains(position));
            Assert.True(w.Layout.NearestOnRoad(position, 20f, out _, out var off) && off > w.Layout.RoadWidth / 2f + 2f, $"a ramp at {position} stands on the road");
        }
    }

    private static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Both_worlds_share_one_scene_each_under_its_own_root_and_every_copy_of_a_prop_shares_one_mesh_and_material()
    {
        WorldLayout hilly = null!, offroad = null!;
        using var host = new HeadlessHost(new SceneTable().Add("Both", scene =>
        {
            hilly = GameWorlds.BuildHilly(scene);
            offroad = GameWorlds.BuildOffroadTrack(scene);
        }));
        host.LoadScene("Both");

        Assert.Equal(GameWorlds.HillyName, hilly.Root.Name);
        Assert.Equal(GameWorlds.OffroadName, offroad.Root.Name);
        Assert.Equal(GameWorlds.HillyCameraName, hilly.CameraPos.SceneObject.Name);
        Assert.Equal(GameWorlds.OffroadCameraName, offroad.CameraPos.SceneObject.Name);
        Assert.True(hilly.CameraPos.IsChildOf(hilly.Root.Transform));

        var renderers = new List<MeshRenderer>();
        hilly.Root.GetComponentsInChildren(renderers);
        var pines = renderers.Where(r => r.SceneObject.Name == nameof(PropKind.PineTree)).ToList();
        Assert.True(pines.Count > 50);
        Assert.All(pines, r => Assert.Same(PropsKit.MeshOf(PropKind.PineTree), r.Mesh));
        Assert.All(pines, r => Assert.Same(PropsKit.Look(PropsKit.TreesLook), r.SharedMaterial));
        var props = renderers.Where(r => Enum.TryParse<PropKind>(r.SceneObject.Name, out _)).ToList();
        Assert.True(props.Select(r => r.Mesh).Distinct().Count() <= Enum.GetValues<PropKind>().Length);

        // Hiding one world takes its ground away; the other's stays solid.
        offroad.Root.SetActive(false);
        host.Frame();
        var physics = PhysicsWorld.For(Engine.Current);
        var p = hilly.PointAt(300f);
        Assert.True(physics.RayCast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, 200f, out var hit));
        Assert.True(hit.Collider.SceneObject.Transform.IsChildOf(hilly.Root.Transform));
        Assert.Equal(p.Y, hit.Point.Y, 1);
    }
}
