using System.Diagnostics;
using OffRoad.Platform.Desktop.Backends;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace OffRoad.Platform.Desktop;

/// <summary>
/// Runs the engine in a desktop window: polls input, runs a frame, draws it. Window state (full
/// screen, frame rate, vertical sync) follows what game code asks for, checked between frames.
/// </summary>
public sealed class WindowHost : GameHost
{
    public const string Title = "Off-Road Missions";
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    private readonly RaylibRenderBackend renderer = null!;
    private readonly RenderSystem scene = null!;
    private readonly RaylibAudioBackend? audio;
    private readonly WindowInput input = new();
    private readonly X11ButtonWatch? clicks;
    private readonly Stopwatch frameClock = new();
    private bool windowOpen;
    private bool fullScreen;
    private bool cursorLocked;
    private int appliedFps = int.MinValue;
    private int appliedVSync = -1;

    /// <summary>Opens the window; a <see cref="HostStartException"/> when there is no display.</summary>
    public WindowHost(HostSettings settings)
        : base(settings)
    {
        var vSyncCount = Services.VSyncCount;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling is fixed when the window opens: a quality change reaches it at the next start.
        if (RenderQuality.ForLevel(Services.QualityLevel).Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            throw new HostStartException(HostProblem.NoWindow, "The window could not be opened (is there a display?).");
        }

        windowOpen = true;
        appliedVSync = vSyncCount > 0 ? 1 : 0;
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderBackend();
        scene = RenderSystem.Of(Engine);
        scene.Backend = renderer;
        audio = RaylibAudioBackend.Attach(Engine);
        clicks = X11ButtonWatch.TryOpen();
    }

    /// <summary>Real seconds each frame took, when <see cref="RecordFrameTimes"/> is on.</summary>
    public List<double> FrameTimes { get; } = [];

    public bool RecordFrameTimes { get; set; }

    /// <summary>Captures asked for that could not be written, by path.</summary>
    public IReadOnlyList<string> FailedCaptures => renderer.FailedCaptures;

    protected override bool Closed => Raylib.WindowShouldClose();

    protected override void RunFrame(float frameTime)
    {
        frameClock.Restart();
        ApplyWindowSettings();
        input.Deliver(RaylibInput.Read(clicks?.TakeLeftButton() ?? default), Engine.Input);
        Engine.ScreenWidth = Raylib.GetScreenWidth();
        Engine.ScreenHeight = Raylib.GetScreenHeight();
        Engine.Frame(frameTime);
        renderer.Draw(scene);
        if (RecordFrameTimes) FrameTimes.Add(frameClock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Shows <paramref name="message"/> in a small window of its own until the player closes it
    /// (OK, Enter, Escape or the close box), or for <paramref name="maxFrames"/> frames.
    /// </summary>
    public static void ShowMessage(string message, int maxFrames = -1)
    {
        const int width = 720, height = 200;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var ok = new Rectangle(width / 2f - 60, height - 64, 120, 40);
        for (var frame = 0; !Raylib.WindowShouldClose() && (maxFrames < 0 || frame < maxFrames); frame++)
        {
            var clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok);
            if (clicked || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(32, 36, 44, 255));
            DrawWrapped(message, 24, 24, width - 48, 20);
            Raylib.DrawRectangleRec(ok, new Color(230, 160, 40, 255));
            Raylib.DrawText("OK", (int)(ok.X + ok.Width / 2 - Raylib.MeasureText("OK", 20) / 2f), (int)ok.Y + 10, 20, Color.Black);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }

    private static void DrawWrapped(string text, int x, int y, int width, int size)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(next, size) > width && line.Length > 0)
            {
                Raylib.DrawText(line, x, y, size, Color.RayWhite);
                y += size + 6;
                next = word;
            }

            line = next;
        }

        Raylib.DrawText(line, x, y, size, Color.RayWhite);
    }

    private void ApplyWindowSettings()
    {
        if (Services.TargetFrameRate != appliedFps)
        {
            appliedFps = Services.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFps));
        }
        var vsync = Services.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // F11 is the desktop's own full-screen switch, beside the game's settings.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) scene.FullScreen = !scene.FullScreen;
        if (scene.FullScreen != fullScreen) SetFullScreen(scene.FullScreen);
        if (scene.CursorLocked != cursorLocked)
        {
            cursorLocked = scene.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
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

    protected override void CloseDevices()
    {
        // Called during the base constructor's clean-up too, before anything here exists.
        clicks?.Dispose();
        audio?.Dispose();
        renderer?.Dispose();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
    }
}
