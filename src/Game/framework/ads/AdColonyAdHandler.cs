using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Thin wrapper of the AdColony SDK: it delivers one interstitial at a time and asks for the next after a close.</summary>
public static class AdColonyAdHandler
{
    public static string AppId { get => Run.AdColonyAppId; set => Run.AdColonyAppId = value; }

    public static string ZoneId { get => Run.AdColonyZoneId; set => Run.AdColonyZoneId = value; }

    /// <summary>The interstitial the SDK last delivered, or null.</summary>
    public static SimulatedAdNetwork? Interstitial { get => Run.AdColonyInterstitial; set => Run.AdColonyInterstitial = value; }

    private static AdRunState Run => RunScope.Current.Get<AdRunState>();

    public static void Configure()
    {
        var network = AdNetworks.Current.Get("AdColony");
        network.InterstitialLoaded += () => Interstitial = network;
        network.InterstitialClosed += RequestInterstitial;
        // Sample user options, as the SDK wants some with its configuration.
        network.Initialize(AppId + "|zone=" + ZoneId + "|consent=1");
        RequestInterstitial();
    }

    public static void RequestInterstitial()
    {
        Log.Debug("Requesting AdColony interstitial for zone " + ZoneId);
        AdNetworks.Current.Get("AdColony").LoadInterstitial();
    }
}
