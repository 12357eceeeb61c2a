using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Places its active children one after another with <see cref="Spacing"/> between them, each at its
/// own size. The canvas pass runs it every frame before the children are laid out.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing;
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private protected abstract bool Horizontal { get; }

    /// <param name="size">This group's own size in canvas units.</param>
    internal void Arrange(Vector2 size)
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Child(i) is not { } c) continue;
            total += Horizontal ? c.SizeDelta.X : c.SizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        var (alongFraction, acrossFraction) = Fractions();
        var cursor = Horizontal
            ? Padding.Left + (size.X - Padding.Left - Padding.Right - total) * alongFraction
            : Padding.Top + (size.Y - Padding.Top - Padding.Bottom - total) * alongFraction;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Child(i) is not { } c) continue;
            var w = c.SizeDelta.X;
            var h = c.SizeDelta.Y;
            if (Horizontal)
            {
                // Across: 1 = top edge, 0.5 = middle, 0 = bottom edge of the group.
                var ay = 1f - acrossFraction;
                c.AnchorMin = c.AnchorMax = new Vector2(0f, ay);
                var y = ay switch
                {
                    1f => -Padding.Top - (1f - c.Pivot.Y) * h,
                    0f => Padding.Bottom + c.Pivot.Y * h,
                    _ => (c.Pivot.Y - 0.5f) * h + (Padding.Bottom - Padding.Top) / 2f,
                };
                c.AnchoredPosition = new Vector2(cursor + c.Pivot.X * w, y);
                cursor += w + Spacing;
            }
            else
            {
                var ax = acrossFraction;
                c.AnchorMin = c.AnchorMax = new Vector2(ax, 1f);
                var x = ax switch
                {
                    0f => Padding.Left + c.Pivot.X * w,
                    1f => -Padding.Right - (1f - c.Pivot.X) * w,
                    _ => (c.Pivot.X - 0.5f) * w + (Padding.Left - Padding.Right) / 2f,
                };
                c.AnchoredPosition = new Vector2(x, -(cursor + (1f - c.Pivot.Y) * h));
                cursor += h + Spacing;
            }
        }
    }

    private RectTransform? Child(int i)
    {
        var so = Transform.GetChild(i).SceneObject;
        return so.ActiveSelf ? so.GetComponent<RectTransform>() : null;
    }

    /// <summary>Where the run sits along the main axis (0 start, 1 end) and across it (0 left/top, 1 right/bottom).</summary>
    private (float Along, float Across) Fractions()
    {
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        return Horizontal ? (column / 2f, row / 2f) : (row / 2f, column / 2f);
    }
}
