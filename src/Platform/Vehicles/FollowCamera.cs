using System.Numerics;

namespace OffRoad.Platform.Vehicles;

/// <summary>
/// Keeps the camera <see cref="Distance"/> behind and <see cref="Height"/> above its target, swinging round
/// after the target's heading and rising with it smoothly, always looking at it.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 10f;
    public float Height = 5f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;

    private bool placed;
    private float yaw;
    private float height;

    protected internal override void OnLateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        var target = Target.Position;
        var forward = Target.Forward;
        float wantedYaw = MathF.Atan2(forward.X, forward.Z);
        float wantedHeight = target.Y + Height;
        if (!placed)
        {
            yaw = wantedYaw;
            height = wantedHeight;
            placed = true;
        }
        else
        {
            // Exponential smoothing stays steady whatever the frame time.
            float dt = GameTime.DeltaTime;
            yaw += WrapPi(wantedYaw - yaw) * (1f - MathF.Exp(-RotationDamping * dt));
            height += (wantedHeight - height) * (1f - MathF.Exp(-HeightDamping * dt));
        }
        var behind = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * Distance;
        Transform.Position = new Vector3(target.X - behind.X, height, target.Z - behind.Z);
        Transform.LookAt(target);
    }

    /// <summary>Snap to the target on the next frame instead of swinging over from the old one.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        placed = false;
    }

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
