namespace OffRoad.Platform;

/// <summary>A piece of the engine that takes part in the frame: physics, pointer events, drawing.</summary>
public interface IEngineSystem
{
    /// <summary>Once per fixed physics step, after every behaviour's physics step.</summary>
    void PhysicsStep(float step)
    {
    }

    /// <summary>Once per frame before the behaviours' updates (pointer events go here).</summary>
    void BeforeUpdate()
    {
    }

    /// <summary>Once per frame after all per-frame work.</summary>
    void AfterLateUpdate()
    {
    }

    /// <summary>After a scene and everything in it was destroyed.</summary>
    void SceneUnloaded(Scene scene)
    {
    }
}
