using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Main;

/// <summary>Labels that always show the current coin and diamond totals.</summary>
public sealed class CoinsDiamondsDisplayCount : Behaviour
{
    public Text? CoinsCountDisplay;
    public Text? DiamondsCountDisplay;

    private int coins = int.MinValue;
    private int diamonds = int.MinValue;

    // Re-read every frame, but the text is only rebuilt when a balance changed.
    protected override void OnUpdate()
    {
        Show(CoinsCountDisplay, Keys.TotalCoins, ref coins);
        Show(DiamondsCountDisplay, Keys.TotalDiamonds, ref diamonds);
    }

    private static void Show(Text? label, string key, ref int shown)
    {
        if (label is null) return;
        var value = Prefs.GetInt(key);
        if (value == shown) return;
        shown = value;
        label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
