using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Render.Tests;

/// <summary>
/// The real window on the game's scene table, opened on first use and shared by a test class, with
/// its own folder for captures (kept for looking at) and, when asked, its own preference store.
/// </summary>
public abstract class GameWindow : IDisposable
{
    private readonly string folder;
    private readonly string? startScene;
    private readonly int warmUpFrames;
    private readonly bool ownStore;
    private readonly bool packagedDataInFolder;
    private readonly int targetFrameRate;
    private WindowHost? host;
    private PreferenceStore? store;
    private RunScope? run;
    private int captures;

    /// <param name="startScene">The scene to open on; null for the first of the table (the splash).</param>
    /// <param name="packagedDataInFolder">Point the packaged-data folder at the empty capture folder, so no packaged files are found.</param>
    protected GameWindow(string folderPrefix, string? startScene, int warmUpFrames, bool ownStore, bool packagedDataInFolder, int targetFrameRate)
    {
        folder = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        this.startScene = startScene;
        this.warmUpFrames = warmUpFrames;
        this.ownStore = ownStore;
        this.packagedDataInFolder = packagedDataInFolder;
        this.targetFrameRate = targetFrameRate;
    }

    public Engine Engine { get; private set; } = null!;

    public WindowHost Host => host ??= Open();

    private WindowHost Open()
    {
        run = RunScope.Begin();
        Directory.CreateDirectory(folder);
        if (ownStore)
        {
            store = PreferenceStore.Open(DataFolders.StoreFile(folder));
            Prefs.Use(store);
        }

        var packaged = packagedDataInFolder ? folder : AppServices.DefaultPackagedDataPath;
        var services = new AppServices(folder, packaged, new HeadlessUrlOpener()) { VSyncCount = 0, TargetFrameRate = targetFrameRate };
        AppServices.Current = services;
        Engine = new Engine(GameScenes.Create());
        if (startScene is null) Engine.Scenes.Load(0);
        else Engine.Scenes.Load(startScene);
        var window = new WindowHost(Engine, services);
        if (warmUpFrames > 0) window.Run(warmUpFrames);
        return window;
    }

    protected string NextCapturePath(string name) => Path.Combine(folder, $"{++captures:00}-{name}.png");

    /// <summary>Asks for a capture of the next frame, draws it, and returns its pixels.</summary>
    public Capture GrabNext(string name)
    {
        var window = Host;
        var path = NextCapturePath(name);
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
        run?.Dispose();
        store?.Dispose();
        GC.SuppressFinalize(this);
    }
}
