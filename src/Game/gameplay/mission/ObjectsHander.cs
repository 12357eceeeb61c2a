using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>Counts the collectibles picked up; its panel and timer show a second into the level.</summary>
public sealed class ObjectsHander : Behaviour
{
    public const float InitDelay = 1f;

    public SceneObject?[] Objects = [];
    public SceneObject? ObjectTimer;
    public SceneObject? ObjectTarget;
    public int currentTargetCount;
    public int maxTargetCount;
    public Text? TargetText;

    protected override void OnStarted()
    {
        TargetCount.ActivateFirst(Objects);
        TargetCount.Prepare(Transform.ChildCount);
        CallLater(nameof(InitTargets), InitDelay);
    }

    public void InitTargets()
    {
        ObjectTimer?.SetActive(true);
        ObjectTarget?.SetActive(true);
        maxTargetCount = Transform.ChildCount;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
    }

    public void UpdateTargetCount()
    {
        currentTargetCount++;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
    }
}
