using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the game's own scene table, starting at the splash, with its own preference store.</summary>
public sealed class LoadingWindow : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-loading-render-" + Guid.NewGuid().ToString("N"));
    private WindowHost? host;
    private PreferenceStore? store;
    private int captures;

    public Engine Engine { get; private set; } = null!;

    public WindowHost Host => host ??= Open();

    private WindowHost Open()
    {
        Directory.CreateDirectory(folder);
        store = PreferenceStore.Open(DataFolders.StoreFile(folder));
        Prefs.Use(store);
        var services = new AppServices(folder, AppServices.DefaultPackagedDataPath, new HeadlessUrlOpener()) { VSyncCount = 0, TargetFrameRate = 60 };
        AppServices.Current = services;
        Engine = new Engine(GameScenes.Create());
        Engine.Scenes.Load(0);
        return new WindowHost(Engine, services);
    }

    /// <summary>Asks for a capture of the next frame, draws it, and returns its pixels; the file is kept for looking at.</summary>
    public Capture GrabNext(string name)
    {
        var window = Host;
        var path = Path.Combine(folder, $"{++captures:00}-{name}.png");
        ScreenCapture.CaptureScreenshot(path);
        window.Run(1);
        Console.WriteLine("Render test capture: " + path);
        return Capture.Load(path);
    }

    /// <summary>Draws frames until <paramref name="condition"/> holds; false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Run(1);
        }

        return condition();
    }

    public void Dispose()
    {
        host?.Dispose();
        store?.Dispose();
    }
}
