using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>Pulses its UI group's alpha between 0 and 1 for as long as it lives.</summary>
public sealed class FadeInOut : Behaviour
{
    public bool TextIn;
    public bool TextOut;
    public CanvasGroup? Canvas_Group;
    /// <summary>Alpha change per second.</summary>
    public float TimeScale = 0.5f;

    protected override void OnStarted()
    {
        TextIn = false;
        TextOut = true;
        Canvas_Group = GetComponent<CanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (Canvas_Group is null) return;
        var step = GameTime.DeltaTime * TimeScale;
        if (TextIn)
        {
            Canvas_Group.Alpha = Math.Min(Canvas_Group.Alpha + step, 1f);
            if (Canvas_Group.Alpha >= 1f) FadeOut();
        }

        if (TextOut)
        {
            Canvas_Group.Alpha = Math.Max(Canvas_Group.Alpha - step, 0f);
            if (Canvas_Group.Alpha <= 0f) FadeIn();
        }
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
