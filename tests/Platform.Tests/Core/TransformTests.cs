using System.Numerics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_the_engine_convention()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("A").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward); // turning right by 90 degrees faces +X
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(-90, 0, 0);
        Near(Vector3.UnitY, t.Forward); // negative pitch looks up
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 190, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.ToEuler(q);
        var again = Rotations.Euler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f);
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Parenting_keeps_or_resets_the_world_pose_and_children_are_ordered()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(5, 0, 2);
        a.SetParent(parent);
        Near(new Vector3(5, 0, 2), a.Position);
        Near(new Vector3(-1, 0, 0), a.LocalPosition);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(7, 0, 0), b.Position); // 1 forward, scaled by 2, facing +X

        Assert.Equal(2, parent.ChildCount);
        Assert.Same(a, parent.GetChild(0));
        Assert.Same(b, parent.Find("B"));
        b.SetSiblingIndex(0);
        Assert.Same(b, parent.GetChild(0));

        var v = a.Version;
        parent.Position += Vector3.UnitY;
        Assert.NotEqual(v, a.Version); // a child sees its parent's move
        Near(new Vector3(5, 1, 2), a.Position);
        Near(a.Position, parent.TransformPoint(a.LocalPosition));
        Near(a.LocalPosition, parent.InverseTransformPoint(a.Position));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        using var host = new HeadlessHost();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var probe = new SceneObject("Child").AddComponent<Probe>();
        probe.Transform.SetParent(off.Transform);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Contains("probe:disabled", probe.Journal);
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(probe.Transform));
    }

    [Fact]
    public void Components_are_found_on_the_object_children_and_parents()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var probe = child.AddComponent<Probe>();
        var hiddenProbe = hidden.AddComponent<Probe>();

        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, child.GetComponentInParent<Probe>());
        var all = new List<Probe>();
        root.GetComponentsInChildren(all);
        Assert.Equal([probe], all);
        all.Clear();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal([probe, hiddenProbe], all);
        Assert.Null(root.GetComponent<Probe>());
    }
}
