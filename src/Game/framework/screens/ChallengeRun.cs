using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Game.Framework.Screens;

/// <summary>
/// Runs one framework challenge: the start ad, the clock on the first leg, the last gate winning and
/// the clock running out failing the level; Escape pauses and resumes.
/// </summary>
public sealed class ChallengeRun : Behaviour
{
    public Timer? CourseTimer;

    /// <summary>Time for the first leg, in the timer's sixtieths of a second.</summary>
    public float FirstLegTime;

    public GameplayScreensHandler? Screens;
    public bool Finished;

    private bool started;

    protected override void OnStarted()
    {
        AdInitializer.StartGamePlay();
        AdInitializer.ShowGamePlayStartAdd();
    }

    protected override void OnUpdate()
    {
        // Started on the first update, after the timer's own start has reset it.
        if (!started)
        {
            started = true;
            CourseTimer?.StartTimer(FirstLegTime);
        }

        if (Finished || Screens is null) return;
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetGamepadButtonDown(GamepadButton.Start)) return;
        if (Screens.PauseScreen is { ActiveSelf: true }) Screens.ResumeButtonPressed();
        else Screens.PauseButtonPressed();
    }

    /// <summary>The last gate was passed.</summary>
    public void JeepGameCompleted()
    {
        if (Finished) return;
        Finished = true;
        CourseTimer?.PauseTimer();
        GameplayScreensHandler.LevelDidCompleted();
    }

    public void TimesUp()
    {
        if (Finished) return;
        Finished = true;
        GameplayScreensHandler.LevelDidFailed();
    }
}
