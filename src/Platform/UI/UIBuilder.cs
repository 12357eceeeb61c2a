using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.UI;

/// <summary>
/// The one way screens are put together. Placing and dressing are separate calls: <see cref="Box"/>,
/// <see cref="Region"/> and <see cref="Fill"/> place an object in its parent; <see cref="Paint"/>,
/// <see cref="Panel"/>, <see cref="Label"/>, <see cref="Icon"/> and <see cref="Button(SceneObject, Color, string, int, Color, Action)"/>
/// dress it. Anchors and positions are in the parent's terms (0,0 bottom left), sizes in canvas units.
/// </summary>
public static class UIBuilder
{
    /// <summary>Corner radius of panels and buttons, in canvas units.</summary>
    public const float CornerRadius = 12f;

    public static readonly Color ShadowColor = Color.FromBytes(0, 0, 0, 90);

    /// <summary>The shadow falls a little down and to the right.</summary>
    public static readonly Vector2 ShadowOffset = new(3f, -5f);

    /// <summary>Share of a button's shorter side an icon fills.</summary>
    private const float IconShare = 0.6f;

    /// <summary>
    /// A canvas root. With a <paramref name="referenceResolution"/> it scales to the screen, matching
    /// width and height half and half; without, one canvas unit is one pixel.
    /// </summary>
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        if (referenceResolution is { } reference)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = 0.5f;
        }
        return root;
    }

    /// <summary>An object of fixed <paramref name="size"/> whose pivot sits <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = Child(parent, name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>An object stretched between two anchor points of its parent.</summary>
    public static SceneObject Region(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = Child(parent, name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>An object over the whole of its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => Region(parent, name, Vector2.Zero, Vector2.One);

    /// <summary>A flat rectangle of colour; it catches the pointer unless <paramref name="catchesPointer"/> is off.</summary>
    public static Image Paint(SceneObject o, Color color, bool catchesPointer = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A card: rounded corners and a soft shadow.</summary>
    public static Image Panel(SceneObject o, Color color, bool catchesPointer = true)
    {
        var image = Paint(o, color, catchesPointer);
        image.CornerRadius = CornerRadius;
        image.ShadowColor = ShadowColor;
        image.ShadowOffset = ShadowOffset;
        return image;
    }

    /// <summary>Words on <paramref name="o"/>, <paramref name="size"/> canvas units high; labels never catch the pointer.</summary>
    public static Text Label(SceneObject o, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A drawn symbol on <paramref name="o"/>, tinted <paramref name="color"/>, square in the middle of the object.</summary>
    public static Image Icon(SceneObject o, IconGlyph glyph, Color color)
    {
        var image = Paint(o, color, catchesPointer: false);
        image.Sprite = IconArt.Sprite(glyph);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A rounded button on <paramref name="o"/> with its caption on a child "Label" over the whole face.</summary>
    public static Button Button(SceneObject o, Color face, string caption, int size, Color ink, Action onClick)
    {
        var button = Button(o, face, onClick);
        Label(Fill(o, "Label"), caption, size, ink);
        return button;
    }

    /// <summary>A rounded button on <paramref name="o"/> showing <paramref name="glyph"/> on a child "Icon", square in the middle of the face.</summary>
    public static Button Button(SceneObject o, Color face, IconGlyph glyph, Color ink, Action onClick)
    {
        var button = Button(o, face, onClick);
        const float margin = (1f - IconShare) / 2f;
        Icon(Region(o, "Icon", new Vector2(margin, margin), new Vector2(1f - margin, 1f - margin)), glyph, ink);
        return button;
    }

    /// <summary>A rounded button face on <paramref name="o"/> with nothing on it (pictures, or words added by the caller).</summary>
    public static Button Button(SceneObject o, Color face, Action onClick)
    {
        var image = Paint(o, face);
        image.CornerRadius = CornerRadius;
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
