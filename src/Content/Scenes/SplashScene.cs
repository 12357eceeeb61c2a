using OffRoad.Content.MainMenu;
using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content;

/// <summary>Build index 0: the game's title drives in, then the main menu opens.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string TitleName = "Title";
    public const string StripeName = "Stripe";

    public static void Build(Scene scene)
    {
        var canvas = Screen(Night);
        Paint(Fill(canvas, "Background"), Night, catchesPointer: false);

        var title = Box(canvas, TitleName, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 160f));
        var group = title.AddComponent<CanvasGroup>();
        Label(Box(title, "Name", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 100f)), "OFF-ROAD", 96, Sand);
        Label(Box(title, "Subtitle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 50f)), "M I S S I O N S", 40, Paper);

        var stripe = Box(canvas, StripeName, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(700f, 10f));
        Paint(stripe, Signal, catchesPointer: false);

        var splash = new SceneObject("Splash");
        var start = splash.AddComponent<ORVAStartLoading>();
        start.SceneToLoad = MainMenuScene.Name;
        // With about 0.35 s of start-up before the first frame, a 1 s splash keeps the menu within 1.5 s of launch.
        start.AnimationTime = 0.8f;
        var animation = splash.AddComponent<SplashTitleAnimation>();
        animation.Duration = start.AnimationTime;
        animation.Title = group;
        animation.Stripe = stripe;

        FrameworkObjects.AddTo();
    }
}
