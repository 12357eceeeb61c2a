using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Content.MainMenu;

/// <summary>Rings the colour the shown vehicle wears in the paint shop, so the player sees the choice at a glance.</summary>
public sealed class PaintChoiceFrame : Behaviour
{
    public BusSelection? Garage;
    public SceneObject?[] Swatches = [];
    public RectTransform? Frame;

    private string[] keys = [];

    protected override void OnStarted()
    {
        keys = new string[Garage?.Vehicles.Length ?? 0];
        for (var v = 0; v < keys.Length; v++) keys[v] = Keys.ColorNum(v);
    }

    protected override void OnUpdate()
    {
        if (Garage is null || Frame is null || Garage.vehicleIndex >= keys.Length) return;
        var chosen = Prefs.GetInt(keys[Garage.vehicleIndex]);
        var swatch = chosen >= 0 && chosen < Swatches.Length ? Swatches[chosen]?.GetComponent<RectTransform>() : null;
        Frame.SceneObject.SetActive(swatch is not null);
        if (swatch is not null) Frame.AnchoredPosition = swatch.AnchoredPosition;
    }
}
