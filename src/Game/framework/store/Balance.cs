using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Store;

/// <summary>Coin and diamond balances in the preference store.</summary>
public static class Balance
{
    /// <summary>Adds to a balance and returns the new one; it stops at the largest number it can hold instead of wrapping to a debt.</summary>
    public static int Add(string key, int amount)
    {
        var total = (int)Math.Clamp((long)Prefs.GetInt(key) + amount, 0, int.MaxValue);
        Prefs.SetInt(key, total);
        return total;
    }
}
