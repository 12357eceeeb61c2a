using OffRoad.Game.Framework;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Fades its UI group in and out <see cref="Count"/> times through the fader on the same object.</summary>
public sealed class FadeInOutAdvanced : Behaviour
{
    public float StartDelay = 1f;
    public float VisibleDuration = 2f;
    public float FadeDuration = 1f;
    public bool SelfDestructAfter;
    public int Count;

    private int currentCount;
    private ZIV_UIFade? fader;

    protected override void OnStarted()
    {
        CallLater(nameof(FadeInOut), StartDelay);
        fader = GetComponent<ZIV_UIFade>();
    }

    private void FadeInOut()
    {
        fader?.FadeIn();
        CallLater(nameof(FadeOutIn), VisibleDuration);
    }

    private void FadeOutIn()
    {
        fader?.FadeOut();
        currentCount++;
        if (currentCount < Count) CallLater(nameof(FadeInOut), FadeDuration);
        else if (SelfDestructAfter) SceneObject.Destroy(SceneObject, FadeDuration);
    }
}
