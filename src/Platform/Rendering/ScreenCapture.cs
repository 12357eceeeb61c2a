namespace OffRoad.Platform.Rendering;

/// <summary>Saves the frame being drawn to a PNG once it is complete.</summary>
public static class ScreenCapture
{
    /// <summary>Captures at the window's size times <paramref name="superSize"/> (1 or more).</summary>
    public static void CaptureScreenshot(string path, int superSize = 1) =>
        RenderSystem.Of(Engine.Current).RequestCapture(path, Math.Max(1, superSize));
}
