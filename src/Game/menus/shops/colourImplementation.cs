using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Shops;

/// <summary>Paints a vehicle in a level with the colour stored for its vehicle index.</summary>
public sealed class colourImplementation : Behaviour
{
    public Material? galvanized;
    public int VehicleIndex;

    protected override void OnStarted() => ColoursCheck();

    public void ColoursCheck() => ColourPalette.Apply(Prefs.GetInt(PersistentKeys.ColorNum(VehicleIndex)), galvanized);
}
