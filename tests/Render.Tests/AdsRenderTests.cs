using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.UI;

namespace OffRoad.Render.Tests;

/// <summary>The simulated networks' ads and the rating dialogue as a player sees them, on real captures.</summary>
public sealed class AdsRenderTests(ShowcaseWindow window) : IClassFixture<ShowcaseWindow>
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>The centre of <paramref name="o"/> in capture pixels (top-left origin).</summary>
    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, Engine.Current.ScreenHeight - (r.Y + r.Height / 2));
    }

    private static Vector3 ColourOf(SceneObject o) => Capture.Rgb(o.GetComponent<Image>()!.Color);

    private static SceneObject Part(SceneObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t.SceneObject;
    }

    private void AssertShows(Capture shot, SceneObject part, float tolerance = 10f)
    {
        var at = Centre(part);
        Assert.True(Near(shot.At(at.X, at.Y), ColourOf(part), tolerance), $"{part.Name} not on screen at {at}: {shot.At(at.X, at.Y)} in {shot.Path}");
    }

    [DisplayFact]
    public void Banner_house_interstitial_rewarded_video_and_rating_dialogue_are_on_screen()
    {
        _ = window.Host;
        var networks = AdNetworks.Current;
        var presenter = networks.Presenter;
        var overlay = presenter.SceneObject;
        var admob = networks.Get("Admob");
        admob.Initialize("render-test");

        admob.LoadBanner();
        admob.ShowBanner();
        var banner = window.Grab("ads-banner");
        var strip = Part(overlay, "Banner");
        Assert.True(Near(banner.At(20, 20), ColourOf(strip), 10f), $"no banner strip at the top: {banner.At(20, 20)} in {banner.Path}");
        var ink = banner.Count(p => p.X > 220 && p.Y > 220 && p.Z > 220, 0, 0, banner.Width, 56);
        Assert.True(ink > 100, $"banner text missing ({ink} light pixels) in {banner.Path}");

        admob.LoadInterstitial();
        Assert.True(admob.ShowInterstitial());
        var house = window.Grab("ads-interstitial");
        AssertShows(house, Part(overlay, "Interstitial/Card"));
        var close = Part(overlay, "Interstitial/Close");
        var c = Centre(close);
        Assert.True(Near(house.At(c.X - close.GetComponent<RectTransform>()!.GetScreenRect().Width * 0.4f, c.Y), ColourOf(close), 12f),
            $"close button missing in {house.Path}");
        presenter.CloseInterstitial();
        admob.HideBanner();

        var unity = networks.Get("UnityAd");
        unity.Initialize("render-test");
        unity.ShowRewarded(static _ => { });
        // The window's clock is fixed, so this is the same tenth of the video however slow the machine.
        Assert.True(window.RunUntil(() => presenter.VideoProgress >= 0.1f), "the rewarded video does not advance");
        var video = window.Grab("ads-rewarded-video");
        var fill = Part(overlay, "RewardedVideo/ProgressFill");
        var back = Part(overlay, "RewardedVideo/ProgressBack");
        var bar = fill.GetComponent<RectTransform>()!.GetScreenRect();
        var barY = Engine.Current.ScreenHeight - (bar.Y + bar.Height / 2);
        Assert.True(Near(video.At(bar.X + 4, barY), ColourOf(fill), 12f), $"progress fill missing in {video.Path}");
        Assert.True(Near(video.At(bar.XMax - 4, barY), ColourOf(back), 12f), $"progress should not be full yet in {video.Path}");
        AssertShows(video, Part(overlay, "RewardedVideo/Skip"), 40f);
        presenter.SkipVideo();

        var dialogue = SceneObject.Instantiate(Template.Build(FrameworkObjects.RatingDialogue));
        var rating = window.Grab("rating-dialogue");
        foreach (var part in new[] { "Card/Rate", "Card/Later", "Card/NotNow" })
        {
            var button = Part(dialogue, part);
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            var y = Engine.Current.ScreenHeight - (r.Y + r.Height / 2);
            Assert.True(Near(rating.At(r.X + 6, y), ColourOf(button), 12f), $"{part} missing in {rating.Path}");
        }

        var question = Part(dialogue, "Card/Question").GetComponent<RectTransform>()!.GetScreenRect();
        var glyphs = rating.Count(p => p.X < 80 && p.Y < 80 && p.Z < 80,
            (int)question.X, Engine.Current.ScreenHeight - (int)question.YMax, (int)question.XMax, Engine.Current.ScreenHeight - (int)question.Y);
        Assert.True(glyphs > 150, $"question text missing ({glyphs} dark pixels) in {rating.Path}");
        SceneObject.Destroy(dialogue);
        window.Host.RunFrames(1);
    }
}
