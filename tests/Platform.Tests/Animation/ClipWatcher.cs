using OffRoad.Platform.Animation;

namespace OffRoad.Platform.Tests.Animation;

/// <summary>Plays a clip and, after the default clip's length, records whether it still plays.</summary>
public sealed class ClipWatcher : Behaviour
{
    private AnimationPlayer? watched;

    public List<bool> PlayingWhenCalled { get; } = [];

    public void PlayAndWait(AnimationPlayer player, string clip)
    {
        watched = player;
        player.Play(clip);
        CallLater(nameof(Check), player.Clip!.Length);
    }

    public void Check() => PlayingWhenCalled.Add(watched!.IsPlayingAny);
}
