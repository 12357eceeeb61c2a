using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.World;

/// <summary>The props kit: one mesh and one look a kind, shared by every copy, solid where a vehicle should stop.</summary>
public class PropsKitTests
{
    public static TheoryData<PropKind> Kinds => [.. Enum.GetValues<PropKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Copies_of_a_kind_share_its_mesh_and_look_and_solid_kinds_carry_a_collider(PropKind kind)
    {
        using var host = new HeadlessHost(new SceneTable().Add("Props", _ => { }));
        host.LoadScene("Props");

        var first = PropsKit.Place(kind, new Vector3(0f, 0f, 0f), 30f, 1.2f);
        var second = PropsKit.Place(kind, new Vector3(20f, 0f, 0f));
        var a = first.GetComponent<MeshRenderer>()!;
        var b = second.GetComponent<MeshRenderer>()!;

        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Same(PropsKit.MeshOf(kind), a.Mesh);
        Assert.True(a.Mesh!.TriangleCount is > 4 and < 2000, $"{kind} has {a.Mesh.TriangleCount} triangles");
        // The mesh stands on its origin: rocks and bushes sit a little into the ground, the rest stands on it.
        var buried = -a.Mesh.Bounds.Min.Y;
        Assert.True(buried < 0.01f || (kind is PropKind.Rock or PropKind.Boulder or PropKind.Bush && a.Mesh.Bounds.Max.Y > 1.5f * buried),
            $"{kind} reaches {buried} below its foot");
        Assert.Equal(new Vector3(1.2f), first.Transform.LocalScale);
        Assert.Equal(30f, Rotations.ToEuler(first.Transform.Rotation).Y, 2);

        var solid = first.GetComponent<Collider>();
        if (kind == PropKind.Bush) Assert.Null(solid);
        else if (kind == PropKind.Ramp) Assert.True(solid is MeshCollider { Convex: true });
        else Assert.True(solid is BoxCollider box && box.Size.X > 0.1f && box.Size.Y > 1f, $"{kind} is not solid");
        Assert.Equal(kind == PropKind.Windmill, first.GetComponentInChildren<TyreSpin>() is not null);
    }

    [Theory]
    // a prop a vehicle must not pass through
    [InlineData(PropKind.PineTree)]
    [InlineData(PropKind.Boulder)]
    [InlineData(PropKind.FencePanel)]
    public void A_vehicle_driven_at_a_solid_prop_stops_against_it(PropKind kind)
    {
        using var w = WorldFixture.Open(WorldFixture.Hilly);
        var road = w.Layout;
        var at = road.PointAt(300f);
        var heading = road.HeadingAt(300f);
        var ahead = Vector3.Transform(Vector3.UnitZ, heading);
        var prop = PropsKit.Place(kind, at + ahead * 25f, 0f);
        w.Car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.5f, 0f), heading);
        w.Host.RunFrames(10);

        w.Controller.UseOnScreenControls = false;
        w.Controller.MotorInput = 1f;
        w.Host.RunSeconds(6f);

        var past = Vector3.Dot(w.Body.Position - prop.Transform.Position, ahead);
        Assert.True(past < 0f, $"the vehicle went {past:0.0} m past the {kind}");
        Assert.True(Vector3.Distance(w.Body.Position, prop.Transform.Position) < 6f, "the vehicle never reached the prop");
    }
}
