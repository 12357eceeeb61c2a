using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Shows <see cref="Objects"/> <see cref="Delay"/> game seconds after its scene starts.</summary>
public sealed class EnableAfterDelay : Behaviour
{
    public SceneObject?[] Objects = [];
    public float Delay;

    protected override void OnStarted() => CallLater(nameof(Enable), Delay);

    private void Enable()
    {
        foreach (var o in Objects)
        {
            if (o is { IsDestroyed: false }) o.SetActive(true);
        }
    }
}
