using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Tests.HostCore;

/// <summary>What one run of the host core takes, and that it gives all of it back.</summary>
public sealed class GameHostTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "offroad-host-" + Guid.NewGuid().ToString("N"));

    public GameHostTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_run_owns_its_store_services_scope_and_log_and_gives_them_back()
    {
        var folder = Path.Combine(root, "saves");
        RunScope scope;
        using (var host = new HeadlessHost(new HostSettings { DataFolder = folder, FileLog = true }))
        {
            scope = RunScope.Current;
            Assert.Same(host.Services, AppServices.Current);
            Assert.Equal(Path.Combine(folder, DataFolders.StoreFileName), host.Store.FilePath);
            host.Store.SetInt("TotalCoins", 250);
            Log.Debug("kept in the file");
            host.Frame();
        }

        // A given folder stays, with what the run wrote; the next run starts a new scope on it.
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, DataFolders.LogFileName)), l => l.EndsWith("[debug] kept in the file"));
        using var next = new HeadlessHost(new HostSettings { DataFolder = folder });
        Assert.NotSame(scope, RunScope.Current);
        Assert.Equal(250, next.Store.GetInt("TotalCoins"));
        Log.Debug("after the first run");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, DataFolders.LogFileName)), l => l.Contains("after the first run"));
    }

    [Fact]
    public void The_stored_quality_is_in_force_before_anything_opens_and_an_absent_one_leaves_the_default()
    {
        var folder = Path.Combine(root, "saves");
        int fresh;
        using (var host = new HeadlessHost(new HostSettings { DataFolder = folder, QualityKey = "QualityLevel" }))
        {
            fresh = host.Services.QualityLevel;
            host.Store.SetInt("QualityLevel", 5);
        }

        using var next = new HeadlessHost(new HostSettings { DataFolder = folder, QualityKey = "QualityLevel" });
        Assert.Equal(5, next.Services.QualityLevel);
        Assert.NotEqual(5, fresh);
    }

    [Fact]
    public void A_temporary_folder_goes_with_its_host()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.DataFolder;
            Assert.True(File.Exists(host.Store.FilePath));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_run_that_cannot_start_leaves_nothing_taken()
    {
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        var capture = new HostSettings { DataFolder = Path.Combine(file, "saves"), FileLog = true, ConsoleLevel = LogLevel.Error };

        var refused = Assert.Throws<HostStartException>(() => new HeadlessHost(capture));

        Assert.Equal(HostProblem.DataFolderUnusable, refused.Problem);
        using var host = new HeadlessHost(new HostSettings { DataFolder = Path.Combine(root, "saves") });
        Log.Warning("one sink, one line");
        Assert.Equal(1, host.Log.Count("one sink, one line"));
    }

    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void The_fixed_clock_gives_every_frame_the_same_time_however_long_it_takes(float frameTime, float seconds, int frames)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var before = host.FramesRun;
        host.RunSeconds(seconds);
        // A real pause between frames, as a slow machine makes: the clock does not see it.
        Thread.Sleep(30);
        host.Frame();

        Assert.Equal(frames + 1, host.FramesRun - before);
        Assert.Equal(frameTime, GameTime.UnscaledDeltaTime);
        Assert.Equal(seconds + frameTime, GameTime.UnscaledTime, 3);
    }
}
