using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>The menu's look on top of the UI builder: its colours and the parts its panels share.</summary>
public static class MenuParts
{
    public static readonly Color Orange = UiKit.Signal;
    public static readonly Color Slate = Color.FromBytes(44, 52, 68);
    public static readonly Color SlateLight = Color.FromBytes(70, 82, 104);
    public static readonly Color Green = Color.FromBytes(46, 160, 80);
    public static readonly Color Red = Color.FromBytes(200, 60, 45);
    public static readonly Color Gold = Color.FromBytes(255, 205, 50);
    public static readonly Color Ice = Color.FromBytes(120, 215, 255);
    public static readonly Color Shade = Color.FromBytes(10, 12, 18, 190);
    public static readonly Color Card = Color.FromBytes(28, 33, 44, 235);
    public static readonly Color CardSolid = Color.FromBytes(34, 40, 54);
    public static readonly Color Paper = UiKit.Paper;
    public static readonly Color Muted = Color.FromBytes(160, 168, 182);

    public static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>A box whose centre sits <paramref name="position"/> away from <paramref name="anchor"/>: the menu lays out by centres.</summary>
    public static SceneObject Spot(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIBuilder.Box(parent, name, anchor, position, size, Centre);

    /// <summary>A filled region of its parent; it lets the pointer through unless <paramref name="catches"/>.</summary>
    public static SceneObject Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, bool catches = false)
    {
        var o = Region(parent, name, anchorMin, anchorMax);
        Paint(o, color, catches);
        return o;
    }

    /// <summary>A box showing <paramref name="glyph"/>, or a plain patch of colour without one; it lets the pointer through.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, IconGlyph? glyph = null)
    {
        var o = Spot(parent, name, anchor, position, size);
        return glyph is { } g ? Icon(o, g, color) : Paint(o, color, catchesPointer: false);
    }

    public static Text Text(SceneObject parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter) => Label(Spot(parent, name, anchor, position, box), text, size, color, alignment);

    /// <summary>A rounded button with an optional icon on its left (or alone in the middle) and a caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, IconGlyph? icon, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, int fontSize, Action? onClick)
    {
        var o = Spot(parent, name, anchor, position, size);
        var button = UIBuilder.Button(o, face, onClick ?? (static () => { }));
        button.Colors = button.Colors with { HighlightedColor = new Color(1.12f, 1.12f, 1.12f), PressedColor = new Color(0.75f, 0.75f, 0.75f) };
        var iconSize = MathF.Min(size.Y * 0.55f, 44f);
        var textLeft = 0f;
        if (icon is { } glyph)
        {
            var left = caption.Length == 0 ? size.X / 2f : 14f + iconSize / 2f;
            Picture(o, "Icon", new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(iconSize, iconSize), Color.White, glyph);
            textLeft = caption.Length == 0 ? 0f : iconSize + 10f;
        }

        if (caption.Length > 0)
        {
            Text(o, "Label", caption, fontSize, Color.White, new Vector2(0f, 0.5f), new Vector2(textLeft + (size.X - textLeft) / 2f, 0f),
                new Vector2(size.X - textLeft - 8f, size.Y));
        }

        return button;
    }

    /// <summary>A thin outline round its parent, drawn over it.</summary>
    public static SceneObject Frame(SceneObject parent, string name, float thickness, Color color)
    {
        var frame = Fill(parent, name);
        Area(frame, "Top", new Vector2(0f, 1f), Vector2.One, color).GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, thickness * 2f);
        Area(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), color).GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, thickness * 2f);
        Area(frame, "Left", Vector2.Zero, new Vector2(0f, 1f), color).GetComponent<RectTransform>()!.SizeDelta = new Vector2(thickness * 2f, 0f);
        Area(frame, "Right", new Vector2(1f, 0f), Vector2.One, color).GetComponent<RectTransform>()!.SizeDelta = new Vector2(thickness * 2f, 0f);
        return frame;
    }

    /// <summary>A balance: an icon and a bold figure on a dark pill.</summary>
    public static Text Balance(SceneObject parent, string name, IconGlyph icon, Color tint, Vector2 anchor, Vector2 position)
    {
        var pill = Spot(parent, name, anchor, position, new Vector2(190f, 52f));
        Panel(pill, Card, catchesPointer: false);
        Picture(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(38f, 38f), tint, icon);
        return Text(pill, "Value", "0", 30, Paper, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(130f, 48f), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A modal dialogue: a shade that catches the pointer over everything behind, a card with a title and
    /// a message. Hidden until shown. Buttons are added by the caller on <paramref name="card"/>.
    /// </summary>
    public static SceneObject Dialogue(SceneObject parent, string name, string title, string message, out SceneObject card, out Text body)
    {
        var root = Fill(parent, name);
        Paint(root, Shade);
        card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(620f, 300f));
        Panel(card, CardSolid);
        Text(card, "Title", title, 36, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(580f, 50f));
        body = Text(card, "Message", message, 26, Paper, Centre, new Vector2(0f, 20f), new Vector2(560f, 110f));
        root.SetActive(false);
        return root;
    }

    /// <summary>A horizontal slider: track, fill and handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Spot(parent, name, anchor, position, size);
        Paint(o, SlateLight);
        var fill = Spot(o, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        Paint(fill, Orange, catchesPointer: false);
        var handle = Spot(o, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(22f, size.Y + 16f));
        Paint(handle, Paper, catchesPointer: false);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var o = Spot(parent, name, anchor, position, size);
        Paint(o, SlateLight).CornerRadius = CornerRadius;
        var caption = Label(Fill(o, "Caption"), "", 24, Paper, TextAnchor.MiddleLeft);
        caption.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24f, 0f);
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
