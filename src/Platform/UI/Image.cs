using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.UI;

/// <summary>A coloured rectangle, optionally showing a sprite, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Share shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0..1 (progress bars).</summary>
    public float FillAmount = 1f;

    /// <summary>Pixels of the sprite less opaque than this do not catch the pointer (0 = the whole rectangle does).</summary>
    public float AlphaHitTestMinimumThreshold;

    /// <summary>Draw the sprite as large as fits without stretching it, centred (icons).</summary>
    public bool PreserveAspect;

    /// <summary>Radius of the corners in canvas units (0 = square). Drawn for plain colour, not for sprites.</summary>
    public float CornerRadius;

    /// <summary>A soft shadow drawn under the image, moved by <see cref="ShadowOffset"/> canvas units (x right, y up); none while clear.</summary>
    public Color ShadowColor = Color.Clear;

    public Vector2 ShadowOffset;

    internal override bool HitTest(Vector2 point)
    {
        if (!ScreenRect.Contains(point)) return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null) return true;
        var u = (point.X - ScreenRect.X) / ScreenRect.Width;
        var v = (point.Y - ScreenRect.Y) / ScreenRect.Height;
        return Sprite.Texture.Sample(u, v).A >= AlphaHitTestMinimumThreshold;
    }
}
