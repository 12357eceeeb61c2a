using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Places its active children one after another with <see cref="spacing"/> between them, each at its
/// own size. The canvas pass runs it every frame before the children are laid out.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float spacing;
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private protected abstract bool Horizontal { get; }

    /// <param name="size">This group's own size in canvas units.</param>
    internal void Arrange(Vector2 size)
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Child(i) is not { } c) continue;
            total += Horizontal ? c.sizeDelta.X : c.sizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);

        var (alongFraction, acrossFraction) = Fractions();
        var cursor = Horizontal
            ? padding.left + (size.X - padding.left - padding.right - total) * alongFraction
            : padding.top + (size.Y - padding.top - padding.bottom - total) * alongFraction;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Child(i) is not { } c) continue;
            var w = c.sizeDelta.X;
            var h = c.sizeDelta.Y;
            if (Horizontal)
            {
                // Across: 1 = top edge, 0.5 = middle, 0 = bottom edge of the group.
                var ay = 1f - acrossFraction;
                c.anchorMin = c.anchorMax = new Vector2(0f, ay);
                var y = ay switch
                {
                    1f => -padding.top - (1f - c.pivot.Y) * h,
                    0f => padding.bottom + c.pivot.Y * h,
                    _ => (c.pivot.Y - 0.5f) * h + (padding.bottom - padding.top) / 2f,
                };
                c.anchoredPosition = new Vector2(cursor + c.pivot.X * w, y);
                cursor += w + spacing;
            }
            else
            {
                var ax = acrossFraction;
                c.anchorMin = c.anchorMax = new Vector2(ax, 1f);
                var x = ax switch
                {
                    0f => padding.left + c.pivot.X * w,
                    1f => -padding.right - (1f - c.pivot.X) * w,
                    _ => (c.pivot.X - 0.5f) * w + (padding.left - padding.right) / 2f,
                };
                c.anchoredPosition = new Vector2(x, -(cursor + (1f - c.pivot.Y) * h));
                cursor += h + spacing;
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
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        return Horizontal ? (column / 2f, row / 2f) : (row / 2f, column / 2f);
    }
}
