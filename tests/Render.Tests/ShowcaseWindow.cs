using OffRoad.Content.Showcase;
using OffRoad.Platform.Rendering;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the showcase scene, opened once for all its render tests.</summary>
public sealed class ShowcaseWindow() : GameWindow("offroad-render-", ShowcaseScene.Name, warmUpFrames: 20, packagedDataInFolder: true)
{
    /// <summary>Draws two more frames, captures the last and returns its pixels.</summary>
    public Capture Grab(string name)
    {
        var window = Host;
        var path = NextCapturePath(name);
        window.Frame();
        ScreenCapture.CaptureScreenshot(path);
        window.Frame();
        Console.WriteLine("Render test capture: " + path);
        return Capture.Load(path);
    }
}
