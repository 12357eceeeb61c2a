using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Hides <see cref="ToDisable"/> each time its object is shown.</summary>
public sealed class DisableOnEnable : Behaviour
{
    public SceneObject?[] ToDisable = [];

    protected override void OnEnabled()
    {
        foreach (var o in ToDisable)
        {
            if (o is { IsDestroyed: false }) o.SetActive(false);
        }
    }
}
