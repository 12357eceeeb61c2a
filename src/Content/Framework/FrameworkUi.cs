using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Framework;

/// <summary>What the framework's screens share on top of the menu's look: canvases, end-screen cards, keyboard focus.</summary>
public static class FrameworkUi
{
    public static SceneObject Canvas(string name, int sortingOrder) => UIBuilder.Canvas(name, sortingOrder, UiKit.ReferenceResolution);

    /// <summary>A full-screen shade with a card, a coloured heading and a line under it; hidden until shown.</summary>
    public static SceneObject Screen(SceneObject canvas, string name, string heading, Color headingColor, string line, out SceneObject card)
    {
        var root = Fill(canvas, name);
        Paint(root, Shade);
        card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(640f, 300f));
        Panel(card, CardSolid);
        Frame(card, "Edge", 2f, headingColor);
        Text(card, "Heading", heading, 44, headingColor, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(600f, 60f));
        Text(card, "Line", line, 26, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(600f, 40f));
        return root;
    }

    /// <summary>A button on a card's bottom row, <paramref name="slot"/> places from the middle (±1 is one button width).</summary>
    public static Button CardButton(SceneObject card, string name, string caption, IconGlyph icon, float slot, Color face, Action onClick) =>
        MenuParts.Button(card, name, caption, icon, new Vector2(0.5f, 0f), new Vector2(slot * 200f, 70f), new Vector2(188f, 76f), face, 26, onClick);

    /// <summary>Arrows, d-pad or stick move a visible focus over the buttons; Enter or South presses.</summary>
    public static FocusNavigator Focus(IEnumerable<Button>? backButtons = null)
    {
        var canvas = Canvas("Focus Canvas", 900);
        var ring = Spot(canvas, FocusRing.RingName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Frame(ring, "Outline", 3f, Gold);
        ring.SetActive(false);
        var navigator = new SceneObject(FocusRing.NavigatorName).AddComponent<FocusNavigator>();
        navigator.Ring = ring.GetComponent<RectTransform>();
        if (backButtons is not null) navigator.BackButtons.AddRange(backButtons);
        return navigator;
    }
}
