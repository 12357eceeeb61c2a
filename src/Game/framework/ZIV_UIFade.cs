using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework;

/// <summary>Fades the canvas group on its own object in or out at <see cref="FadeSpeed"/> alpha per second.</summary>
public sealed class ZIV_UIFade : Behaviour
{
    public CanvasGroup? Canvas_Group;
    public bool TextIn;
    public bool TextOut;
    public float FadeSpeed = 1.5f;

    protected override void OnStarted() => Canvas_Group = GetComponent<CanvasGroup>();

    protected override void OnUpdate()
    {
        if (Canvas_Group is null) return;
        var alpha = Canvas_Group.Alpha;
        if (TextIn) alpha += GameTime.DeltaTime * FadeSpeed;
        if (TextOut) alpha -= GameTime.DeltaTime * FadeSpeed;
        Canvas_Group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    public void FadeIn()
    {
        TextIn = true;
        TextOut = false;
    }

    public void FadeOut()
    {
        TextIn = false;
        TextOut = true;
    }
}
