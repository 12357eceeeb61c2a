using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;

namespace OffRoad.Render.Tests;

/// <summary>
/// The real window on the game's scene table, opened on first use and shared by a test class, with
/// its own data folder (its captures are kept there for looking at). Its clock is fixed, so what a
/// test sees after N frames never depends on how fast the machine draws them.
/// </summary>
public abstract class GameWindow : IDisposable
{
    private readonly string folder;
    private readonly string? startScene;
    private readonly int warmUpFrames;
    private readonly bool packagedDataInFolder;
    private WindowHost? host;
    private int captures;

    /// <param name="startScene">The scene to open on; null for the first of the table (the splash).</param>
    /// <param name="packagedDataInFolder">Point the packaged-data folder at the empty capture folder, so no packaged files are found.</param>
    protected GameWindow(string folderPrefix, string? startScene, int warmUpFrames, bool packagedDataInFolder)
    {
        folder = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        this.startScene = startScene;
        this.warmUpFrames = warmUpFrames;
        this.packagedDataInFolder = packagedDataInFolder;
    }

    public Engine Engine => Host.Engine;

    public WindowHost Host => host ??= Open();

    private WindowHost Open()
    {
        var window = new WindowHost(new HostSettings
        {
            Scenes = GameScenes.Create(),
            DataFolder = folder,
            PackagedDataPath = packagedDataInFolder ? folder : AppServices.DefaultPackagedDataPath,
            VSyncCount = 0,
        });
        if (startScene is null) window.Engine.Scenes.Load(0);
        else window.Engine.Scenes.Load(startScene);
        window.RunFrames(warmUpFrames);
        return window;
    }

    protected string NextCapturePath(string name) => Path.Combine(folder, $"{++captures:00}-{name}.png");

    /// <summary>Asks for a capture of the next frame, draws it, and returns its pixels.</summary>
    public Capture GrabNext(string name)
    {
        var window = Host;
        var path = NextCapturePath(name);
        ScreenCapture.CaptureScreenshot(path);
        window.Frame();
        Console.WriteLine("Render test capture: " + path);
        return Capture.Load(path);
    }

    /// <summary>Draws frames until <paramref name="condition"/> holds; false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }
}
