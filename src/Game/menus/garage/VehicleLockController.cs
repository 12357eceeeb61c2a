using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Garage;

/// <summary>The ownership record of a vehicle or a shop item: its price, whether it is locked, and the key that marks it bought.</summary>
public sealed class VehicleLockController : Behaviour
{
    public int price;
    public bool islocked;
    public int totalCoins;
    public string prefix = "";
    public int id;
    public int jeepNumer;
    public SceneObject? LockIcon;
    public SceneObject? ItemPriceText;

    private int labelledPrice = int.MinValue;
    private string priceText = "";

    public string OwnershipKey => Keys.Ownership(jeepNumer, prefix, id);

    /// <summary>The price in decimal, formatted once per price so a label refreshed every frame allocates nothing.</summary>
    public string PriceText
    {
        get
        {
            if (labelledPrice != price)
            {
                labelledPrice = price;
                priceText = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return priceText;
        }
    }

    protected override void OnStarted() => Unlock();

    public void Unlock()
    {
        Log.Debug("Cheking lock unlock......");
        if (!Keys.IsOwned(Prefs.GetInt(OwnershipKey))) return;
        islocked = false;
        LockIcon?.SetActive(false);
    }

    /// <summary>Takes the price and marks the item bought; the caller has already checked the balance.</summary>
    public void Purchase()
    {
        totalCoins = Prefs.GetInt(Keys.TotalCoins) - price;
        Prefs.SetInt(Keys.TotalCoins, totalCoins);
        Prefs.SetInt(OwnershipKey, 1);
        Log.Debug("Vehicle Lock Controller ... " + OwnershipKey);
        islocked = false;
        LockIcon?.SetActive(false);
    }
}
