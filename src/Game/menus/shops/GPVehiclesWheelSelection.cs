using System.Numerics;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Shops;

/// <summary>
/// Fits the wheel model stored for the selected vehicle on the four wheels of a vehicle in a level, and
/// holds the vehicle's surface effects (switched off until a surface patch switches them on).
/// </summary>
public sealed class GPVehiclesWheelSelection : Behaviour
{
    public SceneObject? Wheel_FL;
    public SceneObject? Wheel_FR;
    public SceneObject? Wheel_RR;
    public SceneObject? Wheel_RL;
    public SceneObject?[] Wheels = [];

    public ParticleSystem?[] mudParticles = [];
    public ParticleEmitter?[] DustParticles = [];
    public ParticleEmitter?[] WaterParticles = [];
    public ParticleSystem?[] SnowParticles = [];
    public ParticleEmitter?[] SnowSplash = [];
    public ParticleSystem?[] DesertParticles = [];

    protected override void OnStarted()
    {
        Hide(mudParticles);
        Hide(DustParticles);
        Hide(WaterParticles);
        Hide(SnowParticles);
        Hide(SnowSplash);
        Hide(DesertParticles);
        DisplayWheels();
    }

    private static void Hide<T>(T?[] effects) where T : Component
    {
        foreach (var effect in effects) effect?.SceneObject.SetActive(false);
    }

    public void DisplayWheels()
    {
        var selected = Prefs.GetInt(PersistentKeys.SelectedVehicle);
        var model = Prefs.GetInt(PersistentKeys.WheelNum(selected));
        // A damaged key keeps the vehicle's own wheels rather than none.
        if (model < 0 || model >= Wheels.Length || Wheels[model] is null) return;

        ShowOwnLook(Wheel_FL, false);
        ShowOwnLook(Wheel_RL, false);
        ShowOwnLook(Wheel_RR, false);
        ShowOwnLook(Wheel_FR, false);
        Wheel_FL = Fit(model, Wheel_FL);
        Wheel_FR = Fit(model, Wheel_FR);
        Wheel_RL = Fit(model, Wheel_RL);
        Wheel_RR = Fit(model, Wheel_RR);
        // The models are drawn for the left side; the right-hand ones turn round to face out.
        if (Wheel_FR is not null) Wheel_FR.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (Wheel_RR is not null) Wheel_RR.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    private SceneObject? Fit(int model, SceneObject? wheel) => wheel is null ? null : AddTyre(model, wheel);

    /// <summary>A copy of wheel model <paramref name="wheelIndex"/> on <paramref name="wheel"/>, at its centre, keeping its own size.</summary>
    public SceneObject AddTyre(int wheelIndex, SceneObject wheel)
    {
        var copy = SceneObject.Instantiate(Wheels[wheelIndex]!);
        copy.Transform.SetParent(wheel.Transform, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        return copy;
    }

    private static void ShowOwnLook(SceneObject? wheel, bool on)
    {
        var look = wheel?.GetComponent<MeshRenderer>();
        if (look is not null) look.Enabled = on;
    }
}
