using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Shops;

/// <summary>
/// The item buttons of one shop with their ownership records. The purchase writes the key made of
/// the record's own prefix and id while the check reads the key made of the shop's word and the
/// button's position, so a record configured otherwise would lose its purchase: such a record is
/// refused with an error line when the shop is built, and stays unsellable.
/// </summary>
public sealed class ShopItems
{
    private readonly SceneObject?[] buttons;
    private readonly VehicleLockController?[] records;
    private readonly bool[] refused;
    private readonly string word;
    private readonly Dictionary<int, string[]> keysByVehicle = [];

    public ShopItems(SceneObject?[] buttons, string word, string shopName)
    {
        this.buttons = buttons;
        this.word = word;
        records = new VehicleLockController?[buttons.Length];
        refused = new bool[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            records[i] = buttons[i]?.GetComponent<VehicleLockController>();
            var record = records[i];
            if (record is not null && record.prefix == word && record.id == i) continue;
            refused[i] = true;
            var name = buttons[i]?.Name ?? "(empty)";
            Log.Error(record is null
                ? $"{shopName}: button {i} \"{name}\" has no ownership record; it cannot be bought"
                : $"{shopName}: button {i} \"{name}\" has record prefix \"{record.prefix}\" and id {record.id}, expected \"{word}\" and {i}; it cannot be bought");
        }
    }

    public SceneObject?[] Buttons => buttons;

    public bool IsValid(int i) => i >= 0 && i < buttons.Length;

    public SceneObject? Button(int i) => IsValid(i) ? buttons[i] : null;

    public VehicleLockController? Record(int i) => IsValid(i) ? records[i] : null;

    public bool IsRefused(int i) => !IsValid(i) || refused[i];

    /// <summary>Locked items wait for a purchase; a refused item counts as locked so it is never applied for free.</summary>
    public bool IsLocked(int i) => IsRefused(i) || records[i]!.islocked;

    /// <summary>The ownership check: each record takes vehicle <paramref name="v"/>, and bought items drop their padlock and price.</summary>
    public void CheckOwnership(int v)
    {
        var keys = KeysFor(v);
        for (var i = 0; i < records.Length; i++)
        {
            if (records[i] is not { } record) continue;
            record.jeepNumer = v;
            if (refused[i]) continue;
            if (Prefs.GetInt(keys[i]) == 1)
            {
                record.LockIcon?.SetActive(false);
                record.ItemPriceText?.SetActive(false);
                record.islocked = false;
            }
            else if (record.price > 0)
            {
                record.LockIcon?.SetActive(true);
                record.ItemPriceText?.SetActive(true);
                record.islocked = true;
            }
        }
    }

    // The check runs every frame while a panel is open; the keys of a vehicle are composed once.
    private string[] KeysFor(int v)
    {
        if (keysByVehicle.TryGetValue(v, out var keys)) return keys;
        keys = new string[records.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = Gameplay.PersistentKeys.PersistentKeys.Ownership(v, word, i);
        keysByVehicle[v] = keys;
        return keys;
    }
}
