using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>What the mission counters share: the count text and the start of a marker chain.</summary>
public static class TargetCount
{
    /// <summary>"current / total".</summary>
    public static string Format(int current, int total) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    public static void Show(Text? label, int current, int total)
    {
        if (label is not null) label.Value = Format(current, total);
    }

    /// <summary>Only the first marker of a chain is live when the level starts.</summary>
    public static void ActivateFirst(SceneObject?[] chain)
    {
        for (var i = 0; i < chain.Length; i++) chain[i]?.SetActive(i == 0);
    }
}
