using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Tests.Storage;

public sealed class DataFoldersTests
{
    // Each case: command line, OFFROAD_DATA_DIR, XDG_DATA_HOME, HOME -> expected folder (Linux).
    [Theory]
    [InlineData("/games/saves", "/env/dir", "/xdg", "/home/p", "/games/saves")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData("", "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/OffRoadMissions")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/OffRoadMissions")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/OffRoadMissions")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/OffRoadMissions")]
    [InlineData(null, "/env/../env2/./x", null, "/home/p", "/env2/x")]
    public void TheFolderComesFromTheCommandLineThenTheEnvironmentThenXdg(
        string? commandLine, string? overrideDir, string? xdg, string home, string expected)
    {
        Assert.True(OperatingSystem.IsLinux(), "these expectations are for Linux");
        var environment = new Dictionary<string, string?>
        {
            ["OFFROAD_DATA_DIR"] = overrideDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolders.Resolve(commandLine, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void FilesLiveInTheDataFolderWhichIsCreatedOnDemand()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolder, "nested", "data");

        Assert.Equal(folder, DataFolders.UserData(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "prefs.db"), DataFolders.StoreFile(folder));
        Assert.Equal(Path.Combine(folder, "offroad.log"), DataFolders.LogFile(folder));
        Assert.Equal(Path.Combine(host.DataFolder, "prefs.db"), host.Store.FilePath);
    }
}
