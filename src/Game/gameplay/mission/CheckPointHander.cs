using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>Counts the checkpoints reached; the total is the number of its object's children.</summary>
public sealed class CheckPointHander : Behaviour
{
    public SceneObject?[] CheckPoints = [];
    public SceneObject? CheckPointTarget;
    public int currentTargetCount;
    public int maxTargetCount;
    public Text? TargetText;

    protected override void OnStarted()
    {
        CheckPointTarget?.SetActive(true);
        maxTargetCount = Transform.ChildCount;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
        TargetCount.ActivateFirst(CheckPoints);
    }

    public void UpdateTargetCount()
    {
        currentTargetCount++;
        TargetCount.Show(TargetText, currentTargetCount, maxTargetCount);
    }
}
