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

    internal override bool HitTest(Vector2 point)
    {
        if (!ScreenRect.Contains(point)) return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null) return true;
        var u = (point.X - ScreenRect.X) / ScreenRect.Width;
        var v = (point.Y - ScreenRect.Y) / ScreenRect.Height;
        return Sprite.Texture.Sample(u, v).A >= AlphaHitTestMinimumThreshold;
    }
}
