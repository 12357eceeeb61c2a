using BenchmarkDotNet.Attributes;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>One ad draw for an event of 4,000 icon-ad entries and one network: the cost must stay linear in the entries.</summary>
[MemoryDiagnoser]
public class AdDrawBenchmarks
{
    private const int IconEntries = 4000;

    private HeadlessHost host = null!;
    private AdvertisementEvent adEvent = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var entries = Enumerable.Range(0, IconEntries)
            .Select(_ => new AdvertisementInfo { Type = AdvertisementType.IconAd, RawType = "IconAd", Percentage = 1 })
            .Append(new AdvertisementInfo { Type = AdvertisementType.Admob, RawType = "Admob", Percentage = 1 });
        adEvent = new AdvertisementEvent { RawName = "GameComplete", DefinedName = AdvertisementEventType.GameComplete, Advertisements = [.. entries] };
        adEvent.RefreshAdvertisementRandomRangeLimits();
    }

    // The host keeps every log line; start each iteration with an empty log.
    [IterationSetup]
    public void ClearLog() => host.Log.Clear();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public AdvertisementType DrawAmong4000IconAds() => adEvent.GetRandomAdTypeShownThisTime();
}
