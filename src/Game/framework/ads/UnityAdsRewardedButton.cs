using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Developer test widget: a plain button at the top left that plays a rewarded video when one is ready.</summary>
public sealed class UnityAdsRewardedButton : Behaviour
{
    public string zoneId = "";
    public int rewardQty = 250;

    private Text? label;

    protected override void OnStarted()
    {
        var canvas = UIBuilder.Canvas("RewardedTestCanvas", sortingOrder: 900);
        canvas.Transform.SetParent(Transform, false);
        var button = UIBuilder.Box(canvas, "ShowAdButton", new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(250f, 200f));
        UIBuilder.Button(button, Color.Grey, Pressed);
        label = UIBuilder.Label(UIBuilder.Fill(button, "Caption"), "", 24, Color.White);
    }

    protected override void OnUpdate()
    {
        if (label is not null) label.Value = IsReady() ? "Show Ad" : "Waiting...";
    }

    private bool IsReady()
    {
        var unity = AdNetworks.Current.Get("UnityAd");
        return zoneId.Length == 0 ? unity.IsInterstitialReady : unity.IsRewardedReady;
    }

    private void Pressed()
    {
        if (!IsReady()) return;
        AdInitializer.ShowUnityAdIncentivized(static success =>
        {
            if (success) Log.Debug("Incentivize User");
        });
    }
}
