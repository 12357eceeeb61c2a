using System.Diagnostics;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Hosting;

/// <summary>
/// One run of the game: takes the data folder, opens the log sinks, the preference store and the
/// application services, makes the engine, steps frames on its clock, and puts it all away again.
/// The window and headless hosts differ only in what a frame does besides the engine's work.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly bool temporaryFolder;
    private readonly List<ILogSink> sinks = [];
    private readonly Stopwatch clock = new();
    private readonly RunScope run;
    private DataFolderLock? folderLock;
    private FileLogSink? fileLog;
    private PreferenceStore? store;
    private Engine? engine;
    private double lastFrameAt;
    private bool disposed;

    /// <param name="capture">A sink that sees every line from the very start (a test's capture).</param>
    protected GameHost(HostSettings settings, ILogSink? capture = null)
    {
        temporaryFolder = settings.DataFolder is null;
        DataFolder = Path.GetFullPath(settings.DataFolder ?? Path.Combine(Path.GetTempPath(), "offroad-test-" + Guid.NewGuid().ToString("N")));
        FrameTime = settings.FrameTime;
        RealTime = settings.RealTime;
        // Everything this run makes lives in its own scope; the last run's values are gone.
        run = RunScope.Begin();
        try
        {
            folderLock = DataFolderLock.Take(DataFolder);
            if (capture is not null) AddSink(capture);
            if (settings.ConsoleLevel is { } level) AddSink(new ConsoleLogSink { MinimumLevel = level });
            if (settings.FileLog) AddSink(fileLog = new FileLogSink(DataFolders.LogFile(DataFolder)));
            store = PreferenceStore.Open(DataFolders.StoreFile(DataFolder));
            Prefs.Use(store);
            Services = new AppServices(DataFolder, settings.PackagedDataPath, settings.UrlOpener ?? new HeadlessUrlOpener())
            {
                VSyncCount = settings.VSyncCount,
            };
            if (settings.QualityKey is { } key && store.HasKey(key)) Services.QualityLevel = store.GetInt(key);
            AppServices.Current = Services;
            if (settings.ReadAdSettings) AdSettings.Current = AdSettings.Load(DataFolder, Environment.GetEnvironmentVariable);
            engine = new Engine(settings.Scenes, settings.Seed);
        }
        catch
        {
            Release();
            throw;
        }
    }

    public Engine Engine => engine!;

    /// <summary>This run's preference store, in <see cref="DataFolder"/>.</summary>
    public PreferenceStore Store => store!;

    public AppServices Services { get; } = null!;

    /// <summary>This run's user data folder; a temporary one is deleted when the host is disposed.</summary>
    public string DataFolder { get; }

    /// <summary>Game seconds per frame while <see cref="RealTime"/> is off.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames last as long as they really took (a player's window); off, the clock is fixed.</summary>
    public bool RealTime { get; }

    /// <summary>Frames run since the host started.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool Stopped => disposed || Closed || Services.QuitRequested;

    /// <summary>The window was closed; a host without one never is.</summary>
    protected virtual bool Closed => false;

    public void Frame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RunFrame(NextFrameTime());
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed on the fixed clock.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }

        return condition();
    }

    /// <summary>Runs until the window closes, quit is asked, or <paramref name="maxFrames"/> frames have run (negative: no limit).</summary>
    /// <param name="onFrame">Called after each frame with the number of frames this call has run.</param>
    public void Run(int maxFrames = -1, Action<int>? onFrame = null)
    {
        for (var done = 1; !Stopped && (maxFrames < 0 || done <= maxFrames); done++)
        {
            Frame();
            onFrame?.Invoke(done);
        }
    }

    /// <summary>Loads a scene of the table and runs the frame that activates it.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.Load(name);
        Frame();
    }

    /// <summary>Closes the store and opens the same file again, as a restart of the game would.</summary>
    public void ReopenStore()
    {
        var path = Store.FilePath;
        Store.Dispose();
        store = PreferenceStore.Open(path);
        Prefs.Use(store);
    }

    /// <summary>One frame: the engine's work plus whatever the variant adds (input, drawing).</summary>
    protected virtual void RunFrame(float frameTime) => Engine.Frame(frameTime);

    /// <summary>Lets go of the devices (window, sound) after the engine has shut down.</summary>
    protected virtual void CloseDevices()
    {
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Release();
        GC.SuppressFinalize(this);
    }

    private float NextFrameTime()
    {
        if (!RealTime) return FrameTime;
        if (!clock.IsRunning)
        {
            clock.Start();
            lastFrameAt = 0;
            return 1f / 60f;
        }

        var now = clock.Elapsed.TotalSeconds;
        // The engine's clock clamps a long frame; the host passes the real time.
        var dt = (float)(now - lastFrameAt);
        lastFrameAt = now;
        return dt;
    }

    private void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        Log.AddSink(sink);
    }

    private void Release()
    {
        engine?.Shutdown();
        CloseDevices();
        run.Dispose();
        store?.Dispose();
        foreach (var sink in sinks) Log.RemoveSink(sink);
        fileLog?.Dispose();
        folderLock?.Dispose();
        folderLock = null;
        if (!temporaryFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open elsewhere; the temp folder is cleaned by the OS eventually.
        }
    }
}
