using OffRoad.Platform;

namespace OffRoad.Game.Rewards;

/// <summary>Ready handlers that report the driving tutorial's first actions.</summary>
public sealed class TutorialCompleteTests : Behaviour
{
    public TutorialManager? Manager;

    public void DriveCarPressed() => Manager?.TutorialHelpDidCompleted(1);

    public void RacePressed() => Manager?.TutorialHelpDidCompleted(2);

    public void BrakePressed() => Manager?.TutorialHelpDidCompleted(3);

    public void ControlCarPressed() => Manager?.TutorialHelpDidCompleted(4);

    public void AllHelpDone() => SceneObject.Destroy(this);
}
