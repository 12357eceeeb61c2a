using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Shops;

/// <summary>The paint shop: ten body colours per vehicle, some free, some bought once with coins.</summary>
public sealed class ColourSelectionManager : Behaviour
{
    public const string OwnershipWord = "JeepColor";
    public const string QuestionStart = "Are you sure you want to buy this for ";
    public const string QuestionEnd = " coins ?";

    public int ColorNum;
    public SceneObject?[] ColorButtons = [];
    public int totalCoins;
    public SceneObject? AreYouSureDialog;
    public SceneObject? NotEnoughCoinsDialog;
    public Text? DescText;
    public JeepMaterials?[] JeepColors = [];
    public BusSelection? SelectedVehicle;
    public int SelectedJeep;

    private ShopItems? items;

    // Rebuilt when the scene hands the shop another list of buttons.
    private ShopItems Items => items is { } built && built.Buttons == ColorButtons ? built : items = new ShopItems(ColorButtons, OwnershipWord, nameof(ColourSelectionManager));

    private int Shown => SelectedVehicle?.vehicleIndex ?? 0;

    protected override void OnCreated() => CheckRecords();

    /// <summary>Checks every item's record against the shop's keys, with an error line for each wrong one; the scene calls it when built.</summary>
    public void CheckRecords() => _ = Items;

    protected override void OnStarted() => totalCoins = Prefs.GetInt(Keys.TotalCoins);

    protected override void OnUpdate()
    {
        SelectedJeep = Shown;
        ColorChecking();
    }

    public void ColorChecking() => Items.CheckOwnership(SelectedJeep = Shown);

    public void ChangeVehicle(int num)
    {
        if (!Items.IsValid(num)) return;
        ColorNum = num;
        if (Items.IsLocked(num))
        {
            PurchaseHandler(num);
            return;
        }

        ColorAssignmentToSelectedVehicle(Shown);
        Prefs.SetInt(Keys.ColorNum(Shown), ColorNum);
    }

    public void PurchaseHandler(int num)
    {
        if (Items.IsRefused(num)) return;
        var price = Items.Record(num)!.price;
        totalCoins = Prefs.GetInt(Keys.TotalCoins);
        if (totalCoins < price)
        {
            NotEnoughCoinsDialog?.SetActive(true);
            return;
        }

        DescText?.Value = QuestionStart + price.ToString(CultureInfo.InvariantCulture) + QuestionEnd;
        AreYouSureDialog?.SetActive(true);
    }

    public void YesClicked()
    {
        AreYouSureDialog?.SetActive(false);
        // A second press of Yes must not charge twice.
        if (Items.IsRefused(ColorNum) || !Items.IsLocked(ColorNum)) return;
        Items.Record(ColorNum)!.Purchase();
        SelectedVehicle?.TotalCoins?.Value = Prefs.GetInt(Keys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        ColorAssignmentToSelectedVehicle(Shown);
        Prefs.SetInt(Keys.ColorNum(Shown), ColorNum);
    }

    public void NoClicked() => AreYouSureDialog?.SetActive(false);

    public void ColorAssignmentToSelectedVehicle(int n)
    {
        if (n < 0 || n >= JeepColors.Length || JeepColors[n] is not { } materials) return;
        foreach (var material in materials.mat) ColourAssignment(ColorNum, material);
    }

    public static void ColourAssignment(int Cnum, Material? material) => ColourPalette.Apply(Cnum, material);
}
