using System.Numerics;

namespace OffRoad.Platform;

/// <summary>A node of the scene graph: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Engine = Engine.Current;
        Transform = new Transform(this);
        Scene = Engine.Scenes.CreationTarget;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    internal Engine Engine { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }

            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasLive = Engine.IsLive(this);
        activeSelf = value;
        Engine.OnLivenessMaybeChanged(this, wasLive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentDirect(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Calls the method named <paramref name="method"/> on every behaviour of this object; no receiver is fine.</summary>
    public void SendMessage(string method)
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
            {
                var invoker = behaviour.Messages.Find(method);
                if (invoker is not null) Engine.RunGuarded(behaviour, invoker);
            }
        }
    }

    /// <summary>Calls the method named <paramref name="method"/> with one argument on every behaviour of this object.</summary>
    public void SendMessage<T>(string method, T argument)
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
            {
                var invoker = behaviour.Messages.Find<T>(method);
                if (invoker is not null) Engine.RunGuarded(behaviour, invoker, argument);
            }
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveDirect(bool value) => activeSelf = value;

    public override string ToString() => Name;

    /// <summary>The first live object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Scenes.Find(name, byTag: false);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scenes.Find(tag, byTag: true);

    public static void FindAllWithTag(string tag, List<SceneObject> results) => Engine.Current.Scenes.FindAll(tag, byTag: true, results);

    /// <summary>Copies <paramref name="original"/> with its whole tree into the active scene, or under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Engine.Current.Copy(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Copy(original, parent, position, rotation);

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject target, float delay = 0f) => target.Engine.QueueDestroy(target, delay);

    public static void Destroy(Component target, float delay = 0f) => target.SceneObject.Engine.QueueDestroy(target, delay);

    /// <summary>Moves the object's root into the scene that survives scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject target) => target.Engine.Scenes.KeepAcrossLoads(target.Transform.Root.SceneObject);
}
