namespace OffRoad.Platform;

/// <summary>
/// Something attached to a scene object. The engine calls its moments: created (once, the first
/// time its object is live), enabled, disabled and destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Tag => SceneObject.Tag;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True after the created moment ran.</summary>
    internal bool Created { get; set; }

    /// <summary>True between the enabled and the disabled moment.</summary>
    internal bool Live { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Engine.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Copies authored state from <paramref name="source"/> when a tree is copied. The default copies
    /// every public instance field, with references into the copied tree pointing at the copies.
    /// Components that keep authored state in properties override this.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, CopyContext context)
    {
        foreach (var field in CopyContext.PublicFields(GetType()))
        {
            field.SetValue(this, context.Remap(field.GetValue(source)));
        }

        enabled = source.enabled;
    }
}
