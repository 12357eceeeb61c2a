using OffRoad.Content.MainMenu;
using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content;

/// <summary>
/// A stand-in for a scene whose contents come later: its name and a way back to the menu, so
/// every scene change of the game already lands somewhere.
/// </summary>
public static class PlaceholderScene
{
    public const string BackButtonName = "Back Button";

    public static Action<Scene> For(string name) => _ =>
    {
        var canvas = Screen(Night);
        Paint(Fill(canvas, "Background"), Night, catchesPointer: false);
        Label(Box(canvas, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1000f, 80f)), name, 60, Sand);
        Label(Box(canvas, "Note", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(1000f, 40f)), "Coming soon", 30, Paper);
        MenuButton(canvas, BackButtonName, "BACK", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f),
            static () => ORVAApplication.LoadLevel(MainMenuScene.Name));
    };
}
