using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>An on-screen press-and-hold driving button; its value ramps towards 1 while held and back to 0 when let go.</summary>
public sealed class KestrinUIController : Behaviour, IHoldControl, IPointerDownHandler, IPointerUpHandler
{
    public float input;
    public float sensitivity = 3f;

    private bool pressing;

    float IHoldControl.Input
    {
        get => input;
        set => input = value;
    }

    public void OnPointerDown(PointerEventData eventData) => pressing = true;

    public void OnPointerUp(PointerEventData eventData) => pressing = false;

    protected override void OnUpdate()
    {
        var step = GameTime.DeltaTime * sensitivity;
        input = Math.Clamp(pressing ? input + step : input - step, 0f, 1f);
    }

    public void ResetControlls()
    {
        pressing = false;
        Log.Debug(" ResetControlls ");
    }
}
