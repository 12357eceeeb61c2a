using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Net;

namespace OffRoad.Game.Tests.Framework;

public sealed class RunScopeTests
{
    public static TheoryData<string> RunValues => [.. Cases.Keys];

    // What one run leaves behind, and how the next run must see it.
    private static readonly Dictionary<string, (Action Leave, Func<bool> IsFresh)> Cases = new()
    {
        ["mediator initialized"] = (() => AdInitializer.initialized = true, () => !AdInitializer.initialized),
        ["last ad time"] = (() => AdInitializer.LastTime = 100, () => AdInitializer.LastTime == -1f),
        ["failure count"] = (() => AdInitializer.CurrentFailureIndex = 7, () => AdInitializer.CurrentFailureIndex == 0),
        ["icons"] = (() => AdInitializer.Icons = [new IconAd()], () => AdInitializer.Icons.Length == 0),
        ["brand"] = (() => AdInitializer.SelectedBrand = new ApplicationBrand { BrandName = "Old" }, () => AdInitializer.SelectedBrand.BrandName == ""),
        ["update notice"] = (() => AdInitializer.ShouldShowUpdateDialogue = true, () => !AdInitializer.ShouldShowUpdateDialogue),
        ["AdColony zone"] = (() => AdColonyAdHandler.ZoneId = "zone", () => AdColonyAdHandler.ZoneId == ""),
        ["settings document"] = (() => AdvertisementHandler.GetInstance().AdEvents = [new AdvertisementEvent()], () => !AdvertisementHandler.Exists),
        ["ad delay setting"] = (() => ORVASettings.SetAD_SHOW_DELAY(5), () => ORVASettings.getAD_SHOW_DELAY() == 60f),
        ["main menu scene"] = (() => ORVAGameplaySettings.SetMAIN_MENU_NAME("Garage"), () => ORVAGameplaySettings.getMAIN_MENU_NAME() == "MainMenu"),
        ["rating clock"] = (() => RatingClock.Now = static () => new DateTime(2000, 1, 1), () => RatingClock.Now().Year != 2000),
        ["main menu count"] = (() => ORVAApplication.MainMenuDisplayCount = 3, () => ORVAApplication.MainMenuDisplayCount == 0),
        ["ad readiness"] = (() => AdSettings.Current.SetReady("Admob", false), () => AdSettings.Current.IsReady("Admob")),
        ["settings server"] = (() => AdSettings.Current.SetServerAddress("http://127.0.0.1:1/"), () => AdSettings.Current.ServerAddress is null),
        ["HTTP timeout"] = (() => HttpGetClient.Current = new HttpGetClient(TimeSpan.FromMilliseconds(1)), () => HttpGetClient.Current.Timeout == TimeSpan.FromSeconds(10)),
    };

    [Theory]
    [MemberData(nameof(RunValues))]
    public void A_new_host_does_not_see_what_the_last_run_left(string value)
    {
        var (leave, isFresh) = Cases[value];
        using (new HeadlessHost())
        {
            Assert.True(isFresh(), "a fresh run does not start fresh");
            leave();
            Assert.False(isFresh(), "the change did not take");
        }

        using (new HeadlessHost())
        {
            Assert.True(isFresh());
        }
    }

    [Fact]
    public void The_end_of_a_run_closes_its_HTTP_client()
    {
        HttpGetClient client;
        using (new HeadlessHost())
        {
            client = HttpGetClient.Current;
        }

        using var next = new HeadlessHost();
        Assert.NotSame(client, HttpGetClient.Current);
        var request = client.GetText("http://127.0.0.1:9/closed");
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)));
        Assert.Contains("disposed", request.Error);
    }
}
