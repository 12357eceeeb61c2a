using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Once every object of <see cref="ToCheck"/> is active, activates <see cref="ToEnable"/>.</summary>
public sealed class EnableWhenAllEnable : Behaviour
{
    public SceneObject?[] ToCheck = [];
    public SceneObject?[] ToEnable = [];
    public bool SelfDestructAfter;

    // After the frame's other work, so objects switched on this frame count.
    protected override void OnLateUpdate()
    {
        foreach (var o in ToCheck)
        {
            if (o is { IsDestroyed: false, ActiveInHierarchy: false }) return;
        }

        foreach (var o in ToEnable)
        {
            if (o is { IsDestroyed: false }) o.SetActive(true);
        }

        if (SelfDestructAfter) SceneObject.Destroy(SceneObject);
    }
}
