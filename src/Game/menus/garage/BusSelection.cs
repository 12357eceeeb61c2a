using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Garage;

/// <summary>
/// The garage: browse the vehicles one at a time, buy a locked one, open the paint, wheel and
/// accessory shops for the vehicle shown, and choose the vehicle to drive.
/// </summary>
public sealed class BusSelection : Behaviour
{
    public const string OwnedLabel = "Next";

    public SceneObject? BlackOut;
    public Text? TotalCoins;
    public int totalCoins;
    public SceneObject? LoadingSpin;
    public SceneObject? levelSelection;
    public SceneObject? GameSounds;
    public SceneObject? MainMenu;
    public SceneObject?[] Vehicles = [];
    public int vehicleIndex;
    public SceneObject? SelectBtn;
    public SceneObject? VehicleLockIcon;
    public SceneObject? VehicleAssets;
    public SceneObject? VehicleColors;
    public SceneObject? VehicleWheels;
    public SceneObject? ColorButton;
    public SceneObject? StickerButton;
    public SceneObject? WheelButton;
    public SceneObject? AreYouSureDialog;
    public SceneObject? NotEnoughCoinsDialog;
    public SceneObject? NextVehicleBtn;
    public SceneObject? PrevVehicleBtn;
    public CameraMovement? cam;

    private int shownCoins = int.MinValue;

    private CameraOrbit? Orbit => cam?.GetComponent<CameraOrbit>();

    private SceneObject? Shown => vehicleIndex >= 0 && vehicleIndex < Vehicles.Length ? Vehicles[vehicleIndex] : null;

    private VehicleLockController? ShownRecord => Shown?.GetComponent<VehicleLockController>();

    private WheelSelectionManager? WheelShop => VehicleWheels?.GetComponent<WheelSelectionManager>();

    protected override void OnEnabled()
    {
        levelSelection?.SetActive(false);
        Prefs.SetInt(Keys.SelectedEnv, 0);
        LoadingSpin?.SetActive(false);
        totalCoins = Prefs.GetInt(Keys.TotalCoins);
        ShowCoins();
        // A stored index outside the list (an older save with more vehicles) falls back to the first vehicle.
        vehicleIndex = Prefs.GetInt(Keys.SelectedVehicle);
        if (vehicleIndex < 0 || vehicleIndex >= Vehicles.Length) vehicleIndex = 0;
        ResetBuss();
        ShowBrowseButtons();
        DressShown();
        VehicleAssets?.SetActive(false);
        VehicleColors?.SetActive(false);
    }

    protected override void OnUpdate() => ResetBuss();

    public void ResetBuss()
    {
        totalCoins = Prefs.GetInt(Keys.TotalCoins);
        ShowCoins();
        for (var i = 0; i < Vehicles.Length; i++) Vehicles[i]?.SetActive(i == vehicleIndex);
        if (Shown is { } shown)
        {
            if (cam is not null && shown.Transform.ChildCount > 0) cam.target = shown.Transform.GetChild(0);
            Orbit?.target = shown.Transform;
        }

        ResetBus(vehicleIndex);
    }

    public void ResetBus(int num)
    {
        if (num < 0 || num >= Vehicles.Length || Vehicles[num]?.GetComponent<VehicleLockController>() is not { } record) return;
        var locked = record.islocked;
        if (SelectBtn is { } select)
        {
            ChildObjects.At(select, 0)?.SetActive(locked);
            ChildObjects.At(select, 2)?.SetActive(!locked);
            if (ChildObjects.At(select, 1)?.GetComponent<Text>() is { } label) label.Value = locked ? record.PriceText : OwnedLabel;
        }

        VehicleLockIcon?.SetActive(locked);
        WheelButton?.SetActive(!locked);
        ColorButton?.SetActive(!locked);
        StickerButton?.SetActive(!locked);
    }

    public void NextVehicle()
    {
        cam?.SceneObject.SetActive(true);
        HideShops();
        PrevVehicleBtn?.SetActive(true);
        if (vehicleIndex < Vehicles.Length - 1)
        {
            vehicleIndex++;
            ResetBuss();
        }

        if (vehicleIndex >= Vehicles.Length - 1) NextVehicleBtn?.SetActive(false);
        DressShown();
    }

    public void PrevVehicle()
    {
        cam?.SceneObject.SetActive(true);
        HideShops();
        NextVehicleBtn?.SetActive(true);
        if (vehicleIndex > 0)
        {
            vehicleIndex--;
            ResetBuss();
        }

        if (vehicleIndex <= 0) PrevVehicleBtn?.SetActive(false);
        DressShown();
    }

