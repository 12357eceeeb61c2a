using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.UI;

/// <summary>Anything a canvas draws (images, labels); it can also catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit it; off for decorations that must not block touches.</summary>
    public bool RaycastTarget = true;

    // Filled in by the canvas pass each frame.
    internal UIRect ScreenRect;
    internal float GroupAlpha = 1f;
    internal bool BlocksPointer;
    internal Color StateTint = Color.White;

    /// <summary>Screen pixels per canvas unit where it sits (font sizes scale by it).</summary>
    internal float PixelScale = 1f;

    /// <summary>The colour it is drawn with now: own colour, the control's state tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    internal virtual bool HitTest(Vector2 point) => ScreenRect.Contains(point);

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        StateTint = ((Graphic)source).StateTint;
    }
}
