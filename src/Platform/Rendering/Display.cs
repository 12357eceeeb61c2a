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
}
