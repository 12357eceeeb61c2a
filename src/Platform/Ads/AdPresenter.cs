using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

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

        banner = Panel(SceneObject, "Banner", Strip);
        var bannerRect = banner.GetComponent<RectTransform>()!;
        bannerRect.AnchorMin = new Vector2(0f, 1f);
        bannerRect.AnchorMax = Vector2.One;
        bannerRect.Pivot = new Vector2(0.5f, 1f);
        bannerRect.SizeDelta = new Vector2(0f, BannerHeight);
        bannerText = Label(banner, "Label", "", 22, Color.White);

        interstitial = Panel(SceneObject, "Interstitial", Backdrop);
        var card = Box(interstitial, "Card", new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), Card);
        interstitialTitle = Label(card, "Title", "", 34, Ink, new Vector2(0f, 0.6f), Vector2.One);
        Label(card, "Pitch", "Mud, sand and snow. New trucks every week!", 24, Ink, Vector2.Zero, new Vector2(1f, 0.6f));
        var close = Button(interstitial, "Close", "Close  X", new Vector2(0.82f, 0.86f), new Vector2(0.97f, 0.96f), CloseInterstitial);
        close.GetComponent<Image>()!.Color = Color.FromBytes(200, 40, 40);

        video = Panel(SceneObject, "RewardedVideo", Color.FromBytes(0, 0, 0, 245));
        videoTitle = Label(video, "Title", "", 32, Color.White, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.8f));
        Box(video, "ProgressBack", new Vector2(0.15f, 0.42f), new Vector2(0.85f, 0.48f), Color.FromBytes(70, 70, 70));
        videoFill = Box(video, "ProgressFill", new Vector2(0.15f, 0.42f), new Vector2(0.85f, 0.48f), Color.FromBytes(60, 200, 90)).GetComponent<Image>()!;
        videoFill.Type = ImageType.Filled;
        videoFill.FillMethod = FillMethod.Horizontal;
        videoFill.FillAmount = 0f;
        Label(video, "Hint", "Watch to the end to earn your reward", 22, Color.Grey, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.4f));
        Button(video, "Skip", "Skip", new Vector2(0.82f, 0.86f), new Vector2(0.97f, 0.96f), SkipVideo);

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

    private static SceneObject Panel(SceneObject parent, string name, Color color) =>
        Box(parent, name, Vector2.Zero, Vector2.One, color);

    /// <summary>An image filling the share of its parent between the two anchors (0,0 bottom left).</summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var o = Child(parent, name, min, max);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string text, int size, Color color) =>
        Label(parent, name, text, size, color, Vector2.Zero, Vector2.One);

    private static Text Label(SceneObject parent, string name, string text, int size, Color color, Vector2 min, Vector2 max)
    {
        var label = Child(parent, name, min, max).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    private static SceneObject Button(SceneObject parent, string name, string caption, Vector2 min, Vector2 max, Action pressed)
    {
        var o = Box(parent, name, min, max, Color.FromBytes(90, 90, 90));
        o.AddComponent<Button>().OnClick.AddListener(pressed);
        Label(o, "Caption", caption, 22, Color.White);
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 min, Vector2 max)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        return o;
    }
}
