using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

/// <summary>A small game: splash, menu, the animated loading scene and two targets; counts how often each is built.</summary>
public sealed class LoadingFixture
{
    public const string Splash = "Splash";
    public const string Menu = "MainMenu";
    public const string Store = "Store";
    public const string Garage = "Garage";
    public const string OldLoading = "OldLoading";
    public const string Spinner = "loading";
    public const string Gameplay = "GamePlay";

    public readonly Dictionary<string, int> Builds = [];

    public float SplashAnimationTime = 1f;
    public bool WithBar = true;

    public SceneTable Table() => new SceneTable()
        .Add(Splash, _ => Count(Splash, () => new SceneObject("Splash").AddComponent<ORVAStartLoading>().AnimationTime = SplashAnimationTime))
        .Add(Menu, _ => Count(Menu, () => new SceneObject("Menu")))
        .Add(ORVAApplication.LoadingSceneName, _ => Count(ORVAApplication.LoadingSceneName, BuildLoader))
        .Add(Store, _ => Count(Store, () => new SceneObject("Shelf")))
        .Add(Garage, _ => Count(Garage, () =>
        {
            var marker = new SceneObject("Marker").AddComponent<FirstTimeSceneLoad>();
            marker.OnLoad = new SceneObject("Welcome");
        }))
        .Add(OldLoading, _ => Count(OldLoading, () =>
        {
            var manager = new SceneObject("Loading").AddComponent<LoadingManager>();
            manager.LevelName = Store;
            manager.loadingSlider = new SceneObject("Slider").AddComponent<Slider>();
        }))
        .Add(Spinner, _ => Count(Spinner, () =>
        {
            var spin = new SceneObject("Spinner").AddComponent<LoadingSpin>();
            spin.GameSounds = new SceneObject("Game Sounds");
            spin.GameSounds.AddComponent<OffRoad.Platform.Audio.AudioSource>().Volume = 0.8f;
            spin.rotationDirection = new System.Numerics.Vector3(0f, 0f, -90f);
        }))
        .Add(Gameplay, _ => Count(Gameplay, () => new SceneObject("Level")));

    public static ASyncSceneLoader Loader => SceneObject.Find("Loader")!.GetComponent<ASyncSceneLoader>()!;

    private void Count(string scene, Action build)
    {
        Builds[scene] = Builds.GetValueOrDefault(scene) + 1;
        build();
    }

    private void BuildLoader()
    {
        var canvas = UIBuilder.Canvas();

        var screen = UIBuilder.Fill(canvas, "Loading Screen");
        var screenGroup = screen.AddComponent<CanvasGroup>();
        screenGroup.Alpha = 0f;
        screenGroup.BlocksRaycasts = false;
        var screenFade = screen.AddComponent<ZIV_UIFade>();
        screen.SetActive(false);

        var black = UIBuilder.Fill(canvas, "Black");
        black.AddComponent<CanvasGroup>();
        var blackFade = black.AddComponent<ZIV_UIFade>();

        var loader = new SceneObject("Loader").AddComponent<ASyncSceneLoader>();
        loader.BlackGui = blackFade;
        loader.LoadingScreen = screenFade;
        loader.LoadingPercentage = UIBuilder.Fill(screen, "Percent").AddComponent<Text>();
        if (WithBar)
        {
            var bar = UIBuilder.Fill(screen, "Bar");
            bar.AddComponent<Image>().Type = ImageType.Filled;
            loader.LoadingScaleImage = bar;
            var mask = UIBuilder.Fill(screen, "Mask");
            mask.Transform.LocalScale = new System.Numerics.Vector3(0.2f, 0.7f, 1f);
            loader.LoadingTextMaskImage = mask;
        }

        loader.SceneObject.AddComponent<LoadCustomSceneOnStart>().Loader = loader;
    }
}
