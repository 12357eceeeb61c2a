using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Shops;

/// <summary>Shows the one accessory stored for the selected vehicle and hides the others.</summary>
public sealed class JeepAssetsImplementation : Behaviour
{
    public SceneObject?[] JeepAssets = [];
    public int assetNum;

    protected override void OnStarted()
    {
        // The selected vehicle's key, not this vehicle's own: in the garage the shop corrects the shown one.
        var selected = Prefs.GetInt(PersistentKeys.SelectedVehicle);
        assetNum = Prefs.GetInt(PersistentKeys.AssetNum(selected));
        AssetShow(assetNum);
    }

    public void AssetShow(int n)
    {
        for (var i = 0; i < JeepAssets.Length; i++) JeepAssets[i]?.SetActive(i == n);
    }
}
