using System.Numerics;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Screens;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content.Framework;

/// <summary>
/// "AdsTestScene", a developer's page: one button per ad moment, the banner and the rewarded video,
/// so each network's show and fallback can be tried by hand. Back (or Escape) returns to the menu.
/// </summary>
public static class AdsTestScene
{
    public const string Name = MainMenuHandler.AdsTestSceneName;
    public const string BackName = "Back Button";

    private static readonly (string Caption, Action Show)[] Moments =
    [
        ("PLAY PRESSED", AdInitializer.ShowStartButtonPressAdd),
        ("LEVEL START", AdInitializer.ShowGamePlayStartAdd),
        ("PAUSE", AdInitializer.ShowGamePausedAdd),
        ("COMPLETE", AdInitializer.ShowGameCompleteScreenAdd),
        ("FAIL", AdInitializer.ShowGameFaillScreenAdd),
        ("BACK TO MENU", AdInitializer.ShowBackToMainMenuScreenAdd),
        ("SELECTION", AdInitializer.ShowSelectionScreenEntredAd),
        ("MENU EXIT", AdInitializer.ShowMainMenuExitDialogueAdd),
        ("LEVEL EXIT", AdInitializer.ShowGameplayExitDialogueAdd),
        ("ICON AD", () => AdInitializer.ShowIconAd()),
        ("BANNER ON", AdInitializer.ShowBannerView),
        ("BANNER OFF", AdInitializer.HideBannerView),
        ("REWARDED VIDEO", AdInitializer.ShowUnityAdIncentivized),
    ];

    public static string ButtonName(int i) => "Ad Test " + (i + 1);

    public static void Build(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = UiKit.Night;
        var canvas = FrameworkUi.Canvas("Ads Test Canvas", 0);
        new SceneObject("Back Key").AddComponent<BackHandler>();
        Text(canvas, "Title", "AD TESTS", 48, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(600f, 64f));
        Text(canvas, "Subtitle", "Each button asks for the ad of one moment; the log says what was shown", 20, Muted,
            new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1000f, 28f));
        Button(canvas, BackName, "MENU", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -54f), new Vector2(180f, 64f), Slate, 24,
            static () => Scenes.Load(SelectionSceneButtons.MainMenuSceneName));
        for (var i = 0; i < Moments.Length; i++)
        {
            var (caption, show) = Moments[i];
            Button(canvas, ButtonName(i), caption, null, new Vector2(0.5f, 1f), new Vector2((i % 4 - 1.5f) * 290f, -190f - i / 4 * 100f),
                new Vector2(270f, 76f), i < 10 ? Orange : Green, 22, show);
        }

        // Escape belongs to the back handler alone.
        FrameworkUi.Focus();
    }
}
