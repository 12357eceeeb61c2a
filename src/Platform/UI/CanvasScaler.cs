using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>Scales a canvas so a layout made for one resolution fits any window.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height, between blends them (in log space, so halves meet evenly).</summary>
    public float matchWidthOrHeight;

    /// <summary>Used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        var engine = Engine.Current;
        var w = MathF.Log2(Math.Max(1, engine.ScreenWidth) / referenceResolution.X);
        var h = MathF.Log2(Math.Max(1, engine.ScreenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }
}
