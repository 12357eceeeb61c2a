using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>What the four surface patches share: finding the vehicle, changing its grip, switching a wheel's effects.</summary>
public static class SurfaceEffects
{
    public const string WheelTag = "WheelCollider";

    /// <summary>The driven vehicle, if one is in the scene.</summary>
    public static VehicleController? FindVehicle() => SceneObject.FindWithTag(GameTags.Player)?.GetComponent<VehicleController>();

    /// <summary>The vehicle a wheel belongs to, when <paramref name="other"/> is a tagged wheel.</summary>
    public static VehicleController? VehicleOf(Collider other) =>
        other.SceneObject.Tag == WheelTag ? other.SceneObject.GetComponentInParent<VehicleController>() : null;

    /// <summary>Forward stiffness and sideways extremum slip on all four wheels; the rest of each curve is kept.</summary>
    public static void ChangeWheelsFriction(VehicleController vehicle, float slip, float stiffness)
    {
        // Wheel by wheel rather than through an array: mud calls this every physics step.
        SetStiffness(vehicle.FrontLeftWheel, stiffness);
        SetStiffness(vehicle.FrontRightWheel, stiffness);
        SetStiffness(vehicle.RearLeftWheel, stiffness);
        SetStiffness(vehicle.RearRightWheel, stiffness);
        SetSlip(vehicle.FrontLeftWheel, slip);
        SetSlip(vehicle.FrontRightWheel, slip);
        SetSlip(vehicle.RearLeftWheel, slip);
        SetSlip(vehicle.RearRightWheel, slip);
    }

    private static void SetStiffness(WheelCollider? wheel, float stiffness)
    {
        if (wheel is null) return;
        var forward = wheel.ForwardFriction;
        forward.Stiffness = stiffness;
        wheel.ForwardFriction = forward;
    }

    private static void SetSlip(WheelCollider? wheel, float slip)
    {
        if (wheel is null) return;
        var sideways = wheel.SidewaysFriction;
        sideways.ExtremumSlip = slip;
        wheel.SidewaysFriction = sideways;
    }

    /// <summary>Switches children <paramref name="first"/> to <paramref name="last"/> of a wheel's object; missing ones are skipped.</summary>
    public static void EnableParticles(SceneObject wheel, int first, int last, bool on)
    {
        var t = wheel.Transform;
        for (var i = Math.Max(0, first); i <= last && i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(on);
    }

    /// <summary>Takes the emission handle of each system into the slot of the same index; empty systems keep theirs.</summary>
    public static void CaptureEmission(ParticleSystem?[] systems, EmissionModule[] handles)
    {
        for (var i = 0; i < systems.Length && i < handles.Length; i++)
        {
            if (systems[i] is { } system) handles[i] = system.Emission;
        }
    }

    /// <summary>Sets the emission rate of every system that is there.</summary>
    public static void SetEmissionRate(ParticleSystem?[] systems, EmissionModule[] handles, float rate)
    {
        for (var i = 0; i < systems.Length && i < handles.Length; i++)
        {
            if (systems[i] is not null) handles[i].RateOverTime = rate;
        }
    }
}
