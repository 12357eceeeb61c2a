using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Anchors and pivot are fractions of the parent
/// (0,0 bottom left); <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in canvas units,
/// which the canvas scaler turns into pixels. The object's local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Stretch to fill the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Size in canvas units once anchors are applied.</summary>
    public Vector2 Rect
    {
        get
        {
            var r = GetScreenRect();
            var scale = ParentScale();
            var own = Transform.LocalScale;
            return scale == 0 || own.X == 0 || own.Y == 0
                ? Vector2.Zero
                : new Vector2(r.Width / (scale * own.X), r.Height / (scale * own.Y));
        }
    }

    /// <summary>The rectangle in screen pixels (bottom-left origin) as laid out now.</summary>
    public UIRect GetScreenRect()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas) return canvas.ScreenRect;
        return Place(ParentRect(out var scale), scale, out _);
    }

    /// <summary>Lays this rectangle into <paramref name="parent"/>; <paramref name="scale"/> is pixels per unit there.</summary>
    internal UIRect Place(UIRect parent, float scale, out float childScale)
    {
        var own = Transform.LocalScale;
        float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        var w = ax1 - ax0 + SizeDelta.X * scale;
        var h = ay1 - ay0 + SizeDelta.Y * scale;
        var px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * scale;
        var py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * scale;
        w *= own.X;
        h *= own.Y;
        childScale = scale * own.X;
        return new UIRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    private float ParentScale()
    {
        if (SceneObject.GetComponent<Canvas>() is not null) return 1f;
        ParentRect(out var scale);
        return scale;
    }

    private UIRect ParentRect(out float scale)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            scale = 1f;
            return Canvas.FullScreen();
        }
        if (parent.SceneObject.GetComponent<Canvas>() is { } root)
        {
            scale = root.ScaleFactor;
            return root.ScreenRect;
        }
        var grand = parent.ParentRect(out var parentScale);
        return parent.Place(grand, parentScale, out scale);
    }
}
