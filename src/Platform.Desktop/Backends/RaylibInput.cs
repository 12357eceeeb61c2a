using Raylib_cs;
using PadAxis = OffRoad.Platform.GamepadAxis;
using PadButton = OffRoad.Platform.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>Reads the window's keys, mouse (as the primary touch) and first gamepad once a frame.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = Keys.ToDictionary(k => k.Raylib, k => k.Key);
    private static readonly RawInput Raw = new();

    private static readonly (PadButton Ours, RlButton Raylib)[] Buttons =
    [
        (PadButton.South, RlButton.RightFaceDown), (PadButton.East, RlButton.RightFaceRight),
        (PadButton.West, RlButton.RightFaceLeft), (PadButton.North, RlButton.RightFaceUp),
        (PadButton.LeftBumper, RlButton.LeftTrigger1), (PadButton.RightBumper, RlButton.RightTrigger1),
        (PadButton.Back, RlButton.MiddleLeft), (PadButton.Start, RlButton.MiddleRight),
        (PadButton.DPadUp, RlButton.LeftFaceUp), (PadButton.DPadDown, RlButton.LeftFaceDown),
        (PadButton.DPadLeft, RlButton.LeftFaceLeft), (PadButton.DPadRight, RlButton.LeftFaceRight),
        (PadButton.LeftStick, RlButton.LeftThumb), (PadButton.RightStick, RlButton.RightThumb),
    ];

    private static readonly (PadAxis Ours, RlAxis Raylib)[] Axes =
    [
        (PadAxis.LeftX, RlAxis.LeftX), (PadAxis.LeftY, RlAxis.LeftY), (PadAxis.RightX, RlAxis.RightX),
        (PadAxis.RightY, RlAxis.RightY), (PadAxis.LeftTrigger, RlAxis.LeftTrigger), (PadAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    /// <summary>This frame's reading; the same object every frame, so reading allocates nothing.</summary>
    /// <param name="leftButton">Left-button presses and releases the X server reported since the last frame.</param>
    public static RawInput Read((int Presses, int Releases) leftButton)
    {
        Raw.Clear();
        foreach (var (key, rl) in Keys) Raw.KeysDown[(int)key] = Raylib.IsKeyDown(rl);
        // The window queues every key press, so one that is already up again is still here.
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue(rl, out var key)) Raw.KeysPressed[(int)key] = true;
        }

        Raw.Pointer = Raylib.GetMousePosition();
        Raw.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        (Raw.PointerPresses, Raw.PointerReleases) = leftButton;
        Raw.PointerOverWindow = Raylib.IsCursorOnScreen();
        Raw.Scroll = Raylib.GetMouseWheelMove();
        Raw.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!Raw.GamepadConnected) return Raw;
        foreach (var (ours, rl) in Buttons) Raw.ButtonsDown[(int)ours] = Raylib.IsGamepadButtonDown(0, rl);
        foreach (var (ours, rl) in Axes) Raw.Axes[(int)ours] = Raylib.GetGamepadAxisMovement(0, rl);
        return Raw;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return [.. list];
    }
}
