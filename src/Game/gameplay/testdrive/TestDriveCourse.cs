using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// Runs the test-drive course: starts the clock on the first leg, shows the finish or the time running out,
/// and goes back to the main menu on Escape.
/// </summary>
public sealed class TestDriveCourse : Behaviour
{
    public const float TimeUpShownSeconds = 3f;

    public Timer? CourseTimer;
    /// <summary>Time for the first leg, in the timer's sixtieths of a second.</summary>
    public float FirstLegTime;
    public SceneObject? CompleteLabel;
    public SceneObject? TimeUpLabel;
    public bool Completed;

    private bool started;

    protected override void OnStarted()
    {
        CompleteLabel?.SetActive(false);
        TimeUpLabel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Started on the first update, after the timer's own start has reset it.
        if (!started)
        {
            started = true;
            CourseTimer?.StartTimer(FirstLegTime);
        }

        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    /// <summary>The last checkpoint was reached.</summary>
    public void JeepGameCompleted()
    {
        Completed = true;
        CourseTimer?.PauseTimer();
        HideTimeUp();
        CompleteLabel?.SetActive(true);
    }

    public void TimesUp()
    {
        if (Completed) return;
        TimeUpLabel?.SetActive(true);
        CancelCall(nameof(HideTimeUp));
        CallLater(nameof(HideTimeUp), TimeUpShownSeconds);
    }

    public void HideTimeUp() => TimeUpLabel?.SetActive(false);

    public static void Back() => Scenes.Load(TruckGamePlay.MainMenuScene);
}
