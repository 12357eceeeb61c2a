using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Platform.Ads;

/// <summary>
/// Draws what the simulated networks show: a full-screen house ad with a close button, a banner
/// strip along the top and a rewarded video with a progress bar and a skip button. The video runs
/// on real time, so a game slowed to a crawl behind it still gets its reward.
/// </summary>
public sealed class AdPresenter : Behaviour
{
    public const float VideoSeconds = 5f;
    private const float BannerHeight = 56f;

    private static readonly Color Backdrop = Color.FromBytes(12, 18, 28, 235);
    private static readonly Color Card = Color.FromBytes(244, 162, 32);
    private static readonly Color Ink = Color.FromBytes(24, 24, 24);
    private static readonly Color Strip = Color.FromBytes(30, 110, 190);
    private static readonly Color CloseColor = Color.FromBytes(200, 40, 40);

    private SceneObject interstitial = null!;
    private Text interstitialTitle = null!;
    private SceneObject banner = null!;
    private Text bannerText = null!;
    private SceneObject video = null!;
    private Text videoTitle = null!;
    private Image videoFill = null!;
    private Action? interstitialClosed;
    private Action<AdShowResult>? videoDone;

    public bool IsShowingInterstitial => interstitial.ActiveSelf;

    public bool IsShowingVideo => video.ActiveSelf;

    public bool IsShowingFullScreen => IsShowingInterstitial || IsShowingVideo;

    /// <summary>The network whose banner is up, or null.</summary>
    public string? BannerNetwork { get; private set; }

    /// <summary>Share of the video watched, 0 to 1.</summary>
    public float VideoProgress { get; private set; }

    /// <summary>Where the close and skip buttons sit, in pointer pixels (top-left origin), for players and tests.</summary>
    public Vector2 CloseButtonCentre => Centre(interstitial.Transform.Find("Close")!.SceneObject);

    public Vector2 SkipButtonCentre => Centre(video.Transform.Find("Skip")!.SceneObject);

    protected internal override void OnCreated()
    {
        SceneObject.AddComponent<RectTransform>();
        SceneObject.AddComponent<Canvas>().SortingOrder = 1000;

        banner = Region(SceneObject, "Banner", new Vector2(0f, 1f), Vector2.One);
        var bannerRect = banner.GetComponent<RectTransform>()!;
        bannerRect.Pivot = new Vector2(0.5f, 1f);
        bannerRect.SizeDelta = new Vector2(0f, BannerHeight);
        Paint(banner, Strip);
        bannerText = Label(Fill(banner, "Label"), "", 22, Color.White);

        interstitial = Fill(SceneObject, "Interstitial");
        Paint(interstitial, Backdrop);
        var card = Region(interstitial, "Card", new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        Panel(card, Card);
        interstitialTitle = Label(Region(card, "Title", new Vector2(0f, 0.6f), Vector2.One), "", 34, Ink);
        Label(Region(card, "Pitch", Vector2.Zero, new Vector2(1f, 0.6f)), "Mud, sand and snow. New trucks every week!", 24, Ink);
        Button(Region(interstitial, "Close", new Vector2(0.82f, 0.86f), new Vector2(0.97f, 0.96f)), CloseColor, "Close  X", 22, Color.White, CloseInterstitial);

        video = Fill(SceneObject, "RewardedVideo");
        Paint(video, Color.FromBytes(0, 0, 0, 245));
        videoTitle = Label(Region(video, "Title", new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.8f)), "", 32, Color.White);
        Paint(Region(video, "ProgressBack", new Vector2(0.15f, 0.42f), new Vector2(0.85f, 0.48f)), Color.FromBytes(70, 70, 70));
        videoFill = Paint(Region(video, "ProgressFill", new Vector2(0.15f, 0.42f), new Vector2(0.85f, 0.48f)), Color.FromBytes(60, 200, 90));
        videoFill.Type = ImageType.Filled;
        videoFill.FillMethod = FillMethod.Horizontal;
        videoFill.FillAmount = 0f;
        Label(Region(video, "Hint", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.4f)), "Watch to the end to earn your reward", 22, Color.Grey);
        Button(Region(video, "Skip", new Vector2(0.82f, 0.86f), new Vector2(0.97f, 0.96f)), Color.FromBytes(90, 90, 90), "Skip", 22, Color.White, SkipVideo);

        banner.SetActive(false);
        interstitial.SetActive(false);
        video.SetActive(false);
    }

    protected internal override void OnUpdate()
    {
        if (!IsShowingVideo) return;
        VideoProgress = Math.Min(1f, VideoProgress + GameTime.UnscaledDeltaTime / VideoSeconds);
        videoFill.FillAmount = VideoProgress;
        if (VideoProgress >= 1f) EndVideo(AdShowResult.Finished);
    }

    public void CloseInterstitial()
    {
        if (!IsShowingInterstitial) return;
        interstitial.SetActive(false);
        var closed = interstitialClosed;
        interstitialClosed = null;
        closed?.Invoke();
    }

    public void SkipVideo()
    {
        if (IsShowingVideo) EndVideo(AdShowResult.Skipped);
    }

    internal void ShowInterstitial(string network, Action closed)
    {
        Log.Debug($"[{network} SDK] showing interstitial");
        interstitialTitle.Value = network + " presents: Off-Road Missions 2";
        interstitialClosed = closed;
        interstitial.SetActive(true);
    }

    internal void ShowRewarded(string network, Action<AdShowResult> done)
    {
        Log.Debug($"[{network} SDK] playing rewarded video");
        videoTitle.Value = "Rewarded video by " + network;
        VideoProgress = 0f;
        videoFill.FillAmount = 0f;
        videoDone = done;
        video.SetActive(true);
    }

    internal void ShowBanner(string network)
    {
        BannerNetwork = network;
        bannerText.Value = network + " banner: Off-road tyres, half price this week";
        banner.SetActive(true);
    }

    internal void HideBanner(string network)
    {
        if (BannerNetwork != network) return;
        BannerNetwork = null;
        banner.SetActive(false);
    }

    private void EndVideo(AdShowResult result)
    {
        video.SetActive(false);
        var done = videoDone;
        videoDone = null;
        done?.Invoke(result);
    }

    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, Engine.Current.ScreenHeight - (r.Y + r.Height / 2f));
    }
}
