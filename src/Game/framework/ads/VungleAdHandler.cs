using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Thin wrapper of the Vungle SDK; its notifications only log.</summary>
public static class VungleAdHandler
{
    private static SimulatedAdNetwork Network => AdNetworks.Current.Get("Vungle");

    public static void Initialize(string appId)
    {
        Network.Initialize(appId);
        Log.Debug("Vungle initialized");
    }

    public static bool IsAdvertAvailable(string placement) => Network.IsInterstitialReady;

    public static void PlayAd(string placement)
    {
        Log.Debug("Vungle ad start " + placement);
        if (Network.ShowInterstitial()) Log.Debug("Vungle ad finish " + placement);
    }
}
