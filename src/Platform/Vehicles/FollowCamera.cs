using System.Numerics;

namespace OffRoad.Platform.Vehicles;

/// <summary>
/// Keeps the camera <see cref="Distance"/> behind and <see cref="Height"/> above its target, swinging round
/// after the target's heading and rising with it smoothly, always looking at it. <see cref="NextView"/>
/// moves it on to the target's cockpit and wheel viewpoints and back behind.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 10f;
    public float Height = 5f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;

    private readonly List<IFollowCameraViewpoint> viewpoints = [];
    private bool placed;
    private float yaw;
    private float height;
    private Transform? viewpoint;

    public FollowCameraView View { get; private set; }

    protected internal override void OnLateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed) return;
        if (View != FollowCameraView.Behind)
        {
            if (viewpoint is not null && !viewpoint.SceneObject.IsDestroyed)
            {
                Transform.SetPositionAndRotation(viewpoint.Position, viewpoint.Rotation);
                return;
            }
            ShowBehind();
        }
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
        ShowBehind();
    }

    /// <summary>Behind, then cockpit, then wheel, then behind again; views the target has no viewpoint for are skipped.</summary>
    public void NextView()
    {
        if (Target is null) return;
        viewpoints.Clear();
        // Viewpoint objects are usually inactive cameras in the vehicle template, so look at those too.
        Target.SceneObject.GetComponentsInChildren(viewpoints, includeInactive: true);
        var next = View;
        do
        {
            next = next == FollowCameraView.Wheel ? FollowCameraView.Behind : next + 1;
            viewpoint = FindViewpoint(next);
        }
        while (next != FollowCameraView.Behind && viewpoint is null);

        if (next == FollowCameraView.Behind) ShowBehind();
        else View = next;
    }

    private Transform? FindViewpoint(FollowCameraView view)
    {
        foreach (var candidate in viewpoints)
        {
            if (candidate.View == view) return candidate.Transform;
        }
        return null;
    }

    private void ShowBehind()
    {
        View = FollowCameraView.Behind;
        viewpoint = null;
        // Snap behind rather than swing over from the cockpit or the old target.
        placed = false;
    }

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
