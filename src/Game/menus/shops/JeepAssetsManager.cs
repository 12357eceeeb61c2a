using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Shops;

/// <summary>The accessory shop: one accessory shown on the vehicle at a time, some free, some bought once with coins.</summary>
public sealed class JeepAssetsManager : Behaviour
{
    public const string OwnershipWord = "JeepAssets";
    public const string QuestionStart = "Are you sure you want to purchase this for ";
    public const string QuestionEnd = " coins ?";

    public SceneObject?[] JeepAssetsBtn = [];
    public SceneObject? DiaLog;
    public SceneObject? NoCoins;
    public Text? DescText;
    public int AssetNum;
    public int SelectedAsset;
    public int totalCoins;
    public BusSelection? selectedVehicle;
    public int SelectedJeep;

    private ShopItems? items;
    private string[] assetNumKeys = [];

    // Rebuilt when the scene hands the shop another list of buttons.
    private ShopItems Items => items is { } built && built.Buttons == JeepAssetsBtn ? built : items = new ShopItems(JeepAssetsBtn, OwnershipWord, nameof(JeepAssetsManager));

    private int Shown => selectedVehicle?.vehicleIndex ?? 0;

    protected override void OnCreated() => CheckRecords();

    /// <summary>Checks every item's record against the shop's keys, with an error line for each wrong one; the scene calls it when built.</summary>
    public void CheckRecords() => _ = Items;

    protected override void OnStarted() => totalCoins = Prefs.GetInt(Keys.TotalCoins);

    protected override void OnUpdate()
    {
        AssetNum = Prefs.GetInt(AssetNumKey(Shown));
        SelectedJeep = Shown;
        AssetsCheck();
    }

    public void AssetsCheck()
    {
        Items.CheckOwnership(SelectedJeep);
        AssetShow(AssetNum);
        ToggleOnOFF(AssetNum);
    }

    public void AssetShow(int n)
    {
        if (selectedVehicle is not { } garage || Shown >= garage.Vehicles.Length) return;
        garage.Vehicles[Shown]?.GetComponent<JeepAssetsImplementation>()?.AssetShow(n);
    }

    public void ToggleOnOFF(int n)
    {
        for (var i = 0; i < JeepAssetsBtn.Length; i++)
        {
            if (JeepAssetsBtn[i]?.GetComponent<Toggle>() is { } toggle) toggle.SetIsOnWithoutNotify(i == n);
        }
    }

    public void ChangeVehicle(int num)
    {
        if (!Items.IsValid(num)) return;
        SelectedAsset = num;
        if (Items.IsLocked(num))
        {
            PurchaseHandler(num);
            return;
        }

        Prefs.SetInt(AssetNumKey(Shown), num);
        AssetAssignment(num);
    }

    public void PurchaseHandler(int num)
    {
        if (Items.IsRefused(num)) return;
        var price = Items.Record(num)!.price;
        totalCoins = Prefs.GetInt(Keys.TotalCoins);
        if (totalCoins < price)
        {
            NoCoins?.SetActive(true);
            return;
        }

        DescText?.Value = QuestionStart + price.ToString(CultureInfo.InvariantCulture) + QuestionEnd;
        DiaLog?.SetActive(true);
    }

    public void YesClicked()
    {
        DiaLog?.SetActive(false);
        // A second press of Yes must not charge twice.
        if (Items.IsRefused(SelectedAsset) || !Items.IsLocked(SelectedAsset)) return;
        Prefs.SetInt(AssetNumKey(Shown), SelectedAsset);
        Items.Record(SelectedAsset)!.Purchase();
        AssetAssignment(SelectedAsset);
    }

    public void NoClicked()
    {
        ToggleOnOFF(-1);
        DiaLog?.SetActive(false);
    }

    public void AssetAssignment(int Cnum)
    {
        Log.Debug("What is CNUM" + Cnum.ToString(CultureInfo.InvariantCulture));
        if (Cnum is >= 0 and <= 3) Prefs.SetInt(AssetNumKey(Shown), Cnum);
    }

    // Read every frame while the panel is open; composed once per vehicle.
    private string AssetNumKey(int v)
    {
        if (v >= assetNumKeys.Length)
        {
            var grown = new string[v + 1];
            assetNumKeys.CopyTo(grown, 0);
            assetNumKeys = grown;
        }

        return assetNumKeys[v] ??= Keys.AssetNum(v);
    }
}
