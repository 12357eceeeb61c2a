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
        var canvas = new SceneObject("RewardedTestCanvas");
        canvas.Transform.SetParent(Transform, false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = 900;

        var button = new SceneObject("ShowAdButton");
        button.Transform.SetParent(canvas.Transform, false);
        var rect = button.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(10f, -10f);
        rect.SizeDelta = new Vector2(250f, 200f);
        button.AddComponent<Image>().Color = Color.Grey;
        button.AddComponent<Button>().OnClick.AddListener(Pressed);

        var caption = new SceneObject("Caption");
        caption.Transform.SetParent(button.Transform, false);
        caption.AddComponent<RectTransform>().Stretch();
        label = caption.AddComponent<Text>();
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = 24;
        label.RaycastTarget = false;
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
