using System.Collections.Concurrent;
using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>What the mission counters share: the count text and the start of a marker chain.</summary>
public static class TargetCount
{
    // Past this many a count is written out each time; no level comes near it.
    private const int MostCached = 999;

    // Every count of a total, made the first time the total is shown (as its level starts), so a
    // marker passed or a crate picked up makes no string.
    private static readonly ConcurrentDictionary<int, string[]> Counts = new();

    /// <summary>"current / total".</summary>
    public static string Format(int current, int total) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    public static void Show(Text? label, int current, int total)
    {
        if (label is null) return;
        label.Value = current >= 0 && current <= total && total <= MostCached ? Texts(total)[current] : Format(current, total);
    }

    /// <summary>Makes the texts of <paramref name="total"/> now, as a level starts, for a counter that first shows later.</summary>
    public static void Prepare(int total)
    {
        if (total >= 0 && total <= MostCached) Texts(total);
    }

    private static string[] Texts(int total) => Counts.GetOrAdd(total, static t =>
    {
        var texts = new string[t + 1];
        for (var i = 0; i <= t; i++) texts[i] = Format(i, t);
        return texts;
    });

    /// <summary>Only the first marker of a chain is live when the level starts.</summary>
    public static void ActivateFirst(SceneObject?[] chain)
    {
        for (var i = 0; i < chain.Length; i++) chain[i]?.SetActive(i == 0);
    }
}