    public void WheelsButtonPressed()
    {
        VehicleColors?.SetActive(false);
        VehicleAssets?.SetActive(false);
        VehicleWheels?.SetActive(true);
        if (WheelShop is { } shop)
        {
            shop.WheelCheck();
            shop.DisplayWheels();
        }

        WheelCamera?.SetActive(true);
        cam?.SceneObject.SetActive(false);
    }

    public void ColorButtonPressed()
    {
        VehicleWheels?.SetActive(false);
        VehicleAssets?.SetActive(false);
        VehicleColors?.SetActive(true);
        VehicleColors?.GetComponent<ColourSelectionManager>()?.ColorChecking();
        ShowGarageCamera();
    }

    public void StickersButtonPressed()
    {
        VehicleWheels?.SetActive(false);
        VehicleColors?.SetActive(false);
        VehicleAssets?.SetActive(true);
        VehicleAssets?.GetComponent<JeepAssetsManager>()?.AssetsCheck();
        ShowGarageCamera();
    }

    /// <summary>Closes whichever shop is open and brings the garage camera back from a close-up.</summary>
    public void CloseShops()
    {
        HideShops();
        ShowGarageCamera();
    }

    public void SelectBtnClick()
    {
        ShowGarageCamera();
        if (ShownRecord is not { } record) return;
        if (record.islocked)
        {
            PurchaseHandler(vehicleIndex);
            return;
        }

        Prefs.SetInt(Keys.SelectedVehicle, vehicleIndex);
        PlayClick();
    }

    public void PurchaseHandler(int num)
    {
        if (num < 0 || num >= Vehicles.Length || Vehicles[num]?.GetComponent<VehicleLockController>() is not { } record) return;
        if (totalCoins < record.price) NotEnoughCoinsDialog?.SetActive(true);
        else AreYouSureDialog?.SetActive(true);
    }

    public void YesClick()
    {
        // Only a locked vehicle is charged: a second Yes (a double press, the keyboard) must not pay twice.
        if (ShownRecord is { islocked: true } record) record.Purchase();
        AreYouSureDialog?.SetActive(false);
        totalCoins = Prefs.GetInt(Keys.TotalCoins);
        ShowCoins();
        ResetBus(vehicleIndex);
    }

    public void NoClick() => AreYouSureDialog?.SetActive(false);

    public void OkClick() => NotEnoughCoinsDialog?.SetActive(false);

    public void PlayClick()
    {
        GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
        BlackOut?.SetActive(true);
        if (Prefs.GetInt(Keys.FreeMode) != 0) LoadingSpin?.SetActive(true);
        else levelSelection?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void Close()
    {
        ShowGarageCamera();
        GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
        BlackOut?.SetActive(true);
        MainMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void SelectBus()
    {
        GameSounds?.SendMessage(nameof(Gameplay.SoundController.ButtonClick));
        ResetBuss();
    }

    public void SelectBusNum(int busNum) => Prefs.SetInt(Keys.SelectedVehicle, busNum);

    private SceneObject? WheelCamera => Shown?.GetComponent<VehicleWheelsController>()?.wheelCamera;

    private void ShowGarageCamera()
    {
        WheelCamera?.SetActive(false);
        cam?.SceneObject.SetActive(true);
    }

    private void HideShops()
    {
        VehicleAssets?.SetActive(false);
        VehicleColors?.SetActive(false);
        VehicleWheels?.SetActive(false);
    }

    /// <summary>
    /// Gives the last dressed vehicle its own wheels back and shows the shown one with its own stored
    /// wheels and accessory, from the moment it comes into view rather than once its shop is opened.
    /// </summary>
    private void DressShown()
    {
        if (WheelShop is { } shop)
        {
            shop.SelectedIndex = Prefs.GetInt(Keys.WheelNum(vehicleIndex));
            shop.SetActiveWheelRenderer(true);
            shop.DisplayWheels();
        }

        Shown?.GetComponent<JeepAssetsImplementation>()?.AssetShow(Prefs.GetInt(Keys.AssetNum(vehicleIndex)));
        WheelCamera?.SetActive(false);
    }

    // The browse buttons match the index from the first frame, so neither points past an end.
    private void ShowBrowseButtons()
    {
        PrevVehicleBtn?.SetActive(vehicleIndex > 0);
        NextVehicleBtn?.SetActive(vehicleIndex < Vehicles.Length - 1);
    }

    private void ShowCoins()
    {
        if (TotalCoins is null || totalCoins == shownCoins) return;
        shownCoins = totalCoins;
        TotalCoins.Value = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
