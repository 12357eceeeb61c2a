using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Anchors and pivot are fractions of the parent
/// (0,0 bottom left); <see cref="anchoredPosition"/> and <see cref="sizeDelta"/> are in canvas units,
/// which the canvas scaler turns into pixels. The object's local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Stretch to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Size in canvas units once anchors are applied.</summary>
    public Vector2 rect
    {
        get
        {
            var r = GetScreenRect();
            var scale = ParentScale();
            var own = Transform.LocalScale;
            return scale == 0 || own.X == 0 || own.Y == 0
                ? Vector2.Zero
                : new Vector2(r.width / (scale * own.X), r.height / (scale * own.Y));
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
        float ax0 = parent.x + parent.width * anchorMin.X, ax1 = parent.x + parent.width * anchorMax.X;
        float ay0 = parent.y + parent.height * anchorMin.Y, ay1 = parent.y + parent.height * anchorMax.Y;
        var w = ax1 - ax0 + sizeDelta.X * scale;
        var h = ay1 - ay0 + sizeDelta.Y * scale;
        var px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * scale;
        var py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * scale;
        w *= own.X;
        h *= own.Y;
        childScale = scale * own.X;
        return new UIRect(px - w * pivot.X, py - h * pivot.Y, w, h);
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
