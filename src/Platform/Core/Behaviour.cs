using System.Collections;
using OffRoad.Platform.Physics;

namespace OffRoad.Platform;

/// <summary>
/// Game logic attached to a scene object. On top of a component's moments it gets started (once,
/// before its first frame), every frame, every physics step, after all other per-frame work, and
/// contacts; it owns delayed calls and routines, which end with it.
/// </summary>
public abstract class Behaviour : Component
{
    // Looked up while the scene is built, so a behaviour first switched on in play finds them ready.
    protected Behaviour()
    {
        Messages = MessageTable.For(GetType());
        Moments = Engine.MomentsOf(GetType());
    }

    internal bool Started { get; set; }

    /// <summary>This type's methods by name, for named messages and delayed calls.</summary>
    internal MessageTable Messages { get; }

    /// <summary>The per-frame moments this type overrides.</summary>
    internal (bool Update, bool Physics, bool Late) Moments { get; }

    internal int UpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int LateSlot = -1;

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Calls this behaviour's method <paramref name="method"/> after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string method, float delay) => SceneObject.Engine.Calls.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="firstDelay"/> game seconds, then every <paramref name="period"/>.</summary>
    public void CallRepeating(string method, float firstDelay, float period) =>
        SceneObject.Engine.Calls.Schedule(this, method, firstDelay, Math.Max(period, 0f));

    public void CancelCall(string method) => SceneObject.Engine.Calls.Cancel(this, method);

    public void CancelAllCalls() => SceneObject.Engine.Calls.Cancel(this, null);

    public bool IsCallPending(string method) => SceneObject.Engine.Calls.IsPending(this, method);

    public bool IsAnyCallPending() => SceneObject.Engine.Calls.IsPending(this, null);

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then resumes it on later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) SceneObject.Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => SceneObject.Engine.Routines.StopAll(this);
}
