using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>The menu's look and the builders its panels share: buttons with icons, dialogues, frames, balances, sliders.</summary>
public static class MenuParts
{
    public static readonly Color Orange = Color.FromBytes(240, 140, 30);
    public static readonly Color Slate = Color.FromBytes(44, 52, 68);
    public static readonly Color SlateLight = Color.FromBytes(70, 82, 104);
    public static readonly Color Green = Color.FromBytes(46, 160, 80);
    public static readonly Color Red = Color.FromBytes(200, 60, 45);
    public static readonly Color Gold = Color.FromBytes(255, 205, 50);
    public static readonly Color Shade = Color.FromBytes(10, 12, 18, 190);
    public static readonly Color Card = Color.FromBytes(28, 33, 44, 235);
    public static readonly Color Paper = Color.FromBytes(245, 240, 225);
    public static readonly Color Muted = Color.FromBytes(160, 168, 182);

    public static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>A plain image box; it lets the pointer through unless <paramref name="catches"/>.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool catches = false)
    {
        var image = UiKit.Box(parent, name, anchor, position, size).AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = catches;
        return image;
    }

    public static Text Text(SceneObject parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter) => UiKit.Label(parent, name, text, size, color, anchor, position, box, alignment);

    /// <summary>A button with an optional icon on its left and a caption; children in that order after any the caller adds.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, int fontSize, Action? onClick)
    {
        var o = UiKit.Box(parent, name, anchor, position, size);
        o.AddComponent<Image>().color = face;
        var button = o.AddComponent<Button>();
        button.colors = button.colors with { highlightedColor = new Color(1.12f, 1.12f, 1.12f), pressedColor = new Color(0.75f, 0.75f, 0.75f) };
        if (onClick is not null) button.onClick.AddListener(onClick);
        var iconSize = MathF.Min(size.Y * 0.55f, 44f);
        var textLeft = 0f;
        if (icon is not null)
        {
            var left = caption.Length == 0 ? size.X / 2f : 14f + iconSize / 2f;
            Picture(o, "Icon", new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(iconSize, iconSize), Color.White, icon);
            textLeft = caption.Length == 0 ? 0f : iconSize + 10f;
        }

        if (caption.Length > 0)
        {
            var label = Text(o, "Label", caption, fontSize, Color.White, new Vector2(0f, 0.5f), new Vector2(textLeft + (size.X - textLeft) / 2f, 0f),
                new Vector2(size.X - textLeft - 8f, size.Y));
            label.GetComponent<RectTransform>()!.pivot = Centre;
        }

        return button;
    }

    /// <summary>A thin outline round its parent, drawn over it.</summary>
    public static SceneObject Frame(SceneObject parent, string name, float thickness, Color color)
    {
        var frame = UiKit.Fill(parent, name);
        UiKit.Region(frame, "Top", new Vector2(0f, 1f), Vector2.One, color).GetComponent<RectTransform>()!.sizeDelta = new Vector2(0f, thickness * 2f);
        UiKit.Region(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), color).GetComponent<RectTransform>()!.sizeDelta = new Vector2(0f, thickness * 2f);
        UiKit.Region(frame, "Left", Vector2.Zero, new Vector2(0f, 1f), color).GetComponent<RectTransform>()!.sizeDelta = new Vector2(thickness * 2f, 0f);
        UiKit.Region(frame, "Right", new Vector2(1f, 0f), Vector2.One, color).GetComponent<RectTransform>()!.sizeDelta = new Vector2(thickness * 2f, 0f);
        foreach (var image in Images(frame)) image.raycastTarget = false;
        return frame;
    }

    /// <summary>A balance: an icon and a bold figure on a dark pill.</summary>
    public static Text Balance(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        var pill = UiKit.Box(parent, name, anchor, position, new Vector2(190f, 52f));
        var back = pill.AddComponent<Image>();
        back.color = Card;
        back.raycastTarget = false;
        Picture(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(38f, 38f), Color.White, icon);
        return Text(pill, "Value", "0", 30, Paper, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(130f, 48f), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A modal dialogue: a shade that catches the pointer over everything behind, a card with a title and
    /// a message. Hidden until shown. Buttons are added by the caller on <paramref name="card"/>.
    /// </summary>
    public static SceneObject Dialogue(SceneObject parent, string name, string title, string message, out SceneObject card, out Text body)
    {
        var root = UiKit.Fill(parent, name);
        var shade = root.AddComponent<Image>();
        shade.color = Shade;
        card = UiKit.Box(root, "Card", Centre, Vector2.Zero, new Vector2(620f, 300f));
        card.AddComponent<Image>().color = Color.FromBytes(34, 40, 54);
        Frame(card, "Edge", 2f, Orange);
        Text(card, "Title", title, 36, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(580f, 50f));
        body = Text(card, "Message", message, 26, Paper, Centre, new Vector2(0f, 20f), new Vector2(560f, 110f));
        root.SetActive(false);
        return root;
    }

    /// <summary>A horizontal slider: track, fill and handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = UiKit.Box(parent, name, anchor, position, size);
        o.AddComponent<Image>().color = SlateLight;
        var fill = UiKit.Box(o, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Orange;
        fillImage.raycastTarget = false;
        var handle = UiKit.Box(o, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(22f, size.Y + 16f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.color = Paper;
        handleImage.raycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var o = UiKit.Box(parent, name, anchor, position, size);
        o.AddComponent<Image>().color = SlateLight;
        var caption = Text(o, "Caption", "", 24, Paper, Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        var rect = caption.GetComponent<RectTransform>()!;
        rect.Stretch();
        rect.sizeDelta = new Vector2(-24f, 0f);
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    private static List<Image> Images(SceneObject o)
    {
        var list = new List<Image>();
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
