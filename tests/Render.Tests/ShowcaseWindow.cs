using OffRoad.Content;
using OffRoad.Content.Showcase;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using Raylib_cs;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the showcase scene, opened once for all render tests.</summary>
public sealed class ShowcaseWindow : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-render-" + Guid.NewGuid().ToString("N"));
    private WindowHost? host;
    private int captures;

    public Engine Engine { get; private set; } = null!;

    public WindowHost Host => host ??= Open();

    private WindowHost Open()
    {
        Directory.CreateDirectory(folder);
        var services = new AppServices(folder, folder, new HeadlessUrlOpener()) { VSyncCount = 0 };
        AppServices.Current = services;
        Engine = new Engine(GameScenes.Create());
        Engine.Scenes.Load(ShowcaseScene.Name);
        var window = new WindowHost(Engine, services);
        window.Run(20);
        return window;
    }

    /// <summary>Draws two more frames, captures the last and returns its pixels; the file is kept for looking at.</summary>
    public Capture Grab(string name)
    {
        var window = Host;
        var path = Path.Combine(folder, $"{++captures:00}-{name}.png");
        window.Run(1);
        ScreenCapture.CaptureScreenshot(path);
        window.Run(1);
        Console.WriteLine("Render test capture: " + path);
        return Capture.Load(path);
    }

    public void Dispose()
    {
        host?.Dispose();
    }
}
