using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content;

/// <summary>The shared look of the game's screens and the small builders every scene uses for its interface.</summary>
public static class UiKit
{
    public static readonly Color Night = Color.FromBytes(22, 26, 34);
    public static readonly Color Earth = Color.FromBytes(92, 64, 40);
    public static readonly Color Sand = Color.FromBytes(236, 200, 120);
    public static readonly Color Paper = Color.FromBytes(245, 240, 225);
    public static readonly Color Ink = Color.FromBytes(25, 35, 60);
    public static readonly Color Signal = Color.FromBytes(240, 140, 30);
    public static readonly Color Track = Color.FromBytes(60, 52, 46);

    /// <summary>A camera that clears to <paramref name="clear"/> and a 1280 x 720 reference canvas over it.</summary>
    public static SceneObject Screen(Color clear, int sortingOrder = 0)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = clear;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A box stretched between two anchor points of its parent, optionally filled with a colour.</summary>
    public static SceneObject Region(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color? color = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        if (color is { } c) o.AddComponent<Image>().Color = c;
        return o;
    }

    /// <summary>A centred label stretched between two anchor points of its parent.</summary>
    public static Text RegionLabel(SceneObject parent, string name, string text, int size, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var label = Region(parent, name, anchorMin, anchorMax).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A box stretched over its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color? color = null)
    {
        var o = Box(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        o.GetComponent<RectTransform>()!.Stretch();
        if (color is { } c)
        {
            var image = o.AddComponent<Image>();
            image.Color = c;
            image.RaycastTarget = false;
        }

        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(parent, name, anchor, position, box).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick)
    {
        var o = Box(parent, name, anchor, position, new Vector2(360f, 72f));
        o.AddComponent<Image>().Color = Signal;
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Label(o, "Label", caption, 30, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
