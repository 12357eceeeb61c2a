using System.Numerics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Platform.Navigation;

/// <summary>
/// Drives the vehicle controller on its object toward a target transform: steers at it, throttles up,
/// eases off in tight turns and brakes to a stop when it gets there.
/// </summary>
public sealed class CarAiDriver : Behaviour
{
    public Transform? Target;
    /// <summary>Metres from the target at which it stops.</summary>
    public float StopDistance = 4f;
    /// <summary>Speed it slows to for the approach, km/h.</summary>
    public float ApproachSpeed = 25f;

    private VehicleController? controller;

    public void SetTarget(Transform? target) => Target = target;

    protected internal override void OnStarted()
    {
        controller = GetComponent<VehicleController>();
        controller?.UseOnScreenControls = false;
    }

    protected internal override void OnPhysicsStep()
    {
        if (controller is null) return;
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            controller.MotorInput = controller.CurrentSpeed > 1f ? -1f : 0f;
            controller.SteerInput = 0f;
            return;
        }
        var body = controller.Body;
        var position = body?.Position ?? Transform.Position;
        var rotation = body?.Rotation ?? Transform.Rotation;
        var local = Vector3.Transform(Target.Position - position, Quaternion.Inverse(rotation));
        float distance = new Vector2(local.X, local.Z).Length();
        float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        controller.SteerInput = Math.Clamp(angle / MathF.Max(1f, controller.MaxSteerAngle), -1f, 1f);

        float speed = controller.CurrentSpeed;
        // Braking distance from the current speed, with a margin, decides when to come off the throttle.
        float brakingDistance = StopDistance + (speed / 3.6f) * (speed / 3.6f) / 8f;
        if (distance <= StopDistance)
            controller.MotorInput = speed > 1f ? -1f : 0f;
        else if (distance < brakingDistance && speed > ApproachSpeed)
            controller.MotorInput = -1f;
        else
            controller.MotorInput = MathF.Abs(angle) > 60f ? 0.4f : 1f;
    }
}
