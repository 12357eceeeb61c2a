using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Glides its camera to the position and rotation of <see cref="target"/>.</summary>
public sealed class CameraMovement : Behaviour
{
    private const float FollowRate = 10f;
    private const float TurnDegreesPerSecond = 100f;

    public Transform? target;

    // The orbit would keep pulling the camera back to its own placement.
    protected override void OnStarted() => GetComponent<CameraOrbit>()?.Enabled = false;

    protected override void OnUpdate()
    {
        if (target is null) return;
        var dt = GameTime.DeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, Math.Clamp(dt * FollowRate, 0f, 1f));
        Transform.Rotation = RotateTowards(Transform.Rotation, target.Rotation, dt * TurnDegreesPerSecond);
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var cos = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))), 1f);
        var angle = 2f * MathF.Acos(cos) * Rotations.RadToDeg;
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
