using System.Diagnostics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Desktop.Backends;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using Raylib_cs;

namespace OffRoad.Platform.Desktop;

/// <summary>
/// Runs the engine in a desktop window: polls input, runs a frame, draws it. Window state (full
/// screen, frame rate, vertical sync) follows what game code asks for, checked between frames.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Off-Road Missions";
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    // A stall (window drag, breakpoint) counts as this long at most, so physics does not jump.
    private const float MaxFrameTime = 0.1f;

    private readonly Engine engine;
    private readonly AppServices services;
    private readonly RaylibRenderBackend renderer;
    private readonly RenderSystem scene;
    private readonly RaylibAudioBackend? audio;
    private bool fullScreen;
    private int appliedFps = int.MinValue;
    private int appliedVSync = -1;
    private bool disposed;

    /// <param name="services">Frame rate, vertical sync and quit come from here, read every frame.</param>
    public WindowHost(Engine engine, AppServices services)
    {
        this.services = services;
        var vSyncCount = services.VSyncCount;
        this.engine = engine;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is fixed when the window opens: a quality change reaches it at the next start.
        if (RenderQuality.ForLevel(services.QualityLevel).Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        appliedVSync = vSyncCount > 0 ? 1 : 0;
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderBackend();
        scene = RenderSystem.Of(engine);
        scene.Backend = renderer;
        audio = RaylibAudioBackend.Attach(engine);
    }

    /// <summary>Real seconds each frame took, when <see cref="RecordFrameTimes"/> is on.</summary>
    public List<double> FrameTimes { get; } = [];

    public bool RecordFrameTimes { get; set; }

    /// <summary>Runs until the window closes, quit is asked, or <paramref name="maxFrames"/> frames have run (negative: no limit).</summary>
    /// <param name="onFrame">Called after each frame is drawn with the number of frames done.</param>
    public void Run(int maxFrames = -1, Action<int>? onFrame = null)
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !services.QuitRequested && (maxFrames < 0 || frames < maxFrames))
        {
            ApplyWindowSettings();
            RaylibInput.Poll(engine.Input);
            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            var now = clock.Elapsed.TotalSeconds;
            var dt = frames == 0 ? 1f / 60f : (float)Math.Min(now - last, MaxFrameTime);
            last = now;
            engine.Frame(dt);
            renderer.Draw(scene);
            frames++;
            if (RecordFrameTimes) FrameTimes.Add(clock.Elapsed.TotalSeconds - now);
            onFrame?.Invoke(frames);
        }
    }

    private void ApplyWindowSettings()
    {
        if (services.TargetFrameRate != appliedFps)
        {
            appliedFps = services.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFps));
        }
        var vsync = services.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // F11 is the desktop's own full-screen switch, beside the game's settings.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) scene.FullScreen = !scene.FullScreen;
        if (scene.FullScreen != fullScreen) SetFullScreen(scene.FullScreen);
    }

    private void SetFullScreen(bool on)
    {
        fullScreen = on;
        if (on)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(WindowWidth, WindowHeight);
        }
        Log.Debug(on ? "Full screen" : "Windowed 1280 x 720");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.Shutdown();
        audio?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
