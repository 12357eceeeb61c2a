using System.Numerics;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// What the window reported since the last frame. Besides what is held now it says which presses
/// came and went in between, which reading the held state alone would lose.
/// </summary>
internal sealed class RawInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool[] KeysDown { get; } = new bool[KeyCount];

    /// <summary>Keys pressed since the last frame, whether or not they are still down.</summary>
    public bool[] KeysPressed { get; } = new bool[KeyCount];

    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Left-button presses the X server reported since the last frame, wherever the pointer was.</summary>
    public int PointerPresses { get; set; }

    /// <summary>Left-button releases the X server reported since the last frame.</summary>
    public int PointerReleases { get; set; }

    public bool PointerOverWindow { get; set; }

    public float Scroll { get; set; }

    public bool GamepadConnected { get; set; }

    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    public float[] Axes { get; } = new float[AxisCount];

    public void Clear()
    {
        Array.Clear(KeysDown);
        Array.Clear(KeysPressed);
        Array.Clear(ButtonsDown);
        Array.Clear(Axes);
        PointerDown = false;
        PointerPresses = 0;
        PointerReleases = 0;
        PointerOverWindow = false;
        Scroll = 0f;
        GamepadConnected = false;
    }
}
