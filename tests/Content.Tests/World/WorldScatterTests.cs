using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.World;

/// <summary>What is scattered over a world is what the scatter settings on its terrain say.</summary>
public sealed class WorldScatterTests
{
    [Theory]
    [MemberData(nameof(WorldLayoutTests.Worlds), MemberType = typeof(WorldLayoutTests))]
    public void Each_scatter_on_the_terrain_places_its_count_of_its_template_turned_no_more_than_it_allows(string world)
    {
        using var fixture = WorldFixture.Open(world);
        var layout = fixture.Layout;
        var scatters = Scatters(layout);
        Assert.True(scatters.Count >= 4, $"only {scatters.Count} scatters on the terrain");
        Assert.Equal(scatters.Count, scatters.Select(s => s.prefab!.Name).Distinct().Count());

        foreach (var s in scatters)
        {
            var holder = layout.Root.Transform.Find(GameWorlds.ScatterPrefix + s.prefab!.Name);
            Assert.NotNull(holder);
            Assert.Equal(s.count, holder.ChildCount);
            var mesh = s.prefab.GetComponent<MeshRenderer>()!.Mesh;
            var headings = new List<float>();
            var mostLean = 0f;
            for (var i = 0; i < holder.ChildCount; i++)
            {
                var copy = holder.GetChild(i);
                Assert.Equal(s.prefab.Name, copy.SceneObject.Name);
                Assert.Same(mesh, copy.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
                var turn = Rotations.ToEuler(copy.Rotation);
                Assert.InRange(turn.X, 0f, s.randomRotationX + 0.01f);
                Assert.InRange(turn.Z, 0f, s.randomRotationZ + 0.01f);
                headings.Add(turn.Y);
                mostLean = MathF.Max(mostLean, MathF.Max(turn.X, turn.Z));
                // Standing on the ground, off the road.
                var at = copy.Position;
                Assert.Equal(layout.HeightAt(at.X, at.Z) - 0.15f, at.Y, 2);
                Assert.False(layout.NearestOnRoad(at, layout.RoadWidth / 2f + 5f, out _, out _), $"a {copy.SceneObject.Name} stands on the road at {at}");
            }

            // The turns are really drawn: headings all round, and leaning up to near the most allowed.
            Assert.True(headings.Max() - headings.Min() > 180f, $"{s.prefab.Name} headings span only {headings.Min()} to {headings.Max()}");
            if (s.count >= 20) Assert.True(mostLean > s.randomRotationX * 0.7f, $"{s.prefab.Name} leans at most {mostLean} of {s.randomRotationX}");
        }
    }

    [Theory]
    [MemberData(nameof(WorldLayoutTests.Worlds), MemberType = typeof(WorldLayoutTests))]
    public void A_new_run_scatters_the_same_props_in_the_same_places(string world)
    {
        var first = Poses(world);
        var second = Poses(world);
        Assert.True(first.Count > 100);
        Assert.Equal(first, second);
    }

    private static List<TerrainRand> Scatters(WorldLayout layout)
    {
        var terrain = layout.Root.Transform.Find("Ground")!.SceneObject;
        var scatters = new List<TerrainRand>();
        terrain.GetComponents(scatters);
        return scatters;
    }

    // Each run is a host of its own, so the world is generated afresh.
    private static List<(string, Vector3, Quaternion, Vector3)> Poses(string world)
    {
        using var fixture = WorldFixture.Open(world);
        var poses = new List<(string, Vector3, Quaternion, Vector3)>();
        foreach (var s in Scatters(fixture.Layout))
        {
            var holder = fixture.Layout.Root.Transform.Find(GameWorlds.ScatterPrefix + s.prefab!.Name)!;
            for (var i = 0; i < holder.ChildCount; i++)
            {
                var t = holder.GetChild(i);
                poses.Add((t.SceneObject.Name, t.Position, t.Rotation, t.LocalScale));
            }
        }

        return poses;
    }
}
