using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Vehicle;

/// <summary>Drag to look: turns its object by pointer motion, the pitch kept within <see cref="minimumY"/> to <see cref="maximumY"/>.</summary>
public sealed class MouseLook2 : Behaviour
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    private float rotationY;

    protected override void OnStarted()
    {
        // The body would otherwise fight the look rotation.
        var body = GetComponent<RigidBody>();
        if (body is not null) body.FreezeRotation = true;
    }

    protected override void OnUpdate()
    {
        if (CameraInput.IsDragging) Look(Transform, axes, sensitivityX, sensitivityY, minimumY, maximumY, ref rotationY);
    }

    /// <summary>Turns <paramref name="t"/> by this frame's pointer motion; <paramref name="rotationY"/> is the pitch kept between frames.</summary>
    internal static void Look(Transform t, RotationAxes axes, float sensitivityX, float sensitivityY, float minimumY, float maximumY, ref float rotationY)
    {
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                var yaw = t.LocalEulerAngles.Y + CameraInput.PointerX * sensitivityX;
                rotationY = Math.Clamp(rotationY + CameraInput.PointerY * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
            case RotationAxes.MouseX:
                t.Rotate(new Vector3(0f, CameraInput.PointerX * sensitivityX, 0f));
                break;
            case RotationAxes.MouseY:
                rotationY = Math.Clamp(rotationY + CameraInput.PointerY * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, t.LocalEulerAngles.Y, 0f);
                break;
        }
    }
}
