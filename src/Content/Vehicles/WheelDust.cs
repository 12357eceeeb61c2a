using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Vehicles;

/// <summary>Dust thrown up behind a wheel rolling on dirt, thicker the faster the vehicle goes.</summary>
public sealed class WheelDust : Behaviour
{
    // Below this speed (km/h) the wheels raise no dust.
    private const float StillSpeed = 8f;
    private const float RatePerKmh = 1.2f;
    private const float MaxRate = 70f;

    public WheelCollider? Wheel;
    public VehicleController? Vehicle;

    private ParticleSystem? dust;

    protected override void OnStarted() => dust = GetComponent<ParticleSystem>();

    protected override void OnLateUpdate()
    {
        if (Wheel is null || Vehicle is null || dust is null) return;
        Transform.LocalPosition = Wheel.Transform.LocalPosition - new Vector3(0f, Wheel.SuspensionLength + Wheel.Radius * 0.8f, Wheel.Radius * 0.9f);
        var rate = Wheel.IsGrounded ? (Vehicle.CurrentSpeed - StillSpeed) * RatePerKmh : 0f;
        var emission = dust.Emission;
        emission.RateOverTime = Math.Clamp(rate, 0f, MaxRate);
    }
}
