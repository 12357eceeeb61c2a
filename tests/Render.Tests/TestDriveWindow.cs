using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the test-drive scene, with its own preference store, opened once for its render tests.</summary>
public sealed class TestDriveWindow : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-testdrive-render-" + Guid.NewGuid().ToString("N"));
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
        Engine.Scenes.Load(TestDriveScene.Name);
        var window = new WindowHost(Engine, services);
        window.Run(2);
        return window;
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

    public void Dispose()
    {
        host?.Dispose();
        store?.Dispose();
    }
}
