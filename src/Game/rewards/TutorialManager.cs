using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Rewards;

/// <summary>
/// A step-by-step tutorial: each hint shows after its delay and hides when the scene reports its step
/// done; the last step ends the tutorial for good.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>1 once the tutorial was finished or skipped; it is not shown again.</summary>
    public const string DoneKey = "TutorialDone";

    public TutorialHelp[] Tutorial = [];
    public int CurrentHelpToShowShownIndex;
    public SceneObject? TutorialUIParent;

    public static bool IsDone => Prefs.GetInt(DoneKey) == 1;

    protected override void OnStarted()
    {
        CurrentHelpToShowShownIndex = 0;
        TutorialUIParent?.SetActive(true);
        foreach (var step in Tutorial)
        {
            step.HelpGO?.SetActive(false);
            step.GoOnCompletion?.SetActive(false);
            step.ControlGO?.SetActive(false);
        }

        ScheduleHelpWithIndex(0);
    }

    public void TutorialHelpDidCompleted(int ind)
    {
        if (ind == Tutorial.Length - 1)
        {
            AllHelpDone();
            return;
        }

        if (ind != CurrentHelpToShowShownIndex) return;
        var step = Tutorial[ind];
        // A step done before its hint appeared must not bring the hint up afterwards.
        CancelCall(nameof(ShowHelp));
        step.HelpGO?.SetActive(false);
        step.GoOnCompletion?.SetActive(true);
        ScheduleHelpWithIndex(ind + 1);
    }

    public void ScheduleHelpWithIndex(int ind)
    {
        if ((uint)ind >= (uint)Tutorial.Length) return;
        CurrentHelpToShowShownIndex = ind;
        CallLater(nameof(ShowHelp), Tutorial[ind].Delay);
    }

    public void ShowHelp() => Tutorial[CurrentHelpToShowShownIndex].HelpGO?.SetActive(true);

    /// <summary>Ends the tutorial, finished or skipped, and remembers it.</summary>
    public void AllHelpDone()
    {
        Prefs.SetInt(DoneKey, 1);
        CancelCall(nameof(ShowHelp));
        if (TutorialUIParent is { IsDestroyed: false } root) SceneObject.Destroy(root);
    }
}
