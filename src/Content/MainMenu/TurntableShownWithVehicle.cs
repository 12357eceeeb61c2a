using OffRoad.Platform;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// Shows a vehicle's turntable exactly while the vehicle is shown, so the garage never leaves empty
/// stages beside its panels. The table stays out of the vehicle's tree: it must not settle with the body.
/// </summary>
public sealed class TurntableShownWithVehicle : Behaviour
{
    public SceneObject? Table;

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool shown)
    {
        if (Table is { IsDestroyed: false } table) table.SetActive(shown);
    }
}
