using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Switches <see cref="ObjectsToEnable"/> on shortly after it is created, whatever else hid them.</summary>
public sealed class GameObjectsForcFullyEnable : Behaviour
{
    private const float Delay = 0.3f;

    public SceneObject?[] ObjectsToEnable = [];

    protected override void OnCreated() => CallLater(nameof(Enables), Delay);

    private void Enables()
    {
        foreach (var o in ObjectsToEnable)
        {
            if (o is { IsDestroyed: false }) o.SetActive(true);
        }
    }
}
