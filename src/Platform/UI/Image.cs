using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.UI;

/// <summary>A coloured rectangle, optionally showing a sprite, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Share shown when <see cref="type"/> is <see cref="ImageType.Filled"/>, 0..1 (progress bars).</summary>
    public float fillAmount = 1f;

    /// <summary>Pixels of the sprite less opaque than this do not catch the pointer (0 = the whole rectangle does).</summary>
    public float alphaHitTestMinimumThreshold;

    internal override bool HitTest(Vector2 point)
    {
        if (!ScreenRect.Contains(point)) return false;
        if (alphaHitTestMinimumThreshold <= 0f || sprite is null) return true;
        var u = (point.X - ScreenRect.x) / ScreenRect.width;
        var v = (point.Y - ScreenRect.y) / ScreenRect.height;
        return sprite.Texture.Sample(u, v).a >= alphaHitTestMinimumThreshold;
    }
}
