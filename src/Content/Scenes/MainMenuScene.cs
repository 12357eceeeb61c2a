using System.Numerics;
using OffRoad.Content.Showcase;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content;

/// <summary>
/// Build index 1. A stand-in main menu until the real one arrives: buttons that go through the loading
/// scene to the showcase and to the test drive, so the whole chain can be seen.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string ShowcaseButtonName = "Showcase Button";
    public const string TestDriveButtonName = "Test Drive Button";

    public static void Build(Scene scene)
    {
        var canvas = Screen(Night);
        Paint(Fill(canvas, "Background"), Night, catchesPointer: false);
        Label(Box(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 90f)), "OFF-ROAD MISSIONS", 72, Sand);
        Label(Box(canvas, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -245f), new Vector2(1000f, 44f)), "Main menu", 32, Paper);
        MenuButton(canvas, ShowcaseButtonName, "SHOWCASE", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f),
            static () => ORVAApplication.LoadLevel(ShowcaseScene.Name));
        MenuButton(canvas, TestDriveButtonName, "TEST DRIVE", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f),
            static () => ORVAApplication.LoadLevel(TestDriveScene.Name));
        new SceneObject("First Frame").AddComponent<MainMenuFirstFrameLog>();
    }
}
