using OffRoad.Platform.Hosting;

namespace OffRoad.App.Tests.CommandLine;

/// <summary>One copy of the game owns a data folder at a time; a second one is told so and leaves it alone.</summary>
public sealed class DataFolderOwnerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-owner-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string InUse => $"Another copy of the game is using the data folder \"{folder}\"; close it first.";

    [Fact]
    public void A_second_copy_of_the_game_finds_the_folder_in_use_and_exits()
    {
        using var first = GameProcess.Start(["--headless", "--frames", "2000000000", "--data-dir", folder], new Dictionary<string, string?>());
        using (var watcher = new HeadlessHost())
        {
            // The first copy has its log open once it owns the folder.
            Assert.True(watcher.RunUntil(() => File.Exists(Path.Combine(folder, "offroad.log")) || first.HasExited, int.MaxValue),
                "the first copy never started");
        }

        Assert.False(first.HasExited, "the first copy stopped on its own");

        var (code, output, errors) = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder], new Dictionary<string, string?>());

        Assert.True(code == 1, $"exit {code}; printed:\n{output}{errors}");
        Assert.Equal([InUse], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(first.HasExited, "the first copy was disturbed");
    }

    [Fact]
    public void The_second_copy_touches_nothing_in_the_folder()
    {
        using var owner = new HeadlessHost(new HostSettings { DataFolder = folder, FileLog = true });
        owner.Store.SetInt("TotalCoins", 500);
        owner.Frame();
        // The store commits on a thread of its own; the folder is still once that is done.
        Assert.True(owner.Store.WaitForSaves());
        var before = Snapshot();

        var (code, _, errors) = GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["OFFROAD_DATA_DIR"] = folder });

        Assert.Equal(1, code);
        Assert.Contains(InUse, errors);
        Assert.Equal(before, Snapshot());
        Assert.Equal(500, owner.Store.GetInt("TotalCoins"));

        // Once the owner is gone the folder is free again.
        owner.Dispose();
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder], new Dictionary<string, string?>()).ExitCode);
    }

    [Fact]
    public void Two_hosts_in_one_process_cannot_share_a_folder_either()
    {
        using var owner = new HeadlessHost(new HostSettings { DataFolder = folder });
        var refused = Assert.Throws<HostStartException>(() => new HeadlessHost(new HostSettings { DataFolder = folder }));

        Assert.Equal(HostProblem.DataFolderInUse, refused.Problem);
        Assert.Equal(InUse, refused.Message);
    }

    private List<(string Name, long Length, DateTime Written)> Snapshot() =>
        [.. new DirectoryInfo(folder).GetFiles().OrderBy(f => f.Name).Select(f => (f.Name, f.Length, f.LastWriteTimeUtc))];
}
