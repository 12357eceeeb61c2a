namespace OffRoad.Platform.Rendering;

/// <summary>Window state game code may ask for; the window host applies it, the headless host only keeps it.</summary>
public static class Display
{
    /// <summary>Full screen at the display's resolution, or a 1280 x 720 window.</summary>
    public static bool FullScreen
    {
        get => RenderSystem.Of(Engine.Current).FullScreen;
        set => RenderSystem.Of(Engine.Current).FullScreen = value;
    }

    /// <summary>The pointer is hidden and held in the window, so mouse motion only turns the view.</summary>
    public static bool CursorLocked
    {
        get => RenderSystem.Of(Engine.Current).CursorLocked;
        set => RenderSystem.Of(Engine.Current).CursorLocked = value;
    }
}
