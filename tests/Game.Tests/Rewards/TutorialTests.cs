using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Rewards;

public sealed class TutorialTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TutorialManager manager;
    private readonly SceneObject root = new("Tutorial");

    public TutorialTests()
    {
        manager = root.AddComponent<TutorialManager>();
        manager.TutorialUIParent = root;
        manager.Tutorial = Enumerable.Range(0, 6).Select(i => new TutorialHelp
        {
            HelpGO = Child("Hint " + i),
            GoOnCompletion = i == 0 ? Child("Well done") : null,
            ControlGO = i == 3 ? Child("Gear control") : null,
            Delay = i == 0 ? 1f : 0.5f,
        }).ToArray();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private SceneObject Child(string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        return o;
    }

    private int Shown() => Array.FindIndex(manager.Tutorial, s => s.HelpGO!.ActiveSelf);

    [Fact]
    public void The_first_hint_waits_for_its_delay_and_each_action_brings_the_next()
    {
        Assert.Equal(-1, Shown());
        Assert.False(manager.Tutorial[3].ControlGO!.ActiveSelf);
        host.RunSeconds(1.05f);
        Assert.Equal(0, Shown());

        for (var step = 0; step < 5; step++)
        {
            manager.TutorialHelpDidCompleted(step);
            Assert.Equal(-1, Shown());
            host.RunSeconds(0.55f);
            Assert.Equal(step + 1, Shown());
        }

        Assert.True(manager.Tutorial[0].GoOnCompletion!.ActiveSelf);
        Assert.False(TutorialManager.IsDone);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(9)]
    public void An_action_of_another_step_moves_nothing(int other)
    {
        host.RunSeconds(1.05f);

        manager.TutorialHelpDidCompleted(other);
        host.RunSeconds(2f);

        Assert.Equal(0, Shown());
        Assert.Equal(0, manager.CurrentHelpToShowShownIndex);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Reporting_a_step_twice_moves_on_once()
    {
        host.RunSeconds(1.05f);
        manager.TutorialHelpDidCompleted(0);
        manager.TutorialHelpDidCompleted(0);
        host.RunSeconds(0.55f);

        Assert.Equal(1, Shown());
        Assert.Equal(1, manager.CurrentHelpToShowShownIndex);
    }

    [Fact]
    public void A_step_done_before_its_hint_appears_keeps_the_hint_away()
    {
        manager.TutorialHelpDidCompleted(0);
        host.RunSeconds(0.3f);
        Assert.Equal(-1, Shown());
        host.RunSeconds(0.3f);
        Assert.Equal(1, Shown());
    }

    [Fact]
    public void The_last_step_ends_the_tutorial_for_good_at_any_point()
    {
        manager.TutorialHelpDidCompleted(5);
        host.Frame();

        Assert.True(root.IsDestroyed);
        Assert.True(TutorialManager.IsDone);
        Assert.Equal(1, Prefs.GetInt(TutorialManager.DoneKey));
    }

    [Theory]
    [InlineData(nameof(TutorialCompleteTests.DriveCarPressed), 1)]
    [InlineData(nameof(TutorialCompleteTests.RacePressed), 2)]
    [InlineData(nameof(TutorialCompleteTests.BrakePressed), 3)]
    [InlineData(nameof(TutorialCompleteTests.ControlCarPressed), 4)]
    public void The_ready_handlers_report_their_own_step(string handler, int step)
    {
        var buttons = new SceneObject("Buttons").AddComponent<TutorialCompleteTests>();
        buttons.Manager = manager;
        host.Frame();
        // Bring the tutorial to the handler's step.
        for (var i = 0; i < step; i++) manager.TutorialHelpDidCompleted(i);

        buttons.SceneObject.SendMessage(handler);

        Assert.Equal(step + 1, manager.CurrentHelpToShowShownIndex);
    }

    [Fact]
    public void A_two_step_tutorial_is_finished_by_the_drive_handler()
    {
        manager.Tutorial = manager.Tutorial[..2];
        var buttons = new SceneObject("Buttons").AddComponent<TutorialCompleteTests>();
        buttons.Manager = manager;

        buttons.DriveCarPressed();
        buttons.AllHelpDone();
        host.Frame();

        Assert.True(root.IsDestroyed);
        Assert.True(buttons.IsDestroyed);
    }
}
