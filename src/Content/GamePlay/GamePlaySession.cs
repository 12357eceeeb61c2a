using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Platform;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// What the scene binds around the level controller once it has set up: the cargo, the arrow controls in
/// hand, the clock on the first leg, the objective card, the sky of the world in play, and which
/// control set steers.
/// </summary>
public sealed class GamePlaySession : Behaviour
{
    /// <summary>Game seconds the objective card shows in slow motion (ten times that of real time).</summary>
    public const float CardSeconds = 0.25f;

    public TruckGamePlay? Game;
    public GamePlayUi? Ui;
    public BlackOutHandler? BlackOut;
    public WorldLayout? Hilly;
    public WorldLayout? Offroad;
    public float FirstLegSeconds;

    private VehicleController? car;
    private bool begun;

    public VehicleController? Car => car;

    protected override void OnUpdate()
    {
        if (begun || Game is null || Ui is null) return;
        begun = true;
        Game.initRickShawAssets();
        if (!Game.isCargoAuto || Game.SelectedAssets is null) Ui.CargoPanel.SetActive(false);

        // Start with the arrow buttons in hand; the switch then offers the wheel.
        Game.ControllSwitch();
        Game.ControllSwitch();
        car = Game.SelectedRickShaw?.GetComponent<VehicleController>();
        Ui.Pointer.Vehicle = Game.SelectedRickShaw?.Transform;

        Ui.TimerPanel.SetActive(FirstLegSeconds > 0f);
        if (FirstLegSeconds > 0f) Ui.Timer.StartTimer(FirstLegSeconds * 60f);

        var shown = Offroad is not null && Offroad.Root.ActiveSelf ? Offroad : Hilly;
        shown?.ApplySky();

        if (BlackOut is not null && !Game.isFreeMode)
        {
            BlackOut.ShowBOImge();
            BlackOut.ShowO();
            CallLater(nameof(EndCard), CardSeconds);
        }
        else
        {
            BlackOut?.HideBO();
        }
    }

    public void EndCard()
    {
        if (BlackOut is null || !BlackOut.SceneObject.ActiveSelf) return;
        BlackOut.HideO();
        BlackOut.HideBO();
    }

    protected override void OnLateUpdate()
    {
        if (car is null || Ui is null) return;
        car.UseSteeringWheel = Ui.Steering.ActiveSelf;
    }
}
