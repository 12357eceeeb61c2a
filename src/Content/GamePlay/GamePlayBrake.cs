using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// The on-screen brake: while held it brakes against the way the vehicle rolls, whatever the gear, and
/// holds it still once stopped. Runs after the controller has read the pedal, so it has the last word.
/// </summary>
public sealed class GamePlayBrake : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    // Below this (m/s) the brake stops pushing and the handbrake holds the vehicle.
    private const float StillSpeed = 1.2f;

    public VehicleController? Car;
    public bool Held;

    public void OnPointerDown(PointerEventData eventData) => Held = true;

    public void OnPointerUp(PointerEventData eventData) => Held = false;

    protected override void OnDisabled() => Held = false;

    protected override void OnLateUpdate()
    {
        if (!Held || Car is not { IsDestroyed: false } car || car.Body is not { } body) return;
        var forward = Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation));
        car.MotorInput = forward > StillSpeed ? -1f : forward < -StillSpeed ? 1f : 0f;
        car.Handbrake = true;
    }
}
