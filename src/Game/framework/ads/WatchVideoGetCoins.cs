using OffRoad.Platform;

namespace OffRoad.Game.Framework.Ads;

/// <summary>A rewarded-video button: shows its UI only while a video is ready, and pays coins for a watched one.</summary>
public sealed class WatchVideoGetCoins : Behaviour
{
    public SceneObject? UI;
    public bool CanShow;

    public void WatchVideoAndGetCoins() => AdInitializer.ShowUnityAdIncentivizedGetCoins();

    protected override void OnLateUpdate()
    {
        if (UI is null) return;
        CanShow = AdInitializer.CanShowUnityAdIncentivized();
        if (UI.ActiveSelf != CanShow) UI.SetActive(CanShow);
    }
}
