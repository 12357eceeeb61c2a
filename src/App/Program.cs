using System.CommandLine.Help;
using OffRoad.Content;
using OffRoad.Content.Framework;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Vehicle;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.App;

public static class Program
{
    /// <summary>Exit code for a command line that cannot be run as given.</summary>
    public const int BadUsage = 2;

    public static int Main(string[] args)
    {
        var parsed = AppCommandLine.Create(Run).Parse(args);
        if (parsed.Action is not HelpAction && parsed.Errors.Count > 0)
        {
            // One line: what is wrong, and where to look.
            Console.Error.WriteLine($"{parsed.Errors[0].Message} (see --help)");
            return BadUsage;
        }

        return parsed.Invoke();
    }

    private static int Run(AppOptions options)
    {
        var table = GameScenes.Create();
        var start = options.Level is not null || options.Free ? GamePlayScene.Name : options.Scene ?? table.NameOf(0);
        if (table.IndexOf(start) < 0)
        {
            Console.Error.WriteLine($"No scene called \"{start}\". Scenes: {string.Join(", ", table.Names)}");
            return BadUsage;
        }

        var settings = new HostSettings
        {
            Scenes = table,
            DataFolder = DataFolders.Locate(options.DataDir),
            ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning,
            FileLog = true,
            ReadAdSettings = true,
            QualityKey = PersistentKeys.QualityLevel,
        };
        try
        {
            return options.Headless ? RunHeadless(settings, start, options) : RunWindow(settings, start, options);
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            if (options.Headless || e.Problem == HostProblem.NoWindow) return e.Problem == HostProblem.DataFolderUnusable ? BadUsage : 1;
            // Started from a desktop there may be no console to read.
            WindowHost.ShowMessage(e.Message, options.Frames ?? -1);
            return e.Problem == HostProblem.DataFolderUnusable ? BadUsage : 1;
        }
    }

    /// <summary>Stores the level or free drive asked for, as the menus would before starting it.</summary>
    private static void ChoosePlay(AppOptions options)
    {
        if (options.Level is null && !options.Free) return;
        var vehicle = options.Vehicle ?? Prefs.GetInt(PersistentKeys.SelectedVehicle);
        GamePlayScene.Prepare(options.Level ?? Prefs.GetInt(PersistentKeys.SelectedTask), vehicle, options.Free);
    }

    private static int RunHeadless(HostSettings settings, string start, AppOptions options)
    {
        using var host = new HeadlessHost(settings);
        ChoosePlay(options);
        if (options.Dev) DeveloperCamera.Install();
        DeveloperMode.On = options.Dev;
        host.Engine.Scenes.Load(start);
        host.Run(options.Frames ?? 600);
        return 0;
    }

    private static int RunWindow(HostSettings settings, string start, AppOptions options)
    {
        var bench = options.BenchFrames is not null;
        using var host = new WindowHost(settings with
        {
            UrlOpener = new DesktopUrlOpener(),
            RealTime = true,
            // Measure as fast as the machine draws.
            VSyncCount = bench ? 0 : 1,
        });
        ChoosePlay(options);
        if (options.Dev) DeveloperCamera.Install();
        DeveloperMode.On = options.Dev;
        host.Engine.Scenes.Load(start);
        var shot = options.Screenshot;
        var captured = false;
        if (options.BenchFrames is { } benchFrames)
        {
            FrameBench.Run(host, benchFrames, options.BenchAllocations);
            if (shot is not null && !host.Stopped)
            {
                ScreenCapture.CaptureScreenshot(shot);
                host.Frame();
                captured = true;
            }
        }
        else
        {
            var frames = options.Frames ?? -1;
            if (shot is not null && frames == 1) ScreenCapture.CaptureScreenshot(shot);
            host.Run(frames, done =>
            {
                // Asked for after the second-last frame, so the capture is of the last one drawn.
                if (shot is not null && done == frames - 1) ScreenCapture.CaptureScreenshot(shot);
                captured |= done == frames;
            });
        }

        if (shot is null) return 0;
        if (!captured)
        {
            Console.Error.WriteLine($"The window closed before the screenshot {shot} was taken.");
            return 1;
        }

        // The backend has said why on the log's error line.
        return host.FailedCaptures.Contains(shot) ? 1 : 0;
    }
}
