using OffRoad.Platform.Ads;
using OffRoad.Platform.Hosting;

namespace OffRoad.Game.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private AdSettings Load(string? file, Dictionary<string, string>? environment = null)
    {
        if (file is not null) File.WriteAllText(Path.Combine(host.DataFolder, AdSettings.FileName), file);
        return AdSettings.Load(host.DataFolder, name => environment?.GetValueOrDefault(name));
    }

    private static string Ready(AdSettings s) => string.Join(",", AdSettings.NetworkNames.Where(s.IsReady));

    [Fact]
    public void Without_file_or_environment_every_network_is_ready_and_there_is_no_server()
    {
        var settings = Load(null);
        Assert.Null(settings.ServerAddress);
        Assert.Equal("Admob,UnityAd,AppLovin,AdColony,Vungle", Ready(settings));
    }

    [Fact]
    public void The_file_sets_server_and_readiness_and_the_environment_wins()
    {
        const string file = "# ads\nserver = http://ads.example.com/orva\nready = admob, Vungle, Nokia\nbogus line\n";
        var fromFile = Load(file);
        Assert.Equal("http://ads.example.com/orva/", fromFile.ServerAddress);
        Assert.Equal("Admob,Vungle", Ready(fromFile));
        Assert.True(host.Log.Contains("Ad settings: unknown network \"Nokia\" in the ready list"));

        var overridden = Load(file, new() { [AdSettings.ServerVariable] = "https://127.0.0.1:9/", [AdSettings.ReadyVariable] = "none" });
        Assert.Equal("https://127.0.0.1:9/", overridden.ServerAddress);
        Assert.Equal("", Ready(overridden));
    }

    [Theory]
    [InlineData("file:///etc/")]
    [InlineData("ftp://ads.example.com/")]
    [InlineData("ads.example.com")]
    public void A_server_that_is_not_http_is_refused(string address)
    {
        var settings = Load(null, new() { [AdSettings.ServerVariable] = address });
        Assert.Null(settings.ServerAddress);
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("is not an http or https address"));
    }
}
