using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Shows <see cref="ToEnable"/> each time its object is shown.</summary>
public sealed class EnableOnEnable : Behaviour
{
    public SceneObject?[] ToEnable = [];

    protected override void OnEnabled()
    {
        foreach (var o in ToEnable)
        {
            if (o is { IsDestroyed: false }) o.SetActive(true);
        }
    }
}
