using System.Numerics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class SceneTests
{
    private static SceneTable TwoScenes(List<string> journal) => new SceneTable()
        .Add("Menu", _ => new SceneObject("MenuThing").AddComponent<Probe>().Journal = journal)
        .Add("Level", _ =>
        {
            var p = new SceneObject("LevelThing") { Tag = "Player" }.AddComponent<Probe>();
            p.Label = "level";
            p.Journal = journal;
        });

    [Fact]
    public void Synchronous_load_replaces_the_scene_on_the_next_frame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(TwoScenes(journal));
        host.LoadScene("Menu");
        Scenes.Load("Level");
        Assert.Equal("Menu", Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("MenuThing"));
        host.Frame();
        Assert.Equal("Level", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Null(SceneObject.Find("MenuThing"));
        Assert.Equal("LevelThing", SceneObject.FindWithTag("Player")?.Name);
        Assert.Contains("probe:destroyed", journal);
        Assert.True(journal.IndexOf("probe:destroyed") < journal.IndexOf("level:created"));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_live_objects_only_and_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden") { Tag = "Player" };
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var deep = new SceneObject("Deep") { Tag = "Player" };
        deep.Transform.SetParent(root.Transform);
        var kept = new SceneObject("Kept") { Tag = "Player" };
        SceneObject.KeepAcrossLoads(kept);

        Assert.Same(deep, SceneObject.Find("Deep"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(deep, SceneObject.FindWithTag("Player"));
        var all = new List<SceneObject>();
        SceneObject.FindAllWithTag("Player", all);
        Assert.Equal([deep, kept], all);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            SceneObject.Find("Deep");
            SceneObject.FindWithTag("Player");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_an_error()
    {
        using var host = new HeadlessHost(TwoScenes([]));
        host.LoadScene("Menu");
        Scenes.Load("Nowhere");
        host.Frame();
        Assert.Equal("Menu", Scenes.Active.Name);
        Assert.Contains("Scene \"Nowhere\" couldn't be loaded because it is not in the scene table.", host.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Asynchronous_load_reports_progress_and_waits_for_activation()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(TwoScenes(journal));
        host.LoadScene("Menu");
        var op = Scenes.LoadAsync("Level");
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Frame();
            seen.Add(op.Progress);
        }

        Assert.All(seen, p => Assert.Equal(0.9f, p));
        Assert.False(op.IsDone);
        Assert.Equal("Menu", Scenes.Active.Name);
        Assert.DoesNotContain("level:created", journal); // prepared but not live

        op.AllowActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", Scenes.Active.Name);
        Assert.Contains("level:started", journal);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_stay_findable()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(TwoScenes(journal));
        host.LoadScene("Menu");
        var keeper = new SceneObject("Keeper");
        var probe = keeper.AddComponent<Probe>();
        SceneObject.KeepAcrossLoads(keeper);
        host.LoadScene("Level");
        host.LoadScene("Menu");
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.DoesNotContain("probe:destroyed", probe.Journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Template_copies_remap_references_inside_the_tree_and_share_the_rest()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("Outside");
        var shared = new SharedAsset();
        var template = Template.Build(() =>
        {
            var root = new SceneObject("Cone") { Tag = "Obstacle" };
            var child = new SceneObject("Tip");
            child.Transform.SetParent(root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 2, 0);
            child.SetActive(false);
            var holder = root.AddComponent<Holder>();
            holder.Child = child;
            holder.ChildTransform = child.Transform;
            holder.Self = holder;
            holder.Outside = outside;
            holder.Asset = shared;
            holder.Numbers = [1, 2, 3];
            holder.Targets = [child, outside];
            holder.Event = new BoundEvent { Target = child, Method = "Go" };
            holder.Speed = 4.5f;
            return root;
        });
        Assert.Empty(template.GetComponent<Holder>()!.Journal); // templates get no moments

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Obstacle", copy.Tag);
        Assert.Same(copiedChild, h.Child);
        Assert.Same(copiedChild.Transform, h.ChildTransform);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside);
        Assert.Same(shared, h.Asset);
        Assert.Equal([1, 2, 3], h.Numbers);
        Assert.NotSame(template.GetComponent<Holder>()!.Numbers, h.Numbers);
        Assert.Same(copiedChild, h.Targets[0]);
        Assert.Same(outside, h.Targets[1]);
        Assert.Same(copiedChild, h.Event!.Target);
        Assert.NotSame(template.GetComponent<Holder>()!.Event, h.Event);
        Assert.Equal(4.5f, h.Speed);
        Assert.False(copiedChild.ActiveSelf);
        Assert.Equal(new Vector3(10, 2, 0), copiedChild.Transform.Position);
        Assert.Equal(["created", "enabled"], h.Journal);
        Assert.Equal(0, h.PrivateState); // private state starts fresh
    }

    public sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Holder? Self;
        public SceneObject? Outside;
        public SharedAsset? Asset;
        public int[] Numbers = [];
        public List<SceneObject> Targets = [];
        public BoundEvent? Event;
        public float Speed;
        public readonly List<string> Journal = [];
        private int privateState;

        public int PrivateState => privateState;

        protected internal override void OnCreated()
        {
            Journal.Add("created");
            privateState = 0;
        }

        protected internal override void OnEnabled() => Journal.Add("enabled");

        public void Touch() => privateState++;
    }

    public sealed class SharedAsset;

    [Serializable]
    public sealed class BoundEvent
    {
        public SceneObject? Target;
        public string Method = "";
    }
}
