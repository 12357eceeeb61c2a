using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content;

/// <summary>
/// The framework's loading scene: a black cover fades away, the loading screen fades in with a
/// bar, a percentage and tips, and the scene remembered by the caller loads in the background.
/// </summary>
public static class LoadingScene
{
    public const string Name = ORVAApplication.LoadingSceneName;
    public const string LoaderName = "Loader";
    public const string ScreenName = "Loading Screen";
    public const string BlackName = "Black Cover";
    public const string BarName = "Loading Bar";
    public const string MaskName = "Loading Mask";
    public const string PercentName = "Percentage";
    public const string TipName = "Tip";
    public const string PicturesName = "Pictures";

    public static readonly string[] Tips =
    [
        "Mud steals grip: keep the wheels turning slowly and steadily.",
        "Snow is slippery. Brake early and steer gently.",
        "Deep water hides rocks. Cross it slowly.",
        "Stop on a photo spot and hold still to take the picture.",
        "Every checkpoint resets the mission clock. Keep moving!",
        "Sand is soft. Keep up your speed and do not stop on a dune.",
    ];

    public static void Build(Scene scene)
    {
        var canvas = Screen(Color.Black, sortingOrder: 10);

        var screen = Fill(canvas, ScreenName);
        Paint(screen, Earth, catchesPointer: false);
        var screenGroup = screen.AddComponent<CanvasGroup>();
        screenGroup.Alpha = 0f;
        var screenFade = screen.AddComponent<ZIV_UIFade>();

        Label(Box(screen, "Heading", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(700f, 80f)), "LOADING", 64, Sand);
        // A highlight under the heading that grows with the load.
        var mask = Box(screen, MaskName, new Vector2(0.5f, 0.5f), new Vector2(-250f, 72f), new Vector2(500f, 6f), pivot: new Vector2(0f, 0.5f));
        Paint(mask, Sand, catchesPointer: false);
        mask.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);

        var track = Box(screen, "Bar Track", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 34f));
        Paint(track, Track);
        var bar = Box(track, BarName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(748f, 24f));
        var barImage = Paint(bar, Signal);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;
        var percent = Label(Box(screen, PercentName, new Vector2(0.5f, 0.5f), new Vector2(-10f, -40f), new Vector2(120f, 44f)), "0", 34, Paper, TextAnchor.MiddleRight);
        Label(Box(screen, "Percent Sign", new Vector2(0.5f, 0.5f), new Vector2(70f, -40f), new Vector2(40f, 44f)), "%", 34, Paper, TextAnchor.MiddleLeft);

        var tip = Label(Box(screen, TipName, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1100f, 60f)), "", 28, Paper);
        tip.SceneObject.AddComponent<CanvasGroup>();
        tip.SceneObject.AddComponent<ZIV_UIFade>().FadeSpeed = 2f;
        var help = tip.SceneObject.AddComponent<RandomHelp>();
        help.texts = Tips;
        help.DelayPerText = 3f;

        BuildPictures(screen);
        screen.SetActive(false);

        var black = Fill(canvas, BlackName);
        Paint(black, Color.Black, catchesPointer: false);
        black.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var blackFade = black.AddComponent<ZIV_UIFade>();
        blackFade.FadeSpeed = 3f;

        var loaderObject = new SceneObject(LoaderName);
        var loader = loaderObject.AddComponent<ASyncSceneLoader>();
        loader.BlackGui = blackFade;
        loader.LoadingScreen = screenFade;
        loader.LoadingScaleImage = bar;
        loader.LoadingTextMaskImage = mask;
        loader.LoadingPercentage = percent;
        loaderObject.AddComponent<LoadCustomSceneOnStart>().Loader = loader;
        loaderObject.AddComponent<LoadingWarmUp>();
    }

    /// <summary>Three vehicle cards that take turns in the corner.</summary>
    private static void BuildPictures(SceneObject screen)
    {
        var holder = Box(screen, PicturesName, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(260f, 150f), pivot: new Vector2(1f, 1f));
        holder.AddComponent<CanvasGroup>();
        holder.AddComponent<ZIV_UIFade>().FadeSpeed = 2f;
        (string Name, Color Body)[] cards =
        [
            ("Jeep", Color.FromBytes(70, 120, 60)),
            ("Bus", Color.FromBytes(210, 170, 40)),
            ("Tractor", Color.FromBytes(190, 60, 40)),
        ];
        var objects = new SceneObject[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            var card = Fill(holder, cards[i].Name);
            Panel(card, Paper, catchesPointer: false);
            var body = Box(card, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(150f, 50f));
            Paint(body, cards[i].Body);
            foreach (var x in new[] { -45f, 45f })
            {
                var wheel = Box(card, "Wheel", new Vector2(0.5f, 0.5f), new Vector2(x, -12f), new Vector2(36f, 36f));
                Paint(wheel, Color.White).Sprite = new Sprite(Texture.Disc(32, Ink), "Wheel");
            }

            Label(Box(card, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 30f)), cards[i].Name, 24, Ink);
            objects[i] = card;
        }

        var enabler = holder.AddComponent<RandomGameObjectEnabler>();
        enabler.Objects = objects;
        enabler.DelayPerGameObject = 3f;
    }
}
