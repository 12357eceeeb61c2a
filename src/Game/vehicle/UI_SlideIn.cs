using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>Slides its panel in from off screen each time it is shown; <see cref="CloseWindow"/> slides it up and out.</summary>
public sealed class UI_SlideIn : Behaviour
{
    public SlideType slideType;
    public RectTransform? rectObject;
    public Vector2 anchoredPosition;
    public Vector2 startingPosition;
    public float smooth;
    public Vector2 tempPosition;

    protected override void OnCreated()
    {
        rectObject = GetComponent<RectTransform>();
        if (rectObject is null) return;
        startingPosition = rectObject.AnchoredPosition;
        anchoredPosition = rectObject.AnchoredPosition;
    }

    protected override void OnEnabled() => OpenWindow();

    private void OpenWindow()
    {
        if (rectObject is null) return;
        switch (slideType)
        {
            case SlideType.FromBottom: startingPosition.Y -= Screen.Height; break;
            case SlideType.FromTop: startingPosition.Y += Screen.Height; break;
            case SlideType.FromLeft: startingPosition.X -= Screen.Width; break;
            case SlideType.FromRight: startingPosition.X += Screen.Width; break;
        }

        rectObject.AnchoredPosition = startingPosition;
    }

    protected override void OnUpdate()
    {
        if (rectObject is null) return;
        if (slideType is SlideType.FromLeft or SlideType.FromRight)
            startingPosition.X = SmoothStep(startingPosition.X, anchoredPosition.X, smooth);
        else
            startingPosition.Y = SmoothStep(startingPosition.Y, anchoredPosition.Y, smooth);
        rectObject.AnchoredPosition = startingPosition;
    }

    public void CloseWindow() => anchoredPosition.Y = 1.25f * Screen.Height;

    private static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
}
