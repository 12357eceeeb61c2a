using OffRoad.Platform;

namespace OffRoad.Game.Rewards;

/// <summary>One step of a tutorial: its hint, the control it is about, what to show when it is done, and the wait before the hint.</summary>
public sealed class TutorialHelp
{
    public SceneObject? HelpGO;
    public SceneObject? ControlGO;
    public SceneObject? GoOnCompletion;
    public float Delay;
}
