using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.Audio;

/// <summary>Plays a clip each time a panel comes into view (a level's end cards). Sits on an object that stays active, since the panel's own is off until shown.</summary>
public sealed class ShowSound : Behaviour
{
    public SceneObject? Panel;
    public AudioClip? Clip;
    public AudioSource? Source;

    private bool shown;

    protected override void OnStarted() => shown = Panel is { ActiveInHierarchy: true };

    protected override void OnUpdate()
    {
        var now = Panel is { ActiveInHierarchy: true };
        if (now && !shown && Clip is not null) Source?.PlayOneShot(Clip);
        shown = now;
    }
}
