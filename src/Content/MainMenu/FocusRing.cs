using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content.MainMenu;

/// <summary>The keyboard and gamepad focus of the menu: a bright outline on its own canvas over everything.</summary>
public static class FocusRing
{
    public const string NavigatorName = "Focus Navigator";
    public const string RingName = "Focus Ring";

    // The ways back out of each screen and dialogue; the one the pointer could reach is pressed on Escape.
    private static readonly HashSet<string> BackNames =
    [
        GaragePanel.BackName, TaskPanel.BackName, EnvironmentPanels.BackName, EnvironmentPanels.QuickCloseName, SettingsPanel.CloseName,
        GaragePanel.ShopCloseName, GaragePanel.NoName, GaragePanel.OkName, Framework.FrameworkMenuPanel.CloseName,
    ];

    public static FocusNavigator Build(SceneObject menuCanvas)
    {
        var canvas = MainMenuScene.Canvas("Focus Canvas", 450);
        var ring = MenuParts.Spot(canvas, RingName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        MenuParts.Frame(ring, "Outline", 3f, MenuParts.Gold);
        ring.SetActive(false);

        var navigator = new SceneObject(NavigatorName).AddComponent<FocusNavigator>();
        navigator.Ring = ring.GetComponent<RectTransform>();
        var buttons = new List<Button>();
        menuCanvas.GetComponentsInChildren(buttons, includeInactive: true);
        navigator.BackButtons.AddRange(buttons.Where(b => BackNames.Contains(b.SceneObject.Name)));
        return navigator;
    }
}
