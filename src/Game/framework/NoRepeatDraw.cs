using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>
/// Draws entries so that each appears once per cycle and a new cycle never opens with the entry
/// just shown. An entry is marked shown when its mark differs from the free bit; flipping the free
/// bit starts a new cycle without clearing the marks.
/// </summary>
public static class NoRepeatDraw
{
    /// <returns>The drawn index; -1 when there are no entries.</returns>
    public static int Next(bool[] marks, ref bool freeBit, int current)
    {
        var n = marks.Length;
        if (n <= 1) return n - 1; // a lone entry can only follow itself; redrawing would never end

        var r = GameRandom.Range(0, n);
        if (Array.IndexOf(marks, freeBit) < 0) freeBit = !freeBit;
        while (marks[r] != freeBit || r == current) r = GameRandom.Range(0, n);
        return r;
    }
}
