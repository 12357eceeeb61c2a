using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>Counts the photo spots done; the total is the number of its object's children.</summary>
public sealed class PhotosHander : Behaviour
{
    public SceneObject?[] Photos = [];
    public SceneObject? PhotoTarget;
    public int currentTargetCount;
    public int maxTargetCount;
    public Text? TargetText;

    protected override void OnStarted()
    {
        PhotoTarget?.SetActive(true);
        maxTargetCount = Transform.ChildCount;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
        TargetCount.ActivateFirst(Photos);
    }

    public void UpdateTargetCount()
    {
        currentTargetCount++;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
    }
}
