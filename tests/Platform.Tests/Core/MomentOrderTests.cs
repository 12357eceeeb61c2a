using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

/// <summary>
/// The order in which moments reach the behaviours of several objects. Every moment walks the
/// tree the same way: an object's behaviours in the order they were added, then its children in
/// child order, depth first; roots in the order they were made.
/// </summary>
public class MomentOrderTests
{
    // Root [root]
    //   Left [left, left2]
    //     Inner [inner]
    //   Right [right]
    // Sibling [sibling]
    private static readonly string[] Tree = ["root", "left", "left2", "inner", "right"];
    private static readonly string[] Everything = [.. Tree, "sibling"];

    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "the scene loads", "created", Everything },
        { "the scene loads", "enabled", Everything },
        { "the scene loads", "started", Everything },
        { "the scene loads", "physics", Everything },
        { "the scene loads", "update", Everything },
        { "the scene loads", "late", Everything },
        { "the root is switched off", "disabled", Tree },
        { "the root is switched back on", "enabled", Tree },
        { "the root is destroyed", "disabled", Tree },
        { "the root is destroyed", "destroyed", Tree },
        { "the left child is destroyed", "destroyed", ["left", "left2", "inner"] },
        { "another scene loads", "disabled", Everything },
        { "another scene loads", "destroyed", Everything },
        { "an inactive child is switched on", "created", ["late child", "late grandchild"] },
        { "an inactive child is switched on", "started", ["late child", "late grandchild"] },
        { "an inactive child is switched on", "update", [.. Everything, "late child", "late grandchild"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moments_reach_parents_before_children_and_siblings_in_order(string when, string moment, string[] expected)
    {
        var journal = new List<string>();
        SceneObject root = null!, left = null!, lateChild = null!;
        var table = new SceneTable()
            .Add("Level", _ =>
            {
                root = Make("Root", null, journal, "root");
                left = Make("Left", root, journal, "left", "left2");
                Make("Inner", left, journal, "inner");
                Make("Right", root, journal, "right");
                Make("Sibling", null, journal, "sibling");
                lateChild = Make("LateChild", root, journal, "late child");
                lateChild.SetActive(false);
                Make("LateGrandchild", lateChild, journal, "late grandchild");
            })
            .Add("Other", _ => { });
        using var host = new HeadlessHost(table, frameTime: GameClock.FixedStep);
        // Loading runs the scene's first frame.
        host.LoadScene("Level");
        if (when == "the scene loads") host.Engine.Scenes.Load("Level");
        journal.Clear();

        switch (when)
        {
            case "the scene loads":
                break;
            case "the root is switched off":
                root.SetActive(false);
                break;
            case "the root is switched back on":
                root.SetActive(false);
                journal.Clear();
                root.SetActive(true);
                break;
            case "the root is destroyed":
                SceneObject.Destroy(root);
                break;
            case "the left child is destroyed":
                SceneObject.Destroy(left);
                break;
            case "another scene loads":
                host.Engine.Scenes.Load("Other");
                break;
            case "an inactive child is switched on":
                lateChild.SetActive(true);
                break;
        }

        host.Frame();
        var suffix = ":" + moment;
        Assert.Equal(expected, journal.Where(j => j.EndsWith(suffix, StringComparison.Ordinal)).Select(j => j[..^suffix.Length]));
    }

    private static SceneObject Make(string name, SceneObject? parent, List<string> journal, params string[] labels)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        foreach (var label in labels)
        {
            var probe = o.AddComponent<Probe>();
            probe.Label = label;
            probe.Journal = journal;
        }

        return o;
    }
}
