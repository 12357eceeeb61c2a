using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Services;

namespace OffRoad.Platform.Tests.Services;

public sealed class AppServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheHostSetsUpServicesOnItsOwnFolders()
    {
        var services = AppServices.Current;

        Assert.Equal(Path.GetFullPath(host.DataFolder), services.PersistentDataPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), services.PackagedDataPath);
        Assert.False(services.QuitRequested);
        Assert.Equal(-1, services.TargetFrameRate);
        Assert.Equal(1, services.VSyncCount);
        Assert.Equal(1f, services.ListenerVolume);
        Assert.True(services.QualityLevels.Count >= 5);
        Assert.Equal("High", services.QualityLevels[services.QualityLevel]);

        services.Quit();
        Assert.True(services.QuitRequested);
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.game&hl=en")]
    [InlineData("HTTPS://EXAMPLE.COM/Upper")]
    public void WebAddressesAreHandedToTheOpener(string url)
    {
        Assert.True(AppServices.Current.OpenUrl(url));

        Assert.Equal(["Open URL: " + url], host.Log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("privacy/policy.html")]
    [InlineData("//example.com/page")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:///no-host")]
    public void EverythingElseIsRefusedWithALogLine(string url)
    {
        Assert.False(AppServices.Current.OpenUrl(url));

        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal($"Refused to open URL \"{url}\": only absolute http and https addresses are allowed", line.Message);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(99, 5)]
    public void QualityLevelIsClampedToTheList(int requested, int expected)
    {
        var services = AppServices.Current;

        services.QualityLevel = requested;

        Assert.Equal(expected, services.QualityLevel);
        Assert.Equal(6, services.QualityLevels.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ListenerVolumeStaysBetweenZeroAndOne(float requested, float expected)
    {
        var services = AppServices.Current;

        services.ListenerVolume = requested;

        Assert.Equal(expected, services.ListenerVolume);
    }

    [Theory]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("https://example.com/?q=$(reboot)&x=`id`", "https://example.com/?q=$(reboot)&x=%60id%60")]
    public void TheDesktopOpenerPassesTheAddressAsOneArgumentWithoutAShell(string url, string expected)
    {
        Assert.True(OperatingSystem.IsLinux(), "these expectations are for the Linux opener");
        var start = DesktopUrlOpener.CreateStartInfo(new Uri(url));

        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([expected], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
