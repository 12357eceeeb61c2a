using System.Globalization;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Shops;

/// <summary>The wheel shop: fits copies of the chosen wheel model on the shown vehicle's four wheels, hiding its own.</summary>
public sealed class WheelSelectionManager : Behaviour
{
    public const string OwnershipWord = "JeepWheel";
    public const string QuestionStart = "Are you sure you want to purchase this for ";
    public const string QuestionEnd = " coins ?";
    /// <summary>The child of a wheel button that marks the chosen model.</summary>
    public const string TickName = "Tick";

    public SceneObject?[] WheelButtons = [];
    public SceneObject?[] Wheels = [];
    public BusSelection? selectedVehicle;
    public SceneObject?[] InstantiatedWheels = new SceneObject?[4];
    public int TotalCoins;
    public SceneObject? PurcahseDialog;
    public SceneObject? NoCoinsDialog;
    public Text? DescText;
    public int SelectedIndex;
    public int VehicleIndex;

    private readonly List<MeshRenderer> renderers = [];
    private ShopItems? items;

    // Rebuilt when the scene hands the shop another list of buttons.
    private ShopItems Items => items is { } built && built.Buttons == WheelButtons ? built : items = new ShopItems(WheelButtons, OwnershipWord, nameof(WheelSelectionManager));

    private int Shown => selectedVehicle?.vehicleIndex ?? 0;

    protected override void OnCreated() => CheckRecords();

    /// <summary>Checks every item's record against the shop's keys, with an error line for each wrong one; the scene calls it when built.</summary>
    public void CheckRecords() => _ = Items;

    protected override void OnStarted()
    {
        SelectedIndex = Prefs.GetInt(Keys.WheelNum(Shown));
        DisplayWheels();
    }

    public void DisplayWheels()
    {
        RemoveTyres();
        VehicleIndex = Shown;
        if (Controller(VehicleIndex) is not { } wheels) return;
        var models = Models(VehicleIndex);
        // A stored model outside the list (an older save) is shown as model 0 rather than as no wheels at all.
        if (SelectedIndex < 0 || SelectedIndex >= models.Length || models[SelectedIndex] is null) SelectedIndex = 0;
        if (models.Length == 0 || models[0] is null) return;
        InstantiatedWheels[0] = AddTyre(SelectedIndex, wheels.Wheel_FL);
        InstantiatedWheels[1] = AddTyre(SelectedIndex, wheels.Wheel_FR);
        InstantiatedWheels[2] = AddTyre(SelectedIndex, wheels.Wheel_RL);
        InstantiatedWheels[3] = AddTyre(SelectedIndex, wheels.Wheel_RR);
        SetActiveWheelRenderer(false);
        Prefs.SetInt(Keys.WheelNum(VehicleIndex), SelectedIndex);
    }

    public void SetActiveWheelRenderer(bool flag)
    {
        if (Controller(VehicleIndex) is not { } wheels) return;
        SetRenderers(wheels.Wheel_FL, flag);
        SetRenderers(wheels.Wheel_RL, flag);
        SetRenderers(wheels.Wheel_RR, flag);
        SetRenderers(wheels.Wheel_FR, flag);
    }

    public void WheelSelectionButtonPressed(int i)
    {
        if (!Items.IsValid(i)) return;
        SelectedIndex = i;
        if (Items.IsLocked(i))
        {
            PurchaseHandler(i);
            return;
        }

        Prefs.SetInt(Keys.WheelNum(Shown), i);
        // Only the fitted model is ticked: a tick left on the last one would show two wheels as fitted.
        ToggleOnOFF(i);
        DisplayWheels();
    }

    public void PurchaseHandler(int num)
    {
        if (Items.IsRefused(num)) return;
        var price = Items.Record(num)!.price;
        TotalCoins = Prefs.GetInt(Keys.TotalCoins);
        if (TotalCoins < price)
        {
            NoCoinsDialog?.SetActive(true);
            return;
        }

        DescText?.Value = QuestionStart + price.ToString(CultureInfo.InvariantCulture) + QuestionEnd;
        PurcahseDialog?.SetActive(true);
    }

    public void YesButtonClicked()
    {
        Log.Debug("SelectedIndex" + SelectedIndex.ToString(CultureInfo.InvariantCulture));
        PurcahseDialog?.SetActive(false);
        // A second press of Yes must not charge twice.
        if (Items.IsRefused(SelectedIndex) || !Items.IsLocked(SelectedIndex)) return;
        Prefs.SetInt(Keys.WheelNum(Shown), SelectedIndex);
        Items.Record(SelectedIndex)!.Purchase();
        Tick(SelectedIndex)?.SetActive(true);
        WheelCheck();
        DisplayWheels();
    }

    public void NoButtonClicked() => PurcahseDialog?.SetActive(false);

    public void WheelCheck()
    {
        Items.CheckOwnership(Shown);
        SelectedIndex = Prefs.GetInt(Keys.WheelNum(Shown));
        ToggleOnOFF(SelectedIndex);
    }

    public void ToggleOnOFF(int n)
    {
        for (var i = 0; i < WheelButtons.Length; i++) Tick(i)?.SetActive(i == n);
    }

    public void RemoveTyres()
    {
        for (var i = 0; i < InstantiatedWheels.Length; i++)
        {
            if (InstantiatedWheels[i] is { } copy) SceneObject.Destroy(copy);
            InstantiatedWheels[i] = null;
        }
    }

    public SceneObject? AddTyre(int wheelIndex, SceneObject? wheel)
    {
        var models = Models(VehicleIndex);
        if (wheel is null || wheelIndex < 0 || wheelIndex >= models.Length || models[wheelIndex] is not { } model) return null;
        var copy = SceneObject.Instantiate(model);
        copy.SetActive(true);
        copy.Transform.SetParent(wheel.Transform, true);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        return copy;
    }

    /// <summary>
    /// The models in shop order, sized for vehicle <paramref name="v"/>: its level fitter's own list when it
    /// has one (a bus's wheels are not a rickshaw's), else the shop's.
    /// </summary>
    private SceneObject?[] Models(int v) =>
        selectedVehicle is { } garage && v >= 0 && v < garage.Vehicles.Length &&
        garage.Vehicles[v]?.GetComponent<GPVehiclesWheelSelection>() is { Wheels.Length: > 0 } fitter ? fitter.Wheels : Wheels;

    private VehicleWheelsController? Controller(int v) =>
        selectedVehicle is { } garage && v >= 0 && v < garage.Vehicles.Length ? garage.Vehicles[v]?.GetComponent<VehicleWheelsController>() : null;

    private SceneObject? Tick(int i) => Items.Button(i)?.Transform.Find(TickName)?.SceneObject;

    // The wheel's own look, not the fitted copies that now hang under it.
    private void SetRenderers(SceneObject? wheel, bool flag)
    {
        if (wheel is null) return;
        renderers.Clear();
        wheel.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (!InsideCopy(renderer.Transform)) renderer.Enabled = flag;
        }
    }

    private bool InsideCopy(Transform t)
    {
        foreach (var copy in InstantiatedWheels)
        {
            if (copy is not null && !copy.IsDestroyed && (t == copy.Transform || t.IsChildOf(copy.Transform))) return true;
        }

        return false;
    }
}
