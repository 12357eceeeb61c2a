using OffRoad.Platform.Storage;

namespace OffRoad.App.Tests.CommandLine;

/// <summary>
/// The command line as a player types it: every case ends in one clear line and its exit code, and
/// a refused command line never makes the data folder.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "offroad-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(AFile, "not a folder");
    }

    private string AFile => Path.Combine(root, "a-file");

    /// <summary>The data folder the environment names unless a case says otherwise; never made by a refused case.</summary>
    private string DataDir => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, string, int, string> Cases => new()
    {
        // arguments ({file}: a file, {dir}: the data folder), OFFROAD_DATA_DIR, exit code, a line printed
        { "--help", "", 0, "Usage:" },
        { "-h", "", 0, "--data-dir <PATH>" },
        { "--frames", "", 2, "--frames" },
        { "--frames 0", "", 2, "--frames needs a whole number of 1 or more, not 0." },
        { "--frames many", "", 2, "many" },
        { "--fast", "", 2, "--fast" },
        { "--scene Nowhere --headless --frames 1", "", 2, "No scene called \"Nowhere\"." },
        { "--headless --frames 5 --screenshot {dir}/shot.png", "", 2, "--screenshot needs a window: the headless run draws nothing to capture." },
        { "--headless --bench-frames 10", "", 2, "--bench-frames measures drawing in the window; it cannot be used with --headless." },
        { "--headless --bench-frames 10 --screenshot shot.png", "", 2, "--screenshot needs a window" },
        { "--frames 5 --bench-frames 10", "", 2, "--frames and --bench-frames both say how many frames to run; give one." },
        { "--frames 5 --bench-allocations", "", 2, "--bench-allocations lists the frames of a bench run; give --bench-frames N." },
        { "--screenshot shot.png", "", 2, "--screenshot needs --frames N (or --bench-frames N) to know which frame to save." },
        { "--frames 1 --screenshot {file}/shot.png", "", 2, "--screenshot \"{file}/shot.png\" cannot be written: \"{file}\" is a file, not a folder." },
        { "--frames 1 --screenshot {root}", "", 2, "--screenshot \"{root}\" is a folder; give a file name." },
        { "--headless --frames 1 --data-dir {file}", "", 2, "The data folder \"{file}\" cannot be used: it is a file, not a folder." },
        { "--headless --frames 1 --data-dir {file}/saves", "", 2, "The data folder \"{file}/saves\" cannot be used: \"{file}\" is a file, not a folder." },
        { "--headless --frames 1", "{file}", 2, "The data folder \"{file}\" cannot be used: it is a file, not a folder." },
        { "--headless --frames 1", "{file}/saves", 2, "The data folder \"{file}/saves\" cannot be used: \"{file}\" is a file, not a folder." },
        // A folder no one may write to, not even the superuser.
        { "--headless --frames 1 --data-dir /proc/self", "", 2, "The data folder \"/proc/self\" cannot be used: it cannot be written." },
        { "--headless --frames 3", "", 0, "" },
        { "--headless --frames 3 --dev", "", 0, "" },
        { "--headless --frames 1 --level 20", "", 2, "--level needs a number from 0 to 19, not 20." },
        { "--headless --frames 1 --level -1", "", 2, "--level needs a number from 0 to 19, not -1." },
        { "--headless --frames 1 --level 2 --vehicle 7", "", 2, "--vehicle needs a number from 0 to 6, not 7." },
        { "--headless --frames 1 --level 2 --free", "", 2, "--level and --free both say what to play; give one." },
        { "--headless --frames 1 --vehicle 2", "", 2, "--vehicle needs --level N or --free to know where to drive it." },
        { "--headless --frames 1 --scene Showcase --free", "", 2, "--level and --free start the missions' scene; leave out --scene." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_case_says_what_is_wrong_in_one_line_with_its_exit_code(string arguments, string environmentDataDir, int exitCode, string line)
    {
        var args = arguments.Split(' ').Select(Fill).ToList();
        var dataDir = environmentDataDir.Length > 0 ? Fill(environmentDataDir) : DataDir;
        var (code, output, errors) = GameProcess.Run(args, new Dictionary<string, string?> { ["OFFROAD_DATA_DIR"] = dataDir });

        Assert.True(code == exitCode, $"exit {code}, not {exitCode}; printed:\n{output}{errors}");
        if (exitCode == 0 && line.Length == 0)
        {
            // A good run made its folder, and the console kept its debug chatter to itself.
            Assert.True(File.Exists(Path.Combine(DataDir, "offroad.log")));
            Assert.All(Lines(output), l => Assert.Matches(@"^\[(warn|error)\] ", l));
            return;
        }

        var printed = Lines(exitCode == 0 ? output : errors);
        Assert.Contains(printed, l => l.Contains(Fill(line), StringComparison.Ordinal));
        if (exitCode != 0)
        {
            Assert.Single(printed);
            Assert.Empty(output);
        }

        Assert.False(Directory.Exists(DataDir), "the data folder was made for a command line that was refused");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_file_keeps_everything_and_verbose_shows_it_all_on_the_console(bool verbose)
    {
        List<string> args = ["--headless", "--frames", "30", "--data-dir", DataDir];
        if (verbose) args.Add("--verbose");
        var (code, output, _) = GameProcess.Run(args, new Dictionary<string, string?>());

        Assert.Equal(0, code);
        // Errors go to the error stream; the rest of the file, as the console writes it.
        var file = File.ReadAllLines(Path.Combine(DataDir, "offroad.log"));
        var debug = file.Where(l => l.Contains(" [debug] ")).Select(l => l[(l.IndexOf(" [debug] ", StringComparison.Ordinal) + 9)..]).ToList();
        var warnings = file.Where(l => l.Contains(" [warn] ")).Select(l => "[warn] " + l[(l.IndexOf(" [warn] ", StringComparison.Ordinal) + 8)..]).ToList();
        Assert.NotEmpty(debug);
        var console = Lines(output);
        if (verbose)
        {
            Assert.Equal(debug.Concat(warnings).Order(), console.Order());
        }
        else
        {
            Assert.Equal(warnings, console);
        }
    }

    [Theory]
    [InlineData("--level 8 --vehicle 4", 8, 4, 0)]
    [InlineData("--level 19", 19, 0, 0)]
    [InlineData("--free --vehicle 6", 0, 6, 1)]
    public void Level_and_free_drive_start_the_missions_with_the_choices_stored(string choice, int level, int vehicle, int free)
    {
        // A first start keeps its own copy of the ad settings and says so at error level; the level's run comes after it.
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "2", "--data-dir", DataDir], new Dictionary<string, string?>()).ExitCode);
        File.Delete(Path.Combine(DataDir, "offroad.log"));
        List<string> args = ["--headless", "--frames", "120", "--data-dir", DataDir, "--verbose", .. choice.Split(' ')];
        var (code, output, errors) = GameProcess.Run(args, new Dictionary<string, string?>());

        Assert.True(code == 0, $"exit {code}; printed:\n{output}{errors}");
        Assert.Empty(errors);
        // The level controller of the missions' scene came up.
        Assert.Contains(Lines(output), l => l.StartsWith("colour selected is", StringComparison.Ordinal));
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(DataDir, "offroad.log")), StringComparison.Ordinal);
        // Stored as the menus store them, so the level's own buttons (restart, next) carry on from there.
        using var store = PreferenceStore.Open(Path.Combine(DataDir, "prefs.db"));
        Assert.Equal((level, vehicle, free), (store.GetInt("SelectedTask"), store.GetInt("SelectedVehicle"), store.GetInt("FreeMode")));
    }

    private string Fill(string text) => text.Replace("{file}", AFile).Replace("{dir}", DataDir).Replace("{root}", root);

    private static List<string> Lines(string text) => [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r'))];
}
