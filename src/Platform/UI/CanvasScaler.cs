using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>Scales a canvas so a layout made for one resolution fits any window.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height, between blends them (in log space, so halves meet evenly).</summary>
    public float MatchWidthOrHeight;

    /// <summary>Used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    public float ComputeScale()
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var engine = Engine.Current;
        var w = MathF.Log2(Math.Max(1, engine.ScreenWidth) / ReferenceResolution.X);
        var h = MathF.Log2(Math.Max(1, engine.ScreenHeight) / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }
}
