using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform;

/// <summary>
/// The active scene, the scene of objects that survive loads, and the template store. Loads
/// requested during a frame take effect at the start of the next one.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Stack<Scene> creationTargets = new();
    private int pendingLoad = -1;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(Engine engine, SceneTable table)
    {
        this.engine = engine;
        Table = table;
        Active = new Scene("Untitled", -1, isLive: true);
        Survivors = new Scene("KeptAcrossLoads", -1, isLive: true);
        Templates = new Scene("Templates", -1, isLive: false);
    }

    public SceneTable Table { get; }

    public Scene Active { get; private set; }

    /// <summary>Objects moved here live until the process ends.</summary>
    public Scene Survivors { get; }

    internal Scene Templates { get; }

    /// <summary>Set when a scene became active this frame; the engine clears it when it collects at the frame's end.</summary>
    internal bool Activated { get; set; }

    /// <summary>Where a new scene object goes: the scene or template being built, else the active scene.</summary>
    internal Scene CreationTarget => creationTargets.Count > 0 ? creationTargets.Peek() : Active;

    public void Load(string name) => Load(ResolveOrLog(name));

    public void Load(int buildIndex)
    {
        if (!IsValid(buildIndex)) return;
        pendingLoad = buildIndex;
        pendingAsync = null;
    }

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(ResolveOrLog(name));

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!IsValid(buildIndex))
        {
            return new SceneLoadOperation("", buildIndex) { IsDone = true, Progress = 1f };
        }

        var op = new SceneLoadOperation(Table.NameOf(buildIndex), buildIndex);
        pendingAsync = op;
        return op;
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene == Survivors || root.Scene == Templates) return;
        root.Scene.RemoveRoot(root);
        Survivors.AddRoot(root);
        root.SetSceneRecursive(Survivors);
    }

    internal void PushCreationTarget(Scene scene) => creationTargets.Push(scene);

    internal void PopCreationTarget() => creationTargets.Pop();

    /// <summary>Start of a frame: carry out a load requested during the last one.</summary>
    internal void ProcessPending()
    {
        if (pendingLoad >= 0)
        {
            var index = pendingLoad;
            pendingLoad = -1;
            Replace(Build(index));
            return;
        }

        var op = pendingAsync;
        if (op is null) return;
        if (op.Prepared is null)
        {
            // Preparing builds the objects in a scene that is not live yet; activation waits at
            // least until the next frame, so a loading screen always sees the held progress.
            op.Prepared = Build(op.BuildIndex);
            op.Progress = 0.9f;
            return;
        }

        if (!op.AllowActivation) return;
        pendingAsync = null;
        Replace(op.Prepared);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>The first live object whose name (or tag) is <paramref name="value"/>, in the active scene, then the survivors.</summary>
    internal SceneObject? Find(string value, bool byTag) => FindIn(Active, value, byTag) ?? FindIn(Survivors, value, byTag);

    internal void FindAll(string value, bool byTag, List<SceneObject> results)
    {
        FindAllIn(Active, value, byTag, results);
        FindAllIn(Survivors, value, byTag, results);
    }

    internal void DestroyEverything()
    {
        Unload(Active);
        Unload(Survivors);
    }

    private Scene Build(int buildIndex)
    {
        var scene = new Scene(Table.NameOf(buildIndex), buildIndex, isLive: false);
        engine.BeginAuthoring();
        PushCreationTarget(scene);
        try
        {
            Table.BuilderOf(buildIndex)(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene \"{scene.Name}\" failed: {ex}");
        }
        finally
        {
            PopCreationTarget();
            engine.EndAuthoring();
        }

        return scene;
    }

    private void Replace(Scene next)
    {
        var previous = Active;
        Unload(previous);
        Active = next;
        next.IsLive = true;
        Activated = true;
        foreach (var root in next.Roots.ToArray())
        {
            engine.ActivateTree(root);
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            engine.DestroyNow(root);
        }

        scene.IsLive = false;
        engine.NotifySceneUnloaded(scene);
    }

    private int ResolveOrLog(string name)
    {
        var index = Table.IndexOf(name);
        if (index < 0) Log.Error($"Scene \"{name}\" couldn't be loaded because it is not in the scene table.");
        return index;
    }

    private bool IsValid(int buildIndex) => buildIndex >= 0 && buildIndex < Table.Count;

    // Walked by hand with the name or tag as a parameter, so a search every frame allocates nothing.
    private static bool Matches(SceneObject o, string value, bool byTag) => byTag ? o.Tag == value : o.Name == value;

    private static SceneObject? FindIn(Scene scene, string value, bool byTag)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindInTree(roots[i], value, byTag);
            if (found is not null) return found;
        }

        return null;
    }

    private static SceneObject? FindInTree(SceneObject o, string value, bool byTag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (Matches(o, value, byTag)) return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindInTree(o.Transform.GetChild(i).SceneObject, value, byTag);
            if (found is not null) return found;
        }

        return null;
    }

    private static void FindAllIn(Scene scene, string value, bool byTag, List<SceneObject> results)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) FindAllInTree(roots[i], value, byTag, results);
    }

    private static void FindAllInTree(SceneObject o, string value, bool byTag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (Matches(o, value, byTag)) results.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) FindAllInTree(o.Transform.GetChild(i).SceneObject, value, byTag, results);
    }
}
