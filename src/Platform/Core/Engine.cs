using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform;

/// <summary>
/// Runs the frame: clock, scene loads, input, the behaviours' moments, physics steps, delayed
/// calls, routines, end-of-frame destruction and the store's commit. One engine is current per
/// process; hosts make it.
/// </summary>
/// <remarks>
/// Across objects every moment (created, enabled, started, physics step, update, late update,
/// disabled, destroyed) goes the same way through a tree: an object's behaviours in the order they
/// were added, then its children in child order, depth first, so a parent hears before its
/// children and siblings hear in order; root objects in the order they were made. Behaviours that
/// become live later join the end of the per-frame lists. A long frame is cut short once, by the
/// clock (<see cref="GameClock.MaximumFrameTime"/>); nothing else clamps it.
/// </remarks>
public sealed class Engine
{
    private static Engine? current;
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Physics, bool Late)> Overrides = new();

    private readonly List<IEngineSystem> systems = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly BehaviourList updates = new(BehaviourList.Slot.Update);
    private readonly BehaviourList physicsSteps = new(BehaviourList.Slot.Physics);
    private readonly BehaviourList lateUpdates = new(BehaviourList.Slot.Late);
    private readonly List<object> destroyQueue = [];
    private readonly List<(object Target, double Due)> delayedDestroys = [];
    private double physicsAccumulator;
    private int authoringDepth;

    public Engine(SceneTable? table = null, int seed = 1)
    {
        Clock = new GameClock();
        Input = new InputState();
        Random = new RandomSource(seed);
        Calls = new DelayedCalls(this);
        Routines = new Routines(this);
        current = this;
        Scenes = new SceneManager(this, table ?? new SceneTable());
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running; create a host first.");

    public static bool HasCurrent => current is not null;

    public GameClock Clock { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public RandomSource Random { get; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    internal DelayedCalls Calls { get; }

    internal Routines Routines { get; }

    public int PendingCallCount => Calls.Count;

    public int RunningRoutineCount => Routines.Count;

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T match) return match;
        }

        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : class, IEngineSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null) return existing;
        var made = create();
        systems.Add(made);
        return made;
    }

    /// <summary>Runs one whole frame of <paramref name="unscaledFrameTime"/> real seconds.</summary>
    public void Frame(float unscaledFrameTime)
    {
        current = this;
        Clock.Advance(unscaledFrameTime);
        Scenes.ProcessPending();
        Input.BeginFrame();
        RunStarts();
        RunPhysicsSteps();
        for (var i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();
        RunStarts();

        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = updates[i];
            if (b is not null && b.Started) RunGuarded(b, static x => x.OnUpdate());
        }

        updates.Compact();
        Calls.Fire();
        Routines.Resume();

        count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateUpdates[i];
            if (b is not null && b.Started) RunGuarded(b, static x => x.OnLateUpdate());
        }

        lateUpdates.Compact();
        for (var i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
        EndOfFrame();
    }

    /// <summary>Destroys every scene, so every behaviour gets its destroyed moment.</summary>
    public void Shutdown()
    {
        Scenes.DestroyEverything();
        if (current == this) current = null;
    }

    /// <summary>Calls <paramref name="action"/> on <paramref name="target"/>, logging instead of passing on an exception.</summary>
    public void RunGuarded<TComponent>(TComponent target, Action<TComponent> action) where TComponent : Component
    {
        try
        {
            action(target);
        }
        catch (Exception ex)
        {
            LogFailure(target, ex);
        }
    }

    public void RunGuarded<TComponent, TArg>(TComponent target, Action<TComponent, TArg> action, TArg argument) where TComponent : Component
    {
        try
        {
            action(target, argument);
        }
        catch (Exception ex)
        {
            LogFailure(target, ex);
        }
    }

    private static void LogFailure(Component target, Exception ex)
    {
        var name = target.IsDestroyed ? "(destroyed)" : target.SceneObject.Name;
        Log.Error($"{target.GetType().Name} on \"{name}\" threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Started || !b.Live) continue;
            b.Started = true;
            RunGuarded(b, static x => x.OnStarted());
        }

        pendingStart.Clear();
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += Clock.FrameDeltaTime;
        // The clock already cut a long frame short, so this runs a bounded number of steps.
        while (physicsAccumulator >= GameClock.FixedStep - 1e-6)
        {
            physicsAccumulator -= GameClock.FixedStep;
            Clock.InPhysicsStep = true;
            try
            {
                var count = physicsSteps.Count;
                for (var i = 0; i < count; i++)
                {
                    var b = physicsSteps[i];
                    if (b is not null && b.Started) RunGuarded(b, static x => x.OnPhysicsStep());
                }

                physicsSteps.Compact();
                for (var i = 0; i < systems.Count; i++) systems[i].PhysicsStep(GameClock.FixedStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }

            Clock.PhysicsTime += GameClock.FixedStep;
        }
    }

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= Clock.Time + 1e-7)
                {
                    destroyQueue.Add(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroyed moments may destroy more; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }

        destroyQueue.Clear();
        // Last, so what the destroyed moments wrote goes with the frame.
        Storage.Prefs.EndOfFrame();
        if (Scenes.Activated)
        {
            Scenes.Activated = false;
            // Building a level leaves tens of megabytes young, and the first collection in play had to copy them
            // all (6-9 ms). The frame that activates a scene is long anyway: collect there, so play starts with
            // nothing young and the previous scene's garbage is gone too.
            GC.Collect();
        }
    }

    // ---- liveness: which components get their moments ----

    internal bool IsLive(SceneObject o) => !o.IsDestroyed && o.Scene.IsLive && o.ActiveInHierarchy;

    internal void BeginAuthoring() => authoringDepth++;

    internal void EndAuthoring() => authoringDepth--;

    internal void OnComponentAdded(Component c)
    {
        if (authoringDepth == 0) ActivateComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (authoringDepth > 0) return;
        if (c.Enabled)
        {
            ActivateComponent(c);
        }
        else
        {
            DeactivateComponent(c);
        }
    }

    internal void OnLivenessMaybeChanged(SceneObject o, bool wasLive)
    {
        if (authoringDepth > 0) return;
        var live = IsLive(o);
        if (live == wasLive) return;
        if (live)
        {
            ActivateTree(o);
        }
        else
        {
            DeactivateTree(o);
        }
    }

    internal void ActivateTree(SceneObject o)
    {
        if (!IsLive(o)) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++) ActivateComponent(components[i]);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DeactivateComponent(components[i]);
            if (components[i] is Behaviour b) Routines.StopAll(b);
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || !IsLive(c.SceneObject)) return;
        if (!c.Created)
        {
            c.Created = true;
            RunGuarded(c, static x => x.OnCreated());
        }

        // The created moment may have switched the object off or the component off.
        if (!c.Enabled || c.Live || c.IsDestroyed || !IsLive(c.SceneObject)) return;
        c.Live = true;
        if (c is Behaviour b) Register(b);
        RunGuarded(c, static x => x.OnEnabled());
    }

    private void DeactivateComponent(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        if (c is Behaviour b) Unregister(b);
        RunGuarded(c, static x => x.OnDisabled());
    }

    private void Register(Behaviour b)
    {
        if (!b.Started) pendingStart.Add(b);
        var o = b.Moments;
        if (o.Update) updates.Add(b);
        if (o.Physics) physicsSteps.Add(b);
        if (o.Late) lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        updates.Remove(b);
        physicsSteps.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>
    /// Which per-frame moments <paramref name="type"/> overrides, found once per type as its first
    /// instance is made. Its static fields are made then too, so tables such as a read-out's texts
    /// are built with the scene rather than on the type's first frame in play.
    /// </summary>
    internal static (bool Update, bool Physics, bool Late) MomentsOf(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        for (var s = t; s is not null && s != typeof(Behaviour); s = s.BaseType) RuntimeHelpers.RunClassConstructor(s.TypeHandle);
        return (Overridden(t, nameof(Behaviour.OnUpdate)), Overridden(t, nameof(Behaviour.OnPhysicsStep)), Overridden(t, nameof(Behaviour.OnLateUpdate)));
    });

    private static bool Overridden(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    // ---- destruction ----

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Clock.Time + delay));
        }
        else
        {
            destroyQueue.Add(target);
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (IsLive(o)) DeactivateTree(o);
        DestroyTree(o);
        if (o.Transform.Parent is { } parent)
        {
            parent.RemoveChildDirect(o.Transform);
        }
        else
        {
            o.Scene.RemoveRoot(o);
        }
    }

    private void DestroyTree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++) FinishComponent(components[i]);
        for (var i = 0; i < o.Transform.ChildCount; i++) DestroyTree(o.Transform.GetChild(i).SceneObject);
        o.IsDestroyed = true;
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DeactivateComponent(c);
        FinishComponent(c);
        c.SceneObject.RemoveComponentDirect(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created) RunGuarded(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Calls.RemoveOwner(b);
            Routines.StopAll(b);
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].SceneUnloaded(scene);
    }

    // ---- templates and copies ----

    internal SceneObject BuildTemplate(Func<SceneObject> build)
    {
        BeginAuthoring();
        Scenes.PushCreationTarget(Scenes.Templates);
        try
        {
            return build();
        }
        finally
        {
            Scenes.PopCreationTarget();
            EndAuthoring();
        }
    }

    internal SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var context = new CopyContext();
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject root;
        BeginAuthoring();
        try
        {
            root = CloneTree(original, context, pairs);
            foreach (var (source, copy) in pairs)
            {
                try
                {
                    copy.CopyFrom(source, context);
                }
                catch (Exception ex)
                {
                    Log.Error($"Copying {source.GetType().Name} of \"{source.SceneObject.Name}\" failed: {ex.Message}");
                }
            }

            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            EndAuthoring();
        }

        if (authoringDepth == 0) ActivateTree(root);
        return root;
    }

    private static SceneObject CloneTree(SceneObject source, CopyContext context, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveDirect(source.ActiveSelf);
        var st = source.Transform;
        copy.Transform.SetLocalDirect(st.LocalPosition, st.LocalRotation, st.LocalScale);
        context.Add(source, copy);
        context.Add(st, copy.Transform);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var made = copy.AddComponent(component.GetType());
            context.Add(component, made);
            pairs.Add((component, made));
        }

        for (var i = 0; i < st.ChildCount; i++)
        {
            var child = CloneTree(st.GetChild(i).SceneObject, context, pairs);
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }
}
