using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>
/// The on-screen walking stick: press anywhere on its pad and drag; the knob follows up to the rim and
/// <see cref="Direction"/> gives the push, x to the right and y up, each -1 to 1. Let go, it centres.
/// </summary>
public sealed class WalkJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Knob travel to the rim, in reference pixels.</summary>
    public float Radius = 70f;
    public RectTransform? Knob;

    private Vector2 centre;

    public Vector2 Direction { get; private set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        var rect = GetComponent<RectTransform>()?.GetScreenRect();
        // Pointer positions run down the screen; the pad's rectangle runs up it.
        centre = rect is { } r ? new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y) : eventData.Position;
        Push(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld) Push(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Centre();

    protected override void OnDisabled() => Centre();

    private void Push(Vector2 pointer)
    {
        var scale = Scale();
        var offset = new Vector2(pointer.X - centre.X, centre.Y - pointer.Y) / (Radius * scale);
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        Direction = offset;
        if (Knob is not null) Knob.AnchoredPosition = offset * Radius;
    }

    private void Centre()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }

    // Screen pixels per reference pixel, so the stick asks the same hand movement at any window size.
    private float Scale()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || rect.SizeDelta.X <= 0f) return 1f;
        return rect.GetScreenRect().Width / rect.SizeDelta.X;
    }
}
