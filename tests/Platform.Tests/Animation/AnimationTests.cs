using System.Numerics;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.Animation;

public class AnimationTests
{
    private static (SceneObject Dialog, CanvasGroup Group, AnimationPlayer Player) Dialog(float length = DialogClips.DefaultLength)
    {
        var dialog = new SceneObject("Help Dialog");
        var group = dialog.AddComponent<CanvasGroup>();
        var player = dialog.AddComponent<AnimationPlayer>();
        player.PlayAutomatically = false;
        DialogClips.AddTo(player, length);
        return (dialog, group, player);
    }

    [Fact]
    public void A_clip_reports_its_length_and_plays_until_it_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("Sign");
        var clip = new AnimationClip("Rise");
        clip.SetCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 2f), new Keyframe(0.5f, 3f)));
        var player = o.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.Clip = clip;

        Assert.Equal(0.5f, player.Clip.Length, 5);
        Assert.False(player.IsPlayingAny);
        Assert.True(player.Play("Rise"));
        Assert.True(player.IsPlayingAny);
        Assert.True(player.IsPlaying("Rise"));
        Assert.False(player.IsPlaying("Fall"));

        host.RunFrames(4);
        Assert.True(player.IsPlayingAny);
        Assert.Equal(2.5f, o.Transform.LocalPosition.Y, 4);
        host.Frame();
        Assert.False(player.IsPlayingAny);
        Assert.False(player.IsPlaying("Rise"));
        Assert.Equal(3f, o.Transform.LocalPosition.Y, 4);

        Assert.False(player.Play("Fall"));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("Fall"));
    }

    [Fact]
    public void The_show_clip_reaches_full_size_and_opacity_at_its_length_and_not_before()
    {
        using var host = new HeadlessHost();
        var (dialog, group, player) = Dialog(0.3f);
        Assert.True(player.Play(DialogClips.ShowName));
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);

        // 0.3 s at 60 frames a second: 17 frames in it is still growing, the 18th completes it.
        var previous = 0f;
        for (var frame = 1; frame < 18; frame++)
        {
            host.Frame();
            Assert.True(player.IsPlaying(DialogClips.ShowName), $"frame {frame}");
            Assert.InRange(dialog.Transform.LocalScale.X, previous + 1e-4f, 0.999f);
            Assert.InRange(group.Alpha, previous + 1e-4f, 0.999f);
            previous = group.Alpha;
        }

        host.Frame();
        Assert.False(player.IsPlayingAny);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        player.Play(DialogClips.HideName);
        host.RunSeconds(0.3f);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_freezes_a_game_time_clip_but_not_an_unscaled_one(bool unscaled, float alphaAfterHalfASecond)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (_, group, player) = Dialog(1f);
        player.UnscaledTime = unscaled;
        player.Play(DialogClips.ShowName);
        GameTime.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(alphaAfterHalfASecond, group.Alpha, 4);
        Assert.True(player.IsPlayingAny);

        GameTime.TimeScale = 1f;
        host.RunSeconds(1f);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Speed_and_looping_change_how_time_maps_into_the_clip()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var wheel = new SceneObject("Wheel");
        var hub = new SceneObject("Hub");
        hub.Transform.SetParent(wheel.Transform, false);
        var clip = new AnimationClip("Spin") { WrapMode = WrapMode.Loop };
        clip.SetCurve("Hub", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        var player = wheel.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player["Spin"]!.Speed = 2f;
        player.Play("Spin");

        // 0.7 s at double speed is 1.4 s into a 1 s loop.
        host.RunFrames(7);
        Assert.True(player.IsPlayingAny);
        Assert.Equal(4f, hub.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero, wheel.Transform.LocalPosition);

        player.Stop();
        host.RunFrames(3);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(4f, hub.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Playing_automatically_starts_the_default_clip_whenever_the_object_is_shown()
    {
        using var host = new HeadlessHost();
        var dialog = new SceneObject("Card");
        dialog.SetActive(false);
        dialog.AddComponent<CanvasGroup>();
        var player = dialog.AddComponent<AnimationPlayer>();
        DialogClips.AddTo(player);

        Assert.False(player.IsPlayingAny);
        dialog.SetActive(true);
        Assert.True(player.IsPlaying(DialogClips.ShowName));
        host.RunSeconds(1f);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);

        dialog.SetActive(false);
        dialog.SetActive(true);
        Assert.True(player.IsPlaying(DialogClips.ShowName));
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_of_a_template_plays_its_own_clips_on_its_own_objects()
    {
        using var host = new HeadlessHost();
        var template = Template.Build(() =>
        {
            var root = new SceneObject("Exit Dialogue");
            root.AddComponent<CanvasGroup>();
            var player = root.AddComponent<AnimationPlayer>();
            player.PlayAutomatically = false;
            DialogClips.AddTo(player);
            return root;
        });

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<AnimationPlayer>()!;
        Assert.Equal(2, copied.GetClipCount());
        Assert.Same(copied.GetClip(DialogClips.ShowName), copied.Clip);
        Assert.True(copied.Play(DialogClips.ShowName));
        host.RunSeconds(0.5f);
        Assert.Equal(1f, copy.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, template.Transform.LocalScale);
        Assert.Equal(1f, template.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_call_timed_by_the_default_clip_length_finds_the_clip_finished()
    {
        using var host = new HeadlessHost();
        var (dialog, _, player) = Dialog();
        var watcher = dialog.AddComponent<ClipWatcher>();
        host.Frame();

        watcher.PlayAndWait(player, DialogClips.ShowName);
        host.RunSeconds(1f);
        Assert.Equal([false], watcher.PlayingWhenCalled);
    }
}
