using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>
/// A vehicle's tank: the engine runs between "StartComsumption" and "StopComsumption" and burns fuel
/// all the while, more the harder the motor works. A vehicle whose engine is off stands on its
/// handbrake, ignores the controls and is not heard; a dry tank stops the engine and ends the level
/// as out of fuel.
/// </summary>
public sealed class VehicleFuel : Behaviour
{
    /// <summary>Below this share of a full tank the gauge turns red.</summary>
    public const float LowShare = 0.25f;
    public static readonly Color GaugeFull = Color.FromBytes(90, 200, 80);
    public static readonly Color GaugeLow = Color.FromBytes(220, 60, 40);

    /// <summary>Litres in a full tank.</summary>
    public float Capacity = 40f;
    public float Fuel = 40f;
    /// <summary>Litres a second with the engine idling, and at full motor.</summary>
    public float IdleUse = 0.05f;
    public float FullUse = 0.4f;
    /// <summary>A filled image whose share shows the tank.</summary>
    public Image? Gauge;
    /// <summary>The level controller's object, told when the tank runs dry.</summary>
    public SceneObject? GamePlayController;
    public bool isConsuming;

    private VehicleController? car;
    private BusSoundController? sounds;
    private bool dry;

    public bool IsEmpty => Fuel <= 0f;

    protected override void OnStarted()
    {
        car = GetComponent<VehicleController>();
        Fuel = Math.Clamp(Fuel, 0f, Capacity);
        if (!isConsuming) EngineOff();
        ShowGauge();
    }

    public void StartComsumption()
    {
        isConsuming = true;
        if (IsEmpty) return;
        car ??= GetComponent<VehicleController>();
        if (car is null) return;
        car.UseOnScreenControls = true;
        car.ReadKeyboardAndGamepad = true;
        car.Handbrake = false;
    }

    public void StopComsumption()
    {
        isConsuming = false;
        EngineOff();
    }

    /// <summary>Pours <paramref name="litres"/> into the tank, up to full.</summary>
    public void Refill(float litres)
    {
        if (!(litres > 0f)) return;
        Fuel = MathF.Min(Capacity, Fuel + litres);
        ShowGauge();
    }

    protected override void OnUpdate()
    {
        // The controller stays on to hold the handbrake, and with it the engine's loop: muted while off.
        if ((sounds ??= GetComponent<BusSoundController>())?.EngineSource is { } engine) engine.Mute = !isConsuming || dry;
        if (!isConsuming || dry) return;
        var work = car is null ? 0f : Math.Clamp(MathF.Abs(car.MotorInput), 0f, 1f);
        Fuel -= (IdleUse + (FullUse - IdleUse) * work) * GameTime.DeltaTime;
        if (Fuel > 0f)
        {
            ShowGauge();
            return;
        }

        Fuel = 0f;
        dry = true;
        ShowGauge();
        EngineOff();
        Log.Debug("Out of fuel: " + SceneObject.Name);
        GamePlayController?.SendMessage(nameof(TruckGamePlay.OutOfFuel));
    }

    private void EngineOff()
    {
        car ??= GetComponent<VehicleController>();
        if (car is null) return;
        car.UseOnScreenControls = false;
        // Its horn too: the keys belong to the vehicle being driven.
        car.ReadKeyboardAndGamepad = false;
        car.MotorInput = 0f;
        car.SteerInput = 0f;
        car.Handbrake = true;
    }

    private void ShowGauge()
    {
        if (Gauge is null) return;
        var share = Capacity > 0f ? Fuel / Capacity : 0f;
        Gauge.FillAmount = share;
        Gauge.Color = share < LowShare ? GaugeLow : GaugeFull;
    }
}
