using OffRoad.Game.Gameplay;
using OffRoad.Game.Rewards;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Rewards;

/// <summary>
/// Watches the driver for the action the shown hint asks for and reports that step to the tutorial.
/// Only the shown hint's own action counts, so each hint is seen before it moves on.
/// </summary>
public sealed class TutorialDrivingWatch : Behaviour
{
    public const int Steer = 0;
    public const int Accelerate = 1;
    public const int Brake = 2;
    public const int ChangeGear = 3;
    public const int SwitchCamera = 4;
    public const int FirstCheckpoint = 5;

    public TutorialManager? Manager;
    public VehicleController? Car;
    public KestrinCarCameraConfig? Gear;
    public FollowCamera? Camera;
    public CheckPointHander? Checkpoints;

    private int watched = -1;
    private bool forwardAtStart;
    private FollowCameraView viewAtStart;

    protected override void OnUpdate()
    {
        if (Manager is not { IsDestroyed: false } manager) return;
        var step = manager.CurrentHelpToShowShownIndex;
        if ((uint)step >= (uint)manager.Tutorial.Length || manager.Tutorial[step].HelpGO is not { ActiveSelf: true }) return;
        if (watched != step)
        {
            // What "changed" means is measured from the moment the hint appears.
            watched = step;
            forwardAtStart = Gear?.isFwdDrive ?? true;
            viewAtStart = Camera?.View ?? default;
            return;
        }

        if (Done(step)) manager.TutorialHelpDidCompleted(step);
    }

    private bool Done(int step) => step switch
    {
        Steer => Car is { } c && MathF.Abs(c.SteerInput) > 0.2f,
        Accelerate => Car is { } c && c.MotorInput > 0.2f,
        Brake => Car is { IsBraking: true },
        ChangeGear => Gear is { } g && g.isFwdDrive != forwardAtStart,
        SwitchCamera => Camera is { } f && f.View != viewAtStart,
        FirstCheckpoint => Checkpoints is { currentTargetCount: > 0 },
        _ => false,
    };
}
