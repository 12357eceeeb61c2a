using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// Puts a wheel's look where its wheel collider says the tyre is: down the suspension, turned by steering and spin.
/// The look sits beside the collider's object under the same body, so it moves with the body's shown pose and
/// never lags a step behind.
/// </summary>
public sealed class WheelModel : Behaviour
{
    public WheelCollider? Wheel;

    protected override void OnLateUpdate()
    {
        if (Wheel is null) return;
        Wheel.GetWorldPose(out _, out var world);
        var body = Wheel.AttachedRigidBody?.Rotation ?? Wheel.Transform.Rotation;
        Transform.LocalPosition = Wheel.Transform.LocalPosition - new Vector3(0f, Wheel.SuspensionLength, 0f);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(body) * world);
    }
}
