using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Hosting;

namespace OffRoad.Game.Tests.Ambient;

public class SwitchTests
{
    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Fact]
    public void Enable_when_all_enable_with_nothing_to_check_fires_in_its_first_frame()
    {
        using var host = new HeadlessHost();
        var reward = Hidden("Reward");
        var watcher = new SceneObject("Watcher").AddComponent<EnableWhenAllEnable>();
        watcher.ToEnable = [reward, null];
        host.Frame();
        Assert.True(reward.ActiveSelf);
    }

    [Fact]
    public void Enable_when_all_enable_waits_for_every_present_object_and_skips_missing_ones()
    {
        using var host = new HeadlessHost();
        var a = Hidden("A");
        var b = new SceneObject("B");
        var gone = new SceneObject("Gone");
        var reward = Hidden("Reward");
        var owner = new SceneObject("Watcher");
        var watcher = owner.AddComponent<EnableWhenAllEnable>();
        watcher.ToCheck = [a, b, null, gone];
        watcher.ToEnable = [reward];
        watcher.SelfDestructAfter = true;
        SceneObject.Destroy(gone);
        host.RunFrames(3);
        Assert.False(reward.ActiveSelf);

        a.SetActive(true);
        host.Frame();
        Assert.True(reward.ActiveSelf);
        host.Frame();
        Assert.True(owner.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 0.001f)]
    [InlineData(1f, 0.95f)]
    public void Destroy_after_removes_its_object_once_the_time_is_up(float destroyTime, float stillThereAt)
    {
        using var host = new HeadlessHost();
        var dust = new SceneObject("Dust");
        dust.AddComponent<destroyAfter>().destroyTime = destroyTime;
        host.RunUntil(() => GameTime.Time >= stillThereAt, 1_000);
        if (destroyTime > 0f) Assert.False(dust.IsDestroyed);
        Assert.True(host.RunUntil(() => dust.IsDestroyed, 1_000));
        Assert.InRange(GameTime.Time, destroyTime, destroyTime + 0.05f);
    }

    [Fact]
    public void Forced_enable_and_delayed_enable_switch_on_after_their_delays()
    {
        using var host = new HeadlessHost();
        var forced = Hidden("Forced");
        var late = Hidden("Late");
        new SceneObject("Forcer").AddComponent<GameObjectsForcFullyEnable>().ObjectsToEnable = [forced];
        var delayed = new SceneObject("Delayed").AddComponent<EnableAfterDelay>();
        delayed.Objects = [null, late];
        delayed.Delay = 1.5f;

        host.RunUntil(() => GameTime.Time >= 0.25f, 1_000);
        Assert.False(forced.ActiveSelf);
        Assert.True(host.RunUntil(() => forced.ActiveSelf, 1_000));
        Assert.InRange(GameTime.Time, 0.3f, 0.35f);
        Assert.False(late.ActiveSelf);
        Assert.True(host.RunUntil(() => late.ActiveSelf, 1_000));
        Assert.InRange(GameTime.Time, 1.5f, 1.55f);
    }

    [Fact]
    public void Enable_and_disable_on_enable_act_each_time_their_object_is_shown()
    {
        using var host = new HeadlessHost();
        var shown = Hidden("Shown");
        var hidden = new SceneObject("Hidden");
        var panel = Hidden("Panel");
        panel.AddComponent<EnableOnEnable>().ToEnable = [shown];
        panel.AddComponent<DisableOnEnable>().ToDisable = [hidden];
        panel.SetActive(true);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);

        panel.SetActive(false);
        shown.SetActive(false);
        hidden.SetActive(true);
        host.Frame();
        panel.SetActive(true);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-1f, false)]
    public void Set_state_sets_the_switch_after_the_delay_and_turns_it_back_unless_the_duration_is_negative(float duration, bool turnsBack)
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("Driver");
        controller.AddParameter("LookLeft");
        var driver = new SceneObject("Driver");
        var anim = driver.AddComponent<Animator>();
        anim.RuntimeAnimatorController = controller;
        var state = driver.AddComponent<SetState>();
        state.Anim = anim;
        state.Duration = duration;
        state.Delay = 1f;

        host.RunUntil(() => GameTime.Time >= 0.9f, 1_000);
        Assert.False(anim.GetBool("LookLeft"));
        Assert.True(host.RunUntil(() => anim.GetBool("LookLeft"), 1_000));
        host.RunUntil(() => GameTime.Time >= 1f + Math.Max(duration, 0f) + 0.1f, 1_000);
        Assert.Equal(!turnsBack, anim.GetBool("LookLeft"));
        host.RunSeconds(5f);
        Assert.Equal(!turnsBack, anim.GetBool("LookLeft"));
    }
}
