using OffRoad.Game.Framework.Ads;
using OffRoad.Platform.Diagnostics;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Ads;

public sealed class AdDrawTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData("-1")]
    [InlineData("lots")]
    [InlineData("2.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_weight_that_is_no_whole_number_of_0_or_more_reads_as_0_with_a_warning(string weight)
    {
        var text = Document(Event("GameFail",
            Type("Admob", 3) + $"<AdvertisementType Name=\"Vungle\"><Percentage>{weight}</Percentage></AdvertisementType>"));
        ads.Handler.ReadFileFromXMLData(text);

        var e = ads.Handler.AdEvents.Single();
        Assert.Equal([3, 0], e.Advertisements.Select(a => a.Percentage));
        Assert.Equal(3, e.MaximumPercentage);
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Warning), m => m.Contains($"Percentage \"{weight}\" of Vungle in GameFail"));
        Assert.DoesNotContain(ads.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("Stopped reading"));
        Assert.Equal(text, File.ReadAllText(ads.StoredPath));
    }

    public static TheoryData<string, string, AdvertisementType> Draws => new()
    {
        { "a negative weight next to the icon ad", Type("IconAd", 1) + Type("Admob", -1) + Type("Vungle", 1), AdvertisementType.Vungle },
        { "a dominant icon ad", Type("IconAd", 2_000_000_000) + Type("Admob", 1), AdvertisementType.Admob },
        { "many icon ads", string.Concat(Enumerable.Repeat(Type("IconAd", 1), 4000)) + Type("UnityAd", 1), AdvertisementType.UnityAd },
        { "weights past the largest int", Type("IconAd", 2_000_000_000) + Type("AppLovin", 2_000_000_000), AdvertisementType.AppLovin },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Every_draw_ends_on_a_network_after_at_most_two_walks_over_the_entries(string what, string types, AdvertisementType expected)
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GameComplete", types)));
        var e = ads.Handler.GetAdvertisementEventWithType(AdvertisementEventType.GameComplete)!;
        Assert.True(e.Advertisements.Length > 0, what);

        for (var i = 0; i < 20; i++)
        {
            var walked = ads.Host.Log.Count("Advertisement " + AdvertisementType.IconAd);
            Assert.Equal(expected, ads.Handler.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameComplete));
            Assert.InRange(ads.Host.Log.Count("Advertisement " + AdvertisementType.IconAd) - walked, 0, e.Advertisements.Length);
        }
    }
}
