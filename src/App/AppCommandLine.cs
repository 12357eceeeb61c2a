using System.CommandLine;
using System.CommandLine.Parsing;
using OffRoad.Content.GamePlay;
using OffRoad.Content.Vehicles;

namespace OffRoad.App;

/// <summary>
/// The command line: its options, the rules between them, and reading them into
/// <see cref="AppOptions"/>. A new option is a field here, a line in <see cref="Create"/> and one in
/// <see cref="Read"/>.
/// </summary>
public static class AppCommandLine
{
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start on that scene instead of the splash.", HelpName = "NAME" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or display (needs no graphics)." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Run N frames, then exit.", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame drawn as a PNG (with --frames or --bench-frames).", HelpName = "PATH" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves and logs in PATH (default: OFFROAD_DATA_DIR, then the user data folder).", HelpName = "PATH" };
    private static readonly Option<int?> BenchFrames = new("--bench-frames") { Description = "Draw N frames as fast as possible and print frame-time figures.", HelpName = "N" };
    private static readonly Option<bool> BenchAllocations = new("--bench-allocations") { Description = "With --bench-frames: also list each measured frame that allocated, and how many bytes." };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Developer mode: the screenshot tool on the camera (F picture, I/O frame sequence, P pause, F9 fly) and the ad test buttons on the challenges menu." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
    private static readonly Option<int?> Level = new("--level") { Description = $"Start level N of the missions (0 to {GamePlayScene.LevelCount - 1}).", HelpName = "N" };
    private static readonly Option<int?> Vehicle = new("--vehicle") { Description = $"Drive vehicle V there (0 to {VehicleCatalog.Count - 1}; default: the one last chosen).", HelpName = "V" };
    private static readonly Option<bool> Free = new("--free") { Description = "Start free drive, with no mission." };

    /// <summary>The command, running <paramref name="run"/> with the checked options.</summary>
    public static RootCommand Create(Func<AppOptions, int> run)
    {
        var root = new RootCommand("Off-Road Missions: an off-road driving game.")
        {
            Scene, Headless, Frames, Screenshot, DataDir, BenchFrames, BenchAllocations, Dev, Verbose, Level, Vehicle, Free,
        };
        Frames.Validators.Add(AtLeastOne);
        BenchFrames.Validators.Add(AtLeastOne);
        Screenshot.Validators.Add(WritablePath);
        Level.Validators.Add(option => InRange(option, GamePlayScene.LevelCount));
        Vehicle.Validators.Add(option => InRange(option, VehicleCatalog.Count));
        root.Validators.Add(Combinations);
        root.SetAction(result => run(Read(result)));
        return root;
    }

    public static AppOptions Read(ParseResult result) => new()
    {
        Scene = result.GetValue(Scene),
        Headless = result.GetValue(Headless),
        Frames = result.GetValue(Frames),
        Screenshot = result.GetValue(Screenshot),
        DataDir = result.GetValue(DataDir),
        BenchFrames = result.GetValue(BenchFrames),
        BenchAllocations = result.GetValue(BenchAllocations),
        Dev = result.GetValue(Dev),
        Verbose = result.GetValue(Verbose),
        Level = result.GetValue(Level),
        Vehicle = result.GetValue(Vehicle),
        Free = result.GetValue(Free),
    };

    private static void AtLeastOne(OptionResult option)
    {
        // A value that is not a number at all has its own parse error already.
        if (option.Tokens is [{ } token] && int.TryParse(token.Value, out var n) && n < 1)
            option.AddError($"{option.IdentifierToken?.Value} needs a whole number of 1 or more, not {n}.");
    }

    private static void InRange(OptionResult option, int count)
    {
        if (option.Tokens is [{ } token] && int.TryParse(token.Value, out var n) && (n < 0 || n >= count))
            option.AddError($"{option.IdentifierToken?.Value} needs a number from 0 to {count - 1}, not {n}.");
    }

    /// <summary>A picture path that could never be written is refused before anything runs.</summary>
    private static void WritablePath(OptionResult option)
    {
        if (option.GetValueOrDefault<string?>() is not { } path) return;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            option.AddError($"--screenshot \"{path}\" is a folder; give a file name.");
            return;
        }

        for (var up = Path.GetDirectoryName(full); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (!File.Exists(up)) continue;
            option.AddError($"--screenshot \"{path}\" cannot be written: \"{up}\" is a file, not a folder.");
            return;
        }
    }

    private static void Combinations(CommandResult command)
    {
        bool Given(Option option) => command.GetResult(option) is { Implicit: false };

        if (Given(Headless) && Given(Screenshot))
            command.AddError("--screenshot needs a window: the headless run draws nothing to capture.");
        else if (Given(Headless) && Given(BenchFrames))
            command.AddError("--bench-frames measures drawing in the window; it cannot be used with --headless.");
        else if (Given(Frames) && Given(BenchFrames))
            command.AddError("--frames and --bench-frames both say how many frames to run; give one.");
        else if (Given(BenchAllocations) && !Given(BenchFrames))
            command.AddError("--bench-allocations lists the frames of a bench run; give --bench-frames N.");
        else if (Given(Screenshot) && !Given(Frames) && !Given(BenchFrames))
            command.AddError("--screenshot needs --frames N (or --bench-frames N) to know which frame to save.");
        else if (Given(Level) && Given(Free))
            command.AddError("--level and --free both say what to play; give one.");
        else if (Given(Vehicle) && !Given(Level) && !Given(Free))
            command.AddError("--vehicle needs --level N or --free to know where to drive it.");
        else if (Given(Scene) && (Given(Level) || Given(Free)))
            command.AddError("--level and --free start the missions' scene; leave out --scene.");
    }
}
