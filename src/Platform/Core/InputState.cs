using System.Numerics;

namespace OffRoad.Platform;

/// <summary>
/// Input as the behaviours see it during one frame. Backends (the window, a test script) write the
/// live state at any time; <see cref="BeginFrame"/> freezes it for the frame so every behaviour
/// sees the same presses and releases.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] liveKeys = new bool[KeyCount];
    private readonly bool[] frameKeys = new bool[KeyCount];
    private readonly bool[] lastFrameKeys = new bool[KeyCount];
    private readonly float[] liveAxes = new float[AxisCount];
    private readonly float[] frameAxes = new float[AxisCount];
    private readonly bool[] liveButtons = new bool[ButtonCount];
    private readonly bool[] frameButtons = new bool[ButtonCount];
    private readonly bool[] lastFrameButtons = new bool[ButtonCount];

    private Vector2 livePointer;
    private bool livePointerHeld;
    private float liveScroll;
    private Vector2 lastFramePointer;
    private bool lastFramePointerHeld;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed => PointerHeld && !lastFramePointerHeld;

    public bool PointerReleased => !PointerHeld && lastFramePointerHeld;

    public float ScrollDelta { get; private set; }

    public void SetKey(Key key, bool down) => liveKeys[(int)key] = down;

    public void SetPointer(Vector2 position, bool held)
    {
        livePointer = position;
        livePointerHeld = held;
    }

    public void SetScroll(float delta) => liveScroll += delta;

    public void SetGamepadAxis(GamepadAxis axis, float value) => liveAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool down) => liveButtons[(int)button] = down;

    public bool GetKey(Key key) => frameKeys[(int)key];

    public bool GetKeyDown(Key key) => frameKeys[(int)key] && !lastFrameKeys[(int)key];

    public bool GetKeyUp(Key key) => !frameKeys[(int)key] && lastFrameKeys[(int)key];

    public float GetGamepadAxis(GamepadAxis axis) => frameAxes[(int)axis];

    public bool GetGamepadButton(GamepadButton button) => frameButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => frameButtons[(int)button] && !lastFrameButtons[(int)button];

    internal void BeginFrame()
    {
        Array.Copy(frameKeys, lastFrameKeys, KeyCount);
        Array.Copy(liveKeys, frameKeys, KeyCount);
        Array.Copy(frameButtons, lastFrameButtons, ButtonCount);
        Array.Copy(liveButtons, frameButtons, ButtonCount);
        Array.Copy(liveAxes, frameAxes, AxisCount);

        lastFramePointer = PointerPosition;
        lastFramePointerHeld = PointerHeld;
        PointerPosition = livePointer;
        PointerHeld = livePointerHeld;
        PointerDelta = PointerPosition - lastFramePointer;
        ScrollDelta = liveScroll;
        liveScroll = 0f;
    }
}
