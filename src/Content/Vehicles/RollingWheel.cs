using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Content.Vehicles;

/// <summary>An unpowered wheel (a trolley's) that turns with the speed the body rolls along at.</summary>
public sealed class RollingWheel : Behaviour
{
    public RigidBody? Body;
    public float Radius = 0.4f;

    private float angle;

    protected override void OnLateUpdate()
    {
        if (Body is null) return;
        var along = Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));
        angle = (angle + along / Radius * GameTime.DeltaTime) % MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}
