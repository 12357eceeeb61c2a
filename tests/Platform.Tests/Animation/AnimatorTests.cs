using OffRoad.Platform.Animation;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Animation;

public class AnimatorTests
{
    // A head that looks ahead, or turns to look left while "LookLeft" is set.
    private static (SceneObject Head, Animator Animator) Head(bool lookLeftAtStart = false)
    {
        var ahead = new AnimationClip("Ahead");
        ahead.SetCurve("", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 0.5f, 0f));
        var left = new AnimationClip("Left");
        left.SetCurve("", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 0.5f, -60f));
        var controller = new AnimatorController("Driver");
        controller.AddParameter("LookLeft", lookLeftAtStart);
        var idle = controller.AddState("Idle", ahead);
        var looking = controller.AddState("LookingLeft", left);
        idle.AddTransition(looking, "LookLeft", true);
        looking.AddTransition(idle, "LookLeft", false);

        var head = new SceneObject("Head");
        var animator = head.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return (head, animator);
    }

    // Euler angles read back in 0..360.
    private static float Yaw(SceneObject o)
    {
        var y = o.Transform.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void It_switches_state_when_a_bool_changes_and_back_when_it_is_cleared()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (head, animator) = Head();
        host.RunFrames(2);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("LookLeft"));

        animator.SetBool("LookLeft", true);
        Assert.True(animator.GetBool("LookLeft"));
        host.Frame();
        Assert.True(animator.IsInState("LookingLeft"));
        host.RunFrames(9);
        Assert.Equal(-60f, Yaw(head), 2);

        animator.SetBool("LookLeft", false);
        host.Frame();
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, Yaw(head), 2);
    }

    [Fact]
    public void Entering_states_for_the_first_time_and_again_allocates_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var turn = new AnimationClip("Turn");
        // A clip that drives an object two levels down, found by its path.
        turn.SetCurve("Neck/Skull", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 0.3f, -60f));
        var back = new AnimationClip("Back");
        back.SetCurve("Neck/Skull", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, -60f, 0.3f, 0f));
        var controller = new AnimatorController("Farmer");
        controller.AddParameter("LookLeft");
        var ahead = controller.AddState("Ahead");
        var left = controller.AddState("Left", turn);
        var again = controller.AddState("Back", back);
        ahead.AddTransition(left, "LookLeft", true);
        left.AddTransition(again, "LookLeft", false);
        again.AddTransition(left, "LookLeft", true);
        var figure = new SceneObject("Figure");
        var neck = new SceneObject("Neck");
        neck.Transform.SetParent(figure.Transform, false);
        var skull = new SceneObject("Skull");
        skull.Transform.SetParent(neck.Transform, false);
        var animator = figure.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        host.RunFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetBool("LookLeft", true);
        host.RunFrames(4);
        var turned = Yaw(skull);
        animator.SetBool("LookLeft", false);
        host.RunFrames(4);
        animator.SetBool("LookLeft", true);
        host.RunFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(-60f, turned, 2);
        Assert.True(animator.IsInState("Left"));
    }

    [Fact]
    public void Parameters_start_from_the_controller_defaults_and_unknown_ones_warn()
    {
        using var host = new HeadlessHost();
        var (_, animator) = Head(lookLeftAtStart: true);
        host.RunFrames(2);
        Assert.True(animator.IsInState("LookingLeft"));

        animator.SetBool("LookRight", true);
        Assert.False(animator.GetBool("LookRight"));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("'LookRight' does not exist"));
        Assert.True(animator.IsInState("LookingLeft"));
    }

    [Fact]
    public void A_state_change_waits_while_time_is_stopped_only_for_the_clip_not_the_transition()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (head, animator) = Head();
        host.Frame();
        GameTime.TimeScale = 0f;
        animator.SetBool("LookLeft", true);
        host.RunFrames(5);
        Assert.True(animator.IsInState("LookingLeft"));
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(0f, Yaw(head), 2);
    }
}
