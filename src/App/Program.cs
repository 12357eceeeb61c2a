using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        using var run = RunScope.Begin();
        var dataFolder = DataFolders.UserData(options.DataDir);
        Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Headless ? LogLevel.Warning : LogLevel.Debug });
        using var file = new FileLogSink(DataFolders.LogFile(dataFolder));
        Log.AddSink(file);
        using var store = PreferenceStore.Open(DataFolders.StoreFile(dataFolder));
        Prefs.Use(store);
        IUrlOpener opener = options.Headless ? new HeadlessUrlOpener() : new DesktopUrlOpener();
        var services = new AppServices(dataFolder, AppServices.DefaultPackagedDataPath, opener);
        AppServices.Current = services;
        AdSettings.Current = AdSettings.Load(dataFolder, Environment.GetEnvironmentVariable);

        var table = GameScenes.Create();
        var start = options.Scene ?? table.NameOf(0);
        if (table.IndexOf(start) < 0)
        {
            Console.Error.WriteLine($"No scene called \"{start}\". Scenes: {string.Join(", ", table.Names)}");
            return 2;
        }

        var engine = new Engine(table);
        engine.Scenes.Load(start);
        return options.Headless ? RunHeadless(engine, options) : RunWindow(engine, services, options);
    }

    private static int RunHeadless(Engine engine, AppOptions options)
    {
        var frames = options.Frames ?? 600;
        for (var i = 0; i < frames; i++) engine.Frame(1f / 60f);
        if (options.Screenshot is not null)
        {
            ScreenCapture.CaptureScreenshot(options.Screenshot);
            engine.Frame(1f / 60f);
        }
        engine.Shutdown();
        return 0;
    }

    private static int RunWindow(Engine engine, AppServices services, AppOptions options)
    {
        if (options.BenchFrames is { } benchFrames)
        {
            // Measure as fast as the machine draws.
            services.VSyncCount = 0;
            services.TargetFrameRate = -1;
        }

        WindowHost host;
        try
        {
            host = new WindowHost(engine, services);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }

        using (host)
        {
            if (options.BenchFrames is { } count)
            {
                FrameBench.Run(host, engine, count);
                return 0;
            }
            var frames = options.Frames ?? -1;
            if (options.Screenshot is not null && frames == 1) ScreenCapture.CaptureScreenshot(options.Screenshot);
            host.Run(frames, done =>
            {
                // Asked for after the second-last frame, so the capture is of the last one drawn.
                if (options.Screenshot is not null && done == frames - 1) ScreenCapture.CaptureScreenshot(options.Screenshot);
            });
        }
        return 0;
    }
}
