namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// Hands the window's input to the engine one frame at a time. A key or click that went down and
/// up again between two frames is still seen: held in this frame, released in the next, so a
/// quick tap at a low frame rate clicks like a slow one. The left button has its own
/// <see cref="PointerButton"/>, as its quick clicks are told apart from two sources.
/// </summary>
internal sealed class WindowInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly bool[] keysSeen = new bool[AllKeys.Length];
    private readonly bool[] keyReleaseOwed = new bool[AllKeys.Length];
    private readonly PointerButton pointer = new();

    public void Deliver(RawInput raw, InputState input)
    {
        for (var i = 0; i < AllKeys.Length; i++)
        {
            keysSeen[i] = Next(raw.KeysDown[i], raw.KeysPressed[i], keysSeen[i], ref keyReleaseOwed[i]);
            input.SetKey(AllKeys[i], keysSeen[i]);
        }

        input.SetPointer(raw.Pointer, pointer.Next(raw.PointerPresses, raw.PointerReleases, raw.PointerDown, raw.PointerOverWindow));
        input.SetScroll(raw.Scroll);
        if (!raw.GamepadConnected) return;
        for (var i = 0; i < raw.ButtonsDown.Length; i++) input.SetGamepadButton((GamepadButton)i, raw.ButtonsDown[i]);
        for (var i = 0; i < raw.Axes.Length; i++) input.SetGamepadAxis((GamepadAxis)i, raw.Axes[i]);
    }

    /// <summary>What the engine sees this frame of one key or button.</summary>
    /// <param name="down">Held now.</param>
    /// <param name="pressedBetween">Went down since the last frame.</param>
    /// <param name="seen">What the engine saw last frame.</param>
    private static bool Next(bool down, bool pressedBetween, bool seen, ref bool releaseOwed)
    {
        if (releaseOwed)
        {
            // The release of last frame's quick tap comes first; a new hold shows next frame.
            releaseOwed = false;
            return false;
        }

        if (!down && !seen && pressedBetween)
        {
            releaseOwed = true;
            return true;
        }

        return down;
    }
}
