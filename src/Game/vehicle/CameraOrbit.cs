using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Orbits a target: drag to turn, scroll to zoom; while the player drives it swings back behind the target.
/// Runs after all other per-frame work so it sees where the target ended up this frame.
/// </summary>
public sealed class CameraOrbit : Behaviour
{
    // Drag speeds are tuned per physics-rate tick.
    private const float DragScale = 0.02f;

    public Transform? target;
    public float targetHeight = 1.7f;
    public float distance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float rotationDampening = 3f;
    public float zoomDampening = 5f;

    private float xDeg;
    private float yDeg;
    private float currentDistance;
    private float desiredDistance;
    private float correctedDistance;

    protected override void OnStarted()
    {
        var euler = Transform.EulerAngles;
        xDeg = euler.Y;
        // Euler angles come in 0..360; a camera tilted slightly up reads 350 and must stay tilted up, not clamp to straight down.
        yDeg = euler.X > 180f ? euler.X - 360f : euler.X;
        currentDistance = distance;
        desiredDistance = distance;
        correctedDistance = distance;
    }

    /// <summary>Takes the camera's present pose as the orbit's angles and distance, so switching the orbit on does not jump.</summary>
    public void FollowCurrentPose()
    {
        var euler = Transform.EulerAngles;
        xDeg = euler.Y;
        yDeg = euler.X > 180f ? euler.X - 360f : euler.X;
        if (target is null) return;
        var reach = Vector3.Distance(Transform.Position, target.Position + new Vector3(0f, targetHeight, 0f));
        currentDistance = desiredDistance = correctedDistance = Math.Clamp(reach, minDistance, maxDistance);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        var dt = GameTime.DeltaTime;

        if (Input.PointerHeld)
        {
            // A drag on a button belongs to the button: the camera stays put this frame.
            if (UIEventSystem.IsPointerOverUI()) return;
            xDeg += CameraInput.PointerX * xSpeed * DragScale;
            yDeg -= CameraInput.PointerY * ySpeed * DragScale;
        }
        else if (CameraInput.IsMoving)
        {
            xDeg = LerpAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, rotationDampening * dt);
        }

        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(yDeg, xDeg, 0f);

        desiredDistance -= CameraInput.Scroll * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        correctedDistance = desiredDistance;

        currentDistance += (correctedDistance - currentDistance) * Math.Clamp(dt * zoomDampening, 0f, 1f);
        currentDistance = Math.Clamp(currentDistance, minDistance, maxDistance);

        var position = target.Position - Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + new Vector3(0f, targetHeight, 0f);
        Transform.SetPositionAndRotation(position, rotation);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> degrees the short way round.</summary>
    private static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 360f) % 360f;
        if (delta > 180f) delta -= 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
