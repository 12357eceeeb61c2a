using OffRoad.Content.GamePlay;
using OffRoad.Content.Rewards;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Content.Tests.Rewards;

public sealed class TutorialOverlayTests : IDisposable
{
    private readonly HeadlessHost host = new(GameScenes.Create());

    public void Dispose() => host.Dispose();

    private void Play(int level)
    {
        GamePlayScene.Prepare(level, vehicle: 0, free: false);
        host.LoadScene(GamePlayScene.Name);
        host.Frame();
    }

    private bool HintShown(int step) => Menu.Shows(TutorialOverlay.HintName(step));

    [Fact]
    public void The_first_play_of_level_0_teaches_one_step_at_a_time_and_a_skip_ends_it_for_good()
    {
        Play(0);
        Assert.True(host.RunUntil(() => HintShown(0), 600));

        // Another step's action leaves the steering hint up.
        host.KeyDown(Key.Up);
        host.RunFrames(30);
        host.KeyUp(Key.Up);
        Assert.True(HintShown(0));

        host.KeyDown(Key.Left);
        Assert.True(host.RunUntil(() => !HintShown(0), 300));
        host.KeyUp(Key.Left);
        Assert.True(host.RunUntil(() => HintShown(1), 600));

        host.KeyDown(Key.Up);
        Assert.True(host.RunUntil(() => !HintShown(1), 300));
        host.KeyUp(Key.Up);
        Assert.True(host.RunUntil(() => HintShown(2), 600));

        Pointer.Click(host, TutorialOverlay.SkipButtonName);
        host.Frame();
        Assert.Null(SceneObject.Find(TutorialOverlay.Name));
        Assert.Equal(1, Prefs.GetInt(TutorialManager.DoneKey));

        host.ReopenStore();
        Play(0);
        host.RunSeconds(3f);
        Assert.Null(SceneObject.Find(TutorialOverlay.Name));
    }

    [Fact]
    public void Other_levels_have_no_lesson()
    {
        Play(1);
        host.RunSeconds(3f);

        Assert.Null(SceneObject.Find(TutorialOverlay.Name));
        Assert.False(Prefs.HasKey(TutorialManager.DoneKey));
    }
}
