using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>Lets touches on the see-through parts of its image pass to what lies below.</summary>
public sealed class ImageAlphaHitThreshold : Behaviour
{
    private const float Threshold = 0.5f;

    public float MinimumThreshold;

    protected override void OnStarted()
    {
        GetComponent<Image>()?.AlphaHitTestMinimumThreshold = Threshold;
    }
}
