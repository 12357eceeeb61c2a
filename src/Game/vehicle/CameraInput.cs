using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// The look and zoom input the cameras share. Pointer motion comes in axis units (a tenth of a pixel's
/// worth, up positive) and the wheel in tenths of a notch, so the cameras' speed settings read as tuned.
/// </summary>
public static class CameraInput
{
    private const float AxisPerPixel = 0.1f;
    private const float AxisPerWheelNotch = 0.1f;

    /// <summary>The primary pointer is held and not over a UI element, so a drag turns the camera.</summary>
    public static bool IsDragging => Input.PointerHeld && !UIEventSystem.IsPointerOverUI();

    public static float PointerX => Motion.X * AxisPerPixel;

    // Screen pixels grow downwards; look input grows upwards.
    public static float PointerY => -Motion.Y * AxisPerPixel;

    // The mouse acts as a touch, and a touch has no motion in the frame it lands.
    private static Vector2 Motion => Input.PointerPressed ? Vector2.Zero : Input.PointerDelta;

    public static float Scroll => Input.ScrollDelta * AxisPerWheelNotch;

    /// <summary>The player is steering or driving with keys or a stick.</summary>
    public static bool IsMoving =>
        Input.GetKey(Key.Up) || Input.GetKey(Key.Down) || Input.GetKey(Key.Left) || Input.GetKey(Key.Right)
        || Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D)
        || Input.GetGamepadAxis(GamepadAxis.LeftX) != 0f || Input.GetGamepadAxis(GamepadAxis.LeftY) != 0f;
}
