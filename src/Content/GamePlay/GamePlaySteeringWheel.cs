using OffRoad.Platform;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// The on-screen steering wheel: dragging sideways from where the wheel was touched turns it, up to a
/// quarter turn each way; let go, it springs back to the middle. The picture shows the turn.
/// </summary>
public sealed class GamePlaySteeringWheel : Behaviour, ISteeringWheelControl, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const int Steps = 13;
    public const float MaxTurnDegrees = 90f;

    /// <summary>Pointer travel, in reference pixels, for a full lock.</summary>
    public float FullLockTravel = 110f;
    public float ReturnRate = 4f;
    public Image? Picture;

    private bool held;
    private float pressX;
    private float steering;
    private int shownStep = -1;

    public float Steering => steering;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        pressX = eventData.Position.X - steering * FullLockTravel * Scale();
    }

    public void OnDrag(PointerEventData eventData) => steering = Math.Clamp((eventData.Position.X - pressX) / (FullLockTravel * Scale()), -1f, 1f);

    public void OnPointerUp(PointerEventData eventData) => held = false;

    protected override void OnDisabled()
    {
        held = false;
        steering = 0f;
    }

    protected override void OnUpdate()
    {
        if (!held)
        {
            var step = ReturnRate * GameTime.UnscaledDeltaTime;
            steering = MathF.Abs(steering) <= step ? 0f : steering - MathF.Sign(steering) * step;
        }

        var shown = (int)MathF.Round((steering + 1f) * 0.5f * (Steps - 1));
        if (shown == shownStep || Picture is null) return;
        shownStep = shown;
        Picture.Sprite = GamePlayIcons.WheelTurned(shown);
    }

    // Screen pixels per reference pixel, so a full lock is the same hand movement at any window size.
    private float Scale()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return 1f;
        var size = rect.SizeDelta.X;
        return size <= 0f ? 1f : rect.GetScreenRect().Width / size;
    }
}
